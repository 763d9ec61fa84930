/*
 * Builds the pause card and the PausePanel component that drives it, on two separate objects. The
 * card's canvas is switched off before it is handed to the component, whose methods the Resume and
 * Menu buttons call.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui;
using static CarParking.Game.Scenes.Pages.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The pause card over play: a dimmed screen, "PAUSED", and the Resume and Menu buttons.</summary>
internal static class PausePanelLayout
{
    public static PausePanel Build(SceneObject ingameBg, string sceneName)
    {
        // The component lives on its own object rather than under the page, so it stays active
        // while the page is off.
        var host = new SceneObject("PauseControl");
        var pause = host.AddComponent<PausePanel>();
        pause.ingameBg = ingameBg;
        // PageBuilder passes the game scene's own name here, as the menu is a page of that scene.
        pause.menuSceneName = sceneName;

        var page = CanvasPage("PausePanel", sortingOrder: 45, active: true);
        // The full-screen shade takes raycasts, so presses beside the card stop here instead of
        // reaching the pages drawn below.
        Box("Dim", page.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Navy.WithAlpha(0.65f)).raycastTarget = true;
        var card = Slab("Card", page.Transform, Anchor.Center, new Vector2(0f, 0f), new Vector2(560f, 560f), Palette.Panel, 48f, lip: 14f, lipColor: Palette.PanelLip);
        var header = Slab("Header", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(400f, 112f), Palette.Blue, 32f);
        Label("Title", header.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-30f, -12f), "PAUSED", 62f, Color4.White);
        // The page's big buttons, as on every other page; scripts click them by these object names.
        PushButton("Resume", card.Transform, Anchor.Center, new Vector2(0f, 30f), new Vector2(440f, 136f), Palette.Green, "RESUME",
            pause.ResumeBtnClicked, icon: "play", fontSize: 60f, radius: 40f);
        PushButton("Menu", card.Transform, Anchor.Center, new Vector2(0f, -150f), new Vector2(440f, 136f), Palette.Orange, "MENU",
            pause.MenuBtnClicked, icon: "arrow-left", fontSize: 60f, radius: 40f);
        // The page is built active and hidden only once all its children exist.
        page.SetActive(false);
        pause.panel = page;
        return pause;
    }
}
