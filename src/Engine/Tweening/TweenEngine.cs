using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tweening;

/// <summary>Runs the tweens of the engine once a frame.</summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly Runtime _runtime;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    public void Step(Runtime runtime)
    {
        _ = _runtime;
    }
}
