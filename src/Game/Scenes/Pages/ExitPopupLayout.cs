using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Ui.Drawing;
using static CarParking.Game.Ui.Drawing.PageKit;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The exit popup: its own object ("ExitPopUp", kept for the whole run) hears the back key; the
/// quit panel ("ExitInNoNet", on the kit-popup layer) asks with "ExitYes" and "ExitNo".
/// </summary>
internal static class ExitPopupLayout
{
    public static ExitPopUp Build(Runtime runtime)
    {
        var owner = new SceneObject("ExitPopUp");
        runtime.DontDestroyOnLoad(owner);
        var panel = KitPopupKit.Root(runtime, "ExitInNoNet");
        var (popUp, face) = KitPopupKit.Card(panel, "QUIT?", Palette.Red, new Vector2(600f, 520f));
        Label("Question", face.Transform, Anchor.Center, new Vector2(0f, 50f), new Vector2(500f, 120f), "Do you want to leave the parking lot?", 40f, Palette.Ink, shadow: false);
        var exit = owner.AddComponent<ExitPopUp>();
        var yes = PushButton("ExitYes", face.Transform, Anchor.Bottom, new Vector2(-130f, 110f), new Vector2(230f, 120f), Palette.Red, "YES", exit.YesClick, fontSize: 50f);
        var no = PushButton("ExitNo", face.Transform, Anchor.Bottom, new Vector2(130f, 110f), new Vector2(230f, 120f), Palette.Green, "NO", exit.NoClick, fontSize: 50f);
        panel.AddComponent<BackKeyAction>().onBack = exit.NoClick;
        exit.ExitInNoNet = panel;
        exit.PopUp = popUp;
        exit.YesBtn = yes.Object;
        exit.NoBtn = no.Object;
        return exit;
    }
}
