/*
 * Checks the level-complete page: the award and its saving, the coin counter, the timed effects
 * and the continue button. ShowPage opens the menu, writes the tallies into the manager and calls
 * for the page directly, so no car has to be driven. It returns the page and its start time, from
 * which StepTo measures. The award is stored half a second in, and the flying coins then only
 * bring the visible counter up to the stored balance, so tests check the stored values and the
 * displayed text separately.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelOutcome;
using CarParking.Game.Tests.GameState;
using CarParking.Game.Tests.Ui;
using static CarParking.Game.Tests.Ui.PagesFixture;

namespace CarParking.Game.Tests.LevelOutcome;

public class LevelCompleteTests
{
    [Theory]
    [InlineData(6, 2, 3, "30", 38)]
    [InlineData(4, 0, 0, "0", 4)]
    public void Award_lands_half_a_second_after_the_page_shows(int cars, int nearMisses, int coins, string coinLabel, int total)
    {
        // The total is cars plus near misses plus ten per coin: 6 + 2 + 3 * 10 = 38, and 4 + 0 + 0
        // = 4. The coins label shows the multiplied value, hence "30" for three coins.
        using var fx = new PagesFixture(level: 5);
        GameEnums.TotalCoins = 100;
        var (page, shown) = ShowPage(fx, cars, nearMisses, coins);
        var balance = page.totalCoinsText!;
        Assert.Equal("100", balance.text);
        // From the first frame the page names its own level and shows the real tallies, never "Level 1" and zeros.
        Assert.Equal("Level 5", page.LevelNumText!.text);
        Assert.Equal(total.ToString(), page.TotalScoreValText!.text);

        // One frame before the award nothing may be stored or reported yet; the single frame that
        // follows must do both.
        fx.StepTo(shown, 0.5 - Frame);
        Assert.Equal((100, 5), (GameEnums.TotalCoins, GameEnums.LevelsUnlocked));
        Assert.Empty(fx.Listener.Of(AdManager.PageType.LC));

        fx.Frames(1);
        Assert.Equal(cars.ToString(), page.parkedCarsValText!.text);
        Assert.Equal(nearMisses.ToString(), page.nearMissValText!.text);
        Assert.Equal(coinLabel, page.coinsCollectedValText!.text);
        Assert.Equal(total.ToString(), page.TotalScoreValText!.text);
        Assert.Equal((100 + total, 6), (GameEnums.TotalCoins, GameEnums.LevelsUnlocked));
        // The caption names the level just completed; the report already carries the next one.
        Assert.Equal("Level 5", page.LevelNumText!.text);
        Assert.Equal([(6, 100 + total)], fx.Listener.Of(AdManager.PageType.LC));
        Assert.Equal("COMPLETED!", page.completedTxt!.text);

        // The award's coins fly to the counter, which counts up to the new balance and stays there.
        Assert.Equal("100", balance.text);
        fx.StepTo(shown, 1.2);
        int midway = int.Parse(balance.text);
        // The bounds are inclusive, since the exact count at this moment does not matter, only
        // that it never leaves the span between the old and new balance.
        Assert.InRange(midway, 100, 100 + total);
        fx.StepTo(shown, 2.4);
        Assert.Equal((100 + total).ToString(), balance.text);
        Assert.False(page.coinFlight!.isFlying);
        // A later look catches anything that would pay the award twice or move the counter after
        // the flight has ended.
        fx.StepTo(shown, 4.0);
        Assert.Equal((100 + total).ToString(), balance.text);
        Assert.Equal((100 + total, 6), (GameEnums.TotalCoins, GameEnums.LevelsUnlocked));
    }

    /// <summary>
    /// At the top of the int range the award neither wraps the balance negative nor the level
    /// counter back below 1: both stop at the largest int, on the counter shown as well.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 7, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 38, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue - 2, int.MaxValue - 62, int.MaxValue - 1)]
    public void The_award_stops_at_the_largest_int(int coins, int level, int coinsAfter, int levelAfter)
    {
        // The award is 38 in each case. From MaxValue - 7 it would overflow and is capped, from
        // MaxValue - 38 it lands exactly on the limit, and from MaxValue - 100 it gives MaxValue -
        // 62 with no cap. The level counter is covered the same way: at the limit, one below it
        // and two below it.
        using var fx = new PagesFixture(level: level);
        GameEnums.TotalCoins = coins;
        var (page, shown) = ShowPage(fx, 6, 2, 3);
        var callbacks = new SceneObject("CallbacksController").AddComponent<CallbacksController>();
        fx.StepTo(shown, 1.0);
        // Paid after the award but while the counter is still rising. The extra 500 takes even the
        // uncapped case, MaxValue - 62, to the limit.
        callbacks.AddCoins(500, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
        // Parsed as long so that a text beyond the int range fails the range check rather than the
        // parsing; the lower bound catches a balance that wrapped to a negative number.
        Assert.InRange(long.Parse(page.totalCoinsText!.text), coins, int.MaxValue);
        fx.StepTo(shown, 4.0);
        Assert.Equal((int.MaxValue, levelAfter), (GameEnums.TotalCoins, GameEnums.LevelsUnlocked));
        // The report was sent with the award at half a second, so it carries the balance from
        // before the 500 were added.
        Assert.Equal([(levelAfter, coinsAfter)], fx.Listener.Of(AdManager.PageType.LC));
        Assert.Equal(int.MaxValue.ToString(), page.totalCoinsText.text);
    }

    /// <summary>A kit reward paid before the award, during the count-up or after it: the counter ends on the stored balance.</summary>
    [Theory]
    [InlineData(0.2)]
    [InlineData(1.0)]
    [InlineData(3.0)]
    public void A_kit_reward_paid_while_the_page_shows_joins_the_counter(double paidAt)
    {
        using var fx = new PagesFixture(level: 2);
        GameEnums.TotalCoins = 100;
        var (page, shown) = ShowPage(fx, 6, 2, 3);
        var callbacks = new SceneObject("CallbacksController").AddComponent<CallbacksController>();
        fx.StepTo(shown, paidAt);
        // Reads the counter just before paying, because at 1.0 it is partway through its climb and
        // has no fixed value to compare with.
        int before = int.Parse(page.totalCoinsText!.text);
        callbacks.AddCoins(500, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
        Assert.Equal(before + 500, int.Parse(page.totalCoinsText.text));
        fx.StepTo(shown, 4.0);
        Assert.False(page.coinFlight!.isFlying);
        // Old balance, award and reward add up to 638 whichever came first. A flight that ended on
        // a target fixed at its start would lose the 500 here.
        Assert.Equal(100 + 38 + 500, GameEnums.TotalCoins);
        Assert.Equal(GameEnums.TotalCoins.ToString(), page.totalCoinsText.text);
    }

    [Fact]
    public void Canvas_switch_continue_button_and_the_effect_loop_keep_their_times()
    {
        using var fx = new PagesFixture(level: 2);
        var (page, shown) = ShowPage(fx, 4, 1, 1);
        var canvas = page.Object.GetComponent<Canvas>()!;
        var effects = page.particleEffects;
        Assert.Equal(3, effects.Length);

        // The canvas must change its render mode on exactly the frame at 1.75 s, so it is checked
        // one frame before and on that frame.
        fx.StepTo(shown, 1.75 - Frame);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.renderMode);
        fx.Frames(1);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.renderMode);

        // Effects one after another a second apart from 1.95 s, all off at 5.45 s, the next run a second later.
        (double At, string Shown)[] loop =
        [
            (1.95 - Frame, "000"), (1.95, "100"), (2.5 - Frame, "100"), (2.95, "110"), (3.95 - Frame, "110"), (3.95, "111"),
            (5.45 - Frame, "111"), (5.45, "000"), (6.95 - Frame, "000"), (6.95, "100"), (11.95 - Frame, "000"), (11.95, "100"),
        ];
        // Each character of the expected string is one effect, in array order. The first effect
        // lights at 1.95, 6.95 and 11.95, a five-second cycle in which the effects stay dark for
        // 1.5 s.
        foreach (var (at, expected) in loop)
        {
            fx.StepTo(shown, at);
            Assert.Equal(expected, string.Concat(effects.Select(e => e.ActiveSelf ? '1' : '0')));
            // The continue button appears at 2.5 s, between two effect checks, and time only runs
            // forward, so it is tested inside the loop. The tolerance avoids comparing doubles for
            // equality, and the extra frame does no harm because the next StepTo aims at an
            // absolute time.
            if (Math.Abs(at - (2.5 - Frame)) < 1e-9)
            {
                Assert.False(page.tapToNextBtn!.ActiveSelf);
                fx.Frames(1);
                Assert.True(page.tapToNextBtn.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Continue_hides_the_page_and_the_reloaded_scene_builds_the_next_level()
    {
        using var fx = new PagesFixture(level: 1, levelsXml: Levels("4_6", "4_6_10"));
        var (page, shown) = ShowPage(fx, 10, 0, 0);
        fx.StepTo(shown, 2.6);
        int loads = fx.Runtime.Scenes.LoadCount;

        bool? shownAfterTap = null;
        // Added after the page's own handler, so it sees the state which that handler leaves
        // behind, before the scene reload destroys the page.
        page.tapToNextBtn!.GetComponent<Button>()!.onClick.Add(() => shownAfterTap = page.Object.ActiveSelf);
        UiSystem.Click(page.tapToNextBtn);
        fx.Frames(3);

        // A null would fail this check too, so it also proves that the click reached the button's
        // handlers.
        Assert.False(shownAfterTap);

        Assert.Equal(loads + 1, fx.Runtime.Scenes.LoadCount);
        Assert.True(page.IsDestroyed);
        Assert.Equal(2, GameEnums.LevelsUnlocked);
        fx.Frames(60);
        Assert.Equal("Level 2", fx.Obj("LoadingScript", "LevelNum").GetComponent<Text>()!.text);
        // Level 2 is the one with three groups ("4_6_10"), so this shows that the new level's data
        // was loaded and not only its caption.
        Assert.Equal(3, fx.Manager.myLevelData!.totalSubParkingSlotsGroup);
    }

    [Theory]
    // The coins and the level land together or not at all: a failure at either write keeps both.
    [InlineData(GameEnums.CoinsKey)]
    [InlineData(GameEnums.LevelsKey)]
    [InlineData(null)]
    public void An_award_the_store_cannot_keep_leaves_both_values_and_the_page_still_offers_continue(string? failingKey)
    {
        // A null key selects a store that refuses writes altogether; otherwise only writes to the
        // named key fail.
        using var fx = new PagesFixture(level: 3, levelsXml: Levels("4", "4", "4"),
            prefs: failingKey is null ? WriteFailingStore.ReadOnly : WriteFailingStore.Failing(failingKey));
        // The starting balance has to be saved while the store still works. It is broken only once
        // the page is up, so the award is the write that fails.
        GameEnums.TotalCoins = 100;
        var (page, shown) = ShowPage(fx, 6, 2, 3);
        ((WriteFailingStore)fx.Runtime.Prefs).Broken = true;

        // Past both the award at 0.5 s and the button at 2.5 s: a failed save must not stop the
        // rest of the page's schedule.
        fx.StepTo(shown, 2.6);
        Assert.Equal((100, 3), (GameEnums.TotalCoins, GameEnums.LevelsUnlocked));
        Assert.Equal("38", page.TotalScoreValText!.text);
        Assert.Contains(fx.Runtime.Log.Since(0), l => l.Text.StartsWith("Level complete: saving the award", StringComparison.Ordinal));
        Assert.True(page.tapToNextBtn!.ActiveSelf);

        int loads = fx.Runtime.Scenes.LoadCount;
        fx.Click(page.tapToNextBtn);
        Assert.Equal(loads + 1, fx.Runtime.Scenes.LoadCount);
        fx.Frames(60);
        // The level was not advanced, so continue leads back into level 3 instead of leaving the
        // player stuck.
        Assert.Equal("Level 3", fx.Obj("LoadingScript", "LevelNum").GetComponent<Text>()!.text);
    }

    /// <summary>Given less time than it takes, the flight hurries and still ends in time; with next to none the counter jumps.</summary>
    [Theory]
    [InlineData(0.6, true)]
    [InlineData(0.05, false)]
    public void A_flight_given_a_time_is_over_by_then(double within, bool flies)
    {
        using var fx = new PagesFixture(level: 2);
        var (page, shown) = ShowPage(fx, 1, 0, 0);
        // By three seconds the page's own coin flight has ended, so the one started below is the
        // only one being measured.
        fx.StepTo(shown, 3.0);
        var flight = page.coinFlight!;
        double start = fx.Now;
        flight.Fly(100, 140, (float)within);
        fx.Frames(4);
        // After a few frames the 0.6 s flight is still under way, whereas 0.05 s is too short for
        // one and the counter is set at once.
        Assert.Equal(flies, flight.isFlying);
        fx.StepTo(start, within);
        Assert.Equal("140", page.totalCoinsText!.text);
        Assert.False(flight.isFlying);
        // A hurried or skipped flight must leave no coin visible on the page.
        Assert.DoesNotContain(flight.coins, c => c.Object.ActiveSelf);
    }

    private static (LevelComplete Page, double Shown) ShowPage(PagesFixture fx, int cars, int nearMisses, int coins)
    {
        fx.OpenMenu();
        var manager = fx.Manager;
        manager.totalNoOfCarsParked = cars;
        manager.totalNoOfNearMisses = nearMisses;
        manager.totalNoOfCoinsCollected = coins;
        // Time is taken before the call, so the page's delays count from the frame in which it is
        // requested.
        double shown = fx.Now;
        manager.LoadLevelCompleteUI();
        return (fx.Comp<LevelComplete>("LevelComplete"), shown);
    }
}
