using CarParking.Engine.Hosting;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Automation;

/// <summary>
/// Drives an engine on a headless host until the run ends, then takes the final snapshot and
/// returns the report. The run ends at the first of: a call to <see cref="End"/>; a script
/// failure ("script-error"); an end condition (checked before every frame, in the order added);
/// the script's last command, when there is a script and no end condition was added
/// ("script-end"); <see cref="MaxTime"/> seconds of game time ("max-time"). Because a paused game
/// (time scale 0) would never reach the time limit, the run also ends when game time has stood
/// still for <see cref="MaxTime"/> seconds of real time ("time-stopped").
/// <para>Every ending but that last one is asked for: by the run's caller (an end condition, a quit
/// through <see cref="End"/>), by its time limit, or by the script itself. A run that stops because
/// time stood still while its script had commands left ended early: the report says at which
/// command (<see cref="Report.StoppedAt"/>).</para>
/// </summary>
public sealed class SimulationRun
{
    private readonly List<(Func<bool> Condition, string Reason)> _endConditions = new();
    private string? _endReason;
    private bool _ran;

    /// <summary>Makes the host and the script runner; the caller sets up and loads the scene.</summary>
    public SimulationRun(Runtime runtime, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Runtime = runtime;
        Host = new HeadlessHost(runtime, frameTime);
        Runner = new ScriptRunner(runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ScriptRunner Runner { get; }

    /// <summary>Longest run in game seconds.</summary>
    public double MaxTime { get; set; } = 600;

    public void AddEndCondition(Func<bool> condition, string reason)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        _endConditions.Add((condition, reason));
    }

    /// <summary>Ends the run before the next frame; the first reason given is kept.</summary>
    public void End(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        _endReason ??= reason;
    }

    /// <summary>Starts <paramref name="script"/> (when given) and steps frames until the run ends.</summary>
    public Report Run(Script? script = null)
    {
        if (_ran) throw new InvalidOperationException("A simulation runs once.");
        _ran = true;
        if (script is not null) Runner.Start(script);
        var clock = Runtime.Clock;
        double lastTime = clock.TimeExact, stillSince = clock.UnscaledTimeExact;
        string? reason;
        while ((reason = EndReason(stillSince)) is null)
        {
            Host.StepFrame();
            if (clock.TimeExact > lastTime)
            {
                lastTime = clock.TimeExact;
                stillSince = clock.UnscaledTimeExact;
            }
        }
        _endReason = reason;
        var patterns = Runner.FinalPatterns;
        var final = Runner.Recorder.Take("final", patterns);
        var stoppedAt = reason == Report.TimeStopped ? Runner.StandingAt : null;
        return new Report(reason, Runner.Error, Runner.Snapshots.ToArray(), final) { StoppedAt = stoppedAt?.ToString() };
    }

    private string? EndReason(double stillSince)
    {
        if (_endReason is not null) return _endReason;
        if (Runner.Error is not null) return Report.ScriptError;
        foreach (var (condition, reason) in _endConditions)
            if (condition()) return reason;
        if (Runner.Script is not null && Runner.IsFinished && _endConditions.Count == 0) return Report.ScriptEnd;
        var clock = Runtime.Clock;
        if (GameClock.HasReached(clock.TimeExact, MaxTime)) return Report.MaxTime;
        if (GameClock.HasReached(clock.UnscaledTimeExact - stillSince, MaxTime)) return Report.TimeStopped;
        return null;
    }
}
