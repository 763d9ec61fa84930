/*
 * Starts whole levels from small level files and checks what stands in the scene after three
 * seconds: the cars, the level number and the obstacle sets. The fixture must get its level file
 * and counter before StartGameScene, since the scene is built from them.
 */
using CarParking.Game.GameState;

namespace CarParking.Game.Tests.LevelPlay;

public class SmokeTests
{
    [Fact]
    public void Level_is_assembled_and_its_first_column_spawned()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        Assert.True(f.Source.levelAssembled);
        Assert.Equal(4, f.Manager.myPlayersList.Count);
        Assert.Equal(4, f.Manager.totalParkingSlots);
    }

    [Theory]
    // A hand-edited store may hold any counter; there is no level at or below 0 to build.
    [InlineData(-5)]
    [InlineData(0)]
    public void A_stored_level_counter_below_1_plays_level_1(int stored)
    {
        using var f = new PlayFixture(PlayFixture.Levels("4", "6"));
        // Written straight to the prefs, over the 1 set by the fixture, so the getter meets the
        // raw value when it is read.
        f.Runtime.Prefs.SetInt(GameEnums.LevelsKey, stored);
        Assert.Equal(1, GameEnums.LevelsUnlocked);
        f.StartGameScene(3f);
        Assert.Equal("Level 1", f.Manager.levelNum!.text);
        // Level 1 has 4 cars and level 2 has 6, so the count tells which was built.
        Assert.Equal(4, f.Manager.myPlayersList.Count);
    }

    [Theory]
    // Levels up to 20 draw from the easy obstacle sets, later ones from the normal sets.
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_easy_obstacle_sets_serve_up_to_level_20(int level, bool easy)
    {
        using var f = new PlayFixture(PlayFixture.Levels(Enumerable.Repeat("4_4", 21).ToArray()), level: level);
        f.StartGameScene(3f);
        Assert.NotEmpty(f.Source.mySubLevelData);
        foreach (var data in f.Source.mySubLevelData)
        {
            Assert.NotEmpty(data.easyLevelsObstacles);
            Assert.NotEmpty(data.myObstacles);
            // Exactly one obstacle of the serving set is on and none of the other: at level 20
            // that is 1 easy and 0 normal, at 21 the reverse.
            Assert.Equal(easy ? 1 : 0, data.easyLevelsObstacles.Count(o => o.ActiveSelf));
            Assert.Equal(easy ? 0 : 1, data.myObstacles.Count(o => o.ActiveSelf));
        }
    }
}
