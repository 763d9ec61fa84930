using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowProcessTests(Display display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void PlayRunsAndItsScreenshotsAreRealPictures()
    {
        var shots = Path.Combine(_folder, "shots");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--screenshot-dir", shots, "--exit-after-seconds", "3", "--data-dir", Path.Combine(_folder, "data")],
            display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var pictures = Directory.GetFiles(shots, "*.png").Order().ToArray();
        Assert.Equal("01-first-frame.png", Path.GetFileName(Assert.Single(pictures)));
        foreach (var file in pictures)
        {
            var picture = Picture.Load(file);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.False(picture.IsBlank(), $"{file} is blank");
            Assert.True(picture.ColourCount() > 1, $"{file} is one uniform colour");
        }
        var log = File.ReadAllText(Path.Combine(_folder, "data", "logs", "carparking.log"));
        Assert.Contains("First frame presented", log);
    }

    [WindowFact]
    public void RenderBenchDrawsTheBusySceneAndReportsItsFigures()
    {
        var shot = Path.Combine(_folder, "bench.png");
        var result = CarParkingProcess.Run(["bench", "render", "--seconds", "0.6", "--rounds", "1", "--screenshot", shot], display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["game-fps", "bare-fps", "ratio", "first-frame-ms"], lines.Select(l => l.Split(' ')[0]));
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
    }
}
