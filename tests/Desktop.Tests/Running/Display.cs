using System.Diagnostics;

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
        int number = Enumerable.Range(140, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var start = new ProcessStartInfo(XvfbPath) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "2600x1500x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException($"Xvfb :{number} did not come up");
            Thread.Sleep(50);
        }
        Name = $":{number}";
    }

    public string Name { get; }

    public Dictionary<string, string?> Variables => new() { ["DISPLAY"] = Name };

    public void Dispose()
    {
        if (_xvfb is null) return;
        // Asked to stop, Xvfb removes its socket and lock file; killed outright, it leaves them behind.
        if (!_xvfb.HasExited) _ = kill(_xvfb.Id, SigTerm);
        if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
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

    public WindowFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display && !(OperatingSystem.IsLinux() && File.Exists(Display.XvfbPath))) Skip = MissingXvfb;
    }

    /// <summary>A program the test runs besides the game (as "/usr/bin/xdotool"): the test is skipped, naming it, when it is missing.</summary>
    public string? Needs
    {
        get;
        init
        {
            field = value;
            if (Skip is null && value is not null && !File.Exists(value)) Skip = $"{Path.GetFileName(value)} is missing (install the {Path.GetFileName(value)} package): this window test needs it";
        }
    }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/> when there is no display to be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        bool display = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display && !(OperatingSystem.IsLinux() && File.Exists(Display.XvfbPath))) Skip = WindowFactAttribute.MissingXvfb;
    }
}
