/*
 * Builds the share popup on a root from KitPopupKit and returns its SharePage, whose methods the
 * share and close buttons call. The page component is added before the buttons because they bind
 * to it, and its fields are filled last.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The share popup: the words, "ShareBtn" and "ShareClose".</summary>
internal static class SharePopupLayout
{
    public static SharePage Build(Runtime runtime)
    {
        var root = KitPopupKit.Root(runtime, "SharePage");
        // Card returns two things with different uses: the face is the parent for the content,
        // while popUp goes to the page as the card to work on.
        var (popUp, face) = KitPopupKit.Card(root, "SHARE", Palette.Teal, new Vector2(620f, 640f));
        var page = root.AddComponent<SharePage>();
        Icon("ShareIcon", face.Transform, Anchor.Center, new Vector2(0f, 130f), 150f, "car", Palette.Teal);
        var desc = Label("Desc", face.Transform, Anchor.Center, new Vector2(0f, -30f), new Vector2(520f, 150f),
            "Share the game with your friends!", 38f, Palette.Ink, shadow: false);
        PushButton("ShareBtn", face.Transform, Anchor.Bottom, new Vector2(0f, 110f), new Vector2(400f, 124f), Palette.Green, "SHARE",
            page.ShareClick, fontSize: 52f);
        var close = PushButton("ShareClose", face.Transform, Anchor.TopRight, new Vector2(-20f, -20f), new Vector2(84f, 84f), Palette.Red, "X", page.Close, fontSize: 44f, radius: 42f);
        page.PopUp = popUp;
        // The page gets the button's whole object, not just its label or face.
        page.CloseBtn = close.Object;
        page.Desc = desc;
        return page;
    }
}
