using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Ads;

// Rewarded videos: which network shows one, and each network's callbacks turned into one outcome per showing.
public sealed partial class AdController
{
    public void RequestNetTwoRewardBasedVideo()
    {
        // The flag stays set from the load request until the video is rewarded, closed or fails to
        // load, which keeps a second load from starting meanwhile.
        if (IsRequestedNetTwoRewardBasedVideo || NetTwoRewardBasedVideo is null) return;
        IsRequestedNetTwoRewardBasedVideo = true;
        NetTwoRewardBasedVideo.LoadAd(CreateAdRequest(), NetTwoRewardID);
    }

    /// <summary>How one showing of a rewarded video ended, as its network tells it.</summary>
    public enum VideoOutcome
    {
        /// <summary>The video ran to its end: it earns its reward.</summary>
        RanOut,
        /// <summary>The player closed it before the end: no reward.</summary>
        ClosedEarly,
        /// <summary>It never showed: nothing to report to whoever asked.</summary>
        FailedToShow,
    }

    // Which networks are tried after which, in order, when a video is asked of one that has none
    // ready, and after network 3 fails to show. Networks 1 and 2 tell a failed show only once the
    // player has been waiting, so their failure ends the request there.
    private static readonly Dictionary<int, int[]> NextVideoNetworks = new()
    {
        [1] = [2, 3],
        [2] = [1, 3],
        [3] = [1, 2],
    };

    public void ShowNetTwoRewardBasedVideo() => ShowVideoFrom(2);

    public void ShowNetOneRewardVideo() => ShowVideoFrom(1);

    public void ShowNetThreeRewardedVideoAd()
    {
        // Readiness is not asked here; a failed show comes back through OnNetThreeVideoResult,
        // which then tries the other networks.
        if (IsRewardVideoRequested || IsNetThreeVideoRequested || _three is null) return;
        IsRewardVideoRequested = true;
        IsNetThreeVideoRequested = true;
        _three.Show(NetThreePlacementId, OnNetThreeVideoResult);
    }

    private void ShowVideoFrom(int first)
    {
        if (IsRewardVideoRequested) return;
        if (!TryVideo(first)) ShowVideoAfter(first);
    }

    private void ShowVideoAfter(int network)
    {
        foreach (int next in NextVideoNetworks[network])
            if (TryVideo(next)) return;
        NoVideo();
    }

    // The fallbacks mark their video as shown, like every other show: a second request while it
    // plays would otherwise start another video and a second report.
    private bool TryVideo(int network)
    {
        switch (network)
        {
            case 1 when IsNetOneRewardVideoAvailable(): StartNetOneVideo(); return true;
            case 2 when NetTwoVideoLoaded: StartNetTwoVideo(); return true;
            case 3 when IsEnableNetThreeReward: ShowNetThreeRewardedVideoAd(); return true;
            default: return false;
        }
    }

    // Each showing starts with no reward: only its own run to the end may earn it, so a show
    // that fails can never hand on what the video before it earned.
    private void StartNetOneVideo()
    {
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        _netOneVideoRanOut = false;
        _one!.ShowRewardedVideo();
    }

    private void StartNetTwoVideo()
    {
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        _netTwoVideo = (Opened: false, RanOut: false);
        NetTwoRewardBasedVideo!.Show();
    }

    // What each network has told of the showing under way, until it tells how the showing ended.
    private bool _netOneVideoRanOut;
    private (bool Opened, bool RanOut) _netTwoVideo;

    private void OnNetThreeVideoResult(NetThreeShowResult result)
    {
        IsNetThreeVideoRequested = false;
        Ended(3, result switch
        {
            NetThreeShowResult.Finished => VideoOutcome.RanOut,
            NetThreeShowResult.Skipped => VideoOutcome.ClosedEarly,
            _ => VideoOutcome.FailedToShow,
        });
    }

    /// <summary>The one place a showing's outcome goes: a report for a video that showed, the next network or nothing for one that did not.</summary>
    private void Ended(int network, VideoOutcome outcome)
    {
        IsRewardVideoRequested = false;
        IsVideoRewarded = outcome == VideoOutcome.RanOut;
        if (outcome != VideoOutcome.FailedToShow) Report(IsVideoRewarded);
        else if (network == 3) ShowVideoAfter(network);
        else
        {
            Log.Info($"Network {network} video failed to show.");
            NoVideo();
        }
    }

    private void AttachNetTwoVideo(INetTwoRewardBasedVideo video)
    {
        video.OnAdLoaded += () => Log.Info("Network 2 video loaded.");
        video.OnAdOpening += () => _netTwoVideo.Opened = true;
        video.OnAdRewarded += (_, _) =>
        {
            RequestCount = 0;
            _netTwoVideo.RanOut = true;
            IsRequestedNetTwoRewardBasedVideo = false;
        };
        video.OnAdClosed += () =>
        {
            // Network 2 tells a show that failed only by closing a video that never opened.
            var (opened, ranOut) = _netTwoVideo;
            _netTwoVideo = default;
            RequestCount = 0;
            IsRequestedNetTwoRewardBasedVideo = false;
            Ended(2, !opened ? VideoOutcome.FailedToShow : ranOut ? VideoOutcome.RanOut : VideoOutcome.ClosedEarly);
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

        one.RewardedVideoOpened += () => _netOneVideoRanOut = false;
        one.RewardedVideoRewarded += _ => _netOneVideoRanOut = true;
        one.RewardedVideoClosed += () => Ended(1, _netOneVideoRanOut ? VideoOutcome.RanOut : VideoOutcome.ClosedEarly);
        one.RewardedVideoAvailabilityChanged += available => Log.Info($"Network 1 video available: {available}.");
        one.RewardedVideoStarted += () => Log.Info("Network 1 video started.");
        one.RewardedVideoEnded += () => Log.Info("Network 1 video ended.");
        one.RewardedVideoShowFailed += e =>
        {
            Log.Info("Network 1 video failed to show: " + Short(e));
            Ended(1, VideoOutcome.FailedToShow);
        };
    }
}
