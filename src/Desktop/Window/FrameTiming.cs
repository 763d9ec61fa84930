namespace CarParking.Desktop.Window;

/// <summary>
/// How many game steps a drawn frame runs. The game always steps the fixed 1/60 s the headless
/// host and the level verifier step, so a level plays the same on a slow machine, on a 144 Hz
/// display and in a verification run; a frame runs as many steps as the real time since the last
/// one pays for. A slow frame runs several, at most <see cref="MaxStepsPerFrame"/>; the time past
/// that (a stall, a dragged window) is dropped rather than played in a burst.
/// </summary>
public sealed class FrameTiming
{
    public const float Step = 1f / 60f;
    public const int MaxStepsPerFrame = 4;
    public const int TargetFps = 60;

    // A frame a little shorter than a step still pays for one: display timing jitters by a fraction
    // of a millisecond, and without this slack a steady 60 Hz would alternate zero and two steps.
    private const double Slack = Step / 8.0;

    private double _owed;

    public int StepsFor(float realFrameSeconds)
    {
        if (float.IsNaN(realFrameSeconds) || realFrameSeconds < 0f) realFrameSeconds = 0f;
        _owed += realFrameSeconds;
        int steps = (int)Math.Floor((_owed + Slack) / Step);
        if (steps > MaxStepsPerFrame)
        {
            _owed = 0;
            return MaxStepsPerFrame;
        }
        _owed -= steps * (double)Step;
        return steps;
    }
}
