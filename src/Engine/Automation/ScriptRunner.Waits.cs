/*
 * Registers two waiting commands whose handlers fix their deadlines once, when the command starts,
 * and return a condition that closes over them. The runner asks that condition at once and then in
 * each later input phase until it is true. For waitfor, the condition searches the objects afresh
 * each time, and throwing from it is what fails the script.
 */
using CarParking.Engine.Timing;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Automation;

// Waits on the real clock and on something being shown.
public sealed partial class ScriptRunner
{
    public const string WaitRealCommand = "wait-real";
    public const string WaitForCommand = "waitfor";
    public const double DefaultWaitForSeconds = 30;

    private void RegisterWaits()
    {
        // Real seconds: runs on while game time stands (an ad, a pause).
        Register(WaitRealCommand, (args, context) =>
        {
            var clock = context.Runtime.Clock;
            // Counted from the clock now, since StartedAt is game time and cannot be compared with
            // unscaled time.
            double due = clock.UnscaledTimeExact + ScriptArgs.Number(args, 0, "wait-real needs a number of seconds");
            return ScriptStep.Until(() => GameClock.HasReached(clock.UnscaledTimeExact, due));
        },
        "wait-real SECONDS",
        args => args.Count == 1 && ScriptArgs.TryNumber(args[0], out var s) && s >= 0 ? null : "wait-real needs a number of seconds");

        Register(WaitForCommand, (args, context) =>
        {
            string name = args[0];
            double bound = args.Count > 1 ? ScriptArgs.Number(args, 1, "waitfor needs a number of seconds") : DefaultWaitForSeconds;
            var runtime = context.Runtime;
            var clock = runtime.Clock;
            // Whichever deadline comes first ends the wait: with game time at double speed, 30 s
            // runs out after 15 real seconds; with it stopped, the real deadline still applies.
            double gameDue = clock.TimeExact + bound, realDue = clock.UnscaledTimeExact + bound;
            return ScriptStep.Until(() =>
            {
                // Tested before the deadlines, so a bound of 0 succeeds when the object is already
                // shown.
                if (IsShown(runtime, name)) return true;
                if (GameClock.HasReached(clock.TimeExact, gameDue) || GameClock.HasReached(clock.UnscaledTimeExact, realDue))
                    throw new ScriptException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"'{name}' was not shown within {bound:0.###} s"));
                return false;
            });
        },
        "waitfor NAME [SECONDS]",
        args => args.Count == 1 || (args.Count == 2 && ScriptArgs.TryNumber(args[1], out var s) && s >= 0) ? null : "waitfor needs a name and at most a number of seconds");
    }

    /// <summary>An active object of that name that is on the screen (for a UI object) or simply active (for any other).</summary>
    private static bool IsShown(Hosting.Runtime runtime, string name)
    {
        foreach (var o in runtime.AllObjects())
        {
            // A hidden or inactive namesake is passed over, and the search goes on to others.
            if (o.Name != name || !o.ActiveInHierarchy) continue;
            if (Canvas.RootOf(o) is null || UiSystem.IsVisible(o)) return true;
        }
        return false;
    }
}
