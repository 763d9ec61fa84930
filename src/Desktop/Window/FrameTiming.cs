namespace CarParking.Desktop.Window;

/// <summary>The game step of a window frame: the real frame time, bounded so a stall never jumps play ahead.</summary>
public static class FrameTiming
{
    public const float MaxStep = 1f / 20f;
    public const int TargetFps = 60;

    public static float StepFor(float realFrameSeconds) =>
        float.IsNaN(realFrameSeconds) || realFrameSeconds < 0f ? 0f : MathF.Min(realFrameSeconds, MaxStep);
}
