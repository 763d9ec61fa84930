using CarParking.Game.LevelContent;

namespace CarParking.Game.Tests.LevelPlay;

/// <summary>What a level file asks for beyond reason is built within bounds: a million sublevels, sizes that would wrap a sum.</summary>
public sealed class LevelFileBoundsTests
{
    [Fact]
    public void A_level_asking_for_a_million_sublevels_builds_no_more_than_the_game_can_reach()
    {
        using var f = new PlayFixture("<CarParkingLevels><Version levelxmlversion=\"1\"/><Levels LevelNum=\"1\" subLevels=\"1000000\" ParkingSlots=\"4_4_4_4_4_4_4_4\"/></CarParkingLevels>");

        f.StartGameScene();

        Assert.Equal(LevelCatalogue.MaxBuiltSubLevels, f.Source.AllSublevels.Count);
        Assert.True(f.Runtime.Log.Contains("asks for 1000000 sublevels; only the first 6 are built"));
    }

    [Fact]
    public void The_total_of_the_largest_sizes_stays_at_the_largest_count_instead_of_wrapping()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4_2147483647_2147483647"));

        f.StartGameScene();

        Assert.Equal(int.MaxValue, f.Manager.totalParkingSlots);
    }
}
