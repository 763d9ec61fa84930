/*
 * Builds the menu's canvas and returns its MenuHandler, whose methods the three buttons call.
 * PageBuilder runs this before the settings page, which takes the menu's object, and afterwards
 * hands the handler the in-game display, the loading page and the settings page. The canvas is
 * created inactive, so something else has to show it.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The menu over the level that waits behind it: the title at the top, the coin balance, the level
/// badge, a big pulsing PLAY, and the Garage and Settings buttons below it.
/// </summary>
internal static class MenuPageLayout
{
    public static MenuHandler Build()
    {
        var page = CanvasPage("MenuHandler", sortingOrder: 30, active: false);
        var menu = page.AddComponent<MenuHandler>();

        Box("TopShade", page.Transform, Anchor.TopStretch, new Vector2(0f, -210f), new Vector2(0f, 420f), Palette.Navy.WithAlpha(0.75f), sprite: "gradient");
        var bottom = Box("BottomShade", page.Transform, Anchor.BottomStretch, new Vector2(0f, 290f), new Vector2(0f, 580f), Palette.Navy.WithAlpha(0.8f), sprite: "gradient");
        // Both shades use the same gradient sprite; the half turn makes this one fade the opposite
        // way, away from the bottom edge.
        bottom.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 180f);

        // The entrance moves this holder, so the art inside keeps its own position and its 0.85
        // scale.
        var title = Node("TitleArt", page.Transform, Anchor.Top, new Vector2(0f, -250f), new Vector2(600f, 300f));
        TitleArt.Build(title.Transform, Vector2.Zero).Transform.LocalScale = new Vector3(0.85f);

        var coins = CoinCounter(page.Transform, Anchor.TopRight, new Vector2(-135f, -62f));
        menu.totalCoinsText = coins;

        var badge = Slab("LevelBadge", page.Transform, Anchor.Bottom, new Vector2(0f, 585f), new Vector2(360f, 88f), Palette.Blue, 44f, lip: 8f);
        menu.levelNum = Label("LevelNum", badge.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -10f), "Level 1", 52f, Color4.White);

        // The highlight script sits on a wrapper while the entrance scales the button inside it,
        // so the two work on different transforms. The button stretches to the wrapper, which
        // alone sets its 450 by 170 size.
        var pulse = Node("PlayPulse", page.Transform, Anchor.Bottom, new Vector2(0f, 400f), new Vector2(450f, 170f));
        pulse.AddComponent<ButtonHighLightScript>();
        var play = PushButton("Play", pulse.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Green, "PLAY",
            menu.PlayBtnClicked, icon: "play", fontSize: 92f, radius: 44f);
        var garage = PushButton("Garage", page.Transform, Anchor.Bottom, new Vector2(-165f, 185f), new Vector2(310f, 132f), Palette.Orange, "GARAGE",
            menu.CarSelectionBtnClicked, icon: "garage", fontSize: 38f);
        var settings = PushButton("Settings", page.Transform, Anchor.Bottom, new Vector2(165f, 185f), new Vector2(310f, 132f), Palette.Purple, "SETTINGS",
            menu.SettingsBtnClicked, icon: "gear", fontSize: 38f);

        var entry = page.AddComponent<Trackstweener>();
        entry.timeToTween = 0.6f;
        entry.movefrom_obj = [title];
        // Slab hands back the inner face, so the parent is listed to bring the whole badge in; the
        // coin text below is treated the same way.
        entry.fromLeft_obj = [badge.Object.Transform.Parent!.Object];
        entry.scalefrom_obj = [play.Object, garage.Object, settings.Object];
        entry.fromRight_obj = [coins.Object.Transform.Parent!.Object];
        return menu;
    }
}
