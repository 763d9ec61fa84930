using System.Numerics;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// What a perspective camera sees, as six planes facing inwards, in the frame its pose is given in
/// (the renderer uses the game's world). A sphere wholly outside one plane cannot show in the
/// picture, so the renderer skips it before it costs vertex shading. The test is conservative: near
/// the frustum's corners a sphere outside may pass, never the other way round.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _bottom, _top;
    private readonly Vector3 _eye, _forward;
    private readonly float _tanHalfHeight;

    /// <param name="verticalFieldOfView">In degrees, as the camera's projection takes it.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float verticalFieldOfView, float aspect, float near, float far)
    {
        var f = Vector3.Normalize(forward);
        // Which way "right" points does not matter: the frustum is symmetric about its axis.
        var side = Vector3.Cross(up, f);
        side = side.LengthSquared() < 1e-12f ? Perpendicular(f) : Vector3.Normalize(side);
        var u = Vector3.Cross(f, side);
        float halfV = Math.Clamp(verticalFieldOfView, 1f, 179f) * (MathF.PI / 360f);
        float tanV = MathF.Tan(halfV);
        float tanH = tanV * MathF.Max(aspect, 1e-4f);
        _eye = eye;
        _forward = f;
        _tanHalfHeight = tanV;
        _near = Plane(f, eye + f * near);
        _far = Plane(-f, eye + f * far);
        // A side plane holds the eye and the edge direction f ± tan·axis; its normal leans inwards.
        _left = Plane(Vector3.Normalize(f * tanH + side), eye);
        _right = Plane(Vector3.Normalize(f * tanH - side), eye);
        _bottom = Plane(Vector3.Normalize(f * tanV + u), eye);
        _top = Plane(Vector3.Normalize(f * tanV - u), eye);
    }

    /// <summary>True when a sphere of <paramref name="radius"/> about <paramref name="centre"/> may show.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_near, p) >= -radius
            && Vector4.Dot(_far, p) >= -radius
            && Vector4.Dot(_left, p) >= -radius
            && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius
            && Vector4.Dot(_top, p) >= -radius;
    }

    /// <summary>
    /// The radius a sphere shows with in the picture, as a share of half the picture's height
    /// (1 reaches from the middle to the top edge). It is measured for the sphere's depth on the
    /// view axis; off the axis the picture stretches it by up to a third near the corners.
    /// Infinite for a sphere reaching the eye's plane.
    /// </summary>
    public float ApparentRadius(Vector3 centre, float radius)
    {
        float depth = Vector3.Dot(centre - _eye, _forward) - radius;
        return depth <= 0f ? float.PositiveInfinity : radius / ((depth + radius) * _tanHalfHeight);
    }

    private static Vector4 Plane(Vector3 inward, Vector3 through) => new(inward, -Vector3.Dot(inward, through));

    private static Vector3 Perpendicular(Vector3 f) =>
        Vector3.Normalize(Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f));
}
