namespace CarParking.Engine.Timing;

/// <summary>
/// The game clock. Game time advances by the frame time multiplied by <see cref="TimeScale"/>, so a
/// scale of 0 freezes it; unscaled time always advances. Times are kept in double precision so that
/// long runs do not drift; the float views are what game code reads.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// Two times closer than this are the same moment. Frame times are not exact binary fractions
    /// (1/60 s is not), so a wait, a delayed call or a tween boundary reached within this counts as
    /// reached: 90 frames of 1/60 s are 1.5 s. Everything that compares times uses this one value.
    /// </summary>
    public const double Tolerance = 1e-6;

    /// <summary>True when <paramref name="now"/> has reached <paramref name="due"/>, within <see cref="Tolerance"/>.</summary>
    public static bool HasReached(double now, double due) => now + Tolerance >= due;

    private float _timeScale = 1f;

    public double TimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }

    /// <summary>Game time in seconds since the engine started.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeExact;
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Sets the times a clock that has not stepped yet starts from. A replay takes up the times its
    /// attempt began at, so that what game code reads in single precision rounds as it did then.
    /// </summary>
    public void StartAt(double time, double unscaledTime)
    {
        if (FrameCount != 0) throw new InvalidOperationException("Only a clock that has not stepped can be set.");
        if (!(time >= 0 && double.IsFinite(time) && unscaledTime >= 0 && double.IsFinite(unscaledTime)))
            throw new ArgumentOutOfRangeException(nameof(time), "Times start at 0 or later.");
        TimeExact = time;
        UnscaledTimeExact = unscaledTime;
    }

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        UnscaledTimeExact += unscaledSeconds;
        TimeExact += (double)unscaledSeconds * _timeScale;
        FrameCount++;
    }
}
