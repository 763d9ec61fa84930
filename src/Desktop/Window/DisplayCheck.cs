using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// Raylib ends the process inside InitWindow when there is no display to open (with a segmentation
/// fault when DISPLAY names an X server that is not there), so the window verbs look for one first
/// and leave with a plain message instead.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "carparking: no display found; the game needs a desktop session (headless verbs: simulate, levels, progress)";

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>Windows and macOS always have a desktop; elsewhere an X or Wayland session must be named.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Why no window can open here, as one line; null when it can. On Linux the X display that
    /// DISPLAY names is opened (and closed again) the way the window will open it.
    /// </summary>
    public static string? Problem()
    {
        if (!HasDisplay()) return NoDisplayMessage;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // A Wayland session without X: nothing of X to check.
        if (string.IsNullOrWhiteSpace(display)) return null;
        return XDisplayProblem(display);
    }

    private static string? XDisplayProblem(string display)
    {
        string shown = OneLine(display);
        nint opened;
        try
        {
            opened = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"carparking: the X11 library (libX11.so.6) is missing, so the display '{shown}' cannot be opened";
        }
        if (opened == 0)
            return $"carparking: cannot open the display '{shown}' named by DISPLAY; is its X server running? (headless verbs: simulate, levels, progress)";
        _ = XCloseDisplay(opened);
        return null;
    }

    private static string OneLine(string text)
    {
        var clean = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 80 ? clean[..80] + "..." : clean;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
