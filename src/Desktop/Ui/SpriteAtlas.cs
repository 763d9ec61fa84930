using CarParking.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Ui;

/// <summary>
/// A sprite as the UI renderer draws it: a texture, the nine-slice border in texture pixels (0:
/// stretched whole), whether its rows run bottom-up (what a render texture holds), and whether every
/// one of its pixels is opaque (known only for pictures registered with their pixels).
/// </summary>
public readonly record struct Sprite(Texture2D Texture, int Border, bool FlippedY = false, bool Opaque = false)
{
    /// <summary>Whether every pixel of an RGBA picture has full alpha.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length >= 4;
    }
}

/// <summary>
/// The UI's pictures by name: the built-in ones, painted in code and owned here, and pictures made
/// at run time (car portraits rendered into textures, for example) that their makers register and
/// keep owning: unload such a texture only after <see cref="Unregister"/>.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, Sprite> _builtIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _renderTextures = new(StringComparer.Ordinal);
    private readonly DiagnosticLog _log;
    private bool _loaded;

    public SpriteAtlas(DiagnosticLog log)
    {
        _log = log;
        foreach (var picture in SpritePictures.All.Values) _builtIn[picture.Name] = new Sprite(Load(picture), picture.Border, Opaque: Sprite.AllOpaque(picture.Rgba));
        _loaded = true;
    }

    /// <summary>Goes up whenever a name is registered, replaced or unregistered.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// Whether a render texture is registered: its maker may draw into it again at any time without
    /// telling the atlas, so what the UI shows of it can change while nothing else does.
    /// </summary>
    public bool HasRenderTextures => _renderTextures.Count > 0;

    public IEnumerable<string> Names => _registered.Keys.Concat(_builtIn.Keys.Where(k => !_registered.ContainsKey(k)));

    /// <summary>Adds or replaces a picture under <paramref name="name"/>; a registered name hides a built-in one.</summary>
    public void Register(string name, Texture2D texture) => Register(name, texture, 0);

    /// <summary>Adds or replaces a picture; <paramref name="opaque"/> says every pixel of it has full alpha.</summary>
    public void Register(string name, Texture2D texture, int border, bool opaque = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _registered[name] = new Sprite(texture, border, Opaque: opaque);
        _renderTextures.Remove(name);
        Version++;
    }

    /// <summary>Adds or replaces a picture drawn into a render texture (whose rows run bottom-up) under <paramref name="name"/>.</summary>
    public void RegisterRenderTexture(string name, RenderTexture2D target)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _registered[name] = new Sprite(target.Texture, 0, FlippedY: true);
        _renderTextures.Add(name);
        Version++;
    }

    public bool Unregister(string name)
    {
        _renderTextures.Remove(name);
        if (!_registered.Remove(name)) return false;
        Version++;
        return true;
    }

    /// <summary>The sprite of that name; false (and a log line the first time) for an unknown one, which the UI draws as its plain rectangle.</summary>
    public bool TryGet(string? name, out Sprite sprite)
    {
        if (name is not null && (_registered.TryGetValue(name, out sprite) || _builtIn.TryGetValue(name, out sprite))) return true;
        sprite = default;
        if (name is not null && _reportedUnknown.Add(name)) _log.Warning($"No sprite named '{name}'; drawing its rectangle.");
        return false;
    }

    private static Texture2D Load(SpritePicture picture)
    {
        var texture = Rendering.MipChain.LoadRgba(picture.Rgba, picture.Width, picture.Height);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        foreach (var sprite in _builtIn.Values) UnloadTexture(sprite.Texture);
        _builtIn.Clear();
        _registered.Clear();
        _renderTextures.Clear();
    }
}
