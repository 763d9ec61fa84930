namespace CarParking.Game.Kit.Ads;

// What a reward is for, and why coins were paid (which chooses the coins-added popup's text).
public sealed partial class AdManager
{
    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Other = 5,
    }

    /// <summary>Hears once, on the main thread, whether the video earned its reward.</summary>
    public delegate void RewardVideoCallback(bool rewarded);
}
