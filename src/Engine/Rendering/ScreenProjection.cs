using System.Drawing;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>
/// Where the world lands in a window of a given size, seen through a camera as the renderer draws
/// it: the camera's vertical view widened for the window's shape, raylib's perspective, y down.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _tanHalfHeight, _tanHalfWidth, _near;

    public ScreenProjection(Camera camera, Vector2 window)
        : this(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up,
            camera.VerticalFieldOfView(window.X / MathF.Max(1f, window.Y)), window, MathF.Max(0.01f, camera.nearClipPlane))
    {
    }

    public ScreenProjection(Vector3 eye, Vector3 forward, Vector3 up, float verticalFieldOfView, Vector2 window, float near)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        // The world is left-handed: a camera looking along +z with +y up has +x on its right.
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _tanHalfHeight = MathF.Tan(Math.Clamp(verticalFieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        _tanHalfWidth = _tanHalfHeight * window.X / MathF.Max(1f, window.Y);
        _near = near;
        Window = window;
    }

    public Vector2 Window { get; }

    /// <summary>Distance of a point in front of the camera along its view axis.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>The window point of a world point in front of the near plane.</summary>
    public Vector2 Project(Vector3 point)
    {
        var d = point - _eye;
        float z = Vector3.Dot(d, _forward);
        float x = Vector3.Dot(d, _right) / (z * _tanHalfWidth);
        float y = Vector3.Dot(d, _up) / (z * _tanHalfHeight);
        return new Vector2((1f + x) * 0.5f * Window.X, (1f - y) * 0.5f * Window.Y);
    }

    /// <summary>
    /// Grows <paramref name="bounds"/> (min x, min y, max x, max y, unclipped) by the picture of a
    /// convex solid given by its corners and edges: what stands before the near plane, the edges
    /// cut where they cross it.
    /// </summary>
    public void Include(ReadOnlySpan<Vector3> corners, ReadOnlySpan<(int A, int B)> edges, ref Vector4 bounds)
    {
        foreach (var c in corners)
            if (Depth(c) >= _near) Grow(ref bounds, Project(c));
        foreach (var (a, b) in edges)
        {
            float da = Depth(corners[a]) - _near, db = Depth(corners[b]) - _near;
            if ((da < 0f) == (db < 0f)) continue;
            var cut = Vector3.Lerp(corners[a], corners[b], da / (da - db));
            Grow(ref bounds, Project(cut + _forward * 1e-4f));
        }
    }

    public static Vector4 Empty => new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>Bounds as a window rectangle clipped to the window; null when nothing of it lies inside.</summary>
    public RectangleF? Clip(Vector4 bounds)
    {
        float x0 = MathF.Max(0f, bounds.X), y0 = MathF.Max(0f, bounds.Y);
        float x1 = MathF.Min(Window.X, bounds.Z), y1 = MathF.Min(Window.Y, bounds.W);
        if (!(x1 > x0 && y1 > y0)) return null;
        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Grow(ref Vector4 b, Vector2 p) =>
        b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
}
