/*
 * Parses the level list bundled with the game once and checks its contents as data. Load reads the
 * resource through a short-lived TestGame, requires version "1.0" and turns each element into a
 * LevelEntry numbered from 1. The resulting list is static and shared by the tests, which only
 * read it, so they can run in any order. If Load throws, the tests here fail together, because the
 * static field can't be initialised.
 */
using CarParking.Engine.Resources;
using CarParking.Game.LevelContent;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.LevelContent;

/// <summary>The level file shipped with the game: readable by the game, and shaped as a curve a player enjoys.</summary>
public class BuiltInLevelFileTests
{
    private static readonly IReadOnlyList<LevelEntry> Levels = Load();

    private static List<LevelEntry> Load()
    {
        using var game = new TestGame();
        var doc = SafeXml.Parse(game.Runtime.Resources.Load(LevelCatalogue.ResourceName)!);
        Assert.Equal("1.0", LevelCatalogue.Version(doc));
        return LevelCatalogue.Entries(doc).Select((e, i) => LevelCatalogue.ReadEntry(e, i + 1)).ToList();
    }

    [Fact]
    public void Every_entry_has_one_recognised_size_per_sublevel()
    {
        Assert.True(Levels.Count >= 120, $"{Levels.Count} levels");
        Assert.All(Levels, l =>
        {
            Assert.InRange(l.SubLevels, 1, 5);
            Assert.Equal(l.SubLevels, l.Nums.Length);
            Assert.All(l.Nums, n => Assert.Contains(n, LevelCatalogue.RecognisedSizes));
            // Position is the number Load passed in (index + 1), so LevelNum has to run 1, 2, 3
            // and so on in file order.
            Assert.Equal(l.Position, l.LvlNum);
        });
    }

    [Fact]
    public void The_game_opens_small_and_grows_slowly()
    {
        Assert.Equal("4", Levels[0].ParkingSlots);
        Assert.All(Levels.Take(10), l => Assert.True(l.SubLevels <= 2 && l.Nums.Max() <= 10, $"level {l.Position}: {l.ParkingSlots}"));
        // Level 11 keeps the size limit of 10 but is free of the two-sublevel limit above.
        Assert.All(Levels.Take(11), l => Assert.True(l.Nums.Max() <= 10, $"level {l.Position}: {l.ParkingSlots}"));
        Assert.All(Levels.Take(50), l => Assert.True(l.SubLevels <= 4, $"level {l.Position}: {l.ParkingSlots}"));
        Assert.InRange(Levels.Take(39).Count(l => l.Nums.Max() >= 24), 0, 2);
        Assert.Contains(Levels.Take(16), l => l.SubLevels == 3);
        Assert.Contains(Levels.Take(32), l => l.SubLevels == 4);
        Assert.Contains(Levels.Take(60), l => l.SubLevels == 5);
        Assert.Contains(Levels.Take(16), l => l.Nums.Max() >= 14);
    }

    [Fact]
    public void Late_levels_are_long_but_vary_and_keep_breathers()
    {
        var late = Levels.Skip(60).ToList();
        Assert.InRange(late.Average(l => l.TotalSlots), 60, 90);
        Assert.All(late, l => Assert.InRange(l.TotalSlots, 20, 100));
        // No stretch of ten levels without an easier one, and never every level at five sublevels.
        for (int i = 10; i + 10 <= Levels.Count; i++)
        {
            // Windows start after the first ten levels: i = 10 covers levels 11 to 20, and with
            // 120 levels the last is i = 110, levels 111 to 120.
            var window = Levels.Skip(i).Take(10).ToList();
            // A window averaging 80 slots needs at least one level of 60 or fewer.
            Assert.True(window.Any(l => l.TotalSlots <= window.Average(w => w.TotalSlots) * 0.75), $"levels {i + 1}-{i + 10} have no breather");
            Assert.True(window.Any(l => l.SubLevels < 5), $"levels {i + 1}-{i + 10} are all at five sublevels");
        }
        // The division is in integers: 120 levels need more than 80 distinct slot strings, so at
        // least 81.
        Assert.True(Levels.Select(l => l.ParkingSlots).Distinct().Count() > Levels.Count * 2 / 3, "too many repeated levels");
    }
}
