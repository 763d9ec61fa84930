namespace CarParking.Game.Kit.Engagement;

/// <summary>The four services the maker can be followed on, in the follow panel's order.</summary>
public enum SocialService
{
    Facebook = 0,
    Youtube = 1,
    Twitter = 2,
    Instagram = 3,
}

public static class SocialServices
{
    public static readonly SocialService[] InOrder = [SocialService.Facebook, SocialService.Youtube, SocialService.Twitter, SocialService.Instagram];

    /// <summary>The preference key, "true" once the player has used that service's follow button.</summary>
    public static string UsedKey(SocialService service) => service switch
    {
        SocialService.Facebook => "FacebookUsed",
        SocialService.Youtube => "YoutubeUsed",
        SocialService.Twitter => "TwitterUsed",
        _ => "InstagramUsed",
    };
}
