using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// The game on the window shapes players have: 16:9, 4:3, 21:9 and a 9:16 portrait window. A script
/// pictures the menu, the settings page, the garage and play; holding the press on a hard level
/// brings the continue offer; the bot
/// completes a level for the level-complete page. The pictures are checked for what goes wrong on
/// a shape the pages were not laid out for.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShapeTests(Display display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-shapes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    public void Every_page_fits_the_window_shape(int width, int height)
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
            "wait 0.5",
        ]);
        var data = Path.Combine(_folder, "data");
        Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", data]);
        Run(["play", "--windowed", size, "--script", script, "--exit-after-seconds", "110", "--content", "off", "--data-dir", data]);

        // Held on a hard level, the column runs into the obstacles and the offer comes up.
        var crash = Path.Combine(_folder, "crash.txt");
        File.WriteAllLines(crash, ["waitfor SignInCancel 60", "click SignInCancel", "waitfor Play 20", "play", "hold 30"]);
        var hard = Path.Combine(_folder, "data-hard");
        Run(["progress", "set", "levels", "40", "--data-dir", hard]);
        Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", hard]);
        var series = Path.Combine(_folder, "series");
        Run(["play", "--windowed", size, "--script", crash, "--screenshot-dir", series, "--exit-after-seconds", "70",
             "--content", "off", "--data-dir", hard]);
        var complete = Path.Combine(_folder, "complete");
        Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", Path.Combine(_folder, "data-complete")]);
        Run(["play", "--windowed", size, "--autoplay", "--exit-after-levels", "1", "--screenshot-dir", complete, "--exit-after-seconds", "90",
             "--content", "off", "--data-dir", Path.Combine(_folder, "data-complete")]);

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

    private void Run(string[] args)
    {
        var result = CarParkingProcess.Run(args, display.Variables, timeoutSeconds: 180);
        Assert.True(result.ExitCode == 0, $"{string.Join(' ', args)}: exit {result.ExitCode}: {result.Error}");
    }
}
