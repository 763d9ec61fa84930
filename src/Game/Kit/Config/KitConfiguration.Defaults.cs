using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Notifications;

namespace CarParking.Game.Kit.Config;

// The kit's built-in values: what the game pays, waits and says before (or without) the kit's
// documents. The kit document replaces some of them for a run; these are where every run starts.
public sealed partial record KitConfiguration
{
    public const int DefaultWelcomeGiftReward = 500;

    public int WelcomeGiftReward { get; init; } = DefaultWelcomeGiftReward;
    public int RateCoins { get; init; } = 100;
    public int ShareCoins { get; init; } = 100;
    public string RateDesc { get; init; } = "Enjoying the parking? Rate the game and collect 100 coins!";
    public string ShareDesc { get; init; } = "Share the game with your friends and collect 100 coins!";

    /// <summary>Seconds from a page's report to its interstitial: level complete, level failed, continue offer, level start.</summary>
    public float LcAdDelay { get; init; } = 1.5f;
    public float LfAdDelay { get; init; } = 1f;
    public float PreLfAdDelay { get; init; } = 0.5f;
    public float LsAdDelay { get; init; } = 0.5f;

    public int RewardToWatchAnotherVideo { get; init; } = 50;
    public int VideoRewardCoins { get; init; } = 50;
    public AdManager.RewardType VideoRewardType { get; init; } = AdManager.RewardType.Coins;

    /// <summary>The networks' built-in identifiers; the settings file may replace them.</summary>
    public string NetTwoAdUnitID { get; init; } = "ca-app-carparking-interstitial";
    public string NetTwoRewardID { get; init; } = "ca-app-carparking-rewarded";
    public string NetThreeGameID { get; init; } = "3048215";

    /// <summary>The local notifications in turn, each with its reward; the first pays, so a player who comes back after the first period finds coins waiting.</summary>
    public IReadOnlyList<(string Text, NotificationController.RewardType Reward, int Coins)> LocalNotifications { get; init; } =
    [
        ("A bonus of 100 coins is waiting for you. Tap to collect!", NotificationController.RewardType.Coins, 100),
        ("Your cars miss you! Come back and park a few more.", NotificationController.RewardType.None, 0),
        ("Free coins! Tap now to collect 250 coins for your next car.", NotificationController.RewardType.Coins, 250),
        ("New parking lots are open. Can you fill every slot?", NotificationController.RewardType.None, 0),
    ];
}
