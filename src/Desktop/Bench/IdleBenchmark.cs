using System.Diagnostics;
using System.Runtime.InteropServices;
using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Desktop.Bench;

/// <summary>
/// Processor cores kept busy by the untouched menu, by the menu ad over it, and by an empty window at
/// the same pace; each ratio is against the empty window.
/// </summary>
public sealed record IdleBenchResult(double MenuCores, double MenuAdCores, double EmptyCores, double EmptyFps)
{
    public double Ratio => EmptyCores > 0 ? MenuCores / EmptyCores : 0;
    public double AdRatio => EmptyCores > 0 ? MenuAdCores / EmptyCores : 0;
}

/// <summary>
/// Opens an empty window here with the game's window settings, then launches the game beside it
/// twice, from a returning player's data folder. The first launch is watched with the menu ad open
/// over the menu, once its close button has grown in; the second closes the ad with the back key as
/// soon as it may (a script of the player's input does it) and is watched on the menu itself, once the
/// menu takes a click and has settled. For each, in alternating rounds, the game runs alone (its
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
        EmptyFrames.Present();
        var empty = new List<double>();
        var emptyFps = new List<double>();
        var ad = Watch("menu ad", AdShown, size, antialiasing, secondsPerRound, rounds, settleSeconds, empty, emptyFps, progress);
        var menu = Watch("menu", AdClosed, size, antialiasing, secondsPerRound, rounds, settleSeconds, empty, emptyFps, progress);
        return new IdleBenchResult(menu, ad, Median.Of(empty), Median.Of(emptyFps));
    }

    /// <summary>How far a launch goes before it is watched: its script, and a wait for it to get there.</summary>
    private readonly record struct Approach(string Script, Action<GameLaunch> Arrive);

    // The ad's close button shows 2.5 s after the ad and grows in 0.4 s; the script pictures the
    // screen a second later, which tells this process the ad is up and still.
    private static Approach AdShown(ScratchFolder scratch)
    {
        string mark = Path.Combine(scratch.Path, "ad-shown.png");
        return new Approach($"waitfor MenuAdClose 60\nwait-real 1\nscreenshot {mark}\nwait-real 100000\n", game =>
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(mark))
            {
                if (game.Process.HasExited) throw new InvalidOperationException($"the game exited with code {game.Process.ExitCode} before its menu ad showed");
                if (clock.Elapsed > MenuTimeout) throw new TimeoutException($"the game did not show its menu ad within {MenuTimeout.TotalSeconds:0} s");
                Thread.Sleep(50);
            }
        });
    }

    // The back key closes the ad once its close button takes a press (2.5 s after the ad shows);
    // the menu's Play button then takes a click.
    private static Approach AdClosed(ScratchFolder scratch) =>
        new("waitfor MenuAdClose 60\nwait-real 3\nkey Escape\nwait-real 100000\n",
            game => GameLaunch.Await(game.MenuReady, MenuTimeout, "its menu with the ad closed"));

    private static double Watch(string what, Func<ScratchFolder, Approach> approach, WindowSize size, Antialiasing antialiasing, double secondsPerRound, int rounds,
        double settleSeconds, List<double> empty, List<double> emptyFps, TextWriter progress)
    {
        using var scratch = new ScratchFolder("bench-idle");
        ReturningPlayer.Seed(scratch.Paths);
        var (script, arrive) = approach(scratch);
        string scriptFile = Path.Combine(scratch.Path, "idle.txt");
        File.WriteAllText(scriptFile, script);
        using var game = GameLaunch.Play(scratch.Path, size, antialiasing, "--content", "embedded", "--script", scriptFile);
        GameLaunch.Await(game.MenuShown, MenuTimeout, "its menu");
        arrive(game);
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));

        using var self = Process.GetCurrentProcess();
        var watched = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            var before = game.ProcessorTime();
            Thread.Sleep(TimeSpan.FromSeconds(secondsPerRound));
            if (game.Process.HasExited) throw new InvalidOperationException($"the game exited with code {game.Process.ExitCode} on its {what}");
            watched.Add((game.ProcessorTime() - before).TotalSeconds / clock.Elapsed.TotalSeconds);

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
            progress.WriteLine(FormattableString.Invariant($"{what} round {i + 1}: {watched[^1]:0.00} cores, empty {empty[^1]:0.00} cores at {emptyFps[^1]:0} fps"));
        }
        return Median.Of(watched);
    }

    private static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"could not signal the game (errno {Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);
}
