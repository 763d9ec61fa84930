using CarParking.Game.Platform;

namespace CarParking.Services.Ads;

/// <summary>
/// One network 2 interstitial. Loaded after the load time (or failing to load without fill);
/// shown once. One that loads but then fails to show closes without opening, so its owner makes
/// a fresh one next time.
/// </summary>
public sealed class LocalNetTwoInterstitial(AdStage stage) : INetTwoInterstitial
{
    private const int Number = 2;
    private bool _loading, _loaded, _destroyed;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(NetTwoAdRequest request)
    {
        if (_destroyed || _loading || _loaded) return;
        _loading = true;
        stage.Post(() =>
        {
            _loading = false;
            if (_destroyed) return;
            if (stage.Settings.Fill(Number, video: false) == AdFill.NoFill) OnAdFailedToLoad?.Invoke("No fill");
            else
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
        }, stage.Settings.LoadSeconds);
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        _loaded = false;
        if (stage.Settings.Fill(Number, video: false) != AdFill.Fill || !stage.Show(Number, AdKind.Interstitial, _ => Raise(OnAdClosed), () => Raise(OnAdLeavingApplication)))
        {
            Raise(OnAdClosed);
            return;
        }
        Raise(OnAdOpening);
    }

    public void Destroy() => _destroyed = true;

    private void Raise(Action? callback) => stage.Post(() =>
    {
        if (!_destroyed) callback?.Invoke();
    });
}
