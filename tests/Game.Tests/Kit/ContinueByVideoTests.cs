/*
 * Checks the offer to continue a failed level by watching a reward video. Crash starts a game with
 * chosen ad behaviour, presses Play and fails the level; each test then clicks WatchVideo,
 * advances the clock and reads the level state, the offer and the screen. The cases are a video
 * watched to its end, closed early, failing to show, and not available at all.
 */
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Tests.Kit;

public sealed class ContinueByVideoTests
{
    private static (AdsFixture F, PreLevelFail Offer) Crash(string fills = "", List<int>? videoRotation = null)
    {
        var f = new AdsFixture(fills);
        // The start index is set again after the list is replaced, so that the rotation begins
        // with the new list's networks.
        if (videoRotation is not null)
        {
            f.Ads.RotationVideoAdsList = videoRotation;
            f.Ads.SetInitialAdIndex();
        }
        f.WaitFor("Play", 15f);
        f.Click("Play");
        CrashAgain(f);
        return (f, PreLevelFail.instance!);
    }

    /// <summary>
    /// A live car is needed first, as the cars of a crashed group come back only some time after a
    /// continue. The video is requested and loaded before the crash, so it is ready when the offer
    /// appears.
    /// </summary>
    private static void CrashAgain(AdsFixture f)
    {
        var manager = InGameManager.instance!;
        Assert.True(f.Kit.Host.AdvanceUntil(() => manager.myPlayersList.Any(c => !c.IsDestroyed), 3f));
        f.Ads.RequestRewardVideo();
        f.Loaded();
        manager.myPlayersList.First(c => !c.IsDestroyed).GetComponent<PlayerScript>()!.SetLevelFail();
        f.WaitFor("WatchVideo", 3f);
    }

    [Fact]
    public void A_video_that_fails_to_show_after_a_watched_one_gives_no_continue_and_the_offer_counts_on()
    {
        // The rotation [1, 2] gives the first crash a working video from network 1 and the second
        // one the failing video from network 2.
        var (f, offer) = Crash("2v=fail", videoRotation: [1, 2]);
        // A deconstructed variable cannot be declared with using, so a second name takes over
        // disposing the fixture.
        using var _ = f;
        f.Click("WatchVideo");
        f.Advance(15.5f);
        Assert.False(InGameManager.instance!.isLevelFail);

        // The second crash asks network 2, whose video loads but does not show.
        CrashAgain(f);
        f.Click("WatchVideo");
        f.Advance(0.5f);
        Assert.Equal(0, f.Shown);
        Assert.True(InGameManager.instance.isLevelFail);
        Assert.True(f.Kit.Logged("Network 2 video failed to show."));
        Assert.True(offer.Object.ActiveSelf);
        Assert.True(offer.isPrelf);
        // No reward handler may be left over from the first, watched video; otherwise a later
        // event could grant a continue that was not earned.
        Assert.Null(f.Ads.RewardSuccessEvent);
        f.Advance(10.5f);
        Assert.False(offer.isPrelf);
        Assert.True(f.IsShown("TapToContinue"));
    }

    [Fact]
    public void A_watched_video_resumes_the_level_and_the_bar_stands_while_it_plays()
    {
        var (f, offer) = Crash();
        using var _ = f;
        f.Click("WatchVideo");
        f.Advance(0.2f);
        Assert.NotEqual(0, f.Shown);
        // The fill is noted while the video is up and compared after 10 more on the clock, which
        // is long enough for an offer that is not paused to run out.
        float fill = offer.progressFillImg!.fillAmount;
        f.Advance(10f);
        Assert.Equal(fill, offer.progressFillImg.fillAmount);
        Assert.True(InGameManager.instance!.isLevelFail);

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
        // Closing at 3 comes well before the video's end, so no reward is due and the offer's
        // countdown carries on.
        f.Close();
        Assert.True(offer.isPrelf);
        f.Advance(11f);
        Assert.False(offer.isPrelf);
        Assert.True(InGameManager.instance!.isLevelFail);
        Assert.True(f.IsShown("TapToContinue"));
    }

    [Fact]
    public void With_no_video_anywhere_the_toast_shows_and_the_offer_runs_out()
    {
        // All three networks have nothing to show, so the click brings up only the toast and the
        // countdown is not held.
        var (f, offer) = Crash("1v=nofill 2v=nofill 3v=nofill");
        using var _ = f;
        f.Click("WatchVideo");
        Assert.True(f.Toasted("Video not ready to display"));
        Assert.Equal(0, f.Shown);
        Assert.True(f.IsShown("Toast"));
        f.Advance(10.5f);
        Assert.False(offer.isPrelf);
        Assert.True(f.IsShown("TapToContinue"));
    }
}
