/*
 * Checks that the autoplay bot clears cross-promotion screens by itself, so they cannot hold up an
 * automated run. The test opens the menu ad and then two web-view panels, and advances time until
 * the bot has closed them.
 */
using CarParking.Game.Automation;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.Tests.Kit.Engagement;

public sealed class CrossPromotionBotTests
{
    [Fact]
    public void The_bot_closes_the_menu_ad_once_it_may_and_the_web_view_panels()
    {
        using var f = new EngagementFixture(page => MenuAdPageLayout.Build(page.Runtime));
        AutoplayBot.Install(f.Runtime);
        f.Ads.menuAdImg = "menuad";
        MenuAdPage.instance!.Open();
        var page = MenuAdPage.instance;
        Assert.True(f.Host.AdvanceUntil(() => page.Object.ActiveSelf, 2f));
        double shownAt = f.Runtime.Clock.TimeExact;
        Assert.True(f.Host.AdvanceUntil(() => !page.Object.ActiveSelf, 5f));
        // The bot has to wait out the 2.5 seconds before the ad may be closed, then act within a
        // tenth of a second.
        Assert.InRange(f.Runtime.Clock.TimeExact - shownAt, 2.5, 2.6);

        foreach (var open in new Action[] { f.WebViewController.ShowMoreGames, f.WebViewController.BackPressedAction })
        {
            open();
            // One frame lets the opened panel take effect before the wait for its closing begins.
            f.Frames(1);
            Assert.True(f.Host.AdvanceUntil(() => !f.WebViewController.showWebView && !f.WebViewController.showExitView, 1f));
            Assert.False(f.Obj("WebViewPanel").ActiveSelf);
        }
    }
}
