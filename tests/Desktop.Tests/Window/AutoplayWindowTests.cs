using System.Text.RegularExpressions;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

/// <summary>The bot plays two levels in the window: a class of its own, so it runs beside the other window tests.</summary>
public sealed class AutoplayWindowTests(Display display) : IDisposable, IClassFixture<Display>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-autoplay-").FullName;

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
        Assert.Equal(3, WindowProcessTests.ReadLevelCounter(Path.Combine(_folder, "data")));

        // The window steps the same fixed sixtieth as the headless host, so the first level plays as
        // long in it as headless with the same seed, whatever the frame rate was: to the step
        // (stepping the window's real frame time was 10 steps off, and the bot's clicks landing a
        // step late in the window, where the UI was installed before the bot, one).
        var headlessData = Path.Combine(_folder, "headless");
        var headless = CarParkingProcess.Run(["simulate", "--autoplay", "--content", "off", "--data-dir", headlessData]);
        Assert.Equal(0, headless.ExitCode);
        // The headless run ends half a second after the completion, when the page has saved the award.
        double headlessEnd = WindowProcessTests.Number(Regex.Match(headless.Output, @"level-complete at ([0-9.]+) s").Groups[1].Value) - 0.5;
        double headlessPlay = headlessEnd - WindowProcessTests.FirstGameScene(File.ReadAllText(Path.Combine(headlessData, "logs", "carparking.log")));
        double windowPlay = WindowProcessTests.Number(Regex.Match(log, @"\[\s*([0-9.]+)\] INFO\s+Level complete \(1 this session\)").Groups[1].Value) - WindowProcessTests.FirstGameScene(log);
        Assert.Equal(headlessPlay, windowPlay, 0.5 / 60);
    }
}
