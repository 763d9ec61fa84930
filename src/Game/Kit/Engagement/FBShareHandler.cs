using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that shares the game's link (the ad manager's `FacebookShare`); it pays until the player has shared.</summary>
public sealed class FBShareHandler : SocialButtonHandler
{
    public const string SharedKey = "IsFBShared";

    protected override bool AlreadyRewarded() => Runtime.Prefs.GetString(SharedKey, "false") == "true";

    protected override void Act(int coins)
    {
        // Shared, the flag and the coins go in one commit, paid two seconds later.
        if (FollowActions.Share(Runtime, 0) && coins > 0) AdManager.instance?.PayAfterDelay(coins, AdManager.RewardDescType.Sharing, SharedKey);
    }
}
