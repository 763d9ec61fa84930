using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// The game reads keys, never typed text, yet on X the window's input method reads the locale's
/// whole compose table as it opens (half a megabyte for a UTF-8 locale, read a character at a
/// time): about a tenth of the time the window takes to open. Pointing Xlib at an empty compose
/// file skips that. Only this process's own environment changes, before any window opens; the
/// programs the game starts get the environment it was started with, and a compose file the
/// player named is left alone.
/// </summary>
public static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>Call first thing in the process, before other threads of the game's own start.</summary>
    public static void SkipLoading()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null || !File.Exists("/dev/null")) return;
        _ = setenv(Variable, "/dev/null", 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
