using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes;
using CarParking.Services.Host;

namespace CarParking.Tests.Fixtures;

/// <summary>
/// A bare scene with an ad manager, the web-view object and the desktop's host stand-ins, on the
/// headless host, for the kit's cross-promotion and social pieces. The folder may be shared by
/// two fixtures one after the other, as two runs on one install.
/// </summary>
public sealed class EngagementFixture : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="services">Stand-ins to install beside the web view, before the scene's components take them.</param>
    public EngagementFixture(Action<SceneObject>? build = null, string? folder = null, Action<Runtime>? services = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "carparking-engage-" + Guid.NewGuid().ToString("N"));
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(Folder), LogToFile = false });
        Host = new HeadlessHost(Runtime);
        WebView = LocalWebView.Install(Runtime);
        services?.Invoke(Runtime);
        Runtime.Scenes.Register("Engagement", _ =>
        {
            // This scene stands in for the game scene: the ad manager opens no other.
            Runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
            Ads = new SceneObject("AdManager").AddComponent<AdManager>();
            Ads.IsMenuLoaded = true;
            new SceneObject(AssetNames.Objects.WebViewController).AddComponent<WebViewController>();
            var canvas = new SceneObject("Page");
            canvas.AddComponent<Canvas>();
            build?.Invoke(canvas);
        });
        Runtime.LoadSceneNow("Engagement");
        Host.StepFrame();
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public LocalWebView WebView { get; }
    public AdManager Ads { get; private set; } = null!;
    public WebViewController WebViewController => WebViewController.instance!;

    public SceneObject Obj(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.StepFrame();
    }

    public void Click(string name)
    {
        UiSystem.Click(Obj(name));
        Frames(3);
    }

    /// <summary>The log lines since <paramref name="from"/> that contain <paramref name="fragment"/>.</summary>
    public int Count(string fragment, long from = 0) => Runtime.Log.Since(from).Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
