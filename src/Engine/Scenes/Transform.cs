/*
 * Stores a position, rotation and scale relative to a parent and computes world values on demand
 * by walking up the parent chain, so nothing needs refreshing when an ancestor moves. World
 * setters run the same conversion backwards and store only local values. The parent link and the
 * child lists form the object tree; SetParent and DetachForDestroy change both sides together and
 * keep the scene's root list in step.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Scenes;

/// <summary>
/// Where an object sits: a local pose relative to its parent, and the world pose derived from the
/// chain of parents. Objects of a canvas measure their poses in canvas units instead (see
/// <see cref="IRectSpace"/>).
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Holds exactly the transforms whose Parent is this one; list order is sibling order.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Set on objects laid out by a canvas; their world pose is in canvas units.</summary>
    public IRectSpace? RectSpace { get; set; }

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>
    /// Normalizing keeps the stored rotation at unit length, so repeated multiplication does not
    /// let it drift.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// A RectSpace takes precedence over the parent matrix in both directions. Otherwise, under an
    /// unrotated parent at x = 10 with scale 2, local x = 1 reads as world 12, and setting 12
    /// stores 1 again.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            if (RectSpace is not null) return RectSpace.LocalToWorld(this, _localPosition);
            return Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        }
        set
        {
            if (RectSpace is not null) { _localPosition = RectSpace.WorldToLocal(this, value); return; }
            if (Parent is null) { _localPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            _localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // The getter applies the local rotation first and the parent's second, so the setter
        // removes the parent's by multiplying its inverse on the left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale in the world, ignoring any skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the order reads scale, then rotate,
    /// then translate. Another order would scale or rotate the translation as well.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - Position;
        // A target at practically the same point gives no direction, so the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// Uses only the matrices, so RectSpace has no part here, unlike in Position.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A top-level object takes its index from the scene's root list, or 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Object.Scene?.IndexOfRoot(Object) ?? 0;

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.Object.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse an object as its own parent.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under a new parent (null: to the scene's top level). With
    /// <paramref name="worldPositionStays"/> the world pose is kept and the local pose recomputed.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant '{parent.Object.Name}'.");
        // World values and the active state depend on the parent chain, so they are read before
        // the links change.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;

        // An object still being constructed has no scene yet, so there is no root entry to remove.
        if (Parent is not null) Parent._children.Remove(this);
        else Object.Scene?.RemoveRoot(Object);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            Object.MoveToScene(parent.Object.Scene);
        }
        else
        {
            Object.Scene?.AddRoot(Object);
        }

        if (worldPositionStays)
        {
            // These setters convert through the new Parent, so they must run after it is assigned.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world 6 under a parent of 2 becomes
            // local 3. A zero parent axis cannot be divided by, so the world value is used.
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }
        // Comes last because activation callbacks may run here and should see the finished links
        // and pose.
        Object.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// Unlinks without touching the pose, the children or Object.Scene, and raises no activation
    /// change.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Object.Scene?.RemoveRoot(Object);
        Parent = null;
    }
}

/// <summary>Maps a canvas object's local position to canvas coordinates and back.</summary>
public interface IRectSpace
{
    /// <summary>
    /// Position reads through this method and writes through WorldToLocal, so the two must be
    /// inverses for a set value to read back.
    /// </summary>
    Vector3 LocalToWorld(Transform transform, Vector3 local);
    Vector3 WorldToLocal(Transform transform, Vector3 world);
}
