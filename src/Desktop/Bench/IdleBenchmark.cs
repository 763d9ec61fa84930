using System.Diagnostics;
using System.Runtime.InteropServices;
using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Desktop.Bench;

/// <summary>Processor cores kept busy by the untouched menu and by an empty window at the same pace.</summary>
public sealed record IdleBenchResult(double MenuCores, double EmptyCores, double EmptyFps)
{
    public double Ratio => EmptyCores > 0 ? MenuCores / EmptyCores : 0;
}

/// <summary>
/// Opens an empty window here with the game's window settings, then launches the game beside it
/// and waits until its menu shows (with whatever kit popup opens over it, left alone). Then, in alternating rounds, the game runs alone (its
/// processor time is counted) and is stopped while this process presents empty frames (its own
/// processor time is counted), so both meet the same machine load. The empty window opens first so
/// that the game's window is the one that has the focus, as a player's would.
/// </summary>
public static partial class IdleBenchmark
{
    private const int SigStop = 19;
    private const int SigCont = 18;
    private static readonly TimeSpan MenuTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Call with this process's window open with the game's window settings.</summary>
    public static IdleBenchResult Run(WindowSize size, Antialiasing antialiasing, double secondsPerRound, int rounds, double settleSeconds, TextWriter progress)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("bench idle stops and resumes the game with Linux signals");
        using var scratch = new ScratchFolder("bench-idle");
        var paths = scratch.Paths;
        ReturningPlayer.Seed(paths);
        EmptyFrames.Present();
        using var game = GameLaunch.Play(scratch.Path, size, antialiasing, "--content", "embedded");
        GameLaunch.Await(game.MenuShown, MenuTimeout, "its menu");
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));

        using var self = Process.GetCurrentProcess();
        var menu = new List<double>();
        var empty = new List<double>();
        var emptyFps = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            var before = game.ProcessorTime();
            Thread.Sleep(TimeSpan.FromSeconds(secondsPerRound));
            if (game.Process.HasExited) throw new InvalidOperationException($"the game exited with code {game.Process.ExitCode} on its menu");
            menu.Add((game.ProcessorTime() - before).TotalSeconds / clock.Elapsed.TotalSeconds);

            Signal(game.Process.Id, SigStop);
            try
            {
                self.Refresh();
                var mine = self.TotalProcessorTime;
                clock.Restart();
                emptyFps.Add(EmptyFrames.Run(secondsPerRound));
                self.Refresh();
                empty.Add((self.TotalProcessorTime - mine).TotalSeconds / clock.Elapsed.TotalSeconds);
            }
            finally
            {
                Signal(game.Process.Id, SigCont);
            }
            progress.WriteLine(FormattableString.Invariant($"round {i + 1}: menu {menu[^1]:0.00} cores, empty {empty[^1]:0.00} cores at {emptyFps[^1]:0} fps"));
        }
        return new IdleBenchResult(Median.Of(menu), Median.Of(empty), Median.Of(emptyFps));
    }

    private static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"could not signal the game (errno {Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);
}
