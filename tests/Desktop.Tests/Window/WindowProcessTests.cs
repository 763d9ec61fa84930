using System.Globalization;
using System.Text.RegularExpressions;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

public sealed class WindowProcessTests(Display display) : IDisposable, IClassFixture<Display>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void AutoplayPlaysTwoLevelsAndPicturesEveryPage()
    {
        var shots = Path.Combine(_folder, "shots");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--autoplay", "--exit-after-levels", "2", "--screenshot-dir", shots,
             "--exit-after-seconds", "150", "--content", "off", "--data-dir", Path.Combine(_folder, "data")],
            display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var pictures = Directory.GetFiles(shots, "*.png").Order().ToArray();
        var names = pictures.Select(Path.GetFileNameWithoutExtension).ToArray();
        Assert.Equal("01-first-frame", names[0]);
        // Pages in the order a player meets them: the welcome gift of a first start, then loading,
        // menu, level complete; then again for level 2.
        var pages = names.Select(n => n![3..]).Where(n => !n.StartsWith("0_GameScene", StringComparison.Ordinal) && !n.StartsWith("StartupScene", StringComparison.Ordinal) && n != "first-frame").ToArray();
        Assert.Equal(["WelcomeGiftPage", "LoadingScript", "MenuHandler", "LevelComplete", "LoadingScript", "MenuHandler", "LevelComplete"], pages.Take(7));
        Assert.Contains(names, n => n!.EndsWith("-5s", StringComparison.Ordinal));
        foreach (var file in pictures)
        {
            var picture = Picture.Load(file);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.False(picture.IsBlank(), $"{file} is blank");
            Assert.True(picture.ColourCount() > 50, $"{file} has too few colours to be a picture of the game");
        }
        var log = File.ReadAllText(Path.Combine(_folder, "data", "logs", "carparking.log"));
        Assert.Contains("First frame presented", log);
        Assert.Contains("Level complete (2 this session).", log);
        Assert.Equal(3, ReadLevelCounter(Path.Combine(_folder, "data")));

        // The window steps the same fixed sixtieth as the headless host, so the first level plays as
        // long in it as headless with the same seed, whatever the frame rate was: to the step
        // (stepping the window's real frame time was 10 steps off, and the bot's clicks landing a
        // step late in the window, where the UI was installed before the bot, one).
        var headlessData = Path.Combine(_folder, "headless");
        var headless = CarParkingProcess.Run(["simulate", "--autoplay", "--content", "off", "--data-dir", headlessData]);
        Assert.Equal(0, headless.ExitCode);
        // The headless run ends half a second after the completion, when the page has saved the award.
        double headlessEnd = Number(Regex.Match(headless.Output, @"level-complete at ([0-9.]+) s").Groups[1].Value) - 0.5;
        double headlessPlay = headlessEnd - FirstGameScene(File.ReadAllText(Path.Combine(headlessData, "logs", "carparking.log")));
        double windowPlay = Number(Regex.Match(log, @"\[\s*([0-9.]+)\] INFO\s+Level complete \(1 this session\)").Groups[1].Value) - FirstGameScene(log);
        Assert.Equal(headlessPlay, windowPlay, 0.5 / 60);
    }

    [WindowFact]
    public void AScriptDrivesTheWindowAndTakesItsScreenshots()
    {
        var script = Path.Combine(_folder, "look.txt");
        var menu = Path.Combine(_folder, "menu.png");
        var settings = Path.Combine(_folder, "settings.png");
        File.WriteAllText(script, $"waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nscreenshot {menu}\nclick Settings\nwait 1\nscreenshot {settings}\nwait 0.2\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--script", script, "--exit-after-seconds", "60", "--content", "off", "--data-dir", Path.Combine(_folder, "data")],
            display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var before = Picture.Load(menu);
        var after = Picture.Load(settings);
        Assert.Equal((540, 960), (after.Width, after.Height));
        Assert.True(before.ColourCount() > 50 && after.ColourCount() > 50);
        // The settings page replaced the menu: the two pictures differ in many pixels.
        Assert.True(before.DifferingPixels(after) > 540 * 960 / 20, "the settings page did not show");
    }

    [WindowFact]
    public void AScriptSwipesGaragePagesAndItsFailingCommandEndsTheRunWithExitOne()
    {
        var data = Path.Combine(_folder, "data");
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "coins", "2000", "--data-dir", data]).ExitCode);
        var script = Path.Combine(_folder, "garage.txt");
        // The swipe shows the rare page, so the unlock buys a rare car; then a click on nothing fails the script.
        File.WriteAllText(script, "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nclick Garage\nwait 2\nswipe left\nclick Unlock\nwait 6.5\nclick NoSuchButton\nwait 1\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--script", script, "--exit-after-seconds", "60", "--content", "off", "--data-dir", data],
            display.Variables);

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("carparking: the script failed: line 12: click NoSuchButton", result.Error.Trim());
        using var store = new CarParking.Engine.Storage.SqlitePreferenceStore(Engine.Device.AppPaths.Under(data).PreferencesFile);
        // 2000 set, 500 of the welcome gift, 1500 for the rare car.
        Assert.Equal(1000, store.GetInt("coins"));
        Assert.Equal("100000000", store.GetString("vehicle_1", "100000000"));
        Assert.Equal(1, store.GetString("vehicle_2").Count(c => c == '1'));
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static double FirstGameScene(string log) => Number(Regex.Match(log, @"\[\s*([0-9.]+)\] INFO\s+Scene loaded: 0_GameScene").Groups[1].Value);

    private static int ReadLevelCounter(string dataDir)
    {
        using var store = new CarParking.Engine.Storage.SqlitePreferenceStore(Engine.Device.AppPaths.Under(dataDir).PreferencesFile);
        return store.GetInt("levels", 1);
    }

    [WindowFact]
    public void RenderBenchDrawsTheBusySceneAndReportsItsFigures()
    {
        var shot = Path.Combine(_folder, "bench.png");
        var result = CarParkingProcess.Run(["bench", "render", "--seconds", "0.6", "--rounds", "1", "--screenshot", shot, "--test-scene"], display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["game-fps", "bare-fps", "empty-fps", "ratio", "empty-ratio", "first-frame-ms"], lines.Select(l => l.Split(' ')[0]));
        Assert.All(lines, l => Assert.True(double.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) > 0, l));
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Cars in eight paints, grass, asphalt, concrete and their shading: far more than a cleared window.
        Assert.True(picture.ColourCount() > 200, $"{picture.ColourCount()} colours");

        // The two yellow barrier posts stand at x = -10 (nearer the camera) and x = +10 (further
        // away): unmirrored, the left one shows lower in the picture than the right one.
        var posts = picture.Where((r, g, b) => r > 200 && g > 170 && b is > 25 and < 110);
        var left = posts.Where(p => p.X < picture.Width / 2).ToArray();
        var right = posts.Where(p => p.X >= picture.Width / 2).ToArray();
        Assert.True(left.Length > 5 && right.Length > 5, $"posts not found: {left.Length} left, {right.Length} right");
        Assert.True(left.Average(p => p.Y) > right.Average(p => p.Y) + 20, $"left post at y {left.Average(p => p.Y):0}, right at {right.Average(p => p.Y):0}");

        // Without --test-scene it draws the game's busiest sublevel.
        var real = Path.Combine(_folder, "busiest.png");
        var game = CarParkingProcess.Run(["bench", "render", "--seconds", "0.4", "--rounds", "1", "--screenshot", real], display.Variables);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.Error}");
        Assert.True(Picture.Load(real).ColourCount() > 200);
    }
}
