/*
 * Loads and shows rewarded videos through one shared object, so each load names its ad unit and
 * handlers stay subscribed across videos until removed.
 */
namespace CarParking.Game.Platform;

/// <summary>Network 2's one rewarded-video service.</summary>
public interface INetTwoRewardBasedVideo
{
    void LoadAd(NetTwoAdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<string, double>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}
