/*
 * Drives the menu's quit panel and the rating popup from outside, with key taps, clicks and
 * stepped game time. Every test builds its own AdsFixture and waits for the Play button before it
 * acts, so that input lands on the menu. Results are read from the popups' static instances and
 * from what the fixture reports as shown.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Tests.Kit;

public sealed class PopupFlowTests
{
    /// <summary>
    /// Steps 0.6 s after the tap, so callers check the state once the key has been handled and any
    /// transition has had time to run.
    /// </summary>
    private static void Esc(AdsFixture f)
    {
        f.Runtime.Input.TapKey(BackKeyDispatcher.Key);
        f.Advance(0.6f);
    }

    [Fact]
    public void Esc_on_the_menu_toggles_the_quit_panel_No_closes_it_and_Yes_quits()
    {
        using var f = new AdsFixture();
        f.WaitFor("Play", 15f);
        var exit = ExitPopUp.instance!;
        var quits = 0;
        // The counter takes the place of a real quit, which lets the test tell No (still 0) from
        // Yes (1).
        f.Runtime.Services.Set<IAppLifetime>(new Lifetime(() => quits++));

        Esc(f);
        Assert.True(exit.IsPanelOpen);
        Assert.True(f.IsShown("ExitYes"));
        Esc(f);
        Assert.False(exit.IsPanelOpen);
        Assert.False(f.IsShown("ExitNo"));

        Esc(f);
        f.Click("ExitNo");
        Assert.False(exit.IsPanelOpen);
        Assert.Equal(0, quits);

        Esc(f);
        f.Click("ExitYes");
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Esc_on_the_settings_page_goes_back_and_leaves_the_quit_panel_alone()
    {
        using var f = new AdsFixture();
        f.WaitFor("Play", 15f);
        f.Click("Settings");
        f.WaitFor("Back");
        Esc(f);
        Assert.True(f.IsShown("Play"));
        Assert.False(ExitPopUp.instance!.IsPanelOpen);
    }

    [Fact]
    public void The_rate_popup_opens_a_second_after_the_listed_level_and_the_rate_button_greys_out_on_a_rating()
    {
        using var f = new AdsFixture();
        f.WaitFor("Play", 15f);
        f.Ads.RatingPopInLevels = [3];
        f.Ads.RunActions(AdManager.PageType.LC, 3, 100);
        // The popup is due one second after RunActions: still hidden at 0.9 s, up at 1.1 s.
        f.Advance(0.9f);
        Assert.False(RatePage.instance!.Object.ActiveSelf);
        f.Advance(0.2f);
        Assert.True(RatePage.instance.Object.ActiveSelf);
        RatePage.instance.Close();
        f.Advance(0.1f);

        f.Click("Settings");
        f.WaitFor("Rate");
        var rate = f.Runtime.Find("Rate")!.GetComponent<Button>()!;
        Assert.True(rate.IsInteractable());
        f.Click("Rate");
        f.WaitFor("Star2");
        f.Click("Star2");
        f.Click("ThankYouBtn");
        Assert.False(rate.IsInteractable());
        // Level 3 is still in the list, yet after the rating it no longer brings the popup.
        Assert.False(f.Ads.CheckAndDisplayPopUp(3));
    }

    private sealed class Lifetime(Action quit) : IAppLifetime
    {
        public void Quit() => quit();
    }
}
