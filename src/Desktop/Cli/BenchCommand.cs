/*
 * Builds the command tree for the performance benchmarks and prints their results. Each builder
 * makes a command, attaches its options and validators, and sets an action that runs only once the
 * command line has parsed cleanly. The render and sim actions read their options, hand the work to
 * RenderBenchmark or SimBenchmark, and write one "name value" line per figure to the invocation's
 * output. The exit code is 0 when the figures were printed, and 1 when render cannot open its
 * window.
 */
using CarParking.Game.Automation;
using CarParking.Game.Scenes;
using System.CommandLine;
using System.Globalization;
using CarParking.Desktop.Rendering;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Cli;

/// <summary>
/// `carparking bench`: performance figures, one a line. `sim` times headless play, `render` the
/// window's drawing, `startup` launches of the game, `idle` the processor time of the untouched menu.
/// </summary>
public static partial class BenchCommand
{
    public static Command Create()
    {
        var bench = new Command("bench", "Measure the game's performance.");
        bench.Subcommands.Add(CreateRender());
        bench.Subcommands.Add(CreateSim());
        bench.Subcommands.Add(CreateStartup());
        bench.Subcommands.Add(CreateIdle());
        return bench;
    }

    private static Command CreateRender()
    {
        var seconds = new Option<double>("--seconds") { Description = "Seconds of drawing for each of the two loops.", DefaultValueFactory = _ => 6 };
        var rounds = new Option<int>("--rounds") { Description = "Alternating rounds the time is split into; the median round counts.", DefaultValueFactory = _ => 5 };
        // Written as "not more than 0" rather than "0 or less" so that NaN is refused too: NaN > 0
        // is false, so the negation adds the error, while NaN <= 0 would have let it through.
        seconds.Validators.Add(r => { if (!(r.GetValueOrDefault<double>() > 0)) r.AddError("--seconds must be more than 0"); });
        rounds.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--rounds must be at least 1"); });
        var render = new Command("render",
            "Draw a busy scene (at 1280x720 unless --window says otherwise) with the game's renderer, with a bare raylib loop and as empty frames (clear and present); "
            + "prints game-fps, bare-fps, empty-fps, ratio (game fps over bare fps), empty-ratio (game fps over empty fps) and "
            + "first-frame-ms, one per line. The scene is the game's busiest sublevel.");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the first frame the game's renderer drew as this PNG.", HelpName = "FILE" };
        render.Options.Add(seconds);
        render.Options.Add(screenshot);
        render.Options.Add(rounds);
        var testScene = new Option<bool>("--test-scene") { Description = "Draw the renderer's own asymmetric test scene instead of the game's busiest sublevel." };
        render.Options.Add(testScene);
        render.Options.Add(AntialiasingOption);
        // Left without a default value, so an absent --window reads as null and the action falls
        // back to RenderBenchmark.Size.
        var size = CommonOptions.Size("--window", "Draw into a window of this size (default 1280x720).");
        render.Options.Add(size);
        render.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            // The window has to be open before the benchmark draws, and the using keeps it open
            // until the action returns. A null window means it could not be opened: the reason
            // goes to the error stream, so the output holds figures or nothing.
            using var window = GameWindow.Open(new WindowSettings { Size = parse.GetValue(size) ?? RenderBenchmark.Size, SteadyFrames = false, Antialiasing = parse.GetValue(AntialiasingOption) }, out var problem);
            if (window is null)
            {
                parse.InvocationConfiguration.Error.WriteLine(problem);
                return 1;
            }
            // A relative screenshot path is resolved against the working folder here, before the
            // benchmark starts; without the option null is passed on.
            var result = RenderBenchmark.Run(parse.GetValue(seconds), parse.GetValue(rounds), parse.GetValue(screenshot) is string file ? Path.GetFullPath(file) : null,
                parse.GetValue(testScene) ? null : runtime =>
                {
                    GameSetup.Install(runtime);
                    SimBenchmark.PrepareBusiestSublevel(runtime, () => runtime.Step(1f / 60f), 1f / 60f);
                });
            // The invariant culture keeps the decimal point, so a script reads 59.9 and not 59,9
            // on a machine with another locale.
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"game-fps {result.GameFps:0.0}"));
            output.WriteLine(string.Create(c, $"bare-fps {result.BareFps:0.0}"));
            output.WriteLine(string.Create(c, $"empty-fps {result.EmptyFps:0.0}"));
            output.WriteLine(string.Create(c, $"ratio {result.Ratio:0.00}"));
            output.WriteLine(string.Create(c, $"empty-ratio {result.EmptyRatio:0.00}"));
            output.WriteLine(string.Create(c, $"first-frame-ms {result.FirstFrameMs:0}"));
            return 0;
        });
        return render;
    }

    /// <summary>
    /// The same instance is added to a command and later used to look its value up, so it is kept
    /// in a static field rather than made inside a builder.
    /// </summary>
    private static readonly Option<Antialiasing> AntialiasingOption = new("--antialiasing")
    {
        Description = "The windows' anti-aliasing: Auto, Msaa4x or Off (as play's option).",
        DefaultValueFactory = _ => Antialiasing.Auto,
    };

    private static Command CreateSim()
    {
        var frames = new Option<int>("--frames") { Description = "Frames to time (default 1000).", DefaultValueFactory = _ => 1000 };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 10) r.AddError("--frames must be at least 10"); });
        var sim = new Command("sim",
            "Time headless frames of play in the busiest sublevel (32 cars, obstacles turning, every trigger live); prints "
            + "frame-median-us, frame-p99-us and alloc-bytes-per-frame, one per line.");
        sim.Options.Add(frames);
        sim.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            // A warm-up whose result is dropped, so that code compiled on first use does not count
            // against the timed run below. It is capped at 300 frames: the default 1000 warms up
            // with 300, and --frames 50 with 50.
            SimBenchmark.Run(Math.Min(300, parse.GetValue(frames)));
            var result = SimBenchmark.Run(parse.GetValue(frames));
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"frame-median-us {result.MedianMicroseconds:0.0}"));
            output.WriteLine(string.Create(c, $"frame-p99-us {result.P99Microseconds:0.0}"));
            // Up to three decimals and no trailing zeros: 0 prints as "0" and 12.5 as "12.5", so a
            // small average per frame still shows.
            output.WriteLine(string.Create(c, $"alloc-bytes-per-frame {result.AllocatedBytesPerFrame:0.###}"));
            return 0;
        });
        return sim;
    }
}
