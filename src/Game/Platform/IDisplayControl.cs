namespace CarParking.Game.Platform;

/// <summary>The window's full-screen switch, given by the desktop host; headless runs have none.</summary>
public interface IDisplayControl
{
    bool IsFullScreen { get; }

    /// <summary>
    /// The window's mode is set for this run (on the command line, or by a test's driver): the
    /// game's one-time switch to full screen leaves it alone and records nothing.
    /// </summary>
    bool ModeIsFixed { get; }

    void SetFullScreen(bool on);
}
