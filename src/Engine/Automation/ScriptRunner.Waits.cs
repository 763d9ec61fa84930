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
            double gameDue = clock.TimeExact + bound, realDue = clock.UnscaledTimeExact + bound;
            var wait = new ClickableWait(runtime, name);
            return ScriptStep.Until(() =>
            {
                if (wait.IsReady()) return true;
                if (GameClock.HasReached(clock.TimeExact, gameDue) || GameClock.HasReached(clock.UnscaledTimeExact, realDue))
                    throw new ScriptException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"'{name}' {wait.Why()} within {bound:0.###} s"));
                return false;
            });
        },
        "waitfor NAME [SECONDS]",
        args => args.Count == 1 || (args.Count == 2 && ScriptArgs.TryNumber(args[1], out var s) && s >= 0) ? null : "waitfor needs a name and at most a number of seconds");
    }

    /// <summary>
    /// Until an active object of that name is there: any object simply active, a UI object on the
    /// screen, and one that takes clicks also ready to take one from the script, standing still for
    /// a frame (not sliding or growing in) with nothing over it.
    /// </summary>
    private sealed class ClickableWait(Hosting.Runtime runtime, string name)
    {
        private System.Numerics.Vector2? _lastPoint;
        private Scenes.SceneObject? _shown;

        public bool IsReady()
        {
            _shown = null;
            foreach (var o in runtime.AllObjects())
            {
                if (o.Name != name || !o.ActiveInHierarchy) continue;
                if (Canvas.RootOf(o) is null) return true;
                if (!UiSystem.IsVisible(o)) continue;
                if (EventSystem.HandlerObject<IPointerClickHandler>(o) is null) return true;
                _shown = o;
                var last = _lastPoint;
                _lastPoint = UiSystem.ScreenPointOf(o);
                return UiSystem.WouldTakeClick(o, last);
            }
            _lastPoint = null;
            return false;
        }

        public string Why() => _shown is null
            ? "was not shown"
            : $"was shown but would not take a click ({UiSystem.ClickRefusal(_shown) ?? "it kept moving"})";
    }
}
