using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;
using CarParking.Game.Ui;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The game scene's loading page: sky, the title art, "Loading" with a little car on a road, and the level caption.</summary>
internal static class LoadingPageLayout
{
    public sealed record Parts(SceneObject Page, LoadingScript Script, Text LevelCaption);

    public static Parts Build()
    {
        var page = CanvasPage("LoadingScript", sortingOrder: 60, active: true);
        Sky(page.Transform);

        // The title and the text slide apart sideways; the column keeps them to the portrait
        // width, so on a wide window they still leave the picture instead of parking in view.
        var column = Node("Column", page.Transform, Anchor.Center, Vector2.Zero, new Vector2(720f, 1280f));
        column.AddComponent<RectMask>();
        var title = TitleArt.Build(column.Transform, new Vector2(0f, 230f));

        var caption = Label("LevelNum", column.Transform, Anchor.Center, new Vector2(0f, -110f), new Vector2(520f, 90f), "Level 1", 68f, Palette.Yellow);
        var loading = Label("LoadingText", column.Transform, Anchor.Center, new Vector2(0f, -330f), new Vector2(520f, 80f), "Loading", 50f, Color4.White);
        Road(loading.Transform);

        var script = page.AddComponent<LoadingScript>();
        script.loadingtext = loading;
        script.titleName = title;
        return new Parts(page, script, caption);
    }

    /// <summary>A full-screen sky: deep blue, lighter towards the top, with a few soft bubbles.</summary>
    public static void Sky(Transform parent)
    {
        var sky = Box("Sky", parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.SkyBottom);
        sky.raycastTarget = true;
        Box("Glow", sky.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.SkyTop, sprite: "gradient");
        (float X, float Y, float D)[] bubbles = [(-280f, 470f, 320f), (300f, 560f, 220f), (-230f, -470f, 280f), (320f, -330f, 380f), (40f, -40f, 140f)];
        for (int i = 0; i < bubbles.Length; i++)
            Circle("Bubble_" + i, sky.Transform, Anchor.Center, new Vector2(bubbles[i].X, bubbles[i].Y), bubbles[i].D, Color4.White.WithAlpha(0.08f));
    }

    private static void Road(Transform loadingText)
    {
        var road = Box("Road", loadingText, Anchor.Center, new Vector2(0f, -90f), new Vector2(440f, 44f), Palette.Navy.WithAlpha(0.45f), 22f);
        road.Object.AddComponent<RectMask>();
        for (int i = 0; i < 6; i++)
            Box("Dash_" + i, road.Transform, Anchor.Center, new Vector2(-190f + i * 76f, 0f), new Vector2(34f, 6f), Color4.White.WithAlpha(0.55f), 3f);
        var car = Icon("Car", road.Transform, Anchor.Center, new Vector2(-260f, 2f), 56f, "car", Palette.Yellow);
        car.Object.MoveLocalX(260f, 1.4f).SetEase(Ease.Linear).SetLoops(-1).SetIgnoreTimeScale();
    }
}
