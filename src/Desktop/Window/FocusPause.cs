using CarParking.Game.Shell;

namespace CarParking.Desktop.Window;

/// <summary>
/// Holds the focus reason of the pause arbiter while the window is minimised or after it lost
/// focus, and lets it go when the window returns. Only focus changes count: a bare X server
/// without a window manager may never report focus at all, and that must not read as "away".
/// </summary>
public sealed class FocusPause
{
    private bool? _lastFocused;
    private bool _focusLost;

    /// <summary>Off for bots and scripts, which must run the same with or without focus.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPaused { get; private set; }

    public void Observe(bool focused, bool minimized, PauseArbiter arbiter)
    {
        if (_lastFocused is bool last && last != focused) _focusLost = !focused;
        _lastFocused = focused;
        bool pause = Enabled && (minimized || _focusLost);
        if (pause == IsPaused) return;
        IsPaused = pause;
        arbiter.Set(PauseReason.Focus, pause);
    }
}
