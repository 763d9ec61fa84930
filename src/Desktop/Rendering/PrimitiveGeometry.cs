using System.Numerics;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The unit primitives, in the game's frame, each filling the box from -0.5 to 0.5 on every axis
/// (the renderer's size stretches them): a cube; a plane at y = 0 facing up; a cylinder and a cone
/// standing on y (the cone's tip up); a sphere; and a wedge, a ramp rising along +z, full height at
/// z = +0.5 and flat at z = -0.5. Round shapes are low-poly on purpose.
/// </summary>
public static class PrimitiveGeometry
{
    public const int RoundSegments = 16;

    /// <summary>
    /// Round shapes come in this many levels of detail, the full one first; the renderer takes a
    /// coarser one for what stands only a few pixels tall in the picture, where the facets it drops
    /// are smaller than a pixel.
    /// </summary>
    public const int DetailLevels = 3;

    // Segment counts are multiples of four, so every level still reaches the unit box's faces.

    /// <summary>Segments around a cylinder or cone at each level of detail.</summary>
    public static int Segments(int detail) => detail switch { 0 => RoundSegments, 1 => 12, _ => 8 };

    /// <summary>Segments around and rings from pole to pole of the sphere at each level of detail.</summary>
    public static (int Segments, int Rings) SphereFacets(int detail) => detail switch { 0 => (12, 8), 1 => (8, 6), _ => (8, 4) };

    public static MeshData Cube()
    {
        var m = new MeshData();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                m.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        m.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return m;
    }

    public static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        for (int i = 0; i < segments; i++)
        {
            var (a, b) = (Rim(i, segments), Rim(i + 1, segments));
            var top = new Vector3(0, 0.5f, 0);
            var bottom = new Vector3(0, -0.5f, 0);
            m.AddTriangle(top, a + top, b + top, Vector3.UnitY);
            m.AddTriangle(bottom, a + bottom, b + bottom, -Vector3.UnitY);
            var side = Vector3.Normalize(a + b);
            m.AddQuad(a + bottom, b + bottom, b + top, a + top, side);
        }
        return m;
    }

    public static MeshData Cone(int segments)
    {
        var m = new MeshData();
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(i, segments) + bottom;
            var b = Rim(i + 1, segments) + bottom;
            m.AddTriangle(bottom, a, b, -Vector3.UnitY);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, tip - a));
            var mid = Vector3.Normalize(new Vector3(a.X + b.X, 0, a.Z + b.Z));
            if (Vector3.Dot(normal, mid) < 0f) normal = -normal;
            m.AddTriangle(a, b, tip, normal);
        }
        return m;
    }

    public static MeshData Sphere(int segments, int rings)
    {
        var m = new MeshData();
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
                var a = OnSphere(t0, p0);
                var b = OnSphere(t0, p1);
                var c = OnSphere(t1, p1);
                var d = OnSphere(t1, p0);
                var normal = Vector3.Normalize(a + b + c + d);
                if (r == 0) m.AddTriangle(a, c, d, normal);
                else if (r == rings - 1) m.AddTriangle(a, b, c, normal);
                else m.AddQuad(a, b, c, d, normal);
            }
        }
        return m;
    }

    public static MeshData Wedge()
    {
        var m = new MeshData();
        Vector3 P(float x, float y, float z) => new(x * 0.5f, y * 0.5f, z * 0.5f);
        m.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        m.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        m.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.Normalize(new Vector3(0, 1, -1)));
        m.AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX);
        m.AddTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX);
        return m;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Rim(int i, int segments)
    {
        float angle = 2 * MathF.PI * i / segments;
        return new Vector3(MathF.Sin(angle) * 0.5f, 0, MathF.Cos(angle) * 0.5f);
    }

    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi) * 0.5f, MathF.Cos(theta) * 0.5f, MathF.Sin(theta) * MathF.Cos(phi) * 0.5f);
}
