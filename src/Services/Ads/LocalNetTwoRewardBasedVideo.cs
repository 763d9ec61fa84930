using CarParking.Game.Platform;

namespace CarParking.Services.Ads;

/// <summary>
/// Network 2's rewarded-video service on this machine. A completed video reports opening,
/// started, rewarded and closed, in that order; one closed early, or one that fails to show,
/// reports closed without the reward.
/// </summary>
public sealed class LocalNetTwoRewardBasedVideo(AdStage stage) : INetTwoRewardBasedVideo
{
    private const int Number = 2;
    private bool _loading, _loaded;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<string, double>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(NetTwoAdRequest request, string adUnitId)
    {
        if (_loading || _loaded) return;
        _loading = true;
        stage.Post(() =>
        {
            _loading = false;
            if (stage.Settings.Fill(Number, video: true) == AdFill.NoFill) OnAdFailedToLoad?.Invoke("No fill");
            else
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
        }, stage.Settings.LoadSeconds);
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        bool shown = stage.Settings.Fill(Number, video: true) == AdFill.Fill && stage.Show(Number, AdKind.RewardedVideo, completed =>
        {
            if (completed) stage.Post(() => OnAdRewarded?.Invoke("coins", 1));
            stage.Post(OnAdClosed);
        }, () => stage.Post(OnAdLeavingApplication));
        if (!shown)
        {
            stage.Post(OnAdClosed);
            return;
        }
        stage.Post(OnAdOpening);
        stage.Post(OnAdStarted);
    }
}
