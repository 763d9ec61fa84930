using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Desktop.Bench;

/// <summary>Medians over launches of the game: first frame, menu shown, menu ready, resident memory in play.</summary>
public sealed record StartupBenchResult(double FirstFrameMs, double MenuShownMs, double MenuMs, double RssMb, int Launches);

/// <summary>
/// Launches the game in a window again and again, each time in a fresh data folder seeded as a returning
/// player's (see <see cref="ReturningPlayer"/>) and
/// with the embedded content server, and lets the autoplay bot play. Each launch gives the time to
/// the first frame, the time until the menu shows its Play button ready (the game's own part: the
/// menu ad may still cover it), the time until that button takes a click, and the resident memory
/// once the bot has played for <see cref="PlaySeconds"/> after that.
/// </summary>
public static class StartupBenchmark
{
    public const double PlaySeconds = 10;
    private static readonly TimeSpan MarkTimeout = TimeSpan.FromSeconds(60);

    public static StartupBenchResult Run(int launches, WindowSize size, Antialiasing antialiasing, TextWriter progress)
    {
        var first = new List<double>();
        var shown = new List<double>();
        var menu = new List<double>();
        var rss = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            using var scratch = new ScratchFolder("bench-startup");
            var paths = scratch.Paths;
            ReturningPlayer.Seed(paths);
            using var game = GameLaunch.Play(scratch.Path, size, antialiasing, "--autoplay", "--content", "embedded");
            first.Add(GameLaunch.Await(game.FirstFrame, MarkTimeout, "its first frame"));
            shown.Add(GameLaunch.Await(game.MenuShown, MarkTimeout, "a menu with its Play button up"));
            menu.Add(GameLaunch.Await(game.MenuReady, MarkTimeout, "a menu that takes a click"));
            Thread.Sleep(TimeSpan.FromSeconds(PlaySeconds));
            if (game.Process.HasExited) throw new InvalidOperationException($"the game exited with code {game.Process.ExitCode} while the bot played");
            rss.Add(game.ResidentMegabytes());
            progress.WriteLine(FormattableString.Invariant($"launch {i + 1}: first frame {first[^1]:0} ms, menu shown {shown[^1]:0} ms, menu {menu[^1]:0} ms, {rss[^1]:0} MB"));
        }
        return new StartupBenchResult(Median.Of(first), Median.Of(shown), Median.Of(menu), Median.Of(rss), launches);
    }
}
