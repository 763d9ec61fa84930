using CarParking.Engine.Scenes;
using CarParking.Game.Platform;

namespace CarParking.Game.Ui;

/// <summary>
/// Puts the window into full screen once per install: on the first run it leaves full screen and,
/// a second later, enters it again and remembers that it did. The key stays absent until then (or
/// until the player switches with a key): after it, the window keeps the mode the player left it in.
/// A window whose mode is fixed for the run is left alone, and the switch stays due. Without a display
/// control (headless) the switch is only logged.
/// </summary>
public sealed class FullScreenController : Component
{
    public const string PrefKey = "EnableFullScreen";

    // Optional: headless there is no display, and the switch is only logged.
    private IDisplayControl? _display;

    protected override void Resolve(Dependencies needs) => _display = needs.Optional<IDisplayControl>();

    protected override void Awake()
    {
        if (Runtime.Prefs.HasKey(PrefKey) || _display is { ModeIsFixed: true }) return;
        Switch(false);
        Invoke(EnterFullScreen, 1f);
    }

    public void EnterFullScreen()
    {
        Switch(true);
        Runtime.Prefs.SetInt(PrefKey, 1);
    }

    private void Switch(bool on)
    {
        if (_display is { } display) display.SetFullScreen(on);
        else Log.Info($"Full screen {(on ? "on" : "off")}: no display control.");
    }
}
