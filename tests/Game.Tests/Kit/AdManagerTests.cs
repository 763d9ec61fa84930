/*
 * Checks what the ad manager decides: how its rotation index moves, when a preload falls due,
 * which page reports lead to a delayed call and which popup is chosen. Bare builds a game with a
 * manager whose own start-up is switched off, a reachable network and known delays. Each test then
 * sets the manager's public state, calls it, and reads the outcome from the index, the log or the
 * scheduler's pending calls. Due times are compared with the game clock instead of being waited
 * for.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Net;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.Kit;

public sealed class AdManagerTests
{
    private static (TestGame Game, AdManager Ads) Bare()
    {
        // The game is made first: the scene object below is given no runtime, yet its delayed
        // calls are later read from this game's scheduler.
        var game = new TestGame();
        var ads = new SceneObject("AdManager").AddComponent<AdManager>();
        // The start-up decision is not under test here: the manager's logic is.
        ads.Enabled = false;
        // Forced so that the result does not depend on the machine's own connection; the offline
        // cases override it afterwards.
        Network.Of(game.Runtime).Forced = NetworkReachability.ReachableViaLocalAreaNetwork;
        ads.LcAdDelay = 1.5f;
        ads.LfAdDelay = 1f;
        ads.PreLfAdDelay = 0.5f;
        ads.LsAdDelay = 0.5f;
        return (game, ads);
    }

    /// <summary>The list, the index before, and the indices of the advances that follow.</summary>
    [Theory]
    [InlineData("1_2_3", -1, "0 1 2 0")]
    [InlineData("0_2_3", -1, "1 2 1")]
    [InlineData("2_0_0_3", 0, "3 0 3")]
    [InlineData("1_0_0_0_2", 0, "3 4 0")]
    [InlineData("0_0_0", -1, "2 2 2")]
    [InlineData("5", -1, "0 0")]
    public void An_advance_skips_at_most_two_empty_slots(string list, int start, string indices)
    {
        // In "1_0_0_0_2" from index 0, slots 1 and 2 are skipped and the advance stops at 3
        // although it is empty too; the next reaches 4 and the one after wraps to 0. A start of -1
        // stands before the first slot.
        var (game, ads) = Bare();
        using var _ = game;
        ads.RotationAdsList = list.Split('_').Select(int.Parse).ToList();
        ads.AdIndexAtRAdsList = start;
        foreach (var expected in indices.Split(' ').Select(int.Parse))
        {
            // Zeroed before each advance, so that skips made by one do not use up those of the
            // next.
            ads.RotationAdCheckCount = 0;
            ads.setNextInterstitialAdIndex();
            Assert.Equal(expected, ads.AdIndexAtRAdsList);
        }
    }

    [Fact]
    public void An_empty_list_keeps_its_index_and_shows_nothing()
    {
        var (game, ads) = Bare();
        using var _ = game;
        ads.RotationAdsList.Clear();
        // A value other than 0 or -1, so that a reset of the index would be noticed.
        ads.AdIndexAtRAdsList = 2;
        ads.setNextInterstitialAdIndex();
        Assert.Equal(2, ads.AdIndexAtRAdsList);
        ads.ShowAd();
        Assert.True(game.Runtime.Log.Contains("No interstitial now"));
    }

    [Fact]
    public void A_preload_waits_half_the_time_left_and_a_new_one_replaces_it()
    {
        var (game, ads) = Bare();
        using var _ = game;
        // Moves the clock on so that an ad shown 60 s ago falls at a time after the start.
        game.Host.Advance(100f);
        ads.AdDelay = 90;
        ads.LastAdShownTime = game.Runtime.Clock.Time - 60f;
        ads.RequestAd();
        var pending = Assert.Single(game.Runtime.Scheduler.PendingCalls(), c => c.Name == nameof(AdManager.RequestAdWithDelay));
        // Of the 90 s gap 60 have passed, which leaves 30, and half of that is 15.
        Assert.Equal(game.Runtime.Clock.TimeExact + 15, pending.Due, 3);

        game.Host.Advance(5f);
        ads.RequestAd();
        pending = Assert.Single(game.Runtime.Scheduler.PendingCalls(), c => c.Name == nameof(AdManager.RequestAdWithDelay));
        // Five seconds later 25 s are left, so the new call is due in 12.5. Assert.Single above
        // fails if the first call is still pending beside it.
        Assert.Equal(game.Runtime.Clock.TimeExact + 12.5, pending.Due, 3);

        Network.Of(game.Runtime).Forced = NetworkReachability.NotReachable;
        // Clears the call left from before, so that an empty scheduler shows the offline request
        // added none.
        ads.CancelInvoke();
        ads.RequestAd();
        Assert.Empty(game.Runtime.Scheduler.PendingCalls());
    }

    /// <summary>A page report, the page switches, and the delayed calls it leaves ("ShowAd@1.5" is a show after 1.5 s).</summary>
    [Theory]
    [InlineData(AdManager.PageType.Menu, "1_0_0_4_0_6", "")]
    [InlineData(AdManager.PageType.Menu, "1_2_0_4_0_6", "RequestAdWithDelay@45")]
    [InlineData(AdManager.PageType.Upgrade, "1_0_3_4_0_6", "ShowAd@0.5")]
    [InlineData(AdManager.PageType.Upgrade, "1_0_0_4_0_6", "")]
    [InlineData(AdManager.PageType.LvlSelection, "1_2_0_4_0_6", "ShowAd@0.5")]
    [InlineData(AdManager.PageType.InGame, "1_0_0_0_0_6", "RequestAdWithDelay@45")]
    [InlineData(AdManager.PageType.InGame, "1_0_0_0_0_0", "")]
    [InlineData(AdManager.PageType.LC, "1_0_0_4_0_6", "ShowAd@1.5")]
    [InlineData(AdManager.PageType.LF, "1_0_0_4_0_6", "ShowAd@1")]
    [InlineData(AdManager.PageType.PreLF, "1_0_0_4_0_6", "")]
    [InlineData(AdManager.PageType.PreLF, "1_0_0_4_5_6", "ShowAd@0.5")]
    public void Each_page_preloads_or_shows_by_its_switch(AdManager.PageType page, string pages, string expected)
    {
        var (game, ads) = Bare();
        using var _ = game;
        ads.AdInPages = pages.Split('_').Select(int.Parse).ToArray();
        // A preload waits half the time left since this moment, so the expected 45 stands for a
        // gap of 90 s.
        ads.LastAdShownTime = 0f;
        ads.RunActions(page, 3, 0);
        // No frame runs between the report and this reading, so due time less now is the full
        // delay.
        var now = game.Runtime.Clock.TimeExact;
        var calls = game.Runtime.Scheduler.PendingCalls().Select(c => $"{c.Name}@{c.Due - now:0.###}");
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Theory]
    [InlineData("3", "3", "false", "false", true, "ShowRatePopUp")]
    [InlineData("3", "3", "true", "false", true, "ShowSharePopUp")]
    [InlineData("3", "3", "true", "true", true, "")]
    [InlineData("4", "5", "false", "false", true, "")]
    [InlineData("3", "3", "false", "false", false, "")]
    public void The_rate_popup_wins_and_each_waits_for_its_key_and_the_network(string rateIn, string shareIn, string rated, string shared, bool online, string expected)
    {
        var (game, ads) = Bare();
        using var _ = game;
        ads.RatingPopInLevels = rateIn.Split('_').Select(int.Parse).ToList();
        ads.SharingPopInLevels = shareIn.Split('_').Select(int.Parse).ToList();
        game.Runtime.Prefs.SetString(AdManager.RateKey, rated);
        game.Runtime.Prefs.SetString(AdManager.ShareKey, shared);
        if (!online) Network.Of(game.Runtime).Forced = NetworkReachability.NotReachable;

        // The return value has to agree with the scheduler: true exactly when a popup call was
        // left pending.
        Assert.Equal(expected.Length > 0, ads.CheckAndDisplayPopUp(3));
        var calls = game.Runtime.Scheduler.PendingCalls().ToList();
        // Joining all the names also proves that only one popup is scheduled when level 3 is in
        // both lists.
        Assert.Equal(expected, string.Join(" ", calls.Select(c => c.Name)));
        if (calls.Count > 0) Assert.Equal(game.Runtime.Clock.TimeExact + 1, calls[0].Due, 3);
    }

    [Fact]
    public void An_index_past_a_shortened_list_is_no_index_the_rotation_stays_and_no_video_is_asked_for()
    {
        var (game, ads) = Bare();
        using var _ = game;
        ads.RotationAdsList = [1];
        // Index 2 lies past the end of a list of one, as does video index 1 below.
        ads.AdIndexAtRAdsList = 2;
        ads.RotationVideoAdsList = [2];
        ads.AdIndexAtVideoRAdsList = 1;
        game.Host.Advance(100f);
        float last = ads.LastAdShownTime;
        ads.ShowAd();
        // An ad asked for inside the gap is the usual case, not a fault.
        var said = Assert.Single(game.Runtime.Log.Lines, l => l.Text.StartsWith("No interstitial now (rotation index 2", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, said.Level);
        // An unchanged time and index together show that no ad was counted as shown and the
        // rotation did not advance.
        Assert.Equal((last, 2), (ads.LastAdShownTime, ads.AdIndexAtRAdsList));
        Assert.False(ads.ShowRewardVideoWithCallback(_ => { }));
        Assert.Equal(1, ads.AdIndexAtVideoRAdsList);
    }
}
