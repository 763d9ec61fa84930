using CarParking.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>The GPU meshes of every primitive shape, generated once; this owner uploads and unloads them.</summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private bool _loaded;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) _meshes[(int)shape] = Upload(MeshData.For(shape));
        _loaded = true;
    }

    public ref readonly Mesh this[PrimitiveShape shape] => ref _meshes[(int)shape];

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
        foreach (var mesh in _meshes) UnloadMesh(mesh);
    }
}
