namespace CarParking.Game.Platform;

/// <summary>The kinds of ad unit network 1 is initialised for.</summary>
public enum NetOneAdUnit
{
    RewardedVideo,
    Interstitial,
}
