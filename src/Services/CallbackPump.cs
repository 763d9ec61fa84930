using CarParking.Engine.Hosting;
using CarParking.Engine.Timing;

namespace CarParking.Services;

/// <summary>
/// Delivers the stand-in services' callbacks (ad networks, push, game services) on the main
/// thread, on a later frame than the call that caused them, in the order they were posted, as the
/// real libraries do: an answer never arrives inside the call that asked. A delay counts real
/// time: loads go on while play is paused. A callback that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackPump : IFrameSystem
{
    private readonly List<(double Due, long Frame, long Seq, string What, Action Callback)> _queue = new();
    private readonly Runtime _runtime;
    private long _seq;

    private CallbackPump(Runtime runtime) => _runtime = runtime;

    public static CallbackPump Of(Runtime runtime)
    {
        var pump = runtime.Services.Get<CallbackPump>();
        if (pump is null)
        {
            pump = new CallbackPump(runtime);
            runtime.Services.Set(pump);
            runtime.AddSystem(FramePhase.Input, pump);
        }
        return pump;
    }

    public int Pending => _queue.Count;

    /// <summary>Runs <paramref name="callback"/> on a later frame, once <paramref name="afterSeconds"/> of real time have passed.</summary>
    public void Post(Action callback, float afterSeconds = 0f, string what = "ad network")
    {
        var clock = _runtime.Clock;
        _queue.Add((clock.UnscaledTimeExact + Math.Max(0f, afterSeconds), clock.FrameCount, _seq++, what, callback));
    }

    public void Step(Runtime runtime)
    {
        if (_queue.Count == 0) return;
        var clock = runtime.Clock;
        var due = _queue.Where(c => c.Frame < clock.FrameCount && GameClock.HasReached(clock.UnscaledTimeExact, c.Due))
            .OrderBy(c => c.Due).ThenBy(c => c.Seq).ToArray();
        foreach (var item in due)
        {
            _queue.Remove(item);
            try
            {
                item.Callback();
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, item.What + " callback");
            }
        }
    }
}
