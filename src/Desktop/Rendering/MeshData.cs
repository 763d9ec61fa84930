using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Triangles of one primitive in raylib's frame, ready to upload: three vertices per triangle, each
/// with the face's own normal, so every face is lit flat.
/// </summary>
public sealed class MeshData
{
    private readonly List<float> _positions = new();
    private readonly List<float> _normals = new();
    private readonly List<float> _texcoords = new();

    public int VertexCount => _positions.Count / 3;
    public int TriangleCount => VertexCount / 3;
    public IReadOnlyList<float> Positions => _positions;
    public IReadOnlyList<float> Normals => _normals;
    public IReadOnlyList<float> TexCoords => _texcoords;

    public Vector3 Position(int vertex) => new(_positions[vertex * 3], _positions[vertex * 3 + 1], _positions[vertex * 3 + 2]);
    public Vector3 Normal(int vertex) => new(_normals[vertex * 3], _normals[vertex * 3 + 1], _normals[vertex * 3 + 2]);

    /// <summary>
    /// Adds a triangle given in the game's frame with its outward normal; it is mirrored into
    /// raylib's frame and wound counter-clockwise seen from outside, whatever order it came in.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        a = CoordinateMapping.ToRaylib(a);
        b = CoordinateMapping.ToRaylib(b);
        c = CoordinateMapping.ToRaylib(c);
        var n = Vector3.Normalize(CoordinateMapping.ToRaylib(outward));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f) (b, c) = (c, b);
        Add(a, n);
        Add(b, n);
        Add(c, n);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    private void Add(Vector3 p, Vector3 n)
    {
        _positions.Add(p.X);
        _positions.Add(p.Y);
        _positions.Add(p.Z);
        _normals.Add(n.X);
        _normals.Add(n.Y);
        _normals.Add(n.Z);
        // Box projection on the face's main axis, as the lighting shader does with object units.
        var a = Vector3.Abs(n);
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        _texcoords.Add(uv.X + 0.5f);
        _texcoords.Add(uv.Y + 0.5f);
    }

    /// <summary>
    /// The same triangles with each distinct vertex (position, normal and texture point alike) kept
    /// once: the vertices kept, as their first index here, and the three indices into those of every triangle.
    /// </summary>
    public (List<int> Unique, List<int> Indices) Indexed()
    {
        var first = new Dictionary<(Vector3, Vector3, Vector2), int>();
        var unique = new List<int>();
        var indices = new List<int>(VertexCount);
        for (int v = 0; v < VertexCount; v++)
        {
            var key = (Position(v), Normal(v), new Vector2(_texcoords[v * 2], _texcoords[v * 2 + 1]));
            if (!first.TryGetValue(key, out int index))
            {
                index = unique.Count;
                first[key] = index;
                unique.Add(v);
            }
            indices.Add(index);
        }
        return (unique, indices);
    }

    /// <summary>The mesh of <paramref name="shape"/> at a level of detail (0 is full; shapes without facets to drop ignore it).</summary>
    public static MeshData For(PrimitiveShape shape, int detail = 0) => shape switch
    {
        PrimitiveShape.Cube => PrimitiveGeometry.Cube(),
        PrimitiveShape.Plane => PrimitiveGeometry.Plane(),
        PrimitiveShape.Cylinder => PrimitiveGeometry.Cylinder(PrimitiveGeometry.Segments(detail)),
        PrimitiveShape.Cone => PrimitiveGeometry.Cone(PrimitiveGeometry.Segments(detail)),
        PrimitiveShape.Sphere => PrimitiveGeometry.Sphere(PrimitiveGeometry.SphereFacets(detail).Segments, PrimitiveGeometry.SphereFacets(detail).Rings),
        PrimitiveShape.Wedge => PrimitiveGeometry.Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
    };

    /// <summary>Whether <paramref name="shape"/> has coarser levels of detail than its full one.</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) => shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Sphere;
}
