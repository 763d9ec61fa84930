using CarParking.Desktop.Tests.Running;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Window;

public sealed class ComposedFramesWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-frames-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The menu's world has cars driving through it and its Play button pulses, the menu ad fades in
    /// over it and its close button springs in: pictured at the same game times, the frames composed
    /// over the last frame in the window's back buffer, and those composed from kept pictures, are
    /// the frames drawn whole, pixel for pixel.
    /// </summary>
    [WindowFact]
    public async Task Composed_frames_are_the_frames_drawn_whole()
    {
        // The four launches run side by side, each on a display of its own.
        var runs = new (string Name, string? Frames)[] { ("window", null), ("whole", "whole"), ("pictures", "pictures"), ("whole-pictures", "whole,pictures") }
            .Select(run => Task.Run(() => Shots(run.Name, run.Frames))).ToArray();
        var results = await Task.WhenAll(runs);
        var (inWindow, log) = results[0];
        Assert.Contains("back buffer keeps the last frame", log);
        // Each way of composing against frames drawn whole the same way: straight into the window, or through the kept pictures.
        foreach (var (composed, whole) in new[] { (inWindow, results[1].Shots), (results[2].Shots, results[3].Shots) })
            for (int i = 0; i < composed.Length; i++)
            {
                var a = Picture.Load(composed[i]);
                var b = Picture.Load(whole[i]);
                Assert.False(a.IsBlank(), composed[i]);
                Assert.True(a.DifferingPixels(b) == 0, $"{Path.GetFileName(composed[i])}: {a.DifferingPixels(b)} pixels differ");
            }
    }

    private (string[] Shots, string Log) Shots(string name, string? frames)
    {
        using var display = new Display();
        var data = Path.Combine(_folder, name);
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", data]).ExitCode);
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "IsGoogleAuthenticate", "true", "--data-dir", data]).ExitCode);
        string[] shots = [.. new[] { "fading", "ad", "closing", "menu" }.Select(s => Path.Combine(_folder, $"{name}-{s}.png"))];
        var script = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(script, $"waitfor MenuAdPage 15\nwait 0.5\nscreenshot {shots[0]}\nwaitfor MenuAdClose 15\nwait 3\nscreenshot {shots[1]}\n"
            + $"key Escape\nwait 0.1\nscreenshot {shots[2]}\nwait 2\nscreenshot {shots[3]}\nwait 0.2\n");
        var environment = display.Variables;
        if (frames is not null) environment[WindowHost.FramesVariable] = frames;
        var result = CarParkingProcess.Run(["play", "--windowed", "1280x720", "--script", script, "--exit-after-seconds", "60", "--data-dir", data], environment);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return (shots, string.Concat(Directory.GetFiles(Path.Combine(data, "logs")).Select(File.ReadAllText)));
    }
}
