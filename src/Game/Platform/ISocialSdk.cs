namespace CarParking.Game.Platform;

/// <summary>
/// The social network's SDK as the game uses it: initialise, log the app's activation, log in with
/// read permissions, log out, share a link. Every callback comes later, on the main thread.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary><paramref name="onHideGame"/> hears false while the SDK's own screen covers the game, true after.</summary>
    void Init(string locale, Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLogIn> callback);

    void LogOut();

    /// <summary>The callback hears null after a share, else what went wrong.</summary>
    void ShareLink(string url, string title, string description, Action<string?> callback);
}
