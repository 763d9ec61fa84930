namespace CarParking.Engine.Hosting;

/// <summary>
/// Steps an engine with a fixed frame time and no window, as fast as it can: the same inputs give
/// the same frames every time, so a test can say "advance 1.35 s" and check what happened.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Runtime runtime, float frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(frameTime, 0f);
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; }

    public void StepFrame() => Runtime.Step(FrameTime);

    /// <summary>Steps as many whole frames as fit in <paramref name="seconds"/> (rounded to the nearest frame).</summary>
    public void Advance(float seconds)
    {
        long frames = (long)Math.Round(seconds / FrameTime);
        for (long i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSeconds"/> have passed; true when it held.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds)
    {
        long frames = (long)Math.Ceiling(maxSeconds / FrameTime);
        for (long i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }
}
