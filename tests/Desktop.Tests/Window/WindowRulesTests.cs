using CarParking.Desktop.Window;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;

namespace CarParking.Desktop.Tests.Window;

public sealed class WindowRulesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // A steady 60 Hz, with the display's jitter either side of a step, runs one step a frame.
    [InlineData("0.016667 0.016667 0.0165 0.0168 0.0166 0.0167", "1 1 1 1 1 1")]
    // 144 Hz: a step every 2.4 frames, 5 steps in the twelve frames of 1/12 s.
    [InlineData("0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944 0.006944", "0 0 1 0 1 0 1 0 0 1 0 1")]
    // A slow machine's 25 Hz runs two or three steps a frame, 1/60 s of play each.
    [InlineData("0.04 0.04 0.04 0.04 0.04", "2 2 3 2 3")]
    // A stall runs the bounded number of steps and the rest of it is dropped, not played in a burst.
    [InlineData("0.5 0.016667 0.016667", "4 1 1")]
    [InlineData("NaN -1 0.016667", "0 0 1")]
    public void TheGameStepsAFixedSixtiethAsOftenAsRealTimePays(string frames, string steps)
    {
        var timing = new FrameTiming();
        var taken = frames.Split(' ').Select(f => timing.StepsFor(float.Parse(f, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(steps, string.Join(' ', taken));
    }

    [Theory]
    [InlineData(":424242", false)]
    [InlineData(":424242.0", false)]
    [InlineData("unix:424242", false)]
    [InlineData("localhost:424242", false)]
    // Forms this check does not know are left to the window to try.
    [InlineData("no-colon", true)]
    [InlineData(":abc", true)]
    [InlineData("/private/tmp/launch-x/org.xquartz:0", true)]
    public void ADisplayNamedButNotThereIsNotReachable(string display, bool reachable) =>
        Assert.Equal(reachable, DisplayCheck.Reachable(display));

    [Fact]
    public void AMouseNobodyTouchesLeavesAScriptedPointerWhereTheScriptPutIt()
    {
        var input = new CarParking.Engine.Input.InputState();
        var relay = new PointerRelay();
        relay.Pass(input, new System.Numerics.Vector2(5, 5), false);
        // A swipe holds the pointer down across frames; the still mouse must not lift it each frame.
        input.SetPointer(new System.Numerics.Vector2(100, 200), true);
        relay.Pass(input, new System.Numerics.Vector2(5, 5), false);
        Assert.True(input.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(100, 200), input.PointerPosition);
        // The player moving the mouse takes the pointer back.
        relay.Pass(input, new System.Numerics.Vector2(6, 5), false);
        Assert.False(input.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(6, 5), input.PointerPosition);
    }

    [Fact]
    public void LevelScreenshotsCountUpPastTheHighestAndNeverReplaceAFile()
    {
        Assert.Equal(Path.Combine(_folder, "carparking-level-7-001.png"), ScreenshotNames.NextForLevel(_folder, 7));
        // 002 to 004 were deleted: their names stay used, so the next one is past the highest, not
        // the first gap or the count of files.
        foreach (var name in new[] { "carparking-level-7-001.png", "carparking-level-7-005.png", "carparking-level-12-009.png", "carparking-level-7-x.png" })
            File.WriteAllBytes(Path.Combine(_folder, name), [1]);
        Assert.Equal(Path.Combine(_folder, "carparking-level-7-006.png"), ScreenshotNames.NextForLevel(_folder, 7));
        Assert.Equal(Path.Combine(_folder, "carparking-level-1-001.png"), ScreenshotNames.NextForLevel(_folder, 1));
        Assert.Equal(Path.Combine(_folder, "nowhere", "carparking-level-2-001.png"), ScreenshotNames.NextForLevel(Path.Combine(_folder, "nowhere"), 2));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    // A hand-edited store: the game plays level 1 for a counter below 1, and the picture says so.
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void ALevelScreenshotIsNamedAfterTheLevelTheGamePlays(int? stored, int level)
    {
        using var progress = new SqlitePreferenceStore(Path.Combine(_folder, "preferences.db"));
        if (stored is int counter) progress.SetInt(GameEnums.LevelsKey, counter);
        Assert.Equal(Path.Combine(_folder, $"carparking-level-{level}-001.png"), ScreenshotNames.NextForLevel(_folder, progress));
    }

    [Theory]
    [InlineData(1, "first-frame", "01-first-frame.png")]
    [InlineData(12, "0_GameScene-10s", "12-0_GameScene-10s.png")]
    [InlineData(3, "../../etc passwd", "03-etc-passwd.png")]
    [InlineData(4, "***", "04-frame.png")]
    public void SeriesNamesAreNumberedAndFileSafe(int index, string label, string name) =>
        Assert.Equal(name, ScreenshotNames.ForSeries(index, label));

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void DisplayIsAnXOrWaylandSession(string? display, string? wayland, bool expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }
}

public class ScreenshotSeriesTests
{
    [Fact]
    public void FirstFrameThenOneEveryIntervalOfPlayAndOnlyOneAfterAStall()
    {
        var series = new ScreenshotSeries("shots", 5f);
        var taken = new List<string?>();
        foreach (float t in new[] { 0.016f, 1f, 4.99f, 5.0f, 5.2f, 9.9f, 17.3f, 19.9f, 20f })
            taken.Add(series.Due(t, "0_GameScene") is string path ? Path.GetFileName(path) : null);
        Assert.Equal(
            new string?[] { "01-first-frame.png", null, null, "02-0_GameScene-5s.png", null, null, "03-0_GameScene-17s.png", null, "04-0_GameScene-20s.png" },
            taken);
        Assert.Equal(Path.Combine("shots", "05-StartupScene-25s.png"), series.Due(25f, "StartupScene"));
    }
}
