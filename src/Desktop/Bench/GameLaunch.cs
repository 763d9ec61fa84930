using System.Diagnostics;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Bench;

/// <summary>
/// The game started as a process of its own, the way a player starts it, with its start-up marks
/// on standard output; the marks are timed here, from just before the launch.
/// </summary>
public sealed class GameLaunch : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _sinceLaunch;
    private readonly TaskCompletionSource<double> _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<double> _menuShown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<double> _menuReady = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameLaunch(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Run as `carparking` or as `dotnet carparking.dll`, whichever started this process.
        start.FileName = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is not known");
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(GameLaunch).Assembly.Location);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        _sinceLaunch = Stopwatch.StartNew();
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        _process.EnableRaisingEvents = true;
        _process.Exited += (_, _) =>
        {
            _firstFrame.TrySetException(new InvalidOperationException($"the game exited with code {_process.ExitCode} before its first frame"));
            _menuShown.TrySetException(new InvalidOperationException($"the game exited with code {_process.ExitCode} before its menu showed"));
            _menuReady.TrySetException(new InvalidOperationException($"the game exited with code {_process.ExitCode} before its menu took a click"));
        };
    }

    /// <summary>Starts `play` in a window of <paramref name="size"/> with the given data folder, anti-aliasing and extra options.</summary>
    public static GameLaunch Play(string dataDir, WindowSize size, Antialiasing antialiasing, params string[] options) =>
        new(["play", "--data-dir", dataDir, "--windowed", $"{size.Width}x{size.Height}", "--antialiasing", antialiasing.ToString(), "--startup-marks", .. options]);

    public Process Process => _process;

    /// <summary>Milliseconds from launch to the first presented frame.</summary>
    public Task<double> FirstFrame => _firstFrame.Task;

    /// <summary>Milliseconds from launch to the first frame showing the menu's Play button ready, perhaps under a kit popup.</summary>
    public Task<double> MenuShown => _menuShown.Task;

    /// <summary>Milliseconds from launch to the first frame after which the menu's Play button takes a click.</summary>
    public Task<double> MenuReady => _menuReady.Task;

    public double MillisecondsSinceLaunch => _sinceLaunch.Elapsed.TotalMilliseconds;

    /// <summary>Resident memory of the game in megabytes (2^20 bytes), read now.</summary>
    public double ResidentMegabytes()
    {
        _process.Refresh();
        return _process.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Processor time the game has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    private void OnLine(string? line)
    {
        double at = _sinceLaunch.Elapsed.TotalMilliseconds;
        if (line == StartupMarks.FirstFrame) _firstFrame.TrySetResult(at);
        else if (line == StartupMarks.MenuShown) _menuShown.TrySetResult(at);
        else if (line == StartupMarks.MenuReady) _menuReady.TrySetResult(at);
    }

    /// <summary>Waits for <paramref name="mark"/> at most <paramref name="timeout"/>; throws when it does not come.</summary>
    public static double Await(Task<double> mark, TimeSpan timeout, string what) =>
        mark.Wait(timeout) ? mark.Result : throw new TimeoutException($"the game did not reach {what} within {timeout.TotalSeconds:0} s");

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        _process.Dispose();
    }
}
