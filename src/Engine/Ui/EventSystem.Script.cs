using System.Numerics;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Ui;

// Pointer paths pushed by scripts: they drive Runtime.Input frame by frame, exactly as a player's
// pointer would, so everything downstream (hit tests, the game's own hold input) sees the same.
public sealed partial class EventSystem
{
    private readonly Queue<PointerStep> _script = new();
    private double _stepStart = -1;

    /// <summary>True while a scripted click or drag is still being played.</summary>
    public bool isScriptRunning => _script.Count > 0;

    /// <summary>
    /// One frame at <see cref="To"/> when <see cref="Seconds"/> is 0; otherwise a glide from
    /// <see cref="From"/> to <see cref="To"/> over that much real time, a position each frame.
    /// </summary>
    internal readonly record struct PointerStep(Vector2 From, Vector2 To, float Seconds, bool Held);

    internal void EnqueueClick(Vector2 screenPoint)
    {
        _script.Enqueue(new PointerStep(screenPoint, screenPoint, 0f, false));
        _script.Enqueue(new PointerStep(screenPoint, screenPoint, 0f, true));
        _script.Enqueue(new PointerStep(screenPoint, screenPoint, 0f, false));
    }

    internal void EnqueueDrag(Vector2 fromScreen, Vector2 toScreen, float seconds)
    {
        _script.Enqueue(new PointerStep(fromScreen, fromScreen, 0f, false));
        _script.Enqueue(new PointerStep(fromScreen, fromScreen, 0f, true));
        _script.Enqueue(new PointerStep(fromScreen, toScreen, Math.Max(0f, seconds), true));
        _script.Enqueue(new PointerStep(toScreen, toScreen, 0f, false));
    }

    private void ApplyScriptedInput()
    {
        if (_script.Count == 0) return;
        var step = _script.Peek();
        var input = _runtime.Input;
        if (step.Seconds <= 0f)
        {
            input.SetPointer(step.To, step.Held);
            _script.Dequeue();
            return;
        }
        var clock = _runtime.Clock;
        // The glide starts from where the previous frame left the pointer.
        if (_stepStart < 0) _stepStart = clock.UnscaledTimeExact - clock.UnscaledDeltaTime;
        double elapsed = clock.UnscaledTimeExact - _stepStart;
        float t = (float)Math.Min(1.0, elapsed / step.Seconds);
        if (GameClock.HasReached(elapsed, step.Seconds)) t = 1f;
        input.SetPointer(Vector2.Lerp(step.From, step.To, t), step.Held);
        if (t >= 1f)
        {
            _script.Dequeue();
            _stepStart = -1;
        }
    }
}
