using CarParking.Engine.Scenes;

namespace CarParking.Game.Shell;

/// <summary>
/// What the game asked of the device this run, kept on a surviving object so that every snapshot
/// shows it: the pages it opened, whether the screen may sleep, and whether it asked to quit.
/// </summary>
public sealed class DeviceState : Component
{
    public List<string> OpenedUrls = new();
    public bool ScreenNeverSleeps;
    public bool QuitRequested;
}
