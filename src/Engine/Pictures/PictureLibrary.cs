using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Pictures;

/// <summary>
/// The pictures one running engine fetched at run time, by sprite name. Every remote picture goes
/// the same way: <see cref="Fetch"/> downloads it within the picture limits and checks and decodes
/// it off the frame loop; <see cref="Register"/>, on the main thread, gives it to the UI toolkit as
/// a sprite of its native size and tells the host (a window makes a texture of it).
/// </summary>
public sealed class PictureLibrary
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, DecodedPicture> _pictures = new(StringComparer.Ordinal);

    private PictureLibrary(Runtime runtime) => _runtime = runtime;

    public static PictureLibrary Of(Runtime runtime)
    {
        var library = runtime.Services.Get<PictureLibrary>();
        if (library is null)
        {
            library = new PictureLibrary(runtime);
            runtime.Services.Set(library);
        }
        return library;
    }

    /// <summary>Raised on the main thread for every picture registered, with its sprite name.</summary>
    public event Action<string, DecodedPicture>? Registered;

    /// <summary>Raised on the main thread for every picture released, with its sprite name.</summary>
    public event Action<string>? Released;

    /// <summary>The pictures registered so far, for a host that starts listening late.</summary>
    public IReadOnlyDictionary<string, DecodedPicture> All => _pictures;

    public PictureFetch Fetch(string url)
    {
        var network = Network.Of(_runtime);
        var fetch = new PictureFetch(network.GetBytes(url, HttpLimits.Picture));
        // The decode is work in flight too: a host that waits for transfers waits for it.
        network.Track(fetch.Completion, HttpLimits.Picture.Timeout);
        return fetch;
    }

    /// <summary>Makes <paramref name="picture"/> the sprite <paramref name="name"/> (replacing one of that name).</summary>
    public string Register(string name, DecodedPicture picture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(picture);
        _pictures[name] = picture;
        UiSystem.Sprites(_runtime).Register(name, new Vector2(picture.Width, picture.Height));
        Registered?.Invoke(name, picture);
        return name;
    }

    /// <summary>
    /// Lets go of the picture <paramref name="name"/> once nothing will show it again: its pixels and
    /// the host's texture. The name keeps its native size, so a layout that refers to it stays as it
    /// was. Whether there was such a picture.
    /// </summary>
    public bool Release(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_pictures.Remove(name)) return false;
        Released?.Invoke(name);
        return true;
    }
}
