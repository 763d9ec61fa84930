using CarParking.Engine.Timing;

namespace CarParking.Desktop.Window;

/// <summary>
/// Stops play (time scale 0) while the window is minimised or after it lost focus, and gives the
/// game back its own time scale when the window returns. Only focus changes count: a bare X server
/// without a window manager may never report focus at all, and that must not read as "away".
/// </summary>
public sealed class FocusPause
{
    private bool? _lastFocused;
    private bool _focusLost;
    private float _savedScale = 1f;

    /// <summary>Off for bots and scripts, which must run the same with or without focus.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPaused { get; private set; }

    public void Observe(bool focused, bool minimized, GameClock clock)
    {
        if (_lastFocused is bool last && last != focused) _focusLost = !focused;
        _lastFocused = focused;
        bool pause = Enabled && (minimized || _focusLost);
        if (pause == IsPaused) return;
        IsPaused = pause;
        if (pause)
        {
            _savedScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        else if (clock.TimeScale == 0f)
        {
            // The game may have changed the scale itself meanwhile; only undo our own zero.
            clock.TimeScale = _savedScale;
        }
    }
}
