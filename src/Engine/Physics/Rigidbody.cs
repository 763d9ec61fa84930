using CarParking.Engine.Scenes;

namespace CarParking.Engine.Physics;

/// <summary>
/// Marks an object as a body that takes part in contact reports. Nothing here falls or is pushed:
/// bodies move by their transforms, and <see cref="isKinematic"/> records that play has fixed them.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity;
}
