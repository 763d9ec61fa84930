using CarParking.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>The procedural surface textures on the GPU, by material texture name; this owner loads and unloads them.</summary>
public sealed unsafe class SurfaceTextures : IDisposable
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly Texture2D[] _textures;
    private readonly DiagnosticLog _log;
    private bool _loaded;

    public SurfaceTextures(DiagnosticLog log)
    {
        _log = log;
        _textures = new Texture2D[TexturePixels.Names.Count];
        for (int i = 0; i < _textures.Length; i++)
        {
            _byName[TexturePixels.Names[i]] = i;
            _textures[i] = Load(TexturePixels.All[i]);
        }
        _loaded = true;
    }

    /// <summary>Index of the plain texture, all white, which untextured materials draw with.</summary>
    public const int Plain = 0;

    public Texture2D this[int index] => _textures[index];

    /// <summary>Index of a material's texture; no name, or one the renderer does not know, draws plain.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Plain;
        if (_byName.TryGetValue(name, out int index)) return index;
        if (_reportedUnknown.Add(name)) _log.Warning($"No texture named '{name}'; drawing it plain.");
        return Plain;
    }

    private static Texture2D Load(byte[] pixels)
    {
        var texture = MipChain.LoadRgba(pixels, TexturePixels.Size, TexturePixels.Size);
        // Mipmapped bilinear: on a software renderer, blending two mip levels costs more than it shows.
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        foreach (var texture in _textures) UnloadTexture(texture);
    }
}
