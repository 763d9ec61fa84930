using CarParking.Engine.Hosting;
using CarParking.Engine.Timing;

namespace CarParking.Services.Ads;

/// <summary>
/// Delivers the stand-in networks' callbacks on the main thread, on a later frame than the call
/// that caused them, in the order they were posted, as the real libraries do. A delay counts real
/// time: loads go on while play is paused.
/// </summary>
public sealed class CallbackPump : IFrameSystem
{
    private readonly List<(double Due, long Frame, long Seq, Action Callback)> _queue = new();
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

    public void Post(Action callback, float afterSeconds = 0f)
    {
        var clock = _runtime.Clock;
        _queue.Add((clock.UnscaledTimeExact + Math.Max(0f, afterSeconds), clock.FrameCount, _seq++, callback));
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
                runtime.Log.Exception(e, "ad network callback");
            }
        }
    }
}
