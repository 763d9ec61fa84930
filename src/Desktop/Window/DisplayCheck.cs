namespace CarParking.Desktop.Window;

/// <summary>
/// Raylib ends the process inside InitWindow when there is no display to open, so the window verbs
/// look for one first and leave with a plain message instead.
/// </summary>
public static class DisplayCheck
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
}
