using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The one raylib material every mesh is drawn with: its shader is the lighting shader and its
/// diffuse map takes each draw's colour and texture. This owner allocates and frees its map array
/// (the shader and textures belong to their own owners).
/// </summary>
public sealed unsafe class DrawMaterial : IDisposable
{
    // raylib reads this many maps of every material it draws.
    private const int MapCount = 12;
    private Material _material;

    public DrawMaterial(Shader shader)
    {
        var maps = (MaterialMap*)MemAlloc((uint)(sizeof(MaterialMap) * MapCount));
        for (int i = 0; i < MapCount; i++) maps[i] = default;
        _material = new Material { Shader = shader, Maps = maps };
        maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    public ref Material Material => ref _material;

    public void Set(Texture2D texture, Color color)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = texture;
        map.Color = color;
    }

    public void Dispose()
    {
        if (_material.Maps == null) return;
        MemFree(_material.Maps);
        _material.Maps = null;
    }
}
