/*
 * Checks what a reward video reports to its caller when it is watched to the end, closed early or
 * fails to show, for each of the three ad networks. Only and the fixture's script string decide
 * which network has a video and which show fails; RecordEvents listens to the network's own events
 * beside the caller's callback. The rotation list has to be set before SetInitialAdIndex and the
 * video request. After that the tests show a video, step time and compare reports, coins and
 * toasts.
 */
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Services.Ads;

namespace CarParking.Game.Tests.Kit;

public sealed class VideoOutcomeTests
{
    /// <summary>The video rotation starts at <paramref name="network"/>; the others have no videos.</summary>
    private static AdsFixture Only(int network)
    {
        // Builds the script for the other networks: for network 2 it is "1v=nofill 3v=nofill".
        var others = string.Join(" ", new[] { 1, 2, 3 }.Where(n => n != network).Select(n => $"{n}v=nofill"));
        var f = new AdsFixture(others);
        f.Ads.RotationVideoAdsList = [network];
        f.Ads.SetInitialAdIndex();
        f.Ads.RequestRewardVideo();
        f.Loaded();
        return f;
    }

    /// <summary>
    /// Collects the network's events in the order they arrive, so it must be called before the
    /// video is shown. Nothing is attached for network 3, which is why its rows expect an empty
    /// string.
    /// </summary>
    private static List<string> RecordEvents(AdsFixture f, int network)
    {
        var seen = new List<string>();
        var networks = f.Runtime.Services.Get<AdNetworks>()!;
        if (network == 1)
        {
            var one = networks.One!;
            one.RewardedVideoOpened += () => seen.Add("opened");
            one.RewardedVideoStarted += () => seen.Add("started");
            one.RewardedVideoEnded += () => seen.Add("ended");
            one.RewardedVideoRewarded += _ => seen.Add("rewarded");
            one.RewardedVideoClosed += () => seen.Add("closed");
        }
        else if (network == 2)
        {
            var two = networks.Two!.RewardBasedVideo;
            two.OnAdOpening += () => seen.Add("opened");
            two.OnAdStarted += () => seen.Add("started");
            two.OnAdRewarded += (_, _) => seen.Add("rewarded");
            two.OnAdClosed += () => seen.Add("closed");
        }
        return seen;
    }

    [Theory]
    [InlineData(1, true, "opened started ended rewarded closed")]
    [InlineData(1, false, "opened started closed")]
    [InlineData(2, true, "opened started rewarded closed")]
    [InlineData(2, false, "opened started closed")]
    [InlineData(3, true, "")]
    [InlineData(3, false, "")]
    public void A_video_reports_once_rewarded_only_when_it_ran_out(int network, bool watched, string events)
    {
        using var f = Only(network);
        var seen = RecordEvents(f, network);
        var reports = new List<bool>();
        // The game clock must stand still while the video is up: five seconds of stepping later it
        // still reads the same time.
        float before = f.Runtime.Clock.Time;

        Assert.True(f.Ads.ShowRewardVideoWithCallback(reports.Add));
        f.Advance(5f);
        Assert.Equal(network, f.Shown);
        Assert.Equal(before, f.Runtime.Clock.Time);
        // Watched rows run to 15.2 s in all, by which time the video has ended by itself; the
        // others are closed at 5 s.
        if (watched) f.Advance(10.2f);
        else f.Close();
        f.Advance(0.5f);

        Assert.Equal(0, f.Shown);
        // Exactly one report is expected, true for a video that ran out and false for one closed
        // early.
        Assert.Equal([watched], reports);
        Assert.Equal(events, string.Join(" ", seen));
        Assert.False(f.Adapter.IsRewardVideoRequested);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        // The extra 20 s would bring out a late second report.
        f.Advance(20f);
        Assert.Single(reports);
    }

    /// <summary>
    /// A show that fails reports nothing: after network 3 the next network with a video takes the
    /// request (and its report), after network 1 or 2 the request ends with the toast.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void A_show_that_fails_reports_nothing_and_goes_on_only_where_the_table_says(int network, int next)
    {
        using var f = new AdsFixture($"{network}v=fail");
        f.Ads.RotationVideoAdsList = [network];
        f.Ads.SetInitialAdIndex();
        // Networks 3 and 2 are prepared by hand besides the rotation's own request, so the row for
        // network 3 has somewhere to go on to; it is network 1 that takes over.
        f.Adapter.IsEnableNetThreeReward = true;
        f.Adapter.RequestNetTwoRewardBasedVideo();
        f.Ads.RequestRewardVideo();
        f.Loaded();
        var reports = new List<bool>();

        f.Ads.ShowRewardVideoWithCallback(reports.Add);
        f.Advance(1f);

        Assert.Equal(next, f.Shown);
        Assert.Equal(next == 0, f.Toasted(AdController.VideoNotReady));
        Assert.Empty(reports);
        // Long enough for the replacement video to run out, so its single true arrives. After a
        // failure on network 1 or 2 the list stays empty.
        f.Advance(16f);
        Assert.Equal(next == 0 ? [] : [true], reports);
    }

    [Fact]
    public void The_coins_popups_video_pays_only_for_its_own_showing_not_for_the_one_before()
    {
        // Network 1 plays normally and network 2 fails on show, so the popup's first video
        // succeeds and its second does not.
        using var f = new AdsFixture("2v=fail");
        f.Ads.RotationVideoAdsList = [1, 2];
        f.Ads.SetInitialAdIndex();
        f.Ads.RequestRewardVideo();
        f.Loaded();
        var popup = CoinsAddedPopUp.instance!;
        CallbacksController.instance!.AddCoins(10, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        f.WaitFor("CoinsAddedWatchVideo");
        f.Click("CoinsAddedWatchVideo");
        f.Advance(15.5f);
        // 10 coins from the call plus 50 for the watched video.
        Assert.Equal(60, GameEnums.TotalCoins);
        Assert.False(popup.Object.ActiveSelf);

        CallbacksController.instance.AddCoins(10, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        f.Loaded();
        f.WaitFor("CoinsAddedWatchVideo");
        f.Click("CoinsAddedWatchVideo");
        f.Advance(1f);
        Assert.Equal(0, f.Shown);
        // Only the new 10 coins are added to the 60. Had the first video's reward been paid again,
        // the total would be 120.
        Assert.Equal(70, GameEnums.TotalCoins);
        Assert.True(popup.Object.ActiveSelf);
        Assert.True(f.Toasted("Video not ready to display"));
    }
}
