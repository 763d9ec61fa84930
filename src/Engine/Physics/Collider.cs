using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Physics;

/// <summary>
/// A collision volume; a trigger reports contacts without pushing anything. A collider takes part
/// in the physics world from its <see cref="OnEnable"/> to its <see cref="OnDisable"/>, which the
/// engine also calls when the object is switched off or destroyed.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    // Only the engine's own shapes: the world knows how to test each of them.
    private protected Collider()
    {
    }

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest parent's.</summary>
    public Rigidbody? attachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    public string Tag => Object.Tag;

    /// <summary>Index in the world's list of colliders while registered; -1 otherwise.</summary>
    internal int WorldSlot { get; set; } = -1;

    /// <summary>Order of the latest registration; contacts are reported in this order.</summary>
    internal long WorldId { get; set; }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);
}

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
