using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// The game on the window shapes players have: 16:9, 4:3, 21:9 and a 9:16 portrait window, each
/// shape on a display of its own beside the others. One launch pictures the menu, the settings
/// page, the garage and play, then holds the press on a hard level until the continue offer comes
/// up; beside it the bot completes a level for the level-complete page. The pictures are checked
/// for what goes wrong on a shape the pages were not laid out for.
/// </summary>
public abstract class WindowShapeTests(Display display, int width, int height) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-shapes-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [WindowFact]
    public async Task Every_page_fits_the_window_shape()
    {
        var size = $"{width}x{height}";
        var shots = Path.Combine(_folder, "shots");
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var script = Path.Combine(_folder, "pages.txt");
        File.WriteAllLines(script,
        [
            // Without network the game scene opens 8 s after launch; its menu shows 2 s later.
            // The first menu visit asks for the game-services sign-in: declined.
            "waitfor SignInCancel 60", "click SignInCancel", "waitfor Play 20", "wait 1.5", $"screenshot {Shot("menu")}",
            "click Settings", "wait 1.2", $"screenshot {Shot("settings")}",
            "click Back", "wait 0.5", "click Garage", "wait 2.5", $"screenshot {Shot("garage")}",
            "swipe left", "wait 1.5", $"screenshot {Shot("garage-rare")}",
            "click Back", "waitfor Play 40", "play", "wait 2.5", $"screenshot {Shot("play")}",
            // Held on a hard level, the column runs into the obstacles and the offer comes up.
            "hold 30",
        ]);
        var hard = Path.Combine(_folder, "data-hard");
        Run(["progress", "set", "levels", "40", "--data-dir", hard]);
        Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", hard]);
        var series = Path.Combine(_folder, "series");
        var pages = Task.Run(() => Run(["play", "--windowed", size, "--script", script, "--screenshot-dir", series, "--exit-after-seconds", "150",
             "--content", "off", "--data-dir", hard]));
        var complete = Path.Combine(_folder, "complete");
        Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", Path.Combine(_folder, "data-complete")]);
        using var beside = new Display();
        var completing = Task.Run(() => Run(beside, ["play", "--windowed", size, "--autoplay", "--exit-after-levels", "1", "--screenshot-dir", complete,
             "--exit-after-seconds", "120", "--content", "off", "--data-dir", Path.Combine(_folder, "data-complete")]));
        await Task.WhenAll(pages, completing);

        var pictures = new Dictionary<string, Picture>();
        foreach (var name in new[] { "menu", "settings", "garage", "garage-rare", "play" })
            pictures[name] = Picture.Load(Shot(name));
        pictures["offer"] = Picture.Load(Single(series, "PreLevelFail"));
        pictures["complete"] = Picture.Load(Single(complete, "LevelComplete"));
        foreach (var (name, picture) in pictures)
        {
            Assert.True((width, height) == (picture.Width, picture.Height), $"{name} is {picture.Width}x{picture.Height}");
            Assert.False(picture.IsBlank(), $"{name} is blank");
            Assert.True(picture.ColourCount() > 50, $"{name} has too few colours");
        }

        // The garage shows one page: nothing of its neighbours (white car cards) outside the page's column.
        float scale = MathF.Min(width / 720f, height / 1280f);
        int half = (int)(360 * scale) + 12;
        foreach (var name in new[] { "garage", "garage-rare" })
        {
            var leaks = pictures[name].Where((r, g, b) => r > 240 && g > 240 && b > 240)
                .Where(p => p.Y > height * 0.2 && p.Y < height * 0.8 && Math.Abs(p.X - width / 2) > half).ToArray();
            Assert.True(leaks.Length == 0, $"{name}: {leaks.Length} pixels of a neighbour page, first at {(leaks.Length > 0 ? leaks[0] : default)}");
        }
        Assert.True(pictures["garage"].DifferingPixels(pictures["garage-rare"]) > width * height / 100, "the swipe did not turn the garage's page");

        // Play is not the menu: the Play button started it.
        Assert.True(pictures["play"].DifferingPixels(pictures["menu"]) > width * height / 10, "play did not start");
    }

    private static string Single(string folder, string page)
    {
        var files = Directory.GetFiles(folder, $"*-{page}.png");
        Assert.True(files.Length > 0, $"no picture of {page} in {string.Join(", ", Directory.GetFiles(folder).Select(Path.GetFileName))}");
        return files.Order().First();
    }

    private void Run(string[] args) => Run(display, args);

    private static void Run(Display on, string[] args)
    {
        var result = CarParkingProcess.Run(args, on.Variables, timeoutSeconds: 200);
        Assert.True(result.ExitCode == 0, $"{string.Join(' ', args)}: exit {result.ExitCode}: {result.Error}");
    }
}

public sealed class Landscape16By9WindowTests(Display display) : WindowShapeTests(display, 1280, 720), IClassFixture<Display>;

public sealed class Landscape4By3WindowTests(Display display) : WindowShapeTests(display, 800, 600), IClassFixture<Display>;

public sealed class Wide21By9WindowTests(Display display) : WindowShapeTests(display, 2560, 1080), IClassFixture<Display>;

public sealed class Portrait9By16WindowTests(Display display) : WindowShapeTests(display, 540, 960), IClassFixture<Display>;
