using CarParking.Engine.Timing;

namespace CarParking.Engine.Automation;

// The commands every runner knows.
public sealed partial class ScriptRunner
{
    public const string WaitCommand = "wait";
    public const string SnapshotCommand = "snapshot";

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
    }
}
