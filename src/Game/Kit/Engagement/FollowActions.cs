using CarParking.Engine.Hosting;

namespace CarParking.Game.Kit.Engagement;

// The ad manager's follow and share actions, as the follow panel and the single buttons reach them.
internal static class FollowActions
{
    public static void Follow(Runtime runtime, SocialService service, int coins)
    {
        runtime.Log.Warning($"Follow {service} with {coins} coins: the ad manager's follow actions are not in this build.");
    }

    public static void Share(Runtime runtime, int coins)
    {
        runtime.Log.Warning($"Share with {coins} coins: the ad manager's share action is not in this build.");
    }
}
