using CarParking.Engine.Storage;
using CarParking.Game.Ui;

namespace CarParking.Desktop.Window;

/// <summary>
/// The window's mode as the player left it, kept in the player's preferences: full screen or not
/// under the key the first-run switch writes (<see cref="FullScreenController.PrefKey"/>; absent
/// until that switch or the player's own has happened) and the windowed size as "WxH". A change of
/// full screen is written at once; a new windowed size once it has held for a moment (a drag at the
/// window's edge passes through many), and in any case when the session ends.
/// </summary>
public sealed class WindowModeMemory(IPreferenceStore prefs)
{
    public const string SizeKey = "WindowSize";

    /// <summary>Seconds a windowed size holds before it is written.</summary>
    public const double SettleSeconds = 0.5;

    private bool? _fullscreen;
    private WindowSize? _size;
    private double _sizeSince;
    private WindowSize? _written;

    /// <summary>The remembered mode: whether full screen is on (null: never chosen yet) and the windowed size, when one is kept and fits the monitor.</summary>
    public static (bool? Fullscreen, WindowSize? Size) Read(IPreferenceStore prefs, int monitorWidth, int monitorHeight)
    {
        bool? fullscreen = prefs.HasKey(FullScreenController.PrefKey) ? prefs.GetInt(FullScreenController.PrefKey, 0) != 0 : null;
        var size = WindowSize.Parse(prefs.GetString(SizeKey, ""), out _);
        if (size is { } s && monitorWidth > 0 && monitorHeight > 0 && (s.Width > monitorWidth || s.Height > monitorHeight)) size = null;
        return (fullscreen, size);
    }

    /// <summary>Takes the window's state after a frame; <paramref name="size"/> counts only while it is windowed.</summary>
    public void Observe(bool fullscreen, WindowSize size, double now)
    {
        if (_fullscreen is bool was && was != fullscreen) prefs.SetInt(FullScreenController.PrefKey, fullscreen ? 1 : 0);
        _fullscreen = fullscreen;
        if (fullscreen) return;
        if (_size != size)
        {
            _size = size;
            _sizeSince = now;
            // The size the window starts at is what the store holds already, or the default fitted to the monitor.
            _written ??= size;
            return;
        }
        if (now - _sizeSince >= SettleSeconds) WriteSize();
    }

    /// <summary>The session ends: the last windowed size is kept, however briefly it held.</summary>
    public void Close() => WriteSize();

    private void WriteSize()
    {
        if (_size is not { } size || size == _written) return;
        prefs.SetString(SizeKey, size.ToString());
        _written = size;
    }
}
