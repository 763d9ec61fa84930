using CarParking.Engine.Device;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The game's side of the host's web view: the more-games page, the exit page and toasts go to the
/// host; the host's answers arrive as <see cref="OpenLink"/>, <see cref="ExitApp"/> and
/// <see cref="WebViewHidden"/> on this object, which is therefore named "WebViewController". The two
/// flags mirror what the host shows. Without a host the calls are only logged.
/// </summary>
public sealed class WebViewController : SingleInstance<WebViewController>, IWebViewPages, IWebViewMessages
{
    public bool showWebView;
    public bool showExitView;

    // Optional: without the host's web view the pages are only logged.
    private IWebViewHost? Host;

    protected override void Resolve(Dependencies needs) => Host = needs.Optional<IWebViewHost>();

    bool IWebViewPages.showWebView => showWebView;
    bool IWebViewPages.showExitView => showExitView;

    protected override void Awake()
    {
        Runtime.Services.Set<IWebViewPages>(this);
    }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<IWebViewPages>() == this) Runtime.Services.Set<IWebViewPages>(null);
    }

    protected override void Start() => Call("SetToastObj", h => h.SetToastObj());

    public void ShowToastMsg(string msg) => Call("ShowToastMessage", h => h.ShowToastMessage(msg));

    public void LoadDummyUrls()
    {
        var ads = AdManager.instance;
        if (ads is null) return;
        Call("LoadDummyExitView", h => h.LoadDummyExitView(ads.ExitLink));
        Call("LoadDummyMoreGamesView", h => h.LoadDummyMoreGamesView(ads.MgLink));
    }

    public void ShowMoreGames()
    {
        var ads = AdManager.instance;
        if (ads is null) return;
        showWebView = true;
        Call("showMoreGamesView", h => h.showMoreGamesView(ads.MgLink, PackageId));
    }

    /// <summary>The back key while the kit's exit rule sends it here: hides a showing page, else shows the exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Call("hideWebView", h => h.hideWebView());
            showWebView = false;
        }
        else if (showExitView)
        {
            Call("hideWebView", h => h.hideWebView());
            showExitView = false;
        }
        else
        {
            var exitLink = AdManager.instance?.ExitLink ?? "";
            Call("showExitView", h => h.showExitView(exitLink, PackageId));
            showExitView = true;
        }
    }

    /// <summary>
    /// The player picked a game in a web page: its store page opens. The name comes from outside,
    /// so the store address is built only when it reads as a package name.
    /// </summary>
    public void OpenLink(string str)
    {
        Log.Info("Web view asks to open the game " + DiagnosticLog.Excerpt(str ?? "", 80));
        DeviceServices.OpenURL(Runtime, DeviceServices.MarketPrefix + (str ?? ""));
    }

    /// <summary>The player confirmed leaving in the exit page.</summary>
    public void ExitApp(string str)
    {
        _ = str;
        Log.Info("Web view: the player leaves the game.");
        DeviceServices.Quit(Runtime);
    }

    public void WebViewHidden(string str)
    {
        _ = str;
        Log.Info("Web view hidden by the host.");
        showWebView = false;
        showExitView = false;
    }

    private string PackageId => KitConfiguration.For(Runtime).AppId;

    private void Call(string method, Action<IWebViewHost> call)
    {
        if (Host is not { } host)
        {
            Log.Info($"Web view call {method}: no host.");
            return;
        }
        call(host);
    }
}
