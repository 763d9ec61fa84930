using CarParking.Engine.Hosting;

namespace CarParking.Services;

/// <summary>
/// Callbacks of a stand-in service, run on the main thread in a later frame than the one that
/// queued them, in the order queued: a platform's answers never arrive inside the call that asked.
/// A callback that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Runtime _runtime;
    private readonly string _what;
    private readonly List<(long Frame, Action Call)> _queue = new();

    public MainThreadQueue(Runtime runtime, string what)
    {
        _runtime = runtime;
        _what = what;
    }

    public void Later(Action call) => _queue.Add((_runtime.Clock.FrameCount, call));

    /// <summary>Runs what was queued before this frame.</summary>
    public void Run()
    {
        if (_queue.Count == 0) return;
        long frame = _runtime.Clock.FrameCount;
        var due = _queue.Where(q => q.Frame < frame).Select(q => q.Call).ToArray();
        _queue.RemoveAll(q => q.Frame < frame);
        foreach (var call in due)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, _what + " callback");
            }
        }
    }
}
