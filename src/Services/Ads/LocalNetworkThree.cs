using CarParking.Game.Platform;

namespace CarParking.Services.Ads;

/// <summary>
/// Network 3 on this machine: supported or not by a setting, ready at its default placement (its
/// interstitials) a load time after initialisation and after each show. A named placement shows a
/// rewarded video without being asked whether one is ready. Each show ends with one result.
/// </summary>
public sealed class LocalNetworkThree(AdStage stage) : IAdNetworkThree
{
    private const int Number = 3;
    private bool _initialised, _ready, _loading;

    public bool IsSupported => stage.Settings.NetThreeSupported;

    public void Initialize(string gameId)
    {
        if (!IsSupported || _initialised) return;
        _initialised = true;
        Load();
    }

    public bool IsReady() => _ready;

    public void Show(Action<NetThreeShowResult> result)
    {
        if (!_ready)
        {
            stage.Post(() => result(NetThreeShowResult.Failed));
            return;
        }
        _ready = false;
        bool shown = stage.Settings.Fill(Number, video: false) == AdFill.Fill && stage.Show(Number, AdKind.Interstitial, _ =>
        {
            stage.Post(() => result(NetThreeShowResult.Finished));
            Load();
        });
        if (!shown)
        {
            stage.Post(() => result(NetThreeShowResult.Failed));
            Load();
        }
    }

    public void Show(string placementId, Action<NetThreeShowResult> result)
    {
        bool shown = _initialised && stage.Settings.Fill(Number, video: true) == AdFill.Fill && stage.Show(Number, AdKind.RewardedVideo,
            completed => stage.Post(() => result(completed ? NetThreeShowResult.Finished : NetThreeShowResult.Skipped)));
        if (!shown) stage.Post(() => result(NetThreeShowResult.Failed));
    }

    private void Load()
    {
        if (_loading) return;
        _loading = true;
        stage.Post(() =>
        {
            _loading = false;
            _ready = stage.Settings.Fill(Number, video: false) != AdFill.NoFill;
        }, stage.Settings.LoadSeconds);
    }
}
