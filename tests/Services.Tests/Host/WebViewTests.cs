/*
 * Checks the web-view panel and its controller: the "more games" and exit pages, the back key, the
 * panel's buttons, its layout, and which host messages may open a store page. Each test builds its
 * own engagement fixture through WebView, with links and two tiles already set, and drives the
 * controller or clicks objects by name. Results are read from three places: the page the panel
 * says it is showing, the controller's two flags, and the runtime's log.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Shell;
using CarParking.Services.Host;

namespace CarParking.Services.Tests.Host;

public sealed class WebViewTests
{
    private static EngagementFixture WebView()
    {
        var f = new EngagementFixture();
        f.Ads.MgLink = "https://mg.example/games";
        f.Ads.ExitLink = "https://mg.example/exit";
        // The second picture is null on purpose: its tile must still show and be clickable.
        // Pictures and links are matched by position, so both lists have two entries.
        f.Ads.MgImgList.AddRange(["moregames-0", null]);
        // The same kind of package id arrives in a market: link and in an ordinary https link, and
        // both must lead to the store page.
        f.Ads.MgLinkToList.AddRange(["market://details?id=com.velmor.a", "https://b.example/page?id=com.velmor.b"]);
        return f;
    }

    /// <summary>
    /// Gives the page name, or an empty string when the panel is missing or inactive. The search
    /// includes inactive objects, and the pattern then checks the active state itself.
    /// </summary>
    private static string Panel(EngagementFixture f) =>
        f.Runtime.FindIncludingInactive("WebViewPanel")?.GetComponent<WebViewPanel>() is { Object.ActiveSelf: true } p ? p.showing : "";

    /// <summary>
    /// Reads as "web exit", so "True False" means that the more games page is up and the exit page
    /// is not.
    /// </summary>
    private static string Flags(EngagementFixture f) => $"{f.WebViewController.showWebView} {f.WebViewController.showExitView}";

    [Fact]
    public void The_back_key_hides_a_showing_page_and_otherwise_opens_the_exit_page()
    {
        using var f = WebView();
        var web = f.WebViewController;
        web.ShowMoreGames();
        Assert.Equal(("more games", "True False"), (Panel(f), Flags(f)));

        // The panel has the back key while it shows, and hands it to the game's web-view object.
        BackKeyDispatcher.Of(f.Runtime).Dispatch();
        // Panel and flags are compared together because they are separate state and must change in
        // step.
        Assert.Equal(("", "False False"), (Panel(f), Flags(f)));

        // Nothing is showing now, so the same action that would hide a page opens the exit page
        // instead.
        web.BackPressedAction();
        Assert.Equal(("exit", "False True"), (Panel(f), Flags(f)));
        BackKeyDispatcher.Of(f.Runtime).Dispatch();
        Assert.Equal(("", "False False"), (Panel(f), Flags(f)));

        // The host hid its view by itself: the next back key opens the exit page again.
        web.BackPressedAction();
        // This call reports that the view is gone. If it did not clear the flags, the back action
        // after it would take the page as still showing and hide it, and no exit page would open.
        web.WebViewHidden("");
        web.BackPressedAction();
        Assert.Equal(("exit", "False True"), (Panel(f), Flags(f)));
    }

    [Fact]
    public void The_panels_answer_through_the_web_view_object()
    {
        using var f = WebView();
        f.WebViewController.ShowMoreGames();
        f.Frames(2);
        Assert.True(f.Obj("WebTile0").ActiveSelf);
        Assert.True(f.Obj("WebTile1").ActiveSelf);
        Assert.False(f.Obj("WebTile2").ActiveSelf);
        // Counting starts at this log position, so lines written while the page was opening cannot
        // add to the totals.
        long from = f.Runtime.Log.NextIndex;
        f.Click("WebTile0");
        f.Click("WebTile1");
        f.Click("WebViewBrowser");
        // The text stops at the shared prefix, so both tiles match it; the next two lines then
        // tell the packages apart.
        Assert.Equal(2, f.Count("Web view asks to open the game com.velmor.", from));
        Assert.Equal(1, f.Count("store/com.velmor.a", from));
        Assert.Equal(1, f.Count("store/com.velmor.b", from));
        // The browser button opens the configured MgLink itself and not the address of a tile.
        Assert.Equal(1, f.Count("Opened URL: https://mg.example/games", from));

        f.Click("WebViewClose");
        Assert.Equal(("", "False False"), (Panel(f), Flags(f)));

        f.WebViewController.BackPressedAction();
        f.Frames(2);
        f.Click("WebViewStay");
        // Staying closes the page without asking to quit, so the page has to be opened again
        // before the exit button can be tried.
        Assert.Equal(("", "False False"), (Panel(f), Flags(f)));
        Assert.False(DeviceServices.State(f.Runtime).QuitRequested);
        f.WebViewController.BackPressedAction();
        f.Frames(2);
        f.Click("WebViewExit");
        Assert.True(DeviceServices.State(f.Runtime).QuitRequested);
    }

    // However many tiles show, the window ends a button's margin below its buttons, and the
    // buttons stand a short way below the last tile (or the words, with no tile at all).
    [Theory]
    [InlineData("more games", 0)]
    [InlineData("more games", 2)]
    [InlineData("more games", 4)]
    [InlineData("exit", 2)]
    public void The_window_is_as_tall_as_the_page_in_it(string page, int pictures)
    {
        using var f = WebView();
        f.Ads.MgImgList.Clear();
        f.Ads.MgImgList.AddRange(Enumerable.Range(0, pictures).Select(i => $"moregames-{i}"));
        if (page == "exit") f.WebViewController.BackPressedAction();
        else f.WebViewController.ShowMoreGames();
        f.Frames(2);
        var panel = f.Obj("WebViewPanel").GetComponent<WebViewPanel>()!;
        var window = panel.window!.GetWorldRect();
        // Inactive parts are left out, since tiles that are not in use still exist below the page
        // and their rectangles do not matter.
        var shown = (page == "exit" ? panel.exitPage! : panel.moreGamesPage!).GetComponentsInChildren<RectTransform>()
            .Where(r => r.Object.ActiveInHierarchy).ToList();
        foreach (var part in shown)
        {
            var r = part.GetWorldRect();
            Assert.True(r.xMin >= window.xMin && r.xMax <= window.xMax && r.yMin >= window.yMin && r.yMax <= window.yMax, $"'{part.Object.Path}' {r} is outside the window {window}");
        }
        // The name prefix separates the page's buttons from the tiles, which are called "WebTile"
        // and a number.
        bool IsButton(RectTransform r) => r.Object.GetComponent<Button>() is not null && r.Object.Name.StartsWith("WebView", StringComparison.Ordinal);
        // World y grows upwards, so yMax is a top edge and the largest one belongs to the highest
        // button.
        float buttonsTop = shown.Where(IsButton).Max(r => r.GetWorldRect().yMax);
        // Takes the lowest bottom edge among the tiles and the subtitle; with no tiles the
        // subtitle alone supplies it. If that edge is at 300 and the buttons' top at 260, the gap
        // of 40 lies within 20 to 90.
        float above = shown.Where(r => r.Object.Name.Contains("Tile", StringComparison.Ordinal) || r.Object.Name == "Subtitle").Min(r => r.GetWorldRect().yMin);
        Assert.InRange(above - buttonsTop, 20f, 90f);
        // The same idea at the bottom: the lowest button must end 20 to 60 units above the
        // window's lower edge.
        Assert.InRange(shown.Where(IsButton).Min(r => r.GetWorldRect().yMin) - window.yMin, 20f, 60f);
    }

    [Fact]
    public void Without_pictures_the_more_games_page_says_there_is_nothing_to_show()
    {
        using var f = WebView();
        // The fixture starts with two pictures, so the list is emptied before the page opens.
        f.Ads.MgImgList.Clear();
        f.WebViewController.ShowMoreGames();
        Assert.False(f.Obj("WebTile0").ActiveSelf);
        Assert.Equal(WebViewPanel.NothingHint, f.Obj("WebViewPanel").GetComponent<WebViewPanel>()!.moreGamesHint!.text);
    }

    /// <summary>
    /// Accepted names have parts joined by dots, and underscores and digits may appear in them. The
    /// refused ones include a script address, an added query parameter, a name without a dot, a
    /// name followed by a space and an address, and an empty message.
    /// </summary>
    [Theory]
    [InlineData("com.velmor.cityvalet", true)]
    [InlineData("com.velmor.city_valet2", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("com.velmor.a&id=evil", false)]
    [InlineData("cityvalet", false)]
    [InlineData("com.velmor.a https://evil.example", false)]
    [InlineData("", false)]
    public void A_host_message_opens_a_store_page_only_for_a_package_name(string name, bool opens)
    {
        using var f = WebView();
        f.WebViewController.OpenLink(name);
        // Each message must give exactly one of two log entries, an opened address or a refusal,
        // so a name that is silently ignored fails as well.
        Assert.Equal(opens ? 1 : 0, f.Count("Opened URL: "));
        Assert.Equal(opens ? 0 : 1, f.Count("Not a package name"));
    }
}
