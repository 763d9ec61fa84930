/*
 * Plays the kit's start-up without a network and checks when the game scene opens and how the
 * welcome gift affects it. Several openers compete: the ad manager, the level-file fetcher and the
 * menu-ad coroutine. The timing test steps frame by frame, injects the claim and the menu ad at
 * chosen clock times and records every load of the game scene. The other test compares a first
 * start with a later one through the preferences they read and write.
 */
using CarParking.Engine.Net;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Kit;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Game.Tests.Kit;

public sealed class StartupOpenersTests
{
    /// <summary>
    /// Offline starts: whether the gift was given before, when the gift is claimed and when the
    /// menu-ad picture arrives (-1: never), and the game times the game scene opens at.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, -1.0, "9")]
    [InlineData(false, -1.0, -1.0, "")]
    [InlineData(false, 9.0, -1.0, "10")]
    [InlineData(true, -1.0, -1.0, "8")]
    [InlineData(true, -1.0, 3.0, "3")]
    [InlineData(false, 1.0, 4.0, "4")]
    public void The_game_scene_opens_once_by_whichever_opener_comes_first(bool saved, double claimAt, double menuAdAt, string opensAt)
    {
        using var f = new KitFixture();
        if (saved) f.Runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
        var loads = new List<double>();
        // Subscribed before Start, so that no load can be missed. Times are rounded to 0.1 s
        // because a load falls on a frame, not exactly on the second.
        f.Runtime.Scenes.SceneLoaded += s =>
        {
            if (s.Name == GameSetup.GameSceneName) loads.Add(Math.Round(f.Runtime.Clock.TimeExact, 1));
        };
        f.Start(ContentSource.Off, NetworkReachability.NotReachable);
        // -1 means not done yet, which makes each injection happen once.
        double claimed = -1, menuAd = -1;
        // Runs well past the latest expected opening. A second opener would add another time to
        // the list, such as "4 9" in place of "4".
        while (f.Runtime.Clock.TimeExact < 25)
        {
            double now = f.Runtime.Clock.TimeExact;
            // The small tolerance keeps a rounding error in the summed frame times from delaying
            // the claim by a frame.
            if (claimAt >= 0 && claimed < 0 && now >= claimAt - 1e-6)
            {
                claimed = now;
                WelcomeGiftPage.instance!.claimBtnClick();
            }
            if (menuAdAt >= 0 && menuAd < 0 && now >= menuAdAt - 1e-6)
            {
                menuAd = now;
                f.Ads.StartCoroutine(f.Ads.OpenMenuScene(0f, true));
            }
            f.Host.StepFrame();
        }
        // A claim at 1 s opens the scene at 9 s, eight seconds later. A claim at 9 s would give 17
        // s that way, but the opener at 10 s comes first. With the gift neither saved nor claimed,
        // nothing opens at all.
        Assert.Equal(opensAt, string.Join(" ", loads.Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(claimed >= 0 ? KitObjects.WelcomeGiftReward : 0, GameEnums.TotalCoins);
    }

    [Fact]
    public void The_first_start_shows_the_gift_and_a_later_one_counts_its_session()
    {
        // The block disposes of the first fixture before the second is built, since both runs
        // reach the gift page through the same static instance.
        using (var first = new KitFixture())
        {
            first.Start(ContentSource.Off, NetworkReachability.NotReachable);
            first.Host.Advance(1f);
            Assert.True(WelcomeGiftPage.instance!.IsShowing);
            Assert.True(UiSystem.IsVisible(first.Runtime.Find("Claim")!));
            // The start-up page's title is bigger than the gift's card: it waits unseen behind it.
            var title = first.Runtime.Find("Title")!.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, title.alpha);
            UiSystem.Click(first.Runtime.Find("Claim")!);
            first.Host.Advance(0.5f);
            Assert.False(WelcomeGiftPage.instance.IsShowing);
            Assert.Equal(1f, title.alpha);
            Assert.Equal(1, first.Runtime.Prefs.GetInt(AdManager.SessionCountKey, 0));
            Assert.Equal("true", first.Runtime.Prefs.GetString(AdManager.WelcomeGiftKey, ""));
            Assert.True(DeviceServices.State(first.Runtime).ScreenNeverSleeps);
        }
        using var second = new KitFixture();
        // The second run does not inherit the first one's preferences, so the two values it left
        // behind are written by hand.
        second.Runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
        second.Runtime.Prefs.SetInt(AdManager.SessionCountKey, 1);
        second.Start(ContentSource.Off, NetworkReachability.NotReachable);
        second.Host.Advance(1f);
        Assert.False(WelcomeGiftPage.instance!.IsShowing);
        // SessionCount holds the number read at start, 1, while the stored count has already moved
        // on to 2.
        Assert.Equal(1, second.Ads.SessionCount);
        Assert.Equal(2, second.Runtime.Prefs.GetInt(AdManager.SessionCountKey, 0));
    }
}
