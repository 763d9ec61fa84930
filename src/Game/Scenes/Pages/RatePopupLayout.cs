using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The rate popup: five stars ("Star1" to "Star5"), the words, "RateHint" until a star is picked, then "RateBtn" or "ThankYouBtn", and "RateClose".</summary>
internal static class RatePopupLayout
{
    public const int Stars = 5;

    public static RatePage Build(Runtime runtime)
    {
        var root = KitPopupKit.Root(runtime, "RatePage");
        var (popUp, face) = KitPopupKit.Card(root, "RATE US", Palette.Purple, new Vector2(620f, 640f));
        var page = root.AddComponent<RatePage>();
        var desc = Label("Desc", face.Transform, Anchor.Center, new Vector2(0f, 150f), new Vector2(520f, 150f),
            "Enjoying the game? Tap the stars to rate it!", 38f, Palette.Ink, shadow: false);
        var fills = new Image[Stars];
        for (int i = 0; i < Stars; i++)
        {
            int count = i + 1;
            var x = (i - (Stars - 1) / 2f) * 104f;
            var star = IconButton("Star" + count, face.Transform, Anchor.Center, new Vector2(x, -10f), 96f, Palette.PanelLip, "star", () => page.StarClick(count));
            star.Face.color = Palette.PanelLip;
            // The unlit star is a grey outline of itself; the lit one covers it in yellow.
            if (FindBelow(star.Object, "Icon")?.GetComponent<Image>() is { } unlit) unlit.color = Palette.Grey.WithAlpha(0.7f);
            fills[i] = Icon("StarFill", star.Face.Transform, Anchor.Center, new Vector2(0f, 2f), 80f, "star", Palette.Yellow);
        }
        // Until a star is picked, a sunken well with a prompt holds the confirmation's place, so the card never shows a hole.
        var hint = Box("RateHint", face.Transform, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(400f, 116f), Palette.PanelLip.WithAlpha(0.45f), 30f);
        Label("RateHintText", hint.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, -20f), "TAP A STAR", 42f, Palette.Grey, shadow: false);
        var rate = PushButton("RateBtn", face.Transform, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(400f, 124f), Palette.Green, "RATE",
            page.RateClick, icon: "star", fontSize: 52f);
        var thanks = PushButton("ThankYouBtn", face.Transform, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(400f, 124f), Palette.Blue, "THANK YOU",
            page.ThankYouClick, fontSize: 48f);
        PushButton("RateClose", face.Transform, Anchor.TopRight, new Vector2(-20f, -20f), new Vector2(84f, 84f), Palette.Red, "X", page.Close, fontSize: 44f, radius: 42f);
        page.PopUp = popUp;
        page.FillStars = fills;
        page.RateBtn = rate.Object;
        page.ThankYouBtn = thanks.Object;
        page.Hint = hint.Object;
        page.Desc = desc;
        return page;
    }
}
