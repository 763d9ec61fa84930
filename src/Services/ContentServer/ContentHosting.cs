using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Game.Kit.Config;

namespace CarParking.Services.ContentServer;

/// <summary>
/// What <see cref="ContentHosting.Apply"/> set up. With the embedded content the game answers its
/// own requests in-process; the only server is the one a browser needs for the content's pages,
/// started the first time one opens. Disposing the session stops it.
/// </summary>
public sealed class ContentSession : IDisposable
{
    private readonly Lazy<ContentServer?>? _pageServer;

    internal ContentSession(KitConfiguration configuration, Lazy<ContentServer?>? pageServer = null)
    {
        Configuration = configuration;
        _pageServer = pageServer;
    }

    public KitConfiguration Configuration { get; }

    /// <summary>Whether the content is the game's own folder, answered inside the process.</summary>
    public bool Embedded => _pageServer is not null;

    /// <summary>The server that carries the pages to a browser, once one was opened.</summary>
    public ContentServer? PageServer => _pageServer is { IsValueCreated: true } server ? server.Value : null;

    public void Dispose() => PageServer?.Dispose();
}

/// <summary>Sets an engine up to take its content from where the command line or the settings say.</summary>
public static class ContentHosting
{
    /// <summary>
    /// The address the embedded content is answered at, inside the game. The name is one that can
    /// never resolve, so nothing of it reaches the network should an address escape.
    /// </summary>
    public static Uri EmbeddedBase { get; } = new("http://content.invalid/");

    /// <summary>
    /// Chooses the content source (<paramref name="requested"/>, else the "content" setting, else
    /// embedded), answers the embedded content inside the game when that is the choice, and
    /// installs the addresses in <paramref name="runtime"/>. Call it after creating the runtime and
    /// before the start-up scene loads; keep the session for the run.
    /// </summary>
    public static ContentSession Apply(Runtime runtime, ContentSource? requested = null, string? contentFolder = null)
    {
        var source = requested ?? FromSettings(runtime);
        if (source.Kind != ContentSourceKind.Embedded)
            return new ContentSession(KitConfiguration.Install(runtime, source));

        var folder = contentFolder ?? ContentFolder.Find();
        if (folder is null)
        {
            runtime.Log.Error($"No \"{ContentFolder.Name}\" folder next to the game or above {Environment.CurrentDirectory}; nothing to serve.");
            return new ContentSession(KitConfiguration.Install(runtime, source));
        }
        ContentPaths paths;
        try
        {
            paths = new ContentPaths(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The content folder {folder} cannot be served: {e.Message}");
            return new ContentSession(KitConfiguration.Install(runtime, source));
        }
        Network.Of(runtime).AnswerInProcess(EmbeddedBase, new ContentFolderHandler(paths));
        var pageServer = new Lazy<ContentServer?>(() => StartPageServer(runtime, paths.Root));
        var configuration = KitConfiguration.Install(runtime, source, EmbeddedBase.AbsoluteUri,
            () => pageServer.Value?.BaseUrl.AbsoluteUri ?? "");
        return new ContentSession(configuration, pageServer);
    }

    private static ContentServer? StartPageServer(Runtime runtime, string folder)
    {
        try
        {
            var server = ContentServer.Start(folder);
            runtime.Log.Info($"The content's pages are served to the browser at {server.BaseUrl}.");
            return server;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The content's pages cannot be served to the browser: {e.Message}");
            return null;
        }
    }

    private static ContentSource FromSettings(Runtime runtime)
    {
        var text = Settings.For(runtime).Get(KitConfiguration.ContentKey);
        if (string.IsNullOrEmpty(text)) return ContentSource.Embedded;
        if (ContentSource.TryParse(text, out var source)) return source;
        runtime.Log.Warning($"Setting \"{KitConfiguration.ContentKey}\" is not embedded, off or an http(s) URL; embedded is used.");
        return ContentSource.Embedded;
    }
}
