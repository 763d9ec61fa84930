/*
 * Checks the two waits that do not simply count game time: wait-real, which follows real time, and
 * waitfor, which watches for an active object. Both tests place a snapshot after the wait and step
 * the game by hand to see when the script gets past it.
 */
using CarParking.Engine.Automation;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Automation;

public class ScriptWaitTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Wait_real_runs_on_while_game_time_stands()
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        f.Runtime.Clock.TimeScale = 0;
        runner.Start(runner.Parse("wait-real 0.5\nsnapshot a"));
        // The command's turn comes in the first frame; half a real second later it is done.
        f.Host.Advance(0.5f);
        Assert.Empty(runner.Snapshots);
        f.Host.StepFrame();
        Assert.Single(runner.Snapshots);
        Assert.Equal(0.0, runner.Snapshots[0].Time);
    }

    /// <summary>
    /// 'waitfor Nobody' names no bound and fails at 30 s, the default.
    /// </summary>
    [Theory]
    [InlineData("waitfor Late", 1.0, true)]
    [InlineData("waitfor Late 0.5", 0.5, false)]
    [InlineData("waitfor Nobody", 30.0, false)]
    public void Waitfor_holds_until_the_object_is_active_or_fails_after_its_bound(string line, double endsAt, bool found)
    {
        using var f = new EngineFixture();
        var late = new SceneObject("Late");
        late.SetActive(false);
        var runner = new ScriptRunner(f.Runtime);
        runner.Start(runner.Parse(line + "\nsnapshot after"));
        // Stops at one game second, or earlier if the script has failed: with a bound of 0.5 the
        // object comes too late to matter.
        f.Host.AdvanceUntil(() => runner.IsFinished || f.Runtime.Clock.TimeExact >= 1.0 - 1e-6, 2f);
        late.SetActive(true);
        // 40 s leaves room for the 30 s default to run out.
        f.Host.AdvanceUntil(() => runner.IsFinished, 40f);

        Assert.Equal(found, runner.Error is null);
        Assert.Equal(endsAt, f.Runtime.Clock.TimeExact, 0.05);
        if (!found) Assert.Contains("was not shown within", runner.Error);
    }
}
