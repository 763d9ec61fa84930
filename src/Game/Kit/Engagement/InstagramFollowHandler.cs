namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that follows the maker on Instagram (the ad manager's `InstagramFollow`).</summary>
public sealed class InstagramFollowHandler : SocialButtonHandler
{
    protected override bool AlreadyRewarded() => IsUsed(SocialService.Instagram);

    protected override void Act(int coins) => FollowActions.Follow(Runtime, SocialService.Instagram, coins);
}
