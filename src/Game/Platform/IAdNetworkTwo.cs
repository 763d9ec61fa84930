namespace CarParking.Game.Platform;

/// <summary>
/// Ad network 2: an interstitial object per request and one rewarded-video service. Calls return
/// at once; the events come on later frames, on the main thread.
/// </summary>
public interface IAdNetworkTwo
{
    void Initialize(string appId);
    INetTwoInterstitial CreateInterstitial(string adUnitId);
    INetTwoRewardBasedVideo RewardBasedVideo { get; }
}
