using System.Globalization;

namespace CarParking.Game.Kit.Ads;

// Rewarded videos: the network by the video rotation, and the outcome back to whoever asked.
public sealed partial class AdManager
{
    public RewardVideoCallback? RewardSuccessEvent;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;

    /// <summary>
    /// Asks for a video whose outcome goes to <paramref name="SuccessCallback"/>; true when a video
    /// started. While a video is on screen the request is ignored entirely: taking its callback
    /// would send the running video's outcome to the wrong page.
    /// </summary>
    public bool ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        if (IsVideoOnScreen()) return false;
        RewardSuccessEvent = SuccessCallback;
        return RequestVideo();
    }

    /// <summary>Asks for a video that pays <paramref name="coins"/> of <paramref name="type"/> when it ends rewarded.</summary>
    public bool ShowRewardVideo(int coins, RewardType type)
    {
        if (IsVideoOnScreen()) return false;
        VideoRewardCoins = coins;
        VideoRewardType = type;
        return RequestVideo();
    }

    private bool IsVideoOnScreen()
    {
        if (AdController.instance is not { IsRewardVideoRequested: true }) return false;
        Log.Info("A video is on screen; this request is ignored.");
        return true;
    }

    /// <summary>
    /// A request showed nothing after all (no network had a video, or its show failed): its
    /// callback goes, so that no later video pays into it.
    /// </summary>
    public void VideoNotShown() => RewardSuccessEvent = null;

    private bool RequestVideo()
    {
        bool shown = ShowByRotation();
        if (!shown) VideoNotShown();
        return shown;
    }

    private bool ShowByRotation()
    {
        var list = RotationVideoAdsList;
        // An index past the list (a partly applied document can shorten it) counts as no index.
        if (AdIndexAtVideoRAdsList < 0 || AdIndexAtVideoRAdsList >= list.Count) return false;
        var adapter = AdController.instance;
        int code = list[AdIndexAtVideoRAdsList];
        switch (code)
        {
            case 1: adapter?.ShowNetOneRewardVideo(); break;
            case 2: adapter?.ShowNetTwoRewardBasedVideo(); break;
            case 3: adapter?.ShowNetThreeRewardedVideoAd(); break;
            default: Log.Error($"The video rotation holds {code.ToString(CultureInfo.InvariantCulture)} here; no video."); break;
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
        return adapter?.IsRewardVideoRequested ?? false;
    }

    /// <summary>The end of a shown video, once: to the waiting callback, else to the plain video reward.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (RewardSuccessEvent is { } callback)
        {
            RewardSuccessEvent = null;
            callback(isRewarded);
            return;
        }
        CallbacksController.instance?.VideoRewardCallback(isRewarded);
    }
}
