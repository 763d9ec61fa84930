/*
 * Runs scripts against a game stepped by hand at 60 frames a second, and checks when each command
 * acts. A script is parsed, started on the runner, and then moves on as the host advances frames;
 * snapshots record the game time at which it reached a given line. Commands either finish at once
 * or hand back a routine that holds the script until it ends. An error in either kind stops the
 * script but not the game.
 */
using System.Collections;
using CarParking.Engine.Automation;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Wait_counts_game_seconds_from_where_the_script_stands()
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        runner.Start(runner.Parse("wait 1.5\nsnapshot a\nwait 0.5\nwait 1\nsnapshot b"));

        // 89 frames are 1.483 s, just short of the wait; the 90th reaches 1.5 s and the snapshot
        // is taken in that same frame.
        f.Host.Advance(89 * Frame);
        Assert.Empty(runner.Snapshots);
        f.Host.StepFrame();
        Assert.Equal(1.5, Assert.Single(runner.Snapshots).Time, 1e-5);

        // Waits of 0.5 and 1 follow on from 1.5 s and end at exactly 3.0 s, so no frame is lost
        // between commands.
        f.Host.Advance(1.5f);
        Assert.True(runner.IsFinished);
        Assert.Null(runner.Error);
        Assert.Equal(3.0, runner.Snapshots[1].Time, 1e-5);
    }

    [Fact]
    public void Wait_stands_still_while_the_time_scale_is_zero()
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        f.Runtime.Clock.TimeScale = 0;
        runner.Start(runner.Parse("wait 0.5\nsnapshot a"));
        // Two real seconds pass here but no game time, so the whole 0.5 s is still owed once the
        // scale is back to 1.
        f.Host.Advance(2f);
        Assert.Empty(runner.Snapshots);

        f.Runtime.Clock.TimeScale = 1;
        f.Host.Advance(0.5f);
        Assert.Equal(0.5, Assert.Single(runner.Snapshots).Time, 1e-5);
    }

    private sealed class Pedal : Component
    {
        public bool down;
        public int framesSeenDown;

        /// <summary>
        /// Counts the frames whose update saw the pedal down, which shows on which side of the
        /// update the script acts.
        /// </summary>
        protected internal override void Update()
        {
            if (down) framesSeenDown++;
        }
    }

    [Fact]
    public void A_routine_command_acts_before_the_frame_updates_and_holds_the_script_until_it_ends()
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var pedal = new SceneObject(f.Runtime, "Pedal", null).AddComponent<Pedal>();
        var runner = new ScriptRunner(f.Runtime);
        runner.Register("hold", (args, _) => ScriptStep.Run(Hold(pedal, (float)ScriptArgs.Number(args, 0, "hold needs seconds"))), "hold SECONDS");
        runner.Start(runner.Parse("hold 0.5\nsnapshot released Pedal"));

        f.Host.StepFrame();
        Assert.Equal(1, pedal.framesSeenDown);
        f.Host.Advance(1f);
        // The hold starts in frame 1 and ends 0.5 s later in frame 31, before that frame's update,
        // so updates 1 to 30 see the pedal down.
        Assert.Equal(30, pedal.framesSeenDown);
        var snapshot = Assert.Single(runner.Snapshots);
        Assert.Equal(0.5 + Frame, snapshot.Time, 1e-5);
        Assert.Equal(false, snapshot.Find("Pedal")!.Component("Pedal")!["down"]);
    }

    /// <summary>
    /// The body first runs when the routine is stepped, not when Hold is called, so the pedal goes
    /// down on the script's turn.
    /// </summary>
    private static IEnumerator Hold(Pedal pedal, float seconds)
    {
        pedal.down = true;
        yield return Wait.Seconds(seconds);
        pedal.down = false;
    }

    /// <summary>
    /// A ScriptException's message is shown as it is; another exception gets its type name in
    /// front.
    /// </summary>
    [Theory]
    [InlineData("fail Play", "line 2: fail Play: the button 'Play' is not active")]
    [InlineData("fail-later", "line 2: fail-later: InvalidOperationException: gave up")]
    public void A_failing_command_stops_the_script_with_its_line_and_the_game_goes_on(string command, string expected)
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        runner.Register("fail", (args, _) => throw new ScriptException($"the button '{args[0]}' is not active"), "fail NAME");
        runner.Register("fail-later", (_, _) => ScriptStep.Run(FailAfterAFrame()), "fail-later");
        runner.Start(runner.Parse($"snapshot before\n{command}\nsnapshot after"));

        f.Host.Advance(0.5f);
        Assert.True(runner.IsFinished);
        Assert.Equal(expected, runner.Error);
        Assert.Equal(["before"], runner.Snapshots.Select(s => s.Label));
        Assert.True(f.Runtime.Log.Contains("Script stopped: " + expected));
        // Half a second is 30 frames, and all of them ran although the script had stopped by the
        // second or so.
        Assert.Equal(30, f.Runtime.Clock.FrameCount);
    }

    private static IEnumerator FailAfterAFrame()
    {
        yield return null;
        throw new InvalidOperationException("gave up");
    }
}
