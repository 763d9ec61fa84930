namespace CarParking.Game.Platform;

/// <summary>
/// The host's web view, as the game calls it by the host's own method names: it preloads and shows
/// the more-games page and the exit page, and shows toasts. The host answers through messages to
/// the scene object named "WebViewController" (<c>OpenLink</c>, <c>ExitApp</c>, <c>WebViewHidden</c>,
/// each taking one string), delivered on the main thread.
/// </summary>
public interface IWebViewHost
{
    void SetToastObj();
    void ShowToastMessage(string message);
    void LoadDummyExitView(string exitLink);
    void LoadDummyMoreGamesView(string moreGamesLink);
    void showMoreGamesView(string moreGamesLink, string packageId);
    void showExitView(string exitLink, string packageId);
    void hideWebView();
}
