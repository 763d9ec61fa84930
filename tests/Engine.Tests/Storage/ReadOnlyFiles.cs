using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace CarParking.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder read-only for this process, the way a player's system would. Permission
/// bits stop an ordinary user; root ignores them, so as root the immutable attribute is used.
/// </summary>
public static class ReadOnlyFiles
{
    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    /// <summary>Null when this machine can make files read-only for this process, else why not.</summary>
    public static string? Missing { get; } = Probe();

    public static void Apply(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (IsRoot) Chattr("+i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
    }

    public static void Release(string path)
    {
        if (OperatingSystem.IsWindows() || !Path.Exists(path)) return;
        if (IsRoot) Chattr("-i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static bool Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "read-only files are tested on Linux only";
        if (!IsRoot) return null;
        var probe = Path.Combine(Path.GetTempPath(), "carparking-immutable-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "");
        try
        {
            if (!Chattr("+i", probe)) return "running as root and chattr +i does not work here (e2fsprogs missing or a file system without the immutable attribute)";
            Chattr("-i", probe);
            return null;
        }
        finally
        {
            File.Delete(probe);
        }
    }
}

/// <summary>A theory that needs <see cref="ReadOnlyFiles"/>; skipped with the reason where a file cannot be made read-only.</summary>
public sealed class ReadOnlyTheoryAttribute : TheoryAttribute
{
    public ReadOnlyTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(ReadOnlyFiles.Missing, test, file);
}
