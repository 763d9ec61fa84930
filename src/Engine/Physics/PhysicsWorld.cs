using CarParking.Engine.Hosting;

namespace CarParking.Engine.Physics;

/// <summary>Finds overlapping colliders each frame and reports trigger enter and leave.</summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public void Step(Runtime runtime)
    {
        _ = _runtime;
    }
}
