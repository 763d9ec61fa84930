using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace CarParking.Desktop.Tests.Running;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb server
/// this fixture starts on a free display number and stops afterwards.
/// </summary>
public sealed class Display : IDisposable
{
    public const string XvfbPath = "/usr/bin/Xvfb";

    private readonly Process? _xvfb;

    public Display()
    {
        var current = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        if (!File.Exists(XvfbPath)) throw new InvalidOperationException(WindowFactAttribute.MissingXvfb);
        // Xvfb picks the first free display number itself and writes it to its standard output, so
        // displays started side by side never reach for the same number.
        var start = new ProcessStartInfo(XvfbPath) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "2600x1500x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out int display))
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not come up");
        }
        Name = $":{display}";
    }

    public string Name { get; }

    public Dictionary<string, string?> Variables => new() { ["DISPLAY"] = Name };

    public void Dispose()
    {
        if (_xvfb is null) return;
        // Asked to stop, Xvfb removes its socket and lock file; killed outright, it leaves them behind.
        if (!_xvfb.HasExited) Signal.Send(_xvfb.Id, Signal.Terminate);
        if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<Display>
{
    public const string Name = "window";
}

/// <summary>A test that opens a real window: skipped, saying why, when there is neither a display nor Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string MissingXvfb = "Xvfb is missing (install the xvfb package) and no DISPLAY is set: the window tests need one of them";

    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(Missing, test, file);

    /// <summary>Why no window can be opened here; null when a display is set or Xvfb can make one.</summary>
    public static string? Missing
    {
        get
        {
            bool display = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
            return display || (OperatingSystem.IsLinux() && File.Exists(Display.XvfbPath)) ? null : MissingXvfb;
        }
    }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/> when there is no display to be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(WindowFactAttribute.Missing, test, file);
}
