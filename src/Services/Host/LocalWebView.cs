using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Services.Host;

/// <summary>
/// The host's web view on a desktop: its two pages are in-game panels (<see cref="WebViewPanel"/>)
/// over the game. It answers the way the host does, by messages to the object named
/// "WebViewController": the game the player picked, leaving, and that the view was hidden.
/// </summary>
public sealed class LocalWebView : IWebViewHost
{
    private readonly Runtime _runtime;
    private WebViewPanel? _panel;

    private LocalWebView(Runtime runtime) => _runtime = runtime;

    public static LocalWebView Install(Runtime runtime)
    {
        var view = new LocalWebView(runtime);
        runtime.Services.Set<IWebViewHost>(view);
        return view;
    }

    /// <summary>The more-games page's address, as preloaded.</summary>
    public string MoreGamesLink { get; private set; } = "";

    public string ExitLink { get; private set; } = "";

    public void SetToastObj() => _runtime.Log.Info("Web view: toasts are shown in the game.");

    public void ShowToastMessage(string message) => ToastQueue.Show(_runtime, message);

    public void LoadDummyExitView(string exitLink)
    {
        ExitLink = exitLink;
        _runtime.Log.Info("Web view: exit page preloaded from " + DiagnosticLog.Excerpt(exitLink));
    }

    public void LoadDummyMoreGamesView(string moreGamesLink)
    {
        MoreGamesLink = moreGamesLink;
        _runtime.Log.Info("Web view: more-games page preloaded from " + DiagnosticLog.Excerpt(moreGamesLink));
    }

    public void showMoreGamesView(string moreGamesLink, string packageId)
    {
        MoreGamesLink = moreGamesLink;
        Panel().ShowMoreGames(moreGamesLink);
    }

    public void showExitView(string exitLink, string packageId)
    {
        ExitLink = exitLink;
        Panel().ShowExit();
    }

    public void hideWebView() => _panel?.Hide();

    /// <summary>Sends a message to the game's web-view object, as the host does; false when there is none.</summary>
    internal bool Send(string message, string argument)
    {
        var target = _runtime.Find(AssetNames.Objects.WebViewController)?.GetComponent<IWebViewMessages>();
        if (target is null)
        {
            _runtime.Log.Warning($"Web view message {message}: no \"{AssetNames.Objects.WebViewController}\" object.");
            return false;
        }
        switch (message)
        {
            case nameof(IWebViewMessages.OpenLink): target.OpenLink(argument); break;
            case nameof(IWebViewMessages.ExitApp): target.ExitApp(argument); break;
            default: target.WebViewHidden(argument); break;
        }
        return true;
    }

    private WebViewPanel Panel()
    {
        if (_panel is { IsDestroyed: false }) return _panel;
        _panel = WebViewPanel.Build(_runtime, this);
        return _panel;
    }
}
