using CarParking.Engine.Ui;

namespace CarParking.Desktop.Window;

/// <summary>
/// Tells a watching process when start-up reaches its two points a player notices: the first
/// presented frame, and the first frame after which the menu's Play button takes a click.
/// </summary>
public static class StartupMarks
{
    public const string FirstFrame = "first-frame";
    public const string MenuReady = "menu-ready";
    public const string PlayButton = "Play";

    public static void Attach(WindowHost host)
    {
        bool menuReady = false;
        host.FramePresented += h =>
        {
            if (h.FramesPresented == 1) Mark(FirstFrame);
            if (menuReady || h.Runtime.Find(PlayButton) is not { } play || UiSystem.ClickRefusal(play) is not null) return;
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
