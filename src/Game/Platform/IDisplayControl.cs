namespace CarParking.Game.Platform;

/// <summary>The window's full-screen switch, given by the desktop host; headless runs have none.</summary>
public interface IDisplayControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool on);
}
