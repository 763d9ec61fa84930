using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The social network's log-in and share, over its SDK: initialised when created (or, when the
/// SDK already is, the app's activation logged), then <see cref="FBLogIn"/> toggles the log-in
/// and <see cref="FBShare"/> shares the game's link. Outcomes are only logged.
/// </summary>
public sealed class FacebookController : SingleInstance<FacebookController>
{
    public const string Locale = "en_US";

    public List<string> perms = ["public_profile", "email"];

    // Optional: without the social SDK share and log-in do nothing, and the log says so.
    private ISocialSdk? Sdk;

    protected override void Resolve(Dependencies needs) => Sdk = needs.Optional<ISocialSdk>();

    protected override void Awake()
    {
        if (Sdk is not { } sdk)
        {
            Log.Info("No social SDK on this device; log-in and share are off.");
            return;
        }
        if (!sdk.IsInitialized) sdk.Init(Locale, InitCallback, OnHideGame);
        else sdk.ActivateApp();
    }

    public void FBLogIn()
    {
        if (Sdk is not { } sdk) return;
        // Only the log-in branch has a callback, so logging out writes no line here.
        if (sdk.IsLoggedIn) sdk.LogOut();
        else sdk.LogInWithReadPermissions(perms, AuthCallback);
    }

    public void FBShare()
    {
        if (Sdk is not { } sdk) return;
        sdk.ShareLink(AdManager.instance?.ShareUrl ?? "", "", "", error =>
        {
            if (error is null) Log.Info("Social share done.");
            else Log.Warning("Social share failed: " + Engine.Device.DiagnosticLog.Excerpt(error));
        });
    }

    private void InitCallback()
    {
        // The callback carries no outcome, so IsInitialized tells success from failure.
        if (Sdk is { IsInitialized: true } sdk) sdk.ActivateApp();
        else Log.Error("Failed to initialise the social SDK.");
    }

    private void OnHideGame(bool isGameShown) => Log.Info(isGameShown ? "Social SDK screen closed." : "Social SDK screen over the game.");

    private void AuthCallback(SocialLogIn result) => Log.Info(result switch
    {
        SocialLogIn.LoggedIn => "Social log-in: logged in.",
        SocialLogIn.Cancelled => "Social log-in: cancelled.",
        _ => "Social log-in: failed.",
    });
}
