using System.Diagnostics;

namespace CarParking.Desktop.Tests.Running;

/// <summary>What the window tests that drive a running game share: waiting for its log, and raw X events through xdotool.</summary>
public static class XTools
{
    public const string Xdotool = "/usr/bin/xdotool";

    /// <summary>Waits until the log at <paramref name="path"/> holds <paramref name="line"/>; fails with the log's end after <paramref name="seconds"/>.</summary>
    public static void WaitForLog(string path, string line, double seconds)
    {
        var waited = Stopwatch.StartNew();
        string text = "";
        while (waited.Elapsed.TotalSeconds < seconds)
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                text = reader.ReadToEnd();
                if (text.Contains(line, StringComparison.Ordinal)) return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the log did not say \"{line}\" within {seconds} s; it ends:\n{string.Join('\n', text.Split('\n').TakeLast(15))}");
    }

    /// <summary>Runs <paramref name="program"/> on <paramref name="display"/> and returns what it printed; fails on a non-zero exit.</summary>
    public static string Run(Display display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(20000), $"{program} {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {process.ExitCode}: {process.StandardError.ReadToEnd()}");
        return output.Result;
    }
}
