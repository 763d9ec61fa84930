/*
 * Tests the offer to continue a failed level by watching a reward video, in three endings: watched
 * through, closed early and no video available. Crash plays up to the point where the offer stands
 * on screen, and each test then clicks WatchVideo and advances game time.
 */
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Tests.Kit;

public sealed class ContinueByVideoTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The fills text sets how the ad
    /// requests are answered; "nofill" entries leave no video to show.
    /// </summary>
    private static (AdsFixture F, PreLevelFail Offer) Crash(string fills = "")
    {
        var f = new AdsFixture(fills);
        f.WaitFor("Play", 15f);
        f.Click("Play");
        var manager = InGameManager.instance!;
        Assert.True(f.Kit.Host.AdvanceUntil(() => manager.myPlayersList.Any(c => !c.IsDestroyed), 3f));
        // The video is requested and loaded before the crash, so it is ready by the time the offer
        // appears.
        f.Ads.RequestRewardVideo();
        f.Loaded();
        manager.myPlayersList.First(c => !c.IsDestroyed).GetComponent<PlayerScript>()!.SetLevelFail();
        f.WaitFor("WatchVideo", 3f);
        return (f, PreLevelFail.instance!);
    }

    [Fact]
    public void A_watched_video_resumes_the_level_and_the_bar_stands_while_it_plays()
    {
        var (f, offer) = Crash();
        using var _ = f;
        f.Click("WatchVideo");
        f.Advance(0.2f);
        Assert.NotEqual(0, f.Shown);
        // Taken while the video is on screen. The same value ten seconds later shows that the
        // offer's countdown stands still meanwhile.
        float fill = offer.progressFillImg!.fillAmount;
        f.Advance(10f);
        Assert.Equal(fill, offer.progressFillImg.fillAmount);
        Assert.True(InGameManager.instance!.isLevelFail);

        // 0.2 + 10 + 5.5 gives 15.7 seconds since the click, by which time the video has ended and
        // paid its reward.
        f.Advance(5.5f);
        Assert.Equal(0, f.Shown);
        Assert.False(InGameManager.instance.isLevelFail);
        Assert.False(offer.Object.ActiveSelf);
        Assert.True(f.Runtime.Find("ingameBg") is not null);
        // The continue brings the crashed group's cars back.
        var manager = InGameManager.instance;
        Assert.True(f.Kit.Host.AdvanceUntil(() => manager.myPlayersList.Any(c => !c.IsDestroyed), 3f),
            $"{manager.myPlayersList.Count} cars, group {manager.group}");
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_offer_counts_on_to_its_summary()
    {
        var (f, offer) = Crash();
        using var _ = f;
        f.Click("WatchVideo");
        f.Advance(3f);
        f.Close();
        Assert.True(offer.isPrelf);
        // The countdown resumes after the early close and runs out within these 11 seconds, with
        // the level still failed.
        f.Advance(11f);
        Assert.False(offer.isPrelf);
        Assert.True(InGameManager.instance!.isLevelFail);
        Assert.True(f.IsShown("TapToContinue"));
    }

    [Fact]
    public void With_no_video_anywhere_the_toast_shows_and_the_offer_runs_out()
    {
        var (f, offer) = Crash("1v=nofill 2v=nofill 3v=nofill");
        using var _ = f;
        f.Click("WatchVideo");
        Assert.True(f.Toasted("Video not ready to display"));
        Assert.Equal(0, f.Shown);
        Assert.True(f.IsShown("Toast"));
        // No video ever paused the countdown, so 10.5 seconds are enough for the offer to end.
        f.Advance(10.5f);
        Assert.False(offer.isPrelf);
        Assert.True(f.IsShown("TapToContinue"));
    }
}
