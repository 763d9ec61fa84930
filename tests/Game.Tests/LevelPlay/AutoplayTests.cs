using CarParking.Game.Automation;

namespace CarParking.Game.Tests.LevelPlay;

public class AutoplayTests
{
    [Fact]
    public void Careful_bot_completes_a_level_of_two_sublevels()
    {
        var run = LevelVerifier.Play(1, seed: 3, naive: false, PlayFixture.Levels("4_6"));
        Assert.True(run.Completed, $"{run}");
    }
}
