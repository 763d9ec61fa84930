using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Shell;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The menu ad: the picture fitted to the screen over a deep shade, with a round close button in
/// the top-right corner. It is a panel of the kit's popup layer, over every page of the game, and
/// lives for the whole run; built active so it registers and hides itself.
/// </summary>
public static class MenuAdPageLayout
{
    public static MenuAdPage Build(Runtime runtime)
    {
        var page = Fill("MenuAdPage", OverlayStack.Layer(runtime, OverlayLayer.KitPopups));
        Box("MenuAdShade", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.9f)).raycastTarget = true;

        var picture = Box("MenuAdImg", page.Transform, Anchor.Stretch, new Vector2(0f, -10f), new Vector2(-60f, -140f), Color4.White);
        picture.preserveAspect = true;
        picture.raycastTarget = true;
        var ad = page.AddComponent<MenuAdPage>();
        picture.Object.AddComponent<Button>().onClick.Add(ad.MenuAdClick);
        Label("MenuAdTag", page.Transform, Anchor.TopLeft, new Vector2(110f, -40f), new Vector2(180f, 44f), "AD", 30f, Color4.White.WithAlpha(0.8f));

        var close = IconButton("MenuAdClose", page.Transform, Anchor.TopRight, new Vector2(-70f, -70f), 96f, Palette.Red, "cross", ad.Close);
        ad.MenuAdImg = picture;
        ad.CloseBtn = close.Object;
        return ad;
    }
}
