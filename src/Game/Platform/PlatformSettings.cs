using CarParking.Game.Shell;

namespace CarParking.Game.Platform;

/// <summary>
/// The settings-file keys of the platform layer and its stand-ins, with their built-in values where
/// they have one: the store page, the fill of each ad network, the ads' timings, the share page
/// and the maker's pages on the four services.
/// </summary>
public static class PlatformSettings
{
    public const string StoreUrl = DeviceServices.StoreUrlKey;
    public const string AdsNet3Supported = "ads.net3.supported";
    public const string AdsLoadSeconds = "ads.load_seconds";
    public const string AdsInterstitialSeconds = "ads.interstitial_seconds";
    public const string AdsVideoSeconds = "ads.video_seconds";
    public const string SharePageUrl = "share.page_url";
    public const string AdsNet1AppKey = "ads.net1.app_key";
    public const string AdsNet2AppId = "ads.net2.app_id";
    public const string AdsNet2VideoUnit = "ads.net2.video_unit";
    public const string AdsNet3GameId = "ads.net3.game_id";
    public const string YoutubeUrl = "social.youtube_url";
    public const string TwitterUrl = "social.twitter_url";
    public const string FacebookUrl = "social.facebook_url";
    public const string InstagramUrl = "social.instagram_url";

    /// <summary>The share page when the settings name none and there is no content server; {url} is the link, URL-encoded.</summary>
    public const string FallbackSharePage = "https://carparking.example/share?url={url}";

    public const string DefaultYoutubeUrl = "https://video.example/@velmorgames";
    public const string DefaultTwitterUrl = "https://posts.example/velmorgames";
    public const string DefaultFacebookUrl = "https://social.example/velmorgames";
    public const string DefaultInstagramUrl = "https://photos.example/velmorgames";

    /// <summary>"ads.netN.interstitial" or "ads.netN.video": fill, nofill or fail.</summary>
    public static string AdFill(int network, bool video) => $"ads.net{network}.{(video ? "video" : "interstitial")}";

    public static IReadOnlyCollection<string> Keys { get; } =
    [
        StoreUrl, AdsNet1AppKey, AdsNet2AppId, AdsNet2VideoUnit, AdsNet3GameId, YoutubeUrl, TwitterUrl, FacebookUrl, InstagramUrl, AdsNet3Supported, AdsLoadSeconds, AdsInterstitialSeconds, AdsVideoSeconds, SharePageUrl,
        AdFill(1, false), AdFill(2, false), AdFill(3, false), AdFill(1, true), AdFill(2, true), AdFill(3, true),
    ];
}
