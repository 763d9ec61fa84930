using CarParking.Engine.Hosting;
using CarParking.Engine.Pictures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Ui;

/// <summary>
/// The pictures the game fetched at run time, as textures of the window's sprite atlas. Each one is
/// uploaded on the main thread as it is registered (pictures registered before the window was up
/// are uploaded at once). Owns the textures: disposing unregisters and unloads them, before the
/// window closes.
/// </summary>
public sealed unsafe class RemoteSprites : IDisposable
{
    private readonly Runtime _runtime;
    private readonly SpriteAtlas _atlas;
    private readonly PictureLibrary _library;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    private RemoteSprites(Runtime runtime, SpriteAtlas atlas)
    {
        _runtime = runtime;
        _atlas = atlas;
        _library = PictureLibrary.Of(runtime);
        foreach (var (name, picture) in _library.All) Upload(name, picture);
        _library.Registered += Upload;
        _library.Released += Unload;
    }

    public static RemoteSprites Install(Runtime runtime, SpriteAtlas atlas) => new(runtime, atlas);

    private void Upload(string name, DecodedPicture picture)
    {
        // Its levels are made here rather than by the driver, whose first mipmap generation (on a
        // software rasteriser) holds the frame for a good part of a second.
        var texture = Rendering.MipChain.LoadRgba(picture.Rgba, picture.Width, picture.Height);
        if (texture.Id == 0)
        {
            _runtime.Log.Warning($"No texture for the picture '{name}'; its place stays plain.");
            return;
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        if (_textures.Remove(name, out var old))
        {
            _atlas.Unregister(name);
            UnloadTexture(old);
        }
        _textures[name] = texture;
        _atlas.Register(name, texture, 0, Sprite.AllOpaque(picture.Rgba));
    }

    private void Unload(string name)
    {
        if (!_textures.Remove(name, out var texture)) return;
        _atlas.Unregister(name);
        UnloadTexture(texture);
    }

    public void Dispose()
    {
        _library.Registered -= Upload;
        _library.Released -= Unload;
        foreach (var name in _textures.Keys.ToArray()) Unload(name);
    }
}
