/*
 * Checks that social buttons open their page and pay coins once, after a delay. Buttons builds one
 * page that holds the follow panel and two standalone buttons, then hands back the fixture with a
 * share address set. The tests click objects by name and move the host clock forward, because the
 * payment arrives on that clock and not at the click. Results are read from the saved preferences,
 * the log and the coin total.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Pages;
using CarParking.Game.Ui.Drawing;
using CarParking.Services.Host;

namespace CarParking.Game.Tests.Kit.Engagement;

public sealed class FollowRewardTests
{
    private static EngagementFixture Buttons()
    {
        var f = new EngagementFixture(page =>
        {
            new SceneObject("CallbacksController").AddComponent<CallbacksController>();
            SocialBtnsLayout.Build(page.Transform, new System.Numerics.Vector2(0f, -300f));
            Single<FBLikeHandler>(page, "LikeButton", 0f);
            Single<FBShareHandler>(page, "ShareButton", 200f);
        }, services: LocalHostBridge.Install);
        f.Ads.ShareUrl = "https://carparking.example/get";
        return f;
    }

    private static void Single<T>(SceneObject page, string name, float y) where T : SocialButtonHandler, new()
    {
        var button = PageKit.PushButton(name, page.Transform, Anchor.Center, new System.Numerics.Vector2(0f, y), new System.Numerics.Vector2(300f, 100f),
            Palette.Blue, name, () => { });
        // The push button's own action is empty, so what a tap does comes from the component added
        // here. The 30 coins are the amount the pay-once test expects.
        button.Object.AddComponent<T>().RewardCoins = 30;
    }

    [Fact]
    public void A_follow_in_the_panel_opens_the_page_shows_the_next_service_at_once_and_pays_two_seconds_later()
    {
        using var f = Buttons();
        Assert.True(f.Obj("FacebookBtn").ActiveInHierarchy);
        f.Click("FacebookBtn");
        Assert.Equal("true", f.Runtime.Prefs.GetString("FacebookUsed", "false"));
        Assert.True(f.Obj("YoutubeBtn").ActiveInHierarchy);
        Assert.False(f.Obj("FacebookBtn").ActiveInHierarchy);
        Assert.Equal(1, f.Count("Opened URL: "));
        Assert.Equal(0, GameEnums.TotalCoins);
        f.Host.Advance(2f);
        Assert.Equal(50, GameEnums.TotalCoins);
    }

    [Theory]
    [InlineData("LikeButton")]
    [InlineData("ShareButton")]
    public void A_single_button_acts_on_every_tap_and_pays_once(string button)
    {
        using var f = Buttons();
        for (int tap = 0; tap < 3; tap++)
        {
            f.Click(button);
            // Waiting 2.2 s after a tap lets a delayed payment land before the next tap, so a
            // reward paid on every tap would end at 90 coins, not 30.
            f.Host.Advance(2.2f);
        }
        // The page (or the share page) opens each time; the reward comes once.
        Assert.Equal(3, f.Count("Opened URL: "));
        Assert.Equal(30, GameEnums.TotalCoins);
    }
}
