/*
 * Picks a regular and a bold font file by asking the `fc-match` command first and falling back to
 * a fixed list of usual install paths. Both lookups sit behind one lazy value, so `Preload` can
 * start them on a worker thread and a later read of `Faces` waits for that same result instead of
 * searching again. Either half may be null, so callers must cope with a missing face.
 */
using System.Diagnostics;

namespace CarParking.Desktop.Ui;

/// <summary>Finds the UI's TrueType faces on this system through fontconfig; only local font files are ever read.</summary>
public static class FontLocator
{
    public const string RegularPattern = "DejaVu Sans";
    public const string BoldPattern = "DejaVu Sans:bold";

    private static readonly string[] KnownRegular =
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "C:\\Windows\\Fonts\\segoeui.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"];

    private static readonly string[] KnownBold =
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "C:\\Windows\\Fonts\\segoeuib.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"];

    private static readonly Lazy<(string? Regular, string? Bold)> Found = new(() =>
    {
        // Bold is looked up on a pool thread while this thread does regular, so the two `fc-match`
        // runs overlap.
        var bold = Task.Run(() => Find(BoldPattern, KnownBold));
        return (Find(RegularPattern, KnownRegular), bold.Result);
    });

    /// <summary>The regular and bold font files, looked up once for the process (either may be null).</summary>
    public static (string? Regular, string? Bold) Faces => Found.Value;

    public static Task Preload() => Task.Run(() => Found.Value);

    private static string? Find(string pattern, string[] known)
    {
        var matched = AskFontconfig(pattern);
        // fontconfig answers with its closest match, so this may be another family than the
        // pattern names; an answer such as a `.ttc` file fails the check and the known paths are
        // tried in order.
        if (IsFontFile(matched)) return matched;
        return known.FirstOrDefault(IsFontFile);
    }

    /// <summary>A usable answer is a path to an existing TrueType or OpenType file.</summary>
    public static bool IsFontFile(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            // Limits the output to the bare file path, which `IsFontFile` can test once trimmed.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when `fc-match` cannot be started, for example where fontconfig is not
            // installed; null sends `Find` on to the known paths.
            return null;
        }
    }
}
