using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// The layout of a UI object inside its parent's rect. The anchors pick a point or a region of the
/// parent (0..1 of its size); <see cref="sizeDelta"/> is added to the region's size; the pivot (0..1
/// of the object's own size) sits at <see cref="anchoredPosition"/> from the anchor reference point.
/// Once attached, the object's <c>Transform.Position</c> is its pivot in canvas units and its
/// <c>Transform.LocalPosition</c> (x, y) its anchored position. Local scale scales the object and its
/// children about the pivot; a z rotation turns them about it.
/// </summary>
public sealed class RectTransform : Component, IRectSpace
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Lower-left corner of the rect relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner of the rect relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The object's own rect, measured from its pivot in its own units (before its scale).</summary>
    public Rect rect => GetPose(Runtime.Input.ScreenSize).LocalRect;

    /// <summary>The rect in canvas units (origin bottom-left, y up), scaled about the pivot, unrotated.</summary>
    public Rect GetWorldRect() => GetPose(Runtime.Input.ScreenSize).WorldRect;

    internal float LocalZRotation
    {
        get
        {
            var q = Transform.LocalRotation;
            return q == Quaternion.Identity ? 0f : MathUtil.ToEuler(q).Z;
        }
    }

    internal override void OnAttached() => Transform.RectSpace = this;

    protected internal override void OnDestroy()
    {
        if (Transform.RectSpace == this) Transform.RectSpace = null;
    }

    /// <summary>The rect transform of the object, added if it has none yet.</summary>
    internal static RectTransform Ensure(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent(new RectTransform());

    internal RectPose GetPose(Vector2 screenSize)
    {
        if (Object.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas)
            return RectPose.ForCanvas(canvas.GetSize(screenSize), pivot);
        return ParentPose(Transform, screenSize).Child(this);
    }

    /// <summary>The pose of the nearest UI object above <paramref name="transform"/>; plain objects in between are see-through.</summary>
    internal static RectPose ParentPose(Transform transform, Vector2 screenSize)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<RectTransform>() is { } rt) return rt.GetPose(screenSize);
        return RectPose.Unparented;
    }

    Vector3 IRectSpace.LocalToWorld(Transform transform, Vector3 local)
    {
        var screen = Runtime.Input.ScreenSize;
        if (Object.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas)
        {
            var origin = GetPose(screen).Origin;
            return new Vector3(origin.X, origin.Y, local.Z);
        }
        var parent = ParentPose(transform, screen);
        var world = parent.ToWorld(parent.AnchorReference(this) + new Vector2(local.X, local.Y));
        return new Vector3(world.X, world.Y, local.Z);
    }

    Vector3 IRectSpace.WorldToLocal(Transform transform, Vector3 world)
    {
        // A root canvas always covers the screen; moving it changes nothing.
        if (Object.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) return transform.LocalPosition;
        var parent = ParentPose(transform, Runtime.Input.ScreenSize);
        var local = parent.ToLocal(new Vector2(world.X, world.Y)) - parent.AnchorReference(this);
        return new Vector3(local.X, local.Y, world.Z);
    }
}
