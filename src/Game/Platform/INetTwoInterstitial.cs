namespace CarParking.Game.Platform;

/// <summary>One network 2 interstitial: made for a unit, loaded with a request, shown once, destroyed.</summary>
public interface INetTwoInterstitial
{
    void LoadAd(NetTwoAdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}
