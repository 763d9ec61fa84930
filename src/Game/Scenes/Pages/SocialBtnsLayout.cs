/*
 * Builds four follow buttons stacked in the same rectangle and wires them to a
 * SocialBtnsController. Build creates the root and its controller, then calls FollowButton once
 * per service and stores the returned button and coin text in the controller's fields. Each button
 * is handed over inactive, so the panel is blank until something activates one.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The follow panel under the settings card: one wide button at a time, in the service's colour,
/// with what it does and the coins it pays on the right.
/// </summary>
internal static class SocialBtnsLayout
{
    public const int RewardCoins = 50;

    public static SocialBtnsController Build(Transform parent, Vector2 position)
    {
        var root = Node("SocialBtns", parent, Anchor.Center, position, new Vector2(520f, 130f));
        // Added before the buttons, because each button takes one of this instance's methods as
        // its click handler.
        var panel = root.AddComponent<SocialBtnsController>();
        (panel.FacebookBtn, panel.FBCoinsTxt) = FollowButton(root.Transform, "FacebookBtn", Color4.Hex("#3b5bdb"), "LIKE US", "letter-f", panel.FacebookBtnClick);
        (panel.YoutubeBtn, panel.YoutubeCoinsTxt) = FollowButton(root.Transform, "YoutubeBtn", Color4.Hex("#f03e3e"), "SUBSCRIBE", "play", panel.YoutubeBtnClick);
        (panel.TwitterBtn, panel.TwitterCoinsTxt) = FollowButton(root.Transform, "TwitterBtn", Color4.Hex("#1c9be6"), "FOLLOW US", "bubble", panel.TwitterBtnClick);
        (panel.InstagramBtn, panel.InstagramCoinsTxt) = FollowButton(root.Transform, "InstagramBtn", Color4.Hex("#d6336c"), "FOLLOW US", "camera", panel.InstagramBtnClick);
        // Only the controller's amounts are set here; the coin texts still read "0" when Build
        // returns.
        panel.FBRewardCoins = RewardCoins;
        panel.YoutubeRewardCoins = RewardCoins;
        panel.TwitterRewardCoins = RewardCoins;
        panel.InstagramRewardCoins = RewardCoins;
        return panel;
    }

    private static (SceneObject Button, Text Coins) FollowButton(Transform parent, string name, Color4 colour, string label, string icon, Action onClick)
    {
        var parts = PushButton(name, parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero, colour, label, onClick, icon: icon, fontSize: 42f, radius: 34f);
        // The label leaves room on the right for the reward.
        var rt = parts.Label.rectTransform;
        // Narrowing by 150 pulls both edges in by 75, and the shift of 75 to the left puts the
        // left edge back, so only the right edge moves, by the full 150.
        rt.sizeDelta -= new Vector2(150f, 0f);
        rt.anchoredPosition -= new Vector2(75f, 0f);
        var reward = Box("Reward", parts.Face.Transform, Anchor.Right, new Vector2(-88f, 0f), new Vector2(150f, 70f), Palette.Navy.WithAlpha(0.35f), 35f);
        Icon("CoinIcon", reward.Transform, Anchor.Left, new Vector2(32f, 0f), 52f, "coin");
        // The text starts where the coin ends: the icon spans 32 ± 26, up to 58, and this box's
        // left edge is 32 + 26 = 58.
        var coins = Label("Coins", reward.Transform, Anchor.Stretch, new Vector2(26f, 0f), new Vector2(-64f, -8f), "0", 38f, Color4.White);
        // All four buttons fill the whole root, so leaving them active would draw them over one
        // another.
        parts.Object.SetActive(false);
        return (parts.Object, coins);
    }
}
