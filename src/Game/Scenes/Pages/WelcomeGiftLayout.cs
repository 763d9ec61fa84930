/*
 * Builds the gift popup under a root from KitPopupKit and returns its WelcomeGiftPage with the
 * card, button and text assigned. The coin count is only written into the message; Build itself
 * pays nothing, and a press of the button goes to the page's claimBtnClick.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The welcome gift: a card with a heap of coins, the gift's words and one "Claim" button.</summary>
internal static class WelcomeGiftLayout
{
    public static WelcomeGiftPage Build(Runtime runtime, int coins)
    {
        var root = KitPopupKit.Root(runtime, "WelcomeGiftPage");
        var (popUp, face) = KitPopupKit.Card(root, "WELCOME GIFT", Palette.Orange, new Vector2(600f, 720f));
        Circle("Glow", face.Transform, Anchor.Center, new Vector2(0f, 120f), 250f, Palette.Yellow.WithAlpha(0.35f));
        // The two side coins come first so that the larger middle one, made last, overlaps them in
        // front.
        Icon("Coin3", face.Transform, Anchor.Center, new Vector2(-70f, 95f), 120f, "coin");
        Icon("Coin2", face.Transform, Anchor.Center, new Vector2(70f, 95f), 120f, "coin");
        Icon("Coin1", face.Transform, Anchor.Center, new Vector2(0f, 150f), 150f, "coin");
        var desc = Label("Desc", face.Transform, Anchor.Center, new Vector2(0f, -60f), new Vector2(500f, 150f),
            $"Welcome to the parking lot! Here are {coins} coins to start your garage.", 38f, Palette.Ink, shadow: false);
        // The page must exist before the button, whose click handler is a method of this instance.
        var page = root.AddComponent<WelcomeGiftPage>();
        var claim = PushButton("Claim", face.Transform, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(400f, 130f), Palette.Green, "CLAIM",
            page.claimBtnClick, icon: "coin", fontSize: 54f);
        // These references can only be filled in now, after the button exists.
        page.PopUp = popUp;
        page.ClaimBtn = claim.Button;
        page.Desc = desc;
        return page;
    }
}
