using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.Engagement;

// The ad manager's follow and share actions, as the follow panel and the single buttons reach them.
internal static class FollowActions
{
    public static void Follow(Runtime runtime, SocialService service, int coins)
    {
        if (AdManager.instance is not { } ads)
        {
            runtime.Log.Warning($"There is no AdManager to follow {service}.");
            return;
        }
        switch (service)
        {
            case SocialService.Facebook: ads.FBLike(coins); break;
            case SocialService.Youtube: ads.YoutubeSubscribe(coins); break;
            case SocialService.Twitter: ads.TwitterFollow(coins); break;
            default: ads.InstagramFollow(coins); break;
        }
    }

    /// <summary>True when the link went to the host's share.</summary>
    public static bool Share(Runtime runtime, int coins)
    {
        if (AdManager.instance is { } ads) return ads.FacebookShare(coins);
        runtime.Log.Warning("There is no AdManager to share the game.");
        return false;
    }
}
