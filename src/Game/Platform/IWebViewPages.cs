namespace CarParking.Game.Platform;

/// <summary>
/// The web-view pages the back key cares about (a page showing, the exit page showing, and the
/// back action that hides one or opens the exit page). Whoever provides the web view registers it
/// in the engine's services; without one the exit popup uses its in-game panel.
/// </summary>
public interface IWebViewPages
{
    bool showWebView { get; }
    bool showExitView { get; }
    void BackPressedAction();
}
