namespace CarParking.Game.Platform;

/// <summary>
/// What the host's web view sends back, by the host's own message names, to the scene object
/// named "WebViewController": each message takes one string and arrives on the main thread.
/// </summary>
public interface IWebViewMessages
{
    void OpenLink(string str);
    void ExitApp(string str);
    void WebViewHidden(string str);
}
