namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that follows the maker on Twitter (the ad manager's `TwitterFollow`).</summary>
public sealed class TwitterFollowHandler : SocialButtonHandler
{
    protected override bool AlreadyRewarded() => IsUsed(SocialService.Twitter);

    protected override void Act(int coins) => FollowActions.Follow(Runtime, SocialService.Twitter, coins);
}
