using CarParking.Engine.Device;
using CarParking.Engine.Scenes;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Ads;

/// <summary>
/// Wraps the three ad networks the kit rotates. It preloads on the ad manager's request, shows an
/// ad from the asked network or, when that one has nothing ready, from another, and turns each
/// shown rewarded video into one report to the ad manager (rewarded or not).
/// </summary>
public sealed partial class AdController : SingleInstance<AdController>
{
    public const string VideoNotReady = "Video not ready to display";
    public const string NetOneAppKeySetting = PlatformSettings.AdsNet1AppKey;
    public const string DefaultNetOneAppKey = "5e1c7a9d";

    public string NetTwoAdUnitID = "";
    public string NetTwoRewardID = "";
    public string NetThreeGameID = "";
    public string NetOneID = DefaultNetOneAppKey;
    public string NetThreePlacementId = "rewardedVideo";

    public bool IsNetThreeVideoRequested;
    public bool IsNetThreeAdRequested;
    public bool IsRequestedNetTwoRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableNetThreeInterstital;
    public bool IsEnableNetThreeReward;
    public int RequestCount;

    public INetTwoInterstitial? NetTwoInterstitial { get; private set; }
    public INetTwoRewardBasedVideo? NetTwoRewardBasedVideo { get; private set; }

    private IAdNetworkOne? _one;
    private IAdNetworkTwo? _two;
    private IAdNetworkThree? _three;

    // Optional: a host without ad networks shows no ad.
    private AdNetworks? _networks;

    protected override void Resolve(Dependencies needs) => _networks = needs.Optional<AdNetworks>();

    protected override void Start()
    {
        IsRequestedNetTwoRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        var networks = _networks;
        if (networks is null) Log.Warning("No ad networks on this host; no ad will show.");
        (_one, _two, _three) = (networks?.One, networks?.Two, networks?.Three);
        // The networks' identifiers are configuration: the settings file may replace the built-in ones.
        var settings = Settings.For(Runtime);
        NetOneID = settings.Get(NetOneAppKeySetting, NetOneID);
        NetTwoAdUnitID = settings.Get(PlatformSettings.AdsNet2AppId, NetTwoAdUnitID);
        NetTwoRewardID = settings.Get(PlatformSettings.AdsNet2VideoUnit, NetTwoRewardID);
        NetThreeGameID = settings.Get(PlatformSettings.AdsNet3GameId, NetThreeGameID);

        if (_two is not null)
        {
            _two.Initialize(NetTwoAdUnitID);
            NetTwoRewardBasedVideo = _two.RewardBasedVideo;
            AttachNetTwoVideo(NetTwoRewardBasedVideo);
        }
        if (_one is not null) AttachNetOne(_one);
        if (_three is { IsSupported: true }) _three.Initialize(NetThreeGameID);
        if (_one is not null)
        {
            _one.Init(NetOneID, NetOneAdUnit.RewardedVideo);
            _one.Init(NetOneID, NetOneAdUnit.Interstitial);
            _one.ShouldTrackNetworkState(true);
        }
    }

    public NetTwoAdRequest CreateAdRequest() => NetTwoAdRequest.Plain;

    public void ValidateIntegration() => _one?.ValidateIntegration();

    public bool IsNetOneInterstitialAvailable() => _one?.IsInterstitialReady() ?? false;

    public bool IsNetOneRewardVideoAvailable() => _one?.IsRewardedVideoAvailable() ?? false;

    private bool NetTwoInterstitialLoaded => NetTwoInterstitial?.IsLoaded() ?? false;

    private bool NetTwoVideoLoaded => NetTwoRewardBasedVideo?.IsLoaded() ?? false;

    /// <summary>No video after all: the player hears it, and the request's callback is let go.</summary>
    private void NoVideo()
    {
        AdManager.instance?.ShowToast(VideoNotReady);
        AdManager.instance?.VideoNotShown();
    }

    private void Report(bool rewarded)
    {
        if (AdManager.instance is { } ads) ads.VideoWatchedSuccessfully(rewarded);
        else Log.Warning("A video ended but there is no AdManager to hear it.");
    }

    private static string Short(string message) => DiagnosticLog.Excerpt(message, 80);
}
