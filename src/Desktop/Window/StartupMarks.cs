using CarParking.Engine.Ui;

namespace CarParking.Desktop.Window;

/// <summary>
/// Tells a watching process when start-up reaches the points a player notices: the first
/// presented frame, the first frame that shows the menu's Play button ready (a kit popup such as
/// the menu ad may still cover it), and the first frame after which that button takes a click.
/// </summary>
public static class StartupMarks
{
    public const string FirstFrame = "first-frame";
    public const string MenuShown = "menu-shown";
    public const string MenuReady = "menu-ready";
    public const string PlayButton = "Play";

    public static void Attach(WindowHost host)
    {
        bool menuShown = false, menuReady = false;
        host.FramePresented += h =>
        {
            if (h.FramesPresented == 1) Mark(FirstFrame);
            if (menuReady || h.Runtime.Find(PlayButton) is not { } play) return;
            if (!menuShown && UiSystem.IsVisible(play) && play.GetComponent<Button>() is { } button && button.IsInteractable())
            {
                menuShown = true;
                Mark(MenuShown);
            }
            if (UiSystem.ClickRefusal(play) is not null) return;
            menuReady = true;
            Mark(MenuReady);
        };
    }

    private static void Mark(string name)
    {
        Console.Out.WriteLine(name);
        Console.Out.Flush();
    }
}
