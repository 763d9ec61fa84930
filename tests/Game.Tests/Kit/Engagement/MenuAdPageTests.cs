/*
 * Checks the timing of the full-page menu ad, the link behind its picture, and when the picture
 * leaves memory. MenuAd fills in the ad's picture name and link before the page sets its texture;
 * a test then calls Open and steps the host clock past the opening delay before touching anything.
 * MenuAdPage.instance is shared static state, set up when the fixture builds the page, so the
 * fixture must exist before it is used.
 */
using System.Numerics;
using CarParking.Engine.Pictures;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Shell;

namespace CarParking.Game.Tests.Kit.Engagement;

public sealed class MenuAdPageTests
{
    private static EngagementFixture MenuAd()
    {
        var f = new EngagementFixture(page => MenuAdPageLayout.Build(page.Runtime));
        f.Ads.menuAdImg = "menuad";
        f.Ads.MenuAdLinkTo = "market://details?id=com.velmor.cityvalet";
        MenuAdPage.instance!.SetMenuAdTexture();
        return f;
    }

    [Fact]
    public void The_close_button_grows_in_and_works_only_after_two_and_a_half_seconds()
    {
        using var f = MenuAd();
        var page = MenuAdPage.instance!;
        Assert.False(page.Object.ActiveSelf);
        page.Open();
        // Open does not show the page at once. It is still inactive at 0.95 s and active at 1.05
        // s, which brackets a delay of about one second.
        f.Host.Advance(0.95f);
        Assert.False(page.Object.ActiveSelf);
        f.Host.Advance(0.1f);
        Assert.True(page.Object.ActiveSelf);
        Assert.Equal("menuad", page.MenuAdImg!.sprite);

        var close = f.Obj("MenuAdClose");
        f.Host.Advance(2.3f);
        Assert.Equal(Vector3.Zero with { Z = 1f }, close.Transform.LocalScale);
        Assert.False(close.GetComponent<Button>()!.IsInteractable());
        // Both ways of closing are tried while the button is locked: the back key must leave the
        // page open, and a direct click throws because the button is not interactable.
        BackKeyDispatcher.Of(f.Runtime).Dispatch();
        Assert.ThrowsAny<InvalidOperationException>(() => UiSystem.Click(close));
        Assert.True(page.Object.ActiveSelf);

        // This brings the wait since the page was seen open to 2.6 s, just past the 2.5 s lock;
        // the last check stood at 2.3 s.
        f.Host.Advance(0.3f);
        Assert.True(close.GetComponent<Button>()!.IsInteractable());
        Assert.True(close.Transform.LocalScale.X > 0f);
        f.Host.Advance(0.5f);
        Assert.Equal(1f, page.MenuAdImg.color.A, 3);
        BackKeyDispatcher.Of(f.Runtime).Dispatch();
        Assert.False(page.Object.ActiveSelf);
        Assert.Equal(0, f.Count("Opened URL: "));
    }

    [Fact]
    public void A_tap_on_the_picture_opens_its_link_and_closes_the_page()
    {
        using var f = MenuAd();
        MenuAdPage.instance!.Open();
        f.Host.Advance(1.1f);
        f.Click("MenuAdImg");
        Assert.False(MenuAdPage.instance.Object.ActiveSelf);
        Assert.Equal(1, f.Count("Opened URL: "));
        Assert.Equal(1, f.Count("store/com.velmor.cityvalet"));
    }

    /// <summary>
    /// With IsMenuAdOpened true, closing drops the picture from the library and raises Released
    /// once; with it false, the picture stays and nothing is raised.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Closing_the_ad_of_the_run_lets_its_picture_go_and_a_page_closed_before_that_keeps_it(bool openedThisRun, bool kept)
    {
        using var f = MenuAd();
        var library = PictureLibrary.Of(f.Runtime);
        // A single pixel of four bytes is enough, since the test asks whether the library still
        // holds the name and not how it looks.
        library.Register("menuad", new DecodedPicture(1, 1, [1, 2, 3, 255]));
        var released = new List<string>();
        library.Released += released.Add;
        f.Ads.IsMenuAdOpened = openedThisRun;
        MenuAdPage.instance!.Open();
        f.Host.Advance(1.1f);
        f.Click("MenuAdImg");
        Assert.Equal(kept, library.All.ContainsKey("menuad"));
        Assert.Equal(kept ? [] : ["menuad"], released);
        // The name keeps its size, and the page its sprite: nothing laid out changes.
        Assert.True(UiSystem.Sprites(f.Runtime).Contains("menuad"));
        Assert.Equal("menuad", MenuAdPage.instance.MenuAdImg!.sprite);
    }
}
