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
}
