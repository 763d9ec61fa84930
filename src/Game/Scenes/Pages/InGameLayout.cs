using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// What play shows and takes input through: the press surface, the in-game display (level
/// progress, level numbers, camera button, praise and near-miss banners) and the darkening overlay.
/// The press surface has a canvas of its own below the display, because a crash hides the display
/// while play, after a continue, needs the surface again.
/// </summary>
internal static class InGameLayout
{
    public const int DotCount = 4;

    /// <summary>The width of a banner's clipping strip: the ribbon and its stars with room to spare, a margin short of the narrowest canvas.</summary>
    public const float BannerStripWidth = 640f;

    public sealed record Parts(
        SceneObject InGameBg,
        SceneObject TouchRegion,
        SceneObject CameraButton,
        SceneObject Congrats,
        Text CongratsText,
        SceneObject NearMiss,
        Image ProgressBar,
        Image[] ProgressDots,
        Text PrevLevel,
        Text NextLevel,
        Image TintBg);

    public static Parts Build()
    {
        // Both play canvases draw with the scene's camera, under every overlay page: the
        // level-complete page, which switches to the camera itself, still stays above them.
        var input = CanvasPage("PlayInput", sortingOrder: 0, active: true, CanvasRenderMode.ScreenSpaceCamera);
        // Space drives the column in play: the keyboard's focus never lands on the play display.
        input.GetComponent<Canvas>()!.navigable = false;
        var touch = Box("TouchRegion", input.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color4.Clear);
        touch.raycastTarget = true;
        touch.Object.AddComponent<TouchRegion>();
        touch.Object.SetActive(false);

        var hud = CanvasPage("ingameBg", sortingOrder: 10, active: false, CanvasRenderMode.ScreenSpaceCamera);
        hud.GetComponent<Canvas>()!.navigable = false;
        var (bar, dots, prev, next) = ProgressRow(hud.Transform);
        // The camera button sits low on the right, on the grass beside the road the column waits on.
        var camera = IconButton("CameraBtn", hud.Transform, Anchor.BottomRight, new Vector2(-78f, 150f), 104f, Palette.Blue, "camera",
            () => InGameManager.instance?.CameraBtnClicked());

        // Both banners share the band just under the progress row (down to 275 of the canvas's 1280
        // units), which the play view keeps clear of the lot and the column at every window shape.
        var (congrats, congratsText) = Banner(hud.Transform, "Congrats", -215f, new Vector2(440f, 110f), Palette.Pink, "Great!", Color4.White, 60f);
        var (nearMiss, _) = Banner(hud.Transform, "NearMiss", -215f, new Vector2(400f, 96f), Palette.Yellow, "NEAR MISS!", Palette.Ink, 50f);

        var tintCanvas = CanvasPage("TintCanvas", sortingOrder: 20, active: true);
        var tint = Box("TintBg", tintCanvas.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color4.Black.WithAlpha(0f));
        var fade = tint.Object.AddComponent<CrossFade>();
        fade.delayTime = 0.05f;
        fade.duration = 0.4f;
        fade.target = tint;
        tint.Object.SetActive(false);

        return new Parts(hud, touch.Object, camera.Object, congrats, congratsText, nearMiss, bar, dots, prev, next, tint);
    }

    private static (Image Bar, Image[] Dots, Text Prev, Text Next) ProgressRow(Transform hud)
    {
        var row = Node("LevelProgress", hud, Anchor.Top, new Vector2(0f, -95f), new Vector2(720f, 110f));
        var track = Box("BarTrack", row.Transform, Anchor.Center, Vector2.Zero, new Vector2(480f, 38f), Palette.Navy.WithAlpha(0.6f), 19f);
        var bar = Box("ProgressBar", track.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-10f, -10f), Palette.Yellow, 14f);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;

        var dots = new Image[DotCount];
        for (int i = 0; i < DotCount; i++)
        {
            var at = new Vector2(-240f + 480f * (i + 1) / DotCount, 0f);
            Circle("DotSlot_" + i, track.Transform, Anchor.Center, at, 34f, Color4.White.WithAlpha(0.35f));
            dots[i] = Circle("ProgressDot_" + i, track.Transform, Anchor.Center, at, 34f, Palette.Orange);
            Circle("Shine", dots[i].Transform, Anchor.Center, new Vector2(-4f, 5f), 12f, Color4.White.WithAlpha(0.7f));
            dots[i].Object.SetActive(false);
        }

        var prevBadge = Slab("PrevLevelBadge", row.Transform, Anchor.Center, new Vector2(-312f, 0f), new Vector2(88f, 88f), Palette.Green, 44f, lip: 6f);
        var prev = Label("PrevLevelNum", prevBadge.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-14f, -14f), "1", 44f, Color4.White);
        var nextBadge = Slab("NextLevelBadge", row.Transform, Anchor.Center, new Vector2(312f, 0f), new Vector2(88f, 88f), Palette.Orange, 44f, lip: 6f);
        var next = Label("NextLevelNum", nextBadge.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-14f, -14f), "2", 44f, Color4.White);
        return (bar, dots, prev, next);
    }

    /// <summary>
    /// A ribbon parked at local x = +750 on a rail that shrinks its travel to a tenth: play slides
    /// it to 0 and on to -750, so it glides in by 75 units from the right and out by as much to the
    /// left, fading with its distance from the middle (<see cref="BannerReturn"/>). Nothing clips
    /// it, and every pose of it stays inside the narrowest canvas (720 units).
    /// </summary>
    private static (SceneObject Banner, Text Text) Banner(Transform hud, string name, float y, Vector2 size, Color4 color, string text, Color4 textColor, float fontSize)
    {
        var strip = Node(name + "Strip", hud, Anchor.Top, new Vector2(0f, y), new Vector2(BannerStripWidth, size.Y + 20f));
        var rail = Node(name + "Rail", strip.Transform, Anchor.Center, Vector2.Zero, new Vector2(BannerStripWidth, size.Y));
        rail.Transform.LocalScale = new Vector3(BannerTravel, 1f, 1f);
        var face = Slab(name, rail.Transform, Anchor.Center, new Vector2(750f, 0f), size, color, size.Y * 0.4f);
        var banner = face.Transform.Parent!.Object;
        // The banner undoes its rail's squeeze: drawn at its own size, moved at a tenth of its pace.
        banner.Transform.LocalScale = new Vector3(1f / BannerTravel, 1f, 1f);
        banner.AddComponent<CanvasGroup>().alpha = 0f;
        banner.AddComponent<BannerReturn>().parkedX = 750f;
        Icon("StarLeft", banner.Transform, Anchor.Left, new Vector2(10f, size.Y * 0.3f), size.Y * 0.6f, "star");
        Icon("StarRight", banner.Transform, Anchor.Right, new Vector2(-10f, size.Y * 0.3f), size.Y * 0.6f, "star");
        var label = Label(name + "Text", face.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-70f, -14f), text, fontSize, textColor);
        return (banner, label);
    }

    /// <summary>Share of a banner's local slide that shows on the screen.</summary>
    public const float BannerTravel = 0.1f;
}
