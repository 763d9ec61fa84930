namespace CarParking.Game.Platform;

/// <summary>
/// Ad network 1: a key-based library. It is initialised once per kind of ad unit; interstitials are
/// loaded on request, rewarded videos become available by themselves. Calls return at once; the
/// events come on later frames, on the main thread.
/// </summary>
public interface IAdNetworkOne
{
    void Init(string appKey, NetOneAdUnit unit);
    void ShouldTrackNetworkState(bool track);
    void ValidateIntegration();

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<string>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;
}
