namespace CarParking.Game.Kit.Engagement;

/// <summary>A button that follows the maker on Youtube (the ad manager's `YoutubeSubscribe`).</summary>
public sealed class YoutubeSubscribeHandler : SocialButtonHandler
{
    protected override bool AlreadyRewarded() => IsUsed(SocialService.Youtube);

    protected override void Act(int coins) => FollowActions.Follow(Runtime, SocialService.Youtube, coins);
}
