using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate: forwards, then backwards to the start value, and so on.</summary>
    PingPong,
}

/// <summary>
/// A running tween: a handle to tune it right after creating it (the setters return the tween, so
/// they chain) and to stop it. It belongs to its target object and stops silently when that object
/// is destroyed; on an inactive object it keeps running. Time is game time unless
/// <see cref="SetIgnoreTimeScale"/> says otherwise, and counts from the moment the tween is created.
/// </summary>
public sealed partial class Tween
{
    private readonly TweenEngine _engine;
    private readonly SceneObject _target;
    private readonly long _createdFrame;
    private Ease _ease = Ease.OutExpo;
    private double _delayLeft;
    private double _elapsed;
    private double _step;
    private int _loops = 1;
    private int _cycle;
    private LoopType _loopType;
    private bool _started;
    private TweenState _state = TweenState.Running;
    private Action<float>? _onUpdate;
    private Action? _onComplete;

    private Tween(SceneObject target, TweenProperty property, float duration)
    {
        _engine = target.Runtime.Tweens;
        _target = target;
        _property = property;
        _createdFrame = _engine.Runtime.Clock.FrameCount;
        Duration = NonNegative(duration, nameof(duration));
    }

    private enum TweenState
    {
        Running,
        Completed,
        Cancelled,
    }

    /// <summary>Running, or waiting out its delay; false once it has completed, been cancelled or lost its target.</summary>
    public bool IsRunning => _state == TweenState.Running && !_target.IsDestroyed;

    public SceneObject? Target => _target;

    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration { get; }

    internal bool IgnoresTimeScale { get; private set; }

    /// <summary>The shape of the progress; <see cref="Ease.OutExpo"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting; a "to" tween reads its start value when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delayLeft = NonNegative(seconds, nameof(seconds));
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles in all (any negative count: forever). The delay comes
    /// once, before the first cycle, and the tween completes at the end of the last one.
    /// </summary>
    public Tween SetLoops(int count = -1, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time, so the tween moves while the game's time scale is 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>
    /// Adds a callback for every frame the tween applies: a value tween passes its value, any other
    /// tween its eased progress (0 at the start, 1 at the end, beyond either while an ease overshoots).
    /// </summary>
    public Tween OnUpdate(Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        _onUpdate += onValue;
        return this;
    }

    /// <summary>Adds a callback for the end of the last cycle (never raised by a cancelled or endless tween).</summary>
    public Tween OnComplete(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _onComplete += onComplete;
        return this;
    }

    /// <summary>Stops where the tween is, without completing.</summary>
    public void Cancel()
    {
        if (_state == TweenState.Running) _state = TweenState.Cancelled;
    }

    public override string ToString() => $"{_property} tween on '{_target.Name}'";

    /// <summary>
    /// First half of a frame: counts down the delay and, once it is over, reads the start value. The
    /// engine does this for every tween before any of them applies, so tweens that start in the
    /// same frame all read the object as the frame's tweens found it.
    /// </summary>
    internal void Prepare(float seconds, long frame)
    {
        if (!IsRunning) return;
        // A tween created during this frame starts now but has not yet lived through any of its time.
        _step = frame == _createdFrame ? 0.0 : seconds;
        if (_started) return;
        _delayLeft -= _step;
        if (_delayLeft > GameClock.Tolerance) return;
        _step = Math.Max(0.0, -_delayLeft);
        _started = true;
        Begin();
    }

    /// <summary>Second half of a frame: moves a started tween on by the time prepared and applies it.</summary>
    internal void Advance()
    {
        if (!IsRunning || !_started) return;
        double step = _step;
        _step = 0.0;
        bool lastCycle = _loops >= 0 && _cycle + 1 >= _loops;
        if (Duration <= 0f)
        {
            // Nothing to interpolate: each frame ends one cycle.
            ApplyAt(1.0);
            if (lastCycle) Complete();
            else NextCycle();
            return;
        }

        _elapsed += step;
        while (GameClock.HasReached(_elapsed, Duration))
        {
            if (lastCycle)
            {
                ApplyAt(1.0);
                Complete();
                return;
            }
            _elapsed -= Duration;
            NextCycle();
            lastCycle = _loops >= 0 && _cycle + 1 >= _loops;
        }
        ApplyAt(Math.Max(0.0, _elapsed) / Duration);
    }

    /// <summary>Ends the tween without completing it, after its target could not be driven.</summary>
    internal void Abandon() => _state = TweenState.Cancelled;

    private void NextCycle()
    {
        // Endless loops only need to know which way the cycle runs.
        _cycle = _loops < 0 ? (_cycle + 1) & 1 : _cycle + 1;
    }

    private void ApplyAt(double linear)
    {
        float t = (float)linear;
        if (_loopType == LoopType.PingPong && (_cycle & 1) == 1) t = 1f - t;
        float reported = Apply(Easing.Evaluate(_ease, t));
        if (_onUpdate is null) return;
        try
        {
            _onUpdate(reported);
        }
        catch (Exception e)
        {
            _engine.Runtime.Log.Exception(e, $"OnUpdate of {this}");
        }
    }

    private void Complete()
    {
        _state = TweenState.Completed;
        if (_onComplete is null) return;
        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            _engine.Runtime.Log.Exception(e, $"OnComplete of {this}");
        }
    }

    private static float NonNegative(float seconds, string name)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "A time must be a finite number of seconds.");
        return Math.Max(0f, seconds);
    }
}
