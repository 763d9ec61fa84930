/*
 * Tests the panel that invites the player to follow the game on one social service at a time.
 * Panel builds it on a hidden page with a chosen history in the preferences; the tests then show,
 * open and close it, and compare the visible button with the stored number. That number survives
 * between showings and decides where the next search starts.
 */
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.Tests.Kit.Engagement;

public sealed class FollowPanelTests
{
    /// <summary>
    /// In the order of the stored numbers: Facebook is 1, Youtube 2, Twitter 3 and Instagram 4.
    /// </summary>
    private static readonly string[] Buttons = ["FacebookBtn", "YoutubeBtn", "TwitterBtn", "InstagramBtn"];

    private static EngagementFixture Panel(int? stored, string used)
    {
        // As on the settings page: the panel wakes when its page is first shown.
        var f = new EngagementFixture(page =>
        {
            SocialBtnsLayout.Build(page.Transform, default);
            page.SetActive(false);
        });
        // A null leaves the key absent, as on a fresh install. The preferences are written while
        // the page is still hidden, before the panel makes its first choice.
        if (stored is int s) f.Runtime.Prefs.SetInt(SocialBtnsController.BtnTypeKey, s);
        foreach (var service in used.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            f.Runtime.Prefs.SetString(service + "Used", "true");
        return f;
    }

    /// <summary>
    /// Checks the whole hierarchy, so a button on a hidden page does not count. Cutting the last
    /// three characters turns "FacebookBtn" into "Facebook".
    /// </summary>
    private static string Showing(EngagementFixture f) =>
        string.Join(" ", Buttons.Where(b => f.Obj(b).ActiveInHierarchy).Select(b => b[..^3]));

    /// <summary>
    /// The search starts after the stored number, skips used services and wraps after 4. With 2
    /// stored and Twitter used, 3 is skipped and Instagram gives 4; the next opening wraps to
    /// Facebook, 1. Numbers out of range start from the beginning: 99 with Facebook used gives
    /// Youtube, 2.
    /// </summary>
    public static TheoryData<int?, string, string, string> Walks => new()
    {
        // stored "ScocialBtnType" (null: fresh install), used services, shown at each opening, stored after each
        { null, "", "Facebook Youtube Twitter Instagram Facebook", "1 2 3 4 1" },
        { 1, "Facebook Youtube Twitter", "Instagram Instagram", "4 4" },
        { 2, "Twitter", "Instagram Facebook", "4 1" },
        { int.MinValue, "", "Facebook", "1" },
        { -1, "", "Facebook", "1" },
        { 99, "Facebook", "Youtube", "2" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Each_showing_offers_the_next_service_not_yet_used(int? stored, string used, string shown, string storedAfter)
    {
        using var f = Panel(stored, used);
        var seen = new List<string>();
        var kept = new List<int>();
        foreach (var _ in shown.Split(' '))
        {
            // In the first round the panel has not woken and has no instance, so showing the page
            // opens it. Later rounds call Open directly.
            if (SocialBtnsController.instance is { } panel) panel.Open();
            else f.Obj("Page").SetActive(true);
            seen.Add(Showing(f));
            // The fallback of -100 matches none of the expected numbers, so a missing entry fails
            // the comparison.
            kept.Add(f.Runtime.Prefs.GetInt(SocialBtnsController.BtnTypeKey, -100));
            SocialBtnsController.instance!.Close();
        }
        Assert.Equal(shown, string.Join(" ", seen));
        Assert.Equal(storedAfter, string.Join(" ", kept));
    }

    [Fact]
    public void With_every_service_used_no_button_shows_and_nothing_is_written()
    {
        using var f = Panel(null, "Facebook Youtube Twitter Instagram");
        f.Obj("Page").SetActive(true);
        Assert.Equal("", Showing(f));
        Assert.False(SocialBtnsController.instance!.ShowsButton);
        // The key stays absent, so a panel with nothing to offer does not move the stored
        // position.
        Assert.False(f.Runtime.Prefs.HasKey(SocialBtnsController.BtnTypeKey));
    }

    [Fact]
    public void Opening_a_shown_panel_or_showing_it_with_its_page_makes_one_choice_each()
    {
        using var f = Panel(null, "");
        var page = f.Obj("Page");
        page.SetActive(true);
        var panel = SocialBtnsController.instance!;
        Assert.Equal("Facebook", Showing(f));
        page.SetActive(false);
        panel.Close();
        // Shown by the kit while its page is hidden: the choice waits for the page.
        panel.Open();
        // Still 1: opening under a hidden page makes no choice, otherwise a service would be
        // skipped without being seen.
        Assert.Equal(1, f.Runtime.Prefs.GetInt(SocialBtnsController.BtnTypeKey, 0));
        page.SetActive(true);
        Assert.Equal("Youtube", Showing(f));
        Assert.Equal(2, f.Runtime.Prefs.GetInt(SocialBtnsController.BtnTypeKey, 0));
        // Opened while shown: one new choice.
        panel.Open();
        // Exactly one step on from Youtube; a double choice would have landed on Instagram.
        Assert.Equal("Twitter", Showing(f));
        Assert.Equal("50", panel.YoutubeCoinsTxt!.text);
    }
}
