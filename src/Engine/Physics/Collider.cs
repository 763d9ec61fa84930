using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Physics;

/// <summary>A collision volume; a trigger reports contacts without pushing anything.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest parent's.</summary>
    public Rigidbody? attachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    public string Tag => Object.Tag;
}

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
