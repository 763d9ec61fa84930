/*
 * Checks the continue offer that appears after a crash: its countdown, the refusal button, the
 * video that resumes play, and the summary left once the offer ends. Tests enter through Crash,
 * which starts play from the menu if needed, fails the level and returns the page with the moment
 * it appeared. That moment is the zero point for StepTo, so assertions can sit a frame or two
 * either side of a change. The fixture's listener records page reports and stands in for the
 * video, whose end a test triggers with FinishVideo.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;
using CarParking.Game.Tests.Ui;
using static CarParking.Game.Tests.Ui.PagesFixture;

namespace CarParking.Game.Tests.LevelOutcome;

public class ContinueOfferTests
{
    /// <summary>
    /// Local X at which the score panel and the tap-to-continue button wait while the offer runs.
    /// Ending the offer slides them to 0, so X tells which phase the page is in.
    /// </summary>
    private const float Parked = 2000f;

    [Fact]
    public void Without_input_the_offer_counts_down_and_turns_into_the_summary_after_ten_seconds()
    {
        using var fx = new PagesFixture(level: 3);
        var (offer, shown) = Crash(fx);
        // The pair is the level and the stored coin balance, here level 3 with no coins saved.
        Assert.Equal([(3, 0)], fx.Listener.Of(AdManager.PageType.PreLF));
        Assert.False(fx.Obj("ingameBg").ActiveSelf);
        Assert.Equal("9", offer.CountDownText!.text);
        // The digit drops by one each second: 9 during the first second, 8 from 1.0 and 1 from
        // 8.0. It then holds at 1 through the last two seconds instead of showing 0, which is why
        // the final entry still expects "1".
        Assert.Equal(1f, offer.progressFillImg!.fillAmount);

        (double At, string Digit)[] digits = [(1.0 - Frame, "9"), (1.0, "8"), (8.0 - Frame, "2"), (8.0, "1"), (10.0 - 2 * Frame, "1")];
        foreach (var (at, digit) in digits)
        {
            fx.StepTo(shown, at);
            Assert.Equal(digit, offer.CountDownText.text);
        }
        Assert.True(offer.isPrelf);
        // With a linear drain over ten seconds only a sliver is left two frames before the end.
        // The lower bound above zero shows that the bar has not run out early.
        Assert.InRange(offer.progressFillImg.fillAmount, 0.0001f, 0.01f);
        Assert.Equal(Parked, offer.allScoreObj!.Transform.LocalPosition.X);
        Assert.Empty(fx.Listener.Of(AdManager.PageType.LF));

        // Two frames on each side of 10.0 leave room for rounding in the summed frame times, so
        // the test pins the moment of expiry without depending on one exact frame.
        fx.StepTo(shown, 10.0 + 2 * Frame);
        Assert.False(offer.isPrelf);
        Assert.Equal([(3, 0)], fx.Listener.Of(AdManager.PageType.LF));
        Assert.False(offer.watchVideoToContinueBtn!.ActiveSelf);
        Assert.False(offer.progressFillImgBg!.ActiveSelf);
        Assert.False(offer.noThanksBtn!.ActiveSelf);
        // The bar is refilled when the offer ends although its background is hidden, so a full bar
        // here does not mean that the offer is still open.
        Assert.Equal(1f, offer.progressFillImg.fillAmount);
        fx.StepTo(shown, 11.0);
        Assert.Equal(0f, offer.allScoreObj.Transform.LocalPosition.X);
        Assert.Equal(0f, offer.tapToContinueBtn!.Transform.LocalPosition.X);
    }

    [Fact]
    public void No_thanks_in_the_first_three_seconds_ends_the_offer_at_once_and_stays_hidden_after_its_slide()
    {
        using var fx = new PagesFixture();
        var (offer, shown) = Crash(fx);
        fx.StepTo(shown, 1.0);
        // Still below the screen: only its own call can press it this early.
        Assert.False(UiSystem.IsVisible(offer.noThanksBtn!));
        // Calls the handler directly because the button cannot be clicked while it is off screen.
        // The refusal must work even before its slide has begun.
        offer.NoThanksBtnClicked();
        Assert.Single(fx.Listener.Of(AdManager.PageType.LF));
        Assert.False(offer.watchVideoToContinueBtn!.ActiveSelf);

        // The slide that starts at three seconds still runs to its end at Y 150, but it must not
        // make the refused button active again.
        fx.StepTo(shown, 3.8);
        Assert.Equal(150f, offer.noThanksBtn!.Transform.Position.Y, 2);
        Assert.False(offer.noThanksBtn.ActiveSelf);
        // Going past the ten-second mark proves that the countdown does not report the end of the
        // offer a second time after a refusal.
        fx.StepTo(shown, 12.0);
        Assert.Single(fx.Listener.Of(AdManager.PageType.LF));
    }

    [Fact]
    public void No_thanks_rises_into_view_at_three_seconds_and_a_click_ends_the_offer()
    {
        using var fx = new PagesFixture();
        var (offer, shown) = Crash(fx);
        // One frame before three seconds the button is still out of view; by 3.7 its slide has
        // reached the resting height, where a real click can hit it.
        fx.StepTo(shown, 3.0 - Frame);
        Assert.False(UiSystem.IsVisible(offer.noThanksBtn!));
        fx.StepTo(shown, 3.7);
        Assert.Equal(150f, offer.noThanksBtn!.Transform.Position.Y, 2);
        fx.Click(offer.noThanksBtn);
        Assert.Single(fx.Listener.Of(AdManager.PageType.LF));
        fx.Frames(45);
        Assert.Equal(0f, offer.allScoreObj!.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_rewarded_video_resumes_play_and_a_second_crash_restarts_the_offer_with_the_first_labels()
    {
        using var fx = new PagesFixture(level: 2);
        // The tallies differ from one another so that swapped labels would be caught. Progress is
        // a percentage: 30 gives the text "Completed 30 %" and a bar fill of 30 / 100 = 0.3.
        var (offer, shown) = Crash(fx, nearMisses: 2, coins: 3, progress: 30f);
        Assert.Equal(("0", "2", "3"), (offer.parkedCarsValText!.text, offer.nearMissValText!.text, offer.coinsCollectedValText!.text));
        Assert.Equal("Completed 30 %", offer.levelProgress!.text);
        Assert.Equal(("Level 2", "2", "3"), (offer.LevelNumText!.text, offer.prevLevelNum!.text, offer.NextlevelNum!.text));
        Assert.Equal(0.3f, offer.levelProgressbar!.fillAmount, 5);

        fx.StepTo(shown, 4.0);
        fx.Click("PreLevelFail", "WatchVideo");
        Assert.Equal(1, fx.Listener.VideoRequests);
        // Requesting the video neither closes the offer nor resumes play; both wait until the
        // video is reported as finished with a reward.
        fx.Frames(30);
        Assert.True(offer.isPrelf);
        fx.Listener.FinishVideo(true);
        Assert.False(offer.Object.ActiveSelf);
        Assert.False(fx.Manager.isLevelFail);
        Assert.True(fx.Obj("ingameBg").ActiveSelf);
        // The resumed column does not accept input at once, so the test lets enough frames pass
        // for play to start again before it counts the new cars.
        fx.Frames(270);
        Assert.True(fx.Manager.isGameStarts);
        Assert.Equal(4, fx.Manager.myPlayersList.Count(c => !c.IsDestroyed && c.Name.StartsWith("Player_", StringComparison.Ordinal)));

        // The second crash sets new tallies of 5, 9 and 60, yet the labels must keep 2, 3 and 30
        // from the first one. The countdown and bar do start afresh on the same page object, and
        // the offer is reported again.
        var (again, _) = Crash(fx, nearMisses: 5, coins: 9, progress: 60f);
        Assert.Same(offer, again);
        Assert.Equal("9", offer.CountDownText!.text);
        Assert.Equal(1f, offer.progressFillImg!.fillAmount);
        Assert.Equal(("2", "3", "Completed 30 %"), (offer.nearMissValText.text, offer.coinsCollectedValText.text, offer.levelProgress.text));
        Assert.Equal(2, fx.Listener.Of(AdManager.PageType.PreLF).Count());
    }

    /// <summary>
    /// Ways in which a click on the video button can bring no reward: the video ends without one,
    /// none is available, or nobody listens for the request.
    /// </summary>
    public enum NoVideo
    {
        VideoNotRewarded,
        NoVideoToShow,
        NoListener,
    }

    [Theory]
    [InlineData(NoVideo.VideoNotRewarded)]
    [InlineData(NoVideo.NoVideoToShow)]
    [InlineData(NoVideo.NoListener)]
    public void Without_a_rewarded_video_the_offer_runs_out_as_usual(NoVideo why)
    {
        using var fx = new PagesFixture(listener: why != NoVideo.NoListener);
        fx.Listener.HasVideo = why != NoVideo.NoVideoToShow;
        var (offer, shown) = Crash(fx);
        fx.StepTo(shown, 4.0);
        fx.Click("PreLevelFail", "WatchVideo");
        // Only this case has a video to finish; in the other two the click leads nowhere and the
        // countdown simply goes on.
        if (why == NoVideo.VideoNotRewarded) fx.Listener.FinishVideo(false);
        Assert.True(offer.Object.ActiveSelf);

        // The deadline is still ten seconds from the moment the page showed, so the click at 4.0
        // neither paused nor restarted the countdown.
        fx.StepTo(shown, 10.0 + 2 * Frame);
        Assert.False(offer.watchVideoToContinueBtn!.ActiveSelf);
        Assert.True(fx.Manager.isLevelFail);
        fx.StepTo(shown, 11.0);
        Assert.Equal(0f, offer.allScoreObj!.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_video_that_ends_after_the_offer_ran_out_still_resumes_and_the_next_crash_shows_an_offer_again()
    {
        using var fx = new PagesFixture();
        var (offer, shown) = Crash(fx);
        fx.StepTo(shown, 5.0);
        fx.Click("PreLevelFail", "WatchVideo");
        // Lets the offer expire while the video is still pending, so the summary is already in
        // place when the reward arrives.
        fx.StepTo(shown, 11.0);
        Assert.Equal(0f, offer.allScoreObj!.Transform.LocalPosition.X);

        fx.Listener.FinishVideo(true);
        Assert.False(offer.Object.ActiveSelf);
        fx.Frames(270);
        Assert.True(fx.Manager.isGameStarts);

        Crash(fx);
        // The earlier expiry hid these objects and moved the panels to 0. A new crash has to undo
        // both, or the reused page would open as a finished summary.
        Assert.True(offer.progressFillImgBg!.ActiveSelf);
        Assert.True(offer.watchVideoToContinueBtn!.ActiveSelf);
        Assert.Equal(Parked, offer.allScoreObj.Transform.LocalPosition.X);
        Assert.Equal(Parked, offer.tapToContinueBtn!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Replay_reloads_the_same_level()
    {
        // Level 1 has two slot groups and level 2 has three, so a count of 3 after the reload
        // proves that level 2 was built again.
        using var fx = new PagesFixture(level: 2, levelsXml: Levels("4_6", "4_6_10"));
        var (_, shown) = Crash(fx);
        fx.StepTo(shown, 11.0);
        int loads = fx.Runtime.Scenes.LoadCount;
        fx.Click("PreLevelFail", "TapToContinue");

        Assert.Equal(loads + 1, fx.Runtime.Scenes.LoadCount);
        Assert.Equal(2, GameEnums.LevelsUnlocked);
        fx.Frames(60);
        Assert.Equal("Level 2", fx.Obj("LoadingScript", "LevelNum").GetComponent<Text>()!.text);
        Assert.Equal(3, fx.Manager.myLevelData!.totalSubParkingSlotsGroup);
    }

    /// <summary>Starts play if needed and crashes the column into an obstacle; returns when the offer shows.</summary>
    private static (PreLevelFail Offer, double Shown) Crash(PagesFixture fx, int nearMisses = 0, int coins = 0, float progress = 0f)
    {
        // After a resumed crash the game scene is already active, so a second call skips the menu
        // and continues with the column now in play.
        if (fx.Runtime.Scenes.ActiveScene.Name != Scenes.GameSetup.GameSceneName)
        {
            fx.OpenMenu();
            fx.Frames(60);
            fx.Click("MenuHandler", "Play");
        }
        var manager = fx.Manager;
        // Destroyed cars may still be listed, so both the wait and the pick below take only live
        // ones.
        Assert.True(fx.Host.AdvanceUntil(() => manager.myPlayersList.Any(c => !c.IsDestroyed), 3f));
        // Tallies are written just before the failure, because the page fills its labels from them
        // when it shows.
        manager.totalNoOfNearMisses = nearMisses;
        manager.totalNoOfCoinsCollected = coins;
        manager.levelProgress = progress;
        manager.myPlayersList.First(c => !c.IsDestroyed).GetComponent<PlayerScript>()!.SetLevelFail();
        var page = fx.Obj("PreLevelFail");
        // The page follows the failure after a delay, so the returned time is taken only once it
        // is active.
        Assert.True(fx.Host.AdvanceUntil(() => page.ActiveSelf, 2f));
        return (page.GetComponent<PreLevelFail>()!, fx.Now);
    }
}
