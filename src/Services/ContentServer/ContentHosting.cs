using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Config;

namespace CarParking.Services.ContentServer;

/// <summary>What <see cref="ContentHosting.Apply"/> set up; disposing it stops the embedded server.</summary>
public sealed class ContentSession(KitConfiguration configuration, ContentServer? server) : IDisposable
{
    public KitConfiguration Configuration { get; } = configuration;

    /// <summary>The embedded server, when the content is served from inside the game.</summary>
    public ContentServer? Server { get; } = server;

    public void Dispose() => Server?.Dispose();
}

/// <summary>Sets an engine up to take its content from where the command line or the settings say.</summary>
public static class ContentHosting
{
    /// <summary>
    /// Chooses the content source (<paramref name="requested"/>, else the "content" setting, else
    /// embedded), starts the embedded server when that is the choice, and installs the addresses
    /// in <paramref name="runtime"/>. Call it after creating the runtime and before the start-up
    /// scene loads; keep the session for the run.
    /// </summary>
    public static ContentSession Apply(Runtime runtime, ContentSource? requested = null, string? contentFolder = null)
    {
        var source = requested ?? FromSettings(runtime);
        if (source.Kind != ContentSourceKind.Embedded)
            return new ContentSession(KitConfiguration.Install(runtime, source), null);

        var folder = contentFolder ?? ContentFolder.Find();
        if (folder is null)
        {
            runtime.Log.Error($"No \"{ContentFolder.Name}\" folder next to the game or above {Environment.CurrentDirectory}; nothing to serve.");
            return new ContentSession(KitConfiguration.Install(runtime, source), null);
        }
        ContentServer server;
        try
        {
            server = ContentServer.Start(folder);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The embedded content server cannot start: {e.Message}");
            return new ContentSession(KitConfiguration.Install(runtime, source), null);
        }
        return new ContentSession(KitConfiguration.Install(runtime, source, server.BaseUrl.AbsoluteUri), server);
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
