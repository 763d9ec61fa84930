/*
 * Runs the game's executable as a player or a script would and judges it from outside, by exit
 * code, output, stored preferences and the pixels of its screenshots. Two tests hand the play
 * command a script file that claims the welcome gift, dismisses the sign-in prompt and then goes
 * on to the page under test; the third runs the render benchmark. The runs are synchronous, so
 * pictures and the preferences file are read only after the game has ended. A few static helpers
 * read figures from a log or a data folder.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

public sealed class WindowProcessTests(Display display) : IDisposable, IClassFixture<Display>
{
    /// <summary>
    /// xUnit builds a new instance for each test, so scripts, pictures and player data are never
    /// shared between tests, while the class fixture's display is.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void AScriptDrivesTheWindowAndTakesItsScreenshots()
    {
        var script = Path.Combine(_folder, "look.txt");
        var menu = Path.Combine(_folder, "menu.png");
        var settings = Path.Combine(_folder, "settings.png");
        // The two screenshots bracket the click on Settings, and the wait of a second gives the
        // page time to show before the second one.
        File.WriteAllText(script, $"waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nscreenshot {menu}\nclick Settings\nwait 1\nscreenshot {settings}\nwait 0.2\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--script", script, "--exit-after-seconds", "60", "--content", "off", "--data-dir", Path.Combine(_folder, "data")],
            display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var before = Picture.Load(menu);
        var after = Picture.Load(settings);
        Assert.Equal((540, 960), (after.Width, after.Height));
        // More than 50 colours rules out a blank picture, which could otherwise pass the
        // comparison below by differing from a drawn one. That comparison asks for more than 540 *
        // 960 / 20 = 25920 changed pixels, a twentieth of the window.
        Assert.True(before.ColourCount() > 50 && after.ColourCount() > 50);
        // The settings page replaced the menu: the two pictures differ in many pixels.
        Assert.True(before.DifferingPixels(after) > 540 * 960 / 20, "the settings page did not show");
    }

    [WindowFact]
    public void AScriptSwipesGaragePagesAndItsFailingCommandEndsTheRunWithExitOne()
    {
        var data = Path.Combine(_folder, "data");
        // Set before the start, since 500 from the gift alone would not pay for the 1500 unlock.
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "coins", "2000", "--data-dir", data]).ExitCode);
        var script = Path.Combine(_folder, "garage.txt");
        // The swipe shows the rare page, so the unlock buys a rare car; then a click on nothing fails the script.
        File.WriteAllText(script, "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nclick Garage\nwait 2\nswipe left\nclick Unlock\nwait 6.5\nclick NoSuchButton\nwait 1\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--script", script, "--exit-after-seconds", "60", "--content", "off", "--data-dir", data],
            display.Variables);

        Assert.Equal(1, result.ExitCode);
        // The number is the failing command's place in the script, counted from 1: adding or
        // removing a command before it changes the expected text.
        Assert.StartsWith("carparking: the script failed: line 12: click NoSuchButton", result.Error.Trim());
        using var store = new CarParking.Engine.Storage.SqlitePreferenceStore(Engine.Device.AppPaths.Under(data).PreferencesFile);
        // 2000 set, 500 of the welcome gift, 1500 for the rare car.
        Assert.Equal(1000, store.GetInt("coins"));
        // The fallback equals the expected value, so this holds whether the key is absent or still
        // has its first car only. Together with the single 1 in vehicle_2 it shows that the swipe
        // changed the page before the unlock.
        Assert.Equal("100000000", store.GetString("vehicle_1", "100000000"));
        Assert.Equal(1, store.GetString("vehicle_2").Count(c => c == '1'));
    }

    internal static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the bracketed number from the first matching line: "[ 3.25] INFO Scene loaded:
    /// 0_GameScene" gives 3.25. Without such a line the group is empty and the parse throws.
    /// </summary>
    internal static double FirstGameScene(string log) => Number(Regex.Match(log, @"\[\s*([0-9.]+)\] INFO\s+Scene loaded: 0_GameScene").Groups[1].Value);

    internal static int ReadLevelCounter(string dataDir)
    {
        using var store = new CarParking.Engine.Storage.SqlitePreferenceStore(Engine.Device.AppPaths.Under(dataDir).PreferencesFile);
        // A folder with no stored counter reads as level 1.
        return store.GetInt("levels", 1);
    }

    [WindowFact]
    public void RenderBenchDrawsTheBusySceneAndReportsItsFigures()
    {
        var shot = Path.Combine(_folder, "bench.png");
        var result = CarParkingProcess.Run(["bench", "render", "--seconds", "0.6", "--rounds", "1", "--screenshot", shot, "--test-scene"], display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both the names and their order are fixed, one figure a line, with the value as the
        // second word.
        Assert.Equal(["game-fps", "bare-fps", "empty-fps", "ratio", "empty-ratio", "first-frame-ms"], lines.Select(l => l.Split(' ')[0]));
        Assert.All(lines, l => Assert.True(double.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) > 0, l));
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Cars in eight paints, grass, asphalt, concrete and their shading: far more than a cleared window.
        Assert.True(picture.ColourCount() > 200, $"{picture.ColourCount()} colours");

        // The two yellow barrier posts stand at x = -10 (nearer the camera) and x = +10 (further
        // away): unmirrored, the left one shows lower in the picture than the right one.
        var posts = picture.Where((r, g, b) => r > 200 && g > 170 && b is > 25 and < 110);
        // The picture is split at its middle, x = 640, so each half should hold the yellow pixels
        // of one post.
        var left = posts.Where(p => p.X < picture.Width / 2).ToArray();
        var right = posts.Where(p => p.X >= picture.Width / 2).ToArray();
        // This has to come before the averages, which throw on an empty set. Y grows downwards, so
        // the nearer post must average over 20 pixels more.
        Assert.True(left.Length > 5 && right.Length > 5, $"posts not found: {left.Length} left, {right.Length} right");
        Assert.True(left.Average(p => p.Y) > right.Average(p => p.Y) + 20, $"left post at y {left.Average(p => p.Y):0}, right at {right.Average(p => p.Y):0}");

        // Without --test-scene it draws the game's busiest sublevel.
        var real = Path.Combine(_folder, "busiest.png");
        var game = CarParkingProcess.Run(["bench", "render", "--seconds", "0.4", "--rounds", "1", "--screenshot", real], display.Variables);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.Error}");
        Assert.True(Picture.Load(real).ColourCount() > 200);
    }
}
