using CarParking.Engine.Timing;

namespace CarParking.Engine.Automation;

// The commands every runner knows.
public sealed partial class ScriptRunner
{
    public const string WaitCommand = "wait";
    public const string SnapshotCommand = "snapshot";
    public const string AdvanceClockCommand = "advance-clock";

    private void RegisterBuiltIns()
    {
        // Game seconds: at time scale 0 game time stands and so does the wait.
        Register(WaitCommand, (args, context) =>
        {
            double due = context.StartedAt + ScriptArgs.Number(args, 0, "wait needs a number of seconds");
            var clock = context.Runtime.Clock;
            return ScriptStep.Until(() => GameClock.HasReached(clock.TimeExact, due));
        },
        "wait SECONDS",
        args => args.Count == 1 && ScriptArgs.TryNumber(args[0], out var s) && s >= 0 ? null : "wait needs a number of seconds");

        Register(SnapshotCommand, (args, context) =>
        {
            context.Runner.TakeSnapshot(args[0], args.Skip(1).ToArray());
            return ScriptStep.Done;
        },
        "snapshot LABEL [PATTERN ...]",
        args => args.Count >= 1 ? null : "snapshot needs a label");

        // Calendar time only: the game clock, and so every wait and routine, is left as it was.
        // A negative number sets the clock back, as a player may do on the device.
        Register(AdvanceClockCommand, (args, context) =>
        {
            context.Runtime.WallClock.Advance(TimeSpan.FromHours(ScriptArgs.Number(args, 0, "advance-clock needs a number of hours")));
            return ScriptStep.Done;
        },
        "advance-clock HOURS",
        args => args.Count == 1 && ScriptArgs.TryNumber(args[0], out var h) && Math.Abs(h) <= 1e6 ? null : "advance-clock needs a number of hours");
    }
}
