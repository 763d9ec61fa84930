namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that shares the game's link (the ad manager's `FacebookShare`); it pays until the player has shared.</summary>
public sealed class FBShareHandler : SocialButtonHandler
{
    public const string SharedKey = "IsFBShared";

    protected override bool AlreadyRewarded() => Runtime.Prefs.GetString(SharedKey, "false") == "true";

    protected override void Act(int coins)
    {
        if (FollowActions.Share(Runtime, coins) && coins > 0) Runtime.Prefs.SetString(SharedKey, "true");
    }
}
