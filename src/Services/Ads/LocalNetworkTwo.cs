using CarParking.Game.Platform;

namespace CarParking.Services.Ads;

/// <summary>Network 2 on this machine: an interstitial object per request and one rewarded-video service.</summary>
public sealed class LocalNetworkTwo : IAdNetworkTwo
{
    private readonly AdStage _stage;

    public LocalNetworkTwo(AdStage stage)
    {
        _stage = stage;
        RewardBasedVideo = new LocalNetTwoRewardBasedVideo(stage);
    }

    public INetTwoRewardBasedVideo RewardBasedVideo { get; }

    public void Initialize(string appId) => _stage.Runtime.Log.Debug("Network 2 initialised.");

    public INetTwoInterstitial CreateInterstitial(string adUnitId) => new LocalNetTwoInterstitial(_stage);
}
