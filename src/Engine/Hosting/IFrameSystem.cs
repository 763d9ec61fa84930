namespace CarParking.Engine.Hosting;

/// <summary>The points of a frame where engine systems step (see <see cref="Runtime.Step"/>).</summary>
public enum FramePhase
{
    Input,
    Physics,
    Tweens,
    EndOfFrame,
}

public interface IFrameSystem
{
    void Step(Runtime runtime);
}
