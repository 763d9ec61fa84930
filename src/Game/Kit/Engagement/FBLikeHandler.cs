namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that follows the maker on Facebook (the ad manager's `FBLike`).</summary>
public sealed class FBLikeHandler : SocialButtonHandler
{
    protected override bool AlreadyRewarded() => IsUsed(SocialService.Facebook);

    protected override void Act(int coins) => FollowActions.Follow(Runtime, SocialService.Facebook, coins);
}
