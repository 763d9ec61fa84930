/*
 * Plays a scripted attempt in the window, finds the replay file it saved through the game's log,
 * and runs that file twice: headless with simulate, then in the window with play. The outcome text
 * read from the log is the yardstick for both runs, so the first run has to end in a crash with
 * coins before the replays mean anything.
 */
using CarParking.Desktop.Tests.Cli;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests(Display display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void An_attempt_played_in_the_window_replays_headless_and_in_the_window_to_the_same_end()
    {
        var data = Path.Combine(_folder, "data");
        var script = Path.Combine(_folder, "play.txt");
        // A tap inside one step, a click on the camera button, then presses of a second that park
        // cars over a coin and a near miss until one crashes.
        File.WriteAllText(script, "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nplay\nwait 3\nclick CameraBtn\nkey Press\n"
            + string.Concat(Enumerable.Repeat("hold 1\nwait 1\n", 12)));
        var played = CarParkingProcess.Run(
            ["play", "--windowed", "540x960", "--script", script, "--exit-after-seconds", "90", "--content", "off", "--data-dir", data], display.Variables, 120);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");

        var (file, outcome) = ReplayCommandTests.SavedReplay(Path.Combine(data, "logs", "carparking.log"));
        Assert.StartsWith("crash at step ", outcome);
        // The leading space matters: "10 coins" passes, a bare zero does not.
        Assert.DoesNotContain(" 0 coins", outcome);
        var text = File.ReadAllText(file);
        // The recording must hold both a pointer press and the Press key, or the replays would
        // prove less than the script played.
        Assert.True(text.Contains("\"down\",", StringComparison.Ordinal), text);
        Assert.Contains("\"key-down\",\"Press\"],[", text);

        var headless = CarParkingProcess.Run(["simulate", "--replay", file]);
        Assert.True(headless.ExitCode == 0, headless.Output + headless.Error);
        // The whole line is compared, so a crash even one step off fails.
        Assert.Equal($"replay of level 1: {outcome}, as recorded", headless.Output.Trim());

        var shown = CarParkingProcess.Run(["play", "--replay", file, "--exit-after-seconds", "60"], display.Variables, 90);
        Assert.True(shown.ExitCode == 0, $"exit {shown.ExitCode}: {shown.Error}");
        Assert.Equal($"replay of level 1: {outcome}, as recorded", shown.Output.Trim());
    }
}
