using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;
using CarParking.Services;
using CarParking.Services.ContentServer;

namespace CarParking.Tests.Fixtures;

/// <summary>
/// The game on the headless host with its own content folder, served by the embedded content
/// server on loopback, and its own built-in level file.
/// </summary>
public sealed class KitFixture : IDisposable
{
    public const string BuiltInLevels =
        "<CarParkingLevels><Version levelxmlversion=\"builtin-1\"/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/></CarParkingLevels>";

    public KitFixture(Func<string, CancellationToken, Task>? beforeAnswer = null, string? settings = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-kit-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Folder, "content");
        Directory.CreateDirectory(ContentDir);
        var paths = AppPaths.Under(Folder);
        paths.Create();
        if (settings is not null) File.WriteAllText(paths.SettingsFile, settings);
        Server = ContentServer.Start(ContentDir, new ContentServerOptions { BeforeAnswer = beforeAnswer, RequestLog = Requests.Enqueue });
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, LogToFile = false });
        Runtime.Resources.Override(LevelCatalogue.ResourceName, BuiltInLevels);
        Host = new HeadlessHost(Runtime);
    }

    public string Folder { get; }
    public string ContentDir { get; }
    public ContentServer Server { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>"METHOD PATH STATUS" of every answered request (added from the server's threads).</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requests { get; } = new();

    public string Base => Server.BaseUrl.AbsoluteUri;

    public AdManager Ads => AdManager.instance ?? throw new InvalidOperationException("no AdManager");
    public XMLReader Reader => Runtime.Find("XMLReader")?.GetComponent<XMLReader>() ?? throw new InvalidOperationException("no XMLReader");
    public NotificationController Notifications => NotificationController.instance ?? throw new InvalidOperationException("no NotificationController");

    public void Write(string path, string text)
    {
        var file = Path.Combine(ContentDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Points the game at the fixture's server (or another source) with the network up, then loads the start-up scene.</summary>
    /// <summary>Starts the kit; <paramref name="services"/> may replace a stand-in before the kit's components take them.</summary>
    public void Start(ContentSource? source = null, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork,
        Action<Runtime>? services = null)
    {
        KitConfiguration.Install(Runtime, source ?? ContentSource.Parse(Base));
        _services = LocalServices.Install(Runtime);
        services?.Invoke(Runtime);
        SkipSignInScreen(Runtime);
        Network.Of(Runtime).Forced = network;
        Runtime.LoadSceneNow(GameSetup.StartupSceneName);
    }

    /// <summary>Steps until the condition holds, giving real transfers a few milliseconds between frames.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1500)
    {
        for (int frame = 0; frame < maxFrames && !condition(); frame++)
        {
            Host.StepFrame();
            SpinWait.SpinUntil(condition, 10);
        }
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames; log:\n" + string.Join("\n", Runtime.Log.Lines.TakeLast(15)));
    }

    public bool Logged(string fragment) => Runtime.Log.Contains(fragment);

    private IDisposable? _services;

    /// <summary>
    /// These tests are about the kit, not the game services: the install counts as one that signed
    /// in before, so the first menu visit signs in silently (and, with no profile, fails) instead of
    /// putting the sign-in screen over the menu and pausing play.
    /// </summary>
    public static void SkipSignInScreen(Runtime runtime) => runtime.Prefs.SetString(Game.Kit.GameServices.PlayServicesController.AuthenticatedKey, "true");

    public void Dispose()
    {
        Server.Dispose();
        _services?.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
