using CarParking.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>The GPU meshes of every primitive shape at every level of detail, generated once; this owner uploads and unloads them.</summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private const int Levels = PrimitiveGeometry.DetailLevels;
    private readonly Mesh[] _meshes;
    private bool _loaded;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length * Levels];

        foreach (var shape in shapes)
        {
            for (int detail = 0; detail < Levels; detail++)
            {
                // Shapes without coarser levels share their one mesh.
                _meshes[(int)shape * Levels + detail] = detail == 0 || MeshData.HasDetailLevels(shape)
                    ? Upload(MeshData.For(shape, detail))
                    : _meshes[(int)shape * Levels];
            }
        }
        _loaded = true;
    }

    /// <summary>The full mesh of a shape.</summary>
    public ref readonly Mesh this[PrimitiveShape shape] => ref _meshes[(int)shape * Levels];

    /// <summary>A mesh by its index, shape times <see cref="PrimitiveGeometry.DetailLevels"/> plus detail.</summary>
    internal ref readonly Mesh this[int index] => ref _meshes[index];

    /// <summary>
    /// Uploads a mesh with each distinct vertex once and the triangles as indices into them: the two
    /// triangles of a flat quad share two vertices, which the driver then shades once.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var (unique, indices) = data.Indexed();
        var mesh = new Mesh
        {
            VertexCount = unique.Count,
            TriangleCount = data.TriangleCount,
            // raylib frees these arrays in UnloadMesh, so they come from its own allocator.
            Vertices = (float*)MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(unique.Count * 2 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < unique.Count; i++)
        {
            int v = unique[i];
            for (int k = 0; k < 3; k++)
            {
                mesh.Vertices[i * 3 + k] = data.Positions[v * 3 + k];
                mesh.Normals[i * 3 + k] = data.Normals[v * 3 + k];
            }
            mesh.TexCoords[i * 2] = data.TexCoords[v * 2];
            mesh.TexCoords[i * 2 + 1] = data.TexCoords[v * 2 + 1];
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = checked((ushort)indices[i]);
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (i % Levels == 0 || MeshData.HasDetailLevels((PrimitiveShape)(i / Levels))) UnloadMesh(_meshes[i]);
        }
    }
}
