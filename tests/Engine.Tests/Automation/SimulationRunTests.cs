/*
 * Tests how a SimulationRun decides to stop and what its report then holds. Each test builds a run
 * on a fixture's runtime, sets its limit, commands or end conditions, and calls Run, which steps
 * the game to an end and returns the report. The checks read the report's end reason, times, error
 * and stopping place, either directly or from its JSON.
 */
using System.Text.Json;
using CarParking.Engine.Automation;

namespace CarParking.Engine.Tests.Automation;

public class SimulationRunTests
{
    /// <summary>
    /// The first two rows differ only in the end condition: without one the run ends with its
    /// script at 1 s, with one it plays on past the script until the condition holds at 2 s. With
    /// no script, the time limit ends it.
    /// </summary>
    [Theory]
    [InlineData("wait 1", false, 10, "script-end", 1.0)]
    [InlineData("wait 1", true, 10, "level-complete", 2.0)]
    [InlineData(null, false, 0.5, "max-time", 0.5)]
    [InlineData("wait 5", false, 1, "max-time", 1.0)]
    [InlineData("wait 0.25\nquit\nwait 1", false, 10, "quit", 0.25)]
    [InlineData("wait 0.25\nfail", true, 10, "script-error", 0.25)]
    public void The_run_ends_at_the_first_end_it_reaches(string? script, bool levelCondition, double maxTime, string reason, double time)
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var run = new SimulationRun(f.Runtime) { MaxTime = maxTime };
        // The command ends the run itself, so the "wait 1" after it must not add to the 0.25 s.
        run.Runner.Register("quit", (_, _) => { run.End("quit"); return ScriptStep.Done; }, "quit");
        run.Runner.Register("fail", (_, _) => throw new ScriptException("no"), "fail");
        // The margin keeps a clock that sums to just under 2 from costing one more frame.
        if (levelCondition) run.AddEndCondition(() => f.Runtime.Clock.Time >= 2f - 1e-4f, "level-complete");

        var report = run.Run(script is null ? null : run.Runner.Parse(script));

        Assert.Equal(reason, report.EndReason);
        Assert.Equal(time, report.Final.Time, 1e-4);
        // The message is built from the line number, the command line and the exception's text.
        Assert.Equal(reason == "script-error" ? "line 2: fail: no" : null, report.Error);
        // Each of these endings was asked for, even where the script had commands left.
        Assert.Null(report.StoppedAt);
    }

    [Fact]
    public void A_paused_game_ends_the_run_instead_of_spinning_forever()
    {
        using var f = new EngineFixture();
        var run = new SimulationRun(f.Runtime) { MaxTime = 1 };
        // Game time cannot reach MaxTime while the scale is 0, so the run needs another way out.
        // It gives up once the unscaled clock shows 1 s.
        f.Runtime.Clock.TimeScale = 0;
        var report = run.Run(run.Runner.Parse("snapshot before\nwait 1\nsnapshot after"));
        Assert.Equal("time-stopped", report.EndReason);
        Assert.Equal(1.0, f.Runtime.Clock.UnscaledTimeExact, 1e-4);
        // The script never got past its wait: the report says where it stood.
        Assert.Equal("line 2: wait 1", report.StoppedAt);
        Assert.Equal("line 2: wait 1", JsonDocument.Parse(report.ToJson()).RootElement.GetProperty("stoppedAt").GetString());
    }

    /// <summary>
    /// The final snapshot joins the patterns of the script's snapshots, here Car and Wh*, and the
    /// one without a pattern adds nothing to them. When no snapshot names a pattern, it takes the
    /// objects that carry a Probe or Label, including the switched-off Hidden; Car, Camera and
    /// Empty drop out.
    /// </summary>
    [Theory]
    [InlineData("snapshot a Car\nsnapshot b Wh*\nsnapshot c", "Car Wheel")]
    [InlineData("snapshot a", "Wheel Hidden Title Keeper")]
    public void The_final_snapshot_covers_every_pattern_the_script_used(string script, string finalObjects)
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var run = new SimulationRun(f.Runtime);
        // Logged before Run, so it must not show up in the final snapshot's log, which is checked
        // to be empty below.
        f.Runtime.Log.Info("before the run");
        var json = JsonDocument.Parse(run.Run(run.Runner.Parse(script)).ToJson()).RootElement;

        Assert.Equal("script-end", json.GetProperty("endReason").GetString());
        // A run without an error leaves the property out of the JSON altogether, rather than
        // writing null.
        Assert.False(json.TryGetProperty("error", out _));
        var labels = json.GetProperty("snapshots").EnumerateArray().Select(s => s.GetProperty("label").GetString());
        // The second word of each script line is its label, so this checks both the names and
        // their order.
        Assert.Equal(script.Split('\n').Select(l => l.Split(' ')[1]), labels);
        var final = json.GetProperty("final");
        Assert.Equal("final", final.GetProperty("label").GetString());
        Assert.Equal(finalObjects, string.Join(' ', final.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString())));
        Assert.Equal(0, final.GetProperty("log").GetArrayLength());
    }
}
