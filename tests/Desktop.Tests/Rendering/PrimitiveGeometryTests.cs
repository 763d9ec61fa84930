/*
 * Checks the built-in shapes as plain triangle lists, three vertices to a triangle, without
 * opening a window. Solids are tested for winding, volume and bounds, and the coarser levels of
 * round shapes for matching edges and falling triangle counts. Further tests cover the indexed
 * form, the plane, the wedge's direction and flat normals. Positions are in raylib's frame, so the
 * game's forward axis appears here as negative z.
 */
using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Expected volumes in a box of side 1. A 16-sided polygon of radius 0.5 has area 8 x 0.25 x
    /// sin(22.5 degrees), about 0.765; the cone holds a third of that, about 0.255. A smooth sphere
    /// would hold about 0.524.
    /// </summary>
    public static TheoryData<PrimitiveShape, float> Solids => new()
    {
        { PrimitiveShape.Cube, 1f },
        { PrimitiveShape.Wedge, 0.5f },
        // Low-poly round shapes hold a little less than the smooth ones they stand for: a 16-sided
        // prism and pyramid, and a sphere of 12 x 8 facets.
        { PrimitiveShape.Cylinder, 8f * 0.25f * MathF.Sin(MathF.PI / 8f) },
        { PrimitiveShape.Cone, 8f * 0.25f * MathF.Sin(MathF.PI / 8f) / 3f },
        { PrimitiveShape.Sphere, 0.481f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedOutwardFacingAndFillTheUnitBox(PrimitiveShape shape, float volume)
    {
        var mesh = MeshData.For(shape);
        float enclosed = 0f;
        // Starting from the opposite extremes lets the first triangle replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < mesh.VertexCount; v += 3)
        {
            var (a, b, c) = (mesh.Position(v), mesh.Position(v + 1), mesh.Position(v + 2));
            // Counter-clockwise seen from outside, in raylib's right-handed frame.
            var winding = Vector3.Cross(b - a, c - a);
            // Being strictly above zero also rules out triangles with no area, whose cross product
            // is zero.
            Assert.True(Vector3.Dot(winding, mesh.Normal(v)) > 0f, $"{shape} triangle {v / 3} faces inwards");
            // Signed volume of the tetrahedron between the origin and this triangle. Over a
            // closed, outward-facing surface the parts outside the solid cancel, leaving the
            // enclosed volume.
            enclosed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        Assert.Equal(volume, enclosed, 0.002);
        Assert.Equal(new Vector3(-0.5f), min);
        Assert.Equal(new Vector3(0.5f), max);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Sphere)]
    public void CoarserLevelsOfDetailAreClosedSolidsFillingTheSameBoxWithFewerTriangles(PrimitiveShape shape)
    {
        Assert.True(MeshData.HasDetailLevels(shape));
        // Lets level 0 pass the "fewer than before" check, having nothing before it.
        int previous = int.MaxValue;
        for (int detail = 0; detail < PrimitiveGeometry.DetailLevels; detail++)
        {
            var mesh = MeshData.For(shape, detail);
            Assert.True(mesh.TriangleCount < previous, $"{shape} level {detail} has {mesh.TriangleCount} triangles, no fewer than the level before");
            previous = mesh.TriangleCount;
            // Closed and consistently wound: every edge is met once each way.
            var edges = new Dictionary<(Vector3, Vector3), int>();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int v = 0; v < mesh.VertexCount; v += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    // The remainder closes the triangle: for k = 2 the edge runs from the third
                    // corner back to the first. Snapping makes corners shared by neighbouring
                    // triangles equal as dictionary keys.
                    var (a, b) = (Snap(mesh.Position(v + k)), Snap(mesh.Position(v + (k + 1) % 3)));
                    // The key keeps the direction, so (a, b) and (b, a) are counted separately.
                    edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
                    min = Vector3.Min(min, a);
                    max = Vector3.Max(max, a);
                }
            }
            foreach (var ((a, b), count) in edges)
            {
                // In a closed surface the two triangles at an edge walk it in opposite directions.
                // A hole leaves 0 on the way back, and a flipped neighbour gives 2 one way and 0
                // the other.
                Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{shape} level {detail}: edge {a}-{b} met {count} times, {edges.GetValueOrDefault((b, a))} back");
            }
            Assert.Equal(new Vector3(-0.5f), min);
            Assert.Equal(new Vector3(0.5f), max);
        }
    }

    [Fact]
    public void ShapesWithoutFacetsToDropHaveOneLevel()
    {
        foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Plane, PrimitiveShape.Wedge })
        {
            Assert.False(MeshData.HasDetailLevels(shape));
            // Asking for the coarsest level is allowed for these shapes too and gives as many
            // triangles as the default.
            Assert.Equal(MeshData.For(shape).TriangleCount, MeshData.For(shape, PrimitiveGeometry.DetailLevels - 1).TriangleCount);
        }
    }

    [Fact]
    public void IndexedMeshesRebuildTheSameTrianglesFromFewerVertices()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = MeshData.For(shape);
            // The list of unique entries holds the numbers of the source vertices that are kept,
            // and indices has one entry per original vertex pointing into that list.
            var (unique, indices) = mesh.Indexed();
            Assert.Equal(mesh.VertexCount, indices.Count);
            // A flat quad's two triangles share two of their corners.
            Assert.True(unique.Count < mesh.VertexCount, $"{shape}: {unique.Count} of {mesh.VertexCount} vertices kept");
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                // Two lookups lead from an original vertex to the one standing in for it, which
                // must agree in position, normal and texture coordinates.
                int kept = unique[indices[v]];
                Assert.Equal(mesh.Position(v), mesh.Position(kept));
                // The face's own normal stays: faces still light flat.
                Assert.Equal(mesh.Normal(v), mesh.Normal(kept));
                // Texture coordinates lie flat in one array, two numbers per vertex, hence the
                // doubled index.
                Assert.Equal(mesh.TexCoords[v * 2], mesh.TexCoords[kept * 2]);
                Assert.Equal(mesh.TexCoords[v * 2 + 1], mesh.TexCoords[kept * 2 + 1]);
            }
        }
    }

    /// <summary>
    /// Four decimals are fine enough to keep separate corners apart here, yet hide the rounding
    /// differences between corners computed along different routes.
    /// </summary>
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    [Fact]
    public void PlaneIsOneUpwardSquare()
    {
        var mesh = MeshData.For(PrimitiveShape.Plane);
        Assert.Equal(2, mesh.TriangleCount);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(Vector3.UnitY, mesh.Normal(v));
            Assert.Equal(0f, mesh.Position(v).Y);
        }
    }

    [Fact]
    public void WedgeRisesTowardsTheGameForwardAxis()
    {
        // Full height at game z = +0.5, which is raylib z = -0.5.
        var mesh = MeshData.For(PrimitiveShape.Wedge);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Position(v);
            // The box reaches from -0.5 to 0.5, so this picks the vertices of the raised edge and
            // ignores those at the base.
            if (p.Y > 0.4f) Assert.Equal(-0.5f, p.Z);
        }
    }

    [Fact]
    public void FacesAreFlat()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = MeshData.For(shape);
            for (int v = 0; v < mesh.VertexCount; v += 3)
            {
                // All three corners must carry exactly the same normal; differing ones would shade
                // smoothly across the face.
                Assert.Equal(mesh.Normal(v), mesh.Normal(v + 1));
                Assert.Equal(mesh.Normal(v), mesh.Normal(v + 2));
            }
        }
    }
}
