using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Ads;

// Rewarded videos: the show chains, and each network's callbacks turned into one report.
public sealed partial class AdController
{
    public void RequestNetTwoRewardBasedVideo()
    {
        if (IsRequestedNetTwoRewardBasedVideo || NetTwoRewardBasedVideo is null) return;
        IsRequestedNetTwoRewardBasedVideo = true;
        NetTwoRewardBasedVideo.LoadAd(CreateAdRequest(), NetTwoRewardID);
    }

    public void ShowNetTwoRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return;
        if (NetTwoVideoLoaded) StartNetTwoVideo();
        else if (IsNetOneRewardVideoAvailable()) StartNetOneVideo();
        else if (IsEnableNetThreeReward) ShowNetThreeRewardedVideoAd();
        else NoVideo();
    }

    public void ShowNetOneRewardVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsNetOneRewardVideoAvailable()) StartNetOneVideo();
        else if (NetTwoVideoLoaded) StartNetTwoVideo();
        else if (IsEnableNetThreeReward) ShowNetThreeRewardedVideoAd();
        else NoVideo();
    }

    public void ShowNetThreeRewardedVideoAd()
    {
        if (IsRewardVideoRequested || IsNetThreeVideoRequested || _three is null) return;
        IsRewardVideoRequested = true;
        IsNetThreeVideoRequested = true;
        _three.Show(NetThreePlacementId, OnNetThreeVideoResult);
    }

    // Each showing starts with no reward: only its own run to the end may set it, so a show that
    // fails can never hand on what the video before it earned.
    private void StartNetOneVideo()
    {
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        _one!.ShowRewardedVideo();
    }

    private void StartNetTwoVideo()
    {
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        _netTwoVideoOpened = false;
        NetTwoRewardBasedVideo!.Show();
    }

    /// <summary>Whether the network 2 video of this showing opened; one that closes unopened never showed.</summary>
    private bool _netTwoVideoOpened;

    private void OnNetThreeVideoResult(NetThreeShowResult result)
    {
        IsRewardVideoRequested = false;
        IsNetThreeVideoRequested = false;
        switch (result)
        {
            case NetThreeShowResult.Finished:
                Report(true);
                break;
            case NetThreeShowResult.Skipped:
                Report(false);
                break;
            default:
                // The fallback marks its video as shown, like every other show: a second request
                // while it plays would otherwise start another video and a second report.
                if (IsNetOneRewardVideoAvailable()) StartNetOneVideo();
                else if (NetTwoVideoLoaded) StartNetTwoVideo();
                else NoVideo();
                break;
        }
    }

    private void AttachNetTwoVideo(INetTwoRewardBasedVideo video)
    {
        video.OnAdLoaded += () => Log.Info("Network 2 video loaded.");
        video.OnAdOpening += () =>
        {
            _netTwoVideoOpened = true;
            IsVideoRewarded = false;
        };
        video.OnAdStarted += () => IsVideoRewarded = false;
        video.OnAdRewarded += (_, _) =>
        {
            RequestCount = 0;
            IsVideoRewarded = true;
            IsRequestedNetTwoRewardBasedVideo = false;
            IsRewardVideoRequested = false;
        };
        video.OnAdClosed += () =>
        {
            // Network 2 tells a show that failed only by closing a video that never opened:
            // that is no video at all, and no outcome to report.
            if (_netTwoVideoOpened) Report(IsVideoRewarded);
            else
            {
                Log.Info("Network 2 video failed to show.");
                IsRewardVideoRequested = false;
                NoVideo();
            }
            _netTwoVideoOpened = false;
            RequestCount = 0;
            IsRequestedNetTwoRewardBasedVideo = false;
            IsRewardVideoRequested = false;
            RequestNetTwoRewardBasedVideo();
        };
        video.OnAdFailedToLoad += message =>
        {
            Log.Info("Network 2 video failed to load: " + Short(message));
            IsRequestedNetTwoRewardBasedVideo = false;
            if (RequestCount != 0) return;
            RequestCount = 1;
            RequestNetTwoRewardBasedVideo();
        };
        video.OnAdLeavingApplication += () => Log.Info("Network 2 video left the application.");
    }

    private void AttachNetOne(IAdNetworkOne one)
    {
        one.InterstitialReady += () => Log.Info("Network 1 interstitial ready.");
        one.InterstitialLoadFailed += e => Log.Info("Network 1 interstitial failed to load: " + Short(e));
        one.InterstitialShowSucceeded += () => Log.Info("Network 1 interstitial shown.");
        one.InterstitialShowFailed += e => Log.Info("Network 1 interstitial failed to show: " + Short(e));
        one.InterstitialClicked += () => Log.Info("Network 1 interstitial clicked.");
        one.InterstitialOpened += () => Log.Info("Network 1 interstitial opened.");
        one.InterstitialClosed += () => Log.Info("Network 1 interstitial closed.");

        one.RewardedVideoOpened += () => IsVideoRewarded = false;
        one.RewardedVideoRewarded += _ =>
        {
            IsRewardVideoRequested = false;
            IsVideoRewarded = true;
        };
        one.RewardedVideoClosed += () =>
        {
            IsRewardVideoRequested = false;
            Report(IsVideoRewarded);
        };
        one.RewardedVideoAvailabilityChanged += available => Log.Info($"Network 1 video available: {available}.");
        one.RewardedVideoStarted += () => Log.Info("Network 1 video started.");
        one.RewardedVideoEnded += () => Log.Info("Network 1 video ended.");
        one.RewardedVideoShowFailed += e =>
        {
            // Left set, the flag would make every later video request of the run do nothing.
            Log.Info("Network 1 video failed to show: " + Short(e));
            IsRewardVideoRequested = false;
            NoVideo();
        };
    }
}
