/*
 * Starts the real game in processes of its own and checks the size its window opens at and what
 * ends up in the preferences file. A data folder stands for one player: several starts on the same
 * folder show what a later one reads back from an earlier one. The size is taken from the
 * dimensions of a start's first-frame screenshot. Where the test plays the player, xdotool sends
 * the clicks and keys, and lines in the game's log tell when a step has taken effect, so the waits
 * and inputs must keep their order.
 */
using System.Diagnostics;
using CarParking.Desktop.Tests.Running;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Desktop.Tests.Window;

/// <summary>The window opens the way the player left it; a window chosen on the command line or a test's run changes nothing of that.</summary>
public sealed class WindowModeWindowTests(Display display) : IDisposable, IClassFixture<Display>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-windowmode-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XdotoolFact]
    public void The_first_start_switches_to_full_screen_once_and_the_next_starts_open_as_the_player_left_it()
    {
        // The reference size comes from a forced full-screen start in a data folder of its own,
        // which leaves the player's folder below untouched for a true first start.
        var screen = FirstFrame(Path.Combine(_folder, "screen"), "screen", "--fullscreen");
        var data = Path.Combine(_folder, "player");
        var log = Path.Combine(data, "logs", "carparking.log");
        using (var first = Play(data))
        {
            WaitForLog(log, "The welcome gift shows", 40);
            Thread.Sleep(1000);
            // With --sync the search blocks until a window of that title exists. It prints one id
            // per line, and the first is used.
            string window = Xdotool("search", "--sync", "--name", "^Car Parking$").Trim().Split('\n')[0];
            var geometry = Xdotool("getwindowgeometry", "--shell", window);
            // The click scales with whatever size the window opened at. The product is taken
            // before the division because these are integers: a height of 480 gives 480 * 645 /
            // 960 = 322, while 645 / 960 alone would be 0.
            int width = Value(geometry, "WIDTH"), height = Value(geometry, "HEIGHT");
            // The centre of CLAIM, scaled from its place in a 540 x 960 window.
            Xdotool("mousemove", "--window", window, $"{width / 2}", $"{height * 645 / 960}", "click", "1");
            // The coins line proves that the click hit the button; only then is the switch to full
            // screen awaited.
            WaitForLog(log, "Coins added: 500 (WelcomeGift", 10);
            WaitForLog(log, "Full screen on.", 40);
            Close(first);
        }
        // No mode is passed here, so a match with the reference size has to come from what the
        // first run left in the folder.
        Assert.Equal(screen, FirstFrame(data, "again"));

        // Full screen off with F11, then closed: the next start opens as a window again.
        using (var second = Play(data))
        {
            WaitForLog(log, "First frame presented", 40);
            Xdotool("search", "--sync", "--name", "^Car Parking$");
            Xdotool("key", "F11");
            WaitForLog(log, "Full screen off (key).", 10);
            Close(second);
        }
        // The fallback of -1 tells a stored 0 (off) from a key that was never written.
        using (var prefs = new SqlitePreferenceStore(AppPaths.Under(data).PreferencesFile)) Assert.Equal(0, prefs.GetInt("EnableFullScreen", -1));
        var windowed = FirstFrame(data, "windowed");
        Assert.True(windowed.Item1 < screen.Item1 && windowed.Item2 < screen.Item2, $"opened at {windowed}");
    }

    [WindowFact]
    public void A_remembered_window_size_is_restored_and_one_from_the_command_line_wins_without_being_remembered()
    {
        var data = Path.Combine(_folder, "sized");
        // The store is filled and disposed before the game starts, so the game finds finished
        // values in the file.
        using (var prefs = new SqlitePreferenceStore(AppPaths.Under(data).PreferencesFile))
        {
            prefs.SetInt("EnableFullScreen", 0);
            prefs.SetString("WindowSize", "700x500");
        }
        Assert.Equal((700, 500), FirstFrame(data, "remembered"));
        Assert.Equal((640, 480), FirstFrame(data, "asked", "--windowed", "640x480"));
        // The exact full-screen size depends on the display, so it only has to exceed the
        // remembered 700 x 500 both ways.
        var screen = FirstFrame(data, "full", "--fullscreen");
        Assert.True(screen.Item1 > 700 && screen.Item2 > 500, $"full screen at {screen}");
        // Read after both command-line starts: neither 640x480 nor full screen may have replaced
        // the stored values.
        using (var prefs = new SqlitePreferenceStore(AppPaths.Under(data).PreferencesFile))
        {
            Assert.Equal(0, prefs.GetInt("EnableFullScreen", -1));
            Assert.Equal("700x500", prefs.GetString("WindowSize"));
        }
    }

    [WindowFact]
    public void A_first_start_in_a_window_of_the_command_line_keeps_the_full_screen_switch_due()
    {
        var data = Path.Combine(_folder, "first");
        var script = Path.Combine(_folder, "claim.txt");
        File.WriteAllText(script, "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "1280x720", "--script", script, "--exit-after-seconds", "60", "--content", "off", "--data-dir", data],
            display.Variables);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        using var prefs = new SqlitePreferenceStore(AppPaths.Under(data).PreferencesFile);
        // The 500 coins show that the script really claimed the gift, the step after which the
        // first test sees full screen come on. Without this check the missing keys below could
        // just mean that the run never got that far.
        Assert.Equal(500, prefs.GetInt("coins"));
        Assert.False(prefs.HasKey("EnableFullScreen"));
        Assert.False(prefs.HasKey("WindowSize"));
    }

    /// <summary>The size of the first frame of a short start on <paramref name="data"/>.</summary>
    private (int, int) FirstFrame(string data, string name, params string[] options)
    {
        // The name keeps the pictures of several starts in one test apart, so a start can't be
        // measured by an earlier one's picture.
        var shots = Path.Combine(_folder, "shots-" + name);
        var result = CarParkingProcess.Run(
            ["play", .. options, "--screenshot-dir", shots, "--exit-after-seconds", "3", "--content", "off", "--data-dir", data],
            display.Variables);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var picture = Picture.Load(Path.Combine(shots, "01-first-frame.png"));
        return (picture.Width, picture.Height);
    }

    /// <summary>A player's start; the log of the one before is cleared first, so waiting for a line waits for this run's.</summary>
    private Process Play(string data)
    {
        var log = Path.Combine(data, "logs", "carparking.log");
        if (File.Exists(log)) File.Delete(log);
        // The caller owns the process and has to close and dispose it; the 90 seconds end a game
        // that a failed test left running.
        return CarParkingProcess.Start(["play", "--content", "off", "--exit-after-seconds", "90", "--data-dir", data], display.Variables);
    }

    /// <summary>SIGTERM closes the window as its close button does.</summary>
    private static void Close(Process game)
    {
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!game.WaitForExit(20000)) game.Kill(entireProcessTree: true);
        // Only a clean exit passes, so a game that ignored the signal and had to be killed fails
        // the test.
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>
    /// Picks a number out of NAME=value lines: for WIDTH, the line WIDTH=540 gives 540. The equals
    /// sign is part of the match, so a longer name with the same beginning isn't taken; a missing
    /// name throws.
    /// </summary>
    private static int Value(string shell, string name) =>
        int.Parse(shell.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static void WaitForLog(string path, string line, double seconds) => XTools.WaitForLog(path, line, seconds);

    private string Xdotool(params string[] args) => XTools.Run(display, XTools.Xdotool, args);
}
