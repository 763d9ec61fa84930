using System.CommandLine;
using System.Globalization;
using CarParking.Desktop.Rendering;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Cli;

/// <summary>`carparking bench`: performance figures. `bench render` measures the window's drawing.</summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var bench = new Command("bench", "Measure the game's performance.");
        bench.Subcommands.Add(CreateRender());
        return bench;
    }

    private static Command CreateRender()
    {
        var seconds = new Option<double>("--seconds") { Description = "Seconds of drawing for each of the two loops.", DefaultValueFactory = _ => 6 };
        var rounds = new Option<int>("--rounds") { Description = "Alternating rounds the time is split into; the median round counts.", DefaultValueFactory = _ => 5 };
        seconds.Validators.Add(r => { if (!(r.GetValueOrDefault<double>() > 0)) r.AddError("--seconds must be more than 0"); });
        rounds.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--rounds must be at least 1"); });
        var render = new Command("render",
            "Draw a busy scene at 1280x720 with the game's renderer and with a bare raylib loop; prints game-fps, bare-fps, "
            + "ratio (game frame time over bare frame time) and first-frame-ms, one per line.");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the first frame the game's renderer drew as this PNG.", HelpName = "FILE" };
        render.Options.Add(seconds);
        render.Options.Add(screenshot);
        render.Options.Add(rounds);
        render.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            using var window = GameWindow.Open(new WindowSettings { Size = RenderBenchmark.Size, SteadyFrames = false }, out var problem);
            if (window is null)
            {
                parse.InvocationConfiguration.Error.WriteLine(problem);
                return 1;
            }
            var result = RenderBenchmark.Run(parse.GetValue(seconds), parse.GetValue(rounds), parse.GetValue(screenshot) is string file ? Path.GetFullPath(file) : null);
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"game-fps {result.GameFps:0.0}"));
            output.WriteLine(string.Create(c, $"bare-fps {result.BareFps:0.0}"));
            output.WriteLine(string.Create(c, $"ratio {result.Ratio:0.00}"));
            output.WriteLine(string.Create(c, $"first-frame-ms {result.FirstFrameMs:0}"));
            return 0;
        });
        return render;
    }
}
