using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;

namespace CarParking.Desktop.Window;

/// <summary>Where screenshots go and what they are called; a screenshot never replaces an older one.</summary>
public static partial class ScreenshotNames
{
    /// <summary>The next free name in <paramref name="folder"/> for the level the player is on, as the game reads it.</summary>
    public static string NextForLevel(string folder, IPreferenceStore progress) => NextForLevel(folder, GameEnums.LevelsUnlockedIn(progress));

    /// <summary>
    /// The next free "carparking-level-7-003.png" in <paramref name="folder"/>: one past the highest
    /// number already there for that level, so deleting an old picture never makes a name come back.
    /// </summary>
    public static string NextForLevel(string folder, int level)
    {
        string prefix = string.Create(CultureInfo.InvariantCulture, $"carparking-level-{level}-");
        int highest = 0;
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFiles(folder, prefix + "*.png"))
            {
                var digits = Path.GetFileNameWithoutExtension(path)[prefix.Length..];
                if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) highest = Math.Max(highest, n);
            }
        }
        for (int n = highest + 1; ; n++)
        {
            var candidate = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{prefix}{n:000}.png"));
            if (!File.Exists(candidate)) return candidate;
        }
    }

    /// <summary>"NN-label.png" for the screenshot series of a play session; the label keeps only file-safe characters.</summary>
    public static string ForSeries(int index, string label)
    {
        var safe = new StringBuilder(label.Length);
        foreach (char c in label) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-');
        var text = MultipleDashes().Replace(safe.ToString(), "-").Trim('-');
        if (text.Length == 0) text = "frame";
        return string.Create(CultureInfo.InvariantCulture, $"{index:00}-{text}.png");
    }

    /// <summary>The player's pictures folder: what xdg-user-dir names, else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromXdg = OperatingSystem.IsLinux() ? AskXdgUserDir() : null;
        // xdg-user-dir answers the home folder itself when no pictures folder is configured.
        if (!string.IsNullOrEmpty(fromXdg) && Path.IsPathRooted(fromXdg) && Path.TrimEndingDirectorySeparator(fromXdg) != Path.TrimEndingDirectorySeparator(home))
            return fromXdg;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : Path.Combine(home, "Pictures");
        return Path.Combine(home, "Pictures");
    }

    private static string? AskXdgUserDir()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("PICTURES");
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [GeneratedRegex("-{2,}")]
    private static partial Regex MultipleDashes();
}
