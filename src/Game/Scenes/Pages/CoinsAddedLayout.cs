/*
 * Builds the popup that tells the player coins were added and offers a video for more. Build takes
 * the root and card from KitPopupKit, puts the CoinsAddedPopUp component on the root, fills the
 * card's face, then hands the component the card, close button and labels before returning it.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The coins-added popup: why, how much, "CoinsAddedWatchVideo" for more, and "CoinsAddedClose".</summary>
internal static class CoinsAddedLayout
{
    public static CoinsAddedPopUp Build(Runtime runtime, int moreCoins)
    {
        var root = KitPopupKit.Root(runtime, "CoinsAddedPopUp");
        var (popUp, face) = KitPopupKit.Card(root, "COINS ADDED", Palette.Orange, new Vector2(620f, 700f));
        // Added before the buttons, because both take their click handlers from this instance.
        var popup = root.AddComponent<CoinsAddedPopUp>();
        var desc = Label("Desc", face.Transform, Anchor.Center, new Vector2(0f, 180f), new Vector2(520f, 80f), "Thank you!", 46f, Palette.Ink, shadow: false);
        Icon("Coin", face.Transform, Anchor.Center, new Vector2(0f, 60f), 140f, "coin");
        var reward = Label("RewardDesc", face.Transform, Anchor.Center, new Vector2(0f, -60f), new Vector2(520f, 70f), "", 44f, Palette.Orange);
        // The caption is formatted once, here, so a different moreCoins needs the label rewritten
        // or the popup built again.
        PushButton("CoinsAddedWatchVideo", face.Transform, Anchor.Bottom, new Vector2(0f, 110f), new Vector2(460f, 124f), Palette.Green,
            $"WATCH: +{moreCoins}", popup.WatchVideoClick, icon: "play", fontSize: 46f);
        var close = PushButton("CoinsAddedClose", face.Transform, Anchor.TopRight, new Vector2(-20f, -20f), new Vector2(84f, 84f), Palette.Red, "X", popup.Close, fontSize: 44f, radius: 42f);
        popup.PopUp = popUp;
        popup.CloseBtn = close.Object;
        popup.Desc = desc;
        popup.RewardDesc = reward;
        return popup;
    }
}
