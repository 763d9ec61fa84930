using CarParking.Engine.Hosting;

namespace CarParking.Services.Ads;

/// <summary>What the three stand-in networks share: the settings, the callback pump and the overlay.</summary>
public sealed class AdStage(Runtime runtime)
{
    public Runtime Runtime { get; } = runtime;
    public AdSettings Settings { get; } = new(runtime);
    public CallbackPump Pump { get; } = CallbackPump.Of(runtime);

    public void Post(Action? callback, float afterSeconds = 0f)
    {
        if (callback is not null) Pump.Post(callback, afterSeconds);
    }

    /// <summary>Puts an ad on screen; false when another one is there.</summary>
    public bool Show(int network, AdKind kind, Action<bool> ended, Action? clicked = null)
    {
        float seconds = kind == AdKind.RewardedVideo ? Settings.VideoSeconds : Settings.InterstitialSeconds;
        return AdOverlay.Of(Runtime).Show(network, kind, seconds, Creative.Pick(Runtime), ended, clicked);
    }
}
