namespace CarParking.Engine.Hosting;

/// <summary>The points of a frame where engine systems step (see <see cref="Runtime.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>What makes the frame's input besides the host: bots, scripts, callbacks handed over.</summary>
    Input,

    /// <summary>
    /// The UI's event system, which reads that input: a click a bot or a script makes lands in the
    /// frame it was made, whichever was installed first (a window installs the UI before its bot,
    /// a headless run after).
    /// </summary>
    Pointer,

    Physics,
    Tweens,
    EndOfFrame,
}

public interface IFrameSystem
{
    void Step(Runtime runtime);
}
