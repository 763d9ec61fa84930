using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.Platform;

namespace CarParking.Services.Social;

/// <summary>
/// The social network's SDK on a desktop: initialising succeeds on the next frame; logging in asks
/// the player on a consent screen (<see cref="SocialConsentPanel"/>) while the game stands; sharing
/// hands the link to the host's share page. Its state lasts for the run.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly Runtime _runtime;
    private SocialConsentPanel? _panel;

    private LocalSocialSdk(Runtime runtime) => _runtime = runtime;

    public static LocalSocialSdk Install(Runtime runtime)
    {
        var sdk = new LocalSocialSdk(runtime);
        runtime.Services.Set<ISocialSdk>(sdk);
        return sdk;
    }

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public int Activations { get; private set; }

    public void Init(string locale, Action onInitComplete, Action<bool> onHideGame)
    {
        _runtime.Log.Info($"Social SDK: initialising ({locale}).");
        Later(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
        _hideGame = onHideGame;
    }

    private Action<bool>? _hideGame;

    public void ActivateApp()
    {
        Activations++;
        _runtime.Log.Info("Social SDK: app activated.");
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLogIn> callback)
    {
        if (!IsInitialized)
        {
            Later(() => callback(SocialLogIn.Failed));
            return;
        }
        _hideGame?.Invoke(false);
        Panel().Ask(permissions, allowed =>
        {
            IsLoggedIn = allowed;
            _hideGame?.Invoke(true);
            callback(allowed ? SocialLogIn.LoggedIn : SocialLogIn.Cancelled);
        });
    }

    public void LogOut()
    {
        IsLoggedIn = false;
        _runtime.Log.Info("Social SDK: logged out.");
    }

    public void ShareLink(string url, string title, string description, Action<string?> callback)
    {
        _ = title;
        _ = description;
        // The link goes the way the game's own share goes: the host's share page.
        string? error = null;
        if (_runtime.Services.Get<IHostBridge>() is not { } bridge) error = "there is no share on this device";
        else
        {
            try
            {
                bridge.FBShare(url);
            }
            catch (Exception e)
            {
                error = e.Message;
            }
        }
        Later(() => callback(error));
    }

    private void Later(Action call) => CallbackPump.Of(_runtime).Post(call, what: "Social SDK");

    private SocialConsentPanel Panel()
    {
        if (_panel is { IsDestroyed: false }) return _panel;
        _panel = SocialConsentPanel.Build(_runtime);
        return _panel;
    }
}
