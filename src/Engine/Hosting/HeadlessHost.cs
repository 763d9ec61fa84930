namespace CarParking.Engine.Hosting;

/// <summary>
/// Steps an engine with a fixed frame time and no window, as fast as it can: the same inputs give
/// the same frames every time, so a test can say "advance 1.35 s" and check what happened. Before
/// each frame it waits for the network's work in flight (each piece within its own limit), so a
/// document or a picture arrives in the frame after its request on every machine; with
/// <see cref="WaitForNetwork"/> off it steps on as a window does, and answers come when they come.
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

    public bool WaitForNetwork { get; set; } = true;

    public void StepFrame()
    {
        if (WaitForNetwork) Runtime.Services.Get<Net.Network>()?.WaitForInFlight();
        Runtime.Step(FrameTime);
    }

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
