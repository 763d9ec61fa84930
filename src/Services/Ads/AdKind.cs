namespace CarParking.Services.Ads;

/// <summary>The two kinds of full-screen ad.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
