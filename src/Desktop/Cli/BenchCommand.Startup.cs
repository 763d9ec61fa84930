/*
 * Builds the two `bench` subcommands that measure the game in real windows, one for launch times
 * and memory, the other for processor time at rest. Each builder declares its options with their
 * limits, then sets an action that checks a window can be had, hands the measuring to its
 * benchmark class and prints the figures. Progress goes to the error writer and figures to the
 * output writer, so a script can read the output alone. An action returns 1 when no window is
 * possible and 0 once its figures are printed.
 */
using System.CommandLine;
using System.Globalization;
using CarParking.Desktop.Bench;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Cli;

// `bench startup` and `bench idle`: the game launched as a player launches it, watched from here.
public static partial class BenchCommand
{
    private static Command CreateStartup()
    {
        var launches = new Option<int>("--launches") { Description = "Launches to take the medians over (default 5).", DefaultValueFactory = _ => 5 };
        launches.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--launches must be at least 1"); });
        var startup = new Command("startup",
            "Launch the game in a 1280x720 window again and again (a claimed welcome gift, the embedded content, the autoplay bot); "
            + "prints the medians first-frame-ms (launch to the first presented frame), menu-shown-ms (launch until the menu "
            + "shows its Play button ready, perhaps under the menu ad), menu-ms (launch until the menu's Play "
            + $"button takes a click) and rss-mb (resident memory after {StartupBenchmark.PlaySeconds:0} s of play), one per line.");
        startup.Options.Add(launches);
        startup.Options.Add(AntialiasingOption);
        startup.SetAction(parse =>
        {
            // Every launch opens a window, so a machine without a display is turned away before
            // any scratch folder is seeded.
            if (!DisplayCheck.HasDisplay())
            {
                parse.InvocationConfiguration.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 1;
            }
            // Blocks for the whole series: each launch sleeps for PlaySeconds once the menu is
            // ready, so 5 launches take at least 50 s. A launch that times out or exits early
            // throws, and then no medians are printed at all. With 4 launches whose first frames
            // take 400, 420, 440 and 900 ms, the median is (420 + 440) / 2 = 430.
            var result = StartupBenchmark.Run(parse.GetValue(launches), Rendering.RenderBenchmark.Size, parse.GetValue(AntialiasingOption), parse.InvocationConfiguration.Error);
            var output = parse.InvocationConfiguration.Output;
            var c = CultureInfo.InvariantCulture;
            // The invariant culture keeps the number format the same on every machine; the names
            // before the numbers are what a reader of the output matches on.
            output.WriteLine(string.Create(c, $"first-frame-ms {result.FirstFrameMs:0}"));
            output.WriteLine(string.Create(c, $"menu-shown-ms {result.MenuShownMs:0}"));
            output.WriteLine(string.Create(c, $"menu-ms {result.MenuMs:0}"));
            output.WriteLine(string.Create(c, $"rss-mb {result.RssMb:0}"));
            return 0;
        });
        return startup;
    }

    private static Command CreateIdle()
    {
        var seconds = new Option<double>("--seconds") { Description = "Seconds of each round (default 3).", DefaultValueFactory = _ => 3 };
        var rounds = new Option<int>("--rounds") { Description = "Alternating rounds; the medians count (default 5).", DefaultValueFactory = _ => 5 };
        // Written as a negated comparison so that NaN is refused too: NaN > 0 is false, whereas a
        // plain "<= 0" test would let it through.
        seconds.Validators.Add(r => { if (!(r.GetValueOrDefault<double>() > 0)) r.AddError("--seconds must be more than 0"); });
        rounds.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--rounds must be at least 1"); });
        var idle = new Command("idle",
            "Processor time of the game's untouched menu at its normal frame pace against an empty window with the same settings, "
            + "in alternating rounds; prints menu-cores, empty-cores (processor seconds per second), ratio and empty-fps, one per line.");
        idle.Options.Add(seconds);
        idle.Options.Add(rounds);
        idle.Options.Add(AntialiasingOption);
        idle.SetAction(parse =>
        {
            var size = Rendering.RenderBenchmark.Size;
            var antialiasing = parse.GetValue(AntialiasingOption);
            // A null window carries its reason in problem. The window isn't passed on to the
            // benchmark, but it stays open until the action returns, so it's there during the
            // whole measurement.
            using var window = GameWindow.Open(new WindowSettings { Size = size, Antialiasing = antialiasing }, out var problem);
            if (window is null)
            {
                parse.InvocationConfiguration.Error.WriteLine(problem);
                return 1;
            }
            var result = IdleBenchmark.Run(size, antialiasing, parse.GetValue(seconds), parse.GetValue(rounds), settleSeconds: 2, parse.InvocationConfiguration.Error);
            var output = parse.InvocationConfiguration.Output;
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"menu-cores {result.MenuCores:0.00}"));
            output.WriteLine(string.Create(c, $"empty-cores {result.EmptyCores:0.00}"));
            output.WriteLine(string.Create(c, $"ratio {result.Ratio:0.00}"));
            output.WriteLine(string.Create(c, $"empty-fps {result.EmptyFps:0.0}"));
            return 0;
        });
        return idle;
    }
}
