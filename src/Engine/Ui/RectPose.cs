using System.Numerics;

namespace CarParking.Engine.Ui;

/// <summary>
/// Where a rect sits in its canvas: its pivot (<see cref="Origin"/>, canvas units), the scale and
/// z rotation gathered from it and its parents, and its own unscaled size. Local points are
/// measured from the pivot in the rect's own units, before its scale and rotation.
/// </summary>
internal readonly record struct RectPose(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot, float Rotation)
{
    /// <summary>A rect with no UI parent lays out against an empty rect at the origin.</summary>
    public static readonly RectPose Unparented = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 0f);

    public static RectPose ForCanvas(Vector2 size, Vector2 pivot) => new(size * pivot, Vector2.One, size, pivot, 0f);

    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The rect in canvas units, scaled about the pivot but not rotated.</summary>
    public Rect WorldRect
    {
        get
        {
            var a = Origin - Pivot * Size * Scale;
            var b = a + Size * Scale;
            return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The axis-aligned box around the rect as it is drawn, rotation included.</summary>
    public Rect Bounds
    {
        get
        {
            if (Rotation == 0f) return WorldRect;
            var r = LocalRect;
            var p0 = ToWorld(r.min);
            var p1 = ToWorld(r.max);
            var p2 = ToWorld(new Vector2(r.xMin, r.yMax));
            var p3 = ToWorld(new Vector2(r.xMax, r.yMin));
            return Rect.MinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
        }
    }

    public Vector2 ToWorld(Vector2 local) => Origin + Rotate(local * Scale, Rotation);

    public Vector2 ToLocal(Vector2 world)
    {
        var v = Rotate(world - Origin, -Rotation);
        return new Vector2(SafeDivide(v.X, Scale.X), SafeDivide(v.Y, Scale.Y));
    }

    public bool Contains(Vector2 world) =>
        Scale.X != 0f && Scale.Y != 0f && LocalRect.Contains(ToLocal(world));

    /// <summary>Offset of the child's anchor reference point from this rect's pivot, in this rect's units.</summary>
    public Vector2 AnchorReference(RectTransform child) =>
        (Vector2.Lerp(child.anchorMin, child.anchorMax, child.pivot) - Pivot) * Size;

    public RectPose Child(RectTransform child)
    {
        var size = (child.anchorMax - child.anchorMin) * Size + child.sizeDelta;
        var pivotInParent = AnchorReference(child) + child.anchoredPosition;
        var s = child.Transform.LocalScale;
        return new RectPose(ToWorld(pivotInParent), Scale * new Vector2(s.X, s.Y), size, child.pivot, Rotation + child.LocalZRotation);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
