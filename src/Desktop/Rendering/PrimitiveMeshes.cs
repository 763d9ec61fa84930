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

    public ref readonly Mesh this[PrimitiveShape shape, int detail] => ref _meshes[(int)shape * Levels + detail];

    /// <summary>A mesh by its index, shape times <see cref="PrimitiveGeometry.DetailLevels"/> plus detail.</summary>
    internal ref readonly Mesh this[int index] => ref _meshes[index];


    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            // raylib frees these arrays in UnloadMesh, so they come from its own allocator.
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            TexCoords = Copy(data.TexCoords),
        };
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(IReadOnlyList<float> values)
    {
        var target = (float*)MemAlloc((uint)(values.Count * sizeof(float)));
        for (int i = 0; i < values.Count; i++) target[i] = values[i];
        return target;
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
