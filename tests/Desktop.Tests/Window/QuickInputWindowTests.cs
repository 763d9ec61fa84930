using System.Diagnostics;
using System.Runtime.CompilerServices;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

/// <summary>A window test that sends raw X events with xdotool; skipped, saying what is missing, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public const string Xdotool = "/usr/bin/xdotool";

    public XdotoolFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(WindowFactAttribute.Missing ?? (File.Exists(Xdotool) ? null : $"xdotool is not installed ({Xdotool} is missing; the package xdotool provides it)"), test, file);
}

public sealed class QuickInputWindowTests(Display display) : IDisposable, IClassFixture<Display>
{
    private const string Xdotool = XdotoolFactAttribute.Xdotool;

    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-input-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XdotoolFact]
    public void A_click_and_a_key_tap_whose_press_and_release_land_between_two_frames_count()
    {
        var data = Path.Combine(_folder, "data");
        var log = Path.Combine(data, "logs", "carparking.log");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { CarParkingProcess.Dll, "play", "--windowed", "540x960", "--content", "off", "--exit-after-seconds", "90", "--data-dir", data })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            WaitForLog(log, "The welcome gift shows", 40);
            // Past the card's slide-in; press and release go out back to back, well inside one frame.
            Thread.Sleep(1000);
            string window = Run(Xdotool, "search", "--sync", "--name", "^Car Parking$").Trim().Split('\n')[0];
            // The centre of CLAIM in a 540 x 960 window.
            Run(Xdotool, "mousemove", "--window", window, "270", "645", "mousedown", "1", "mouseup", "1");
            WaitForLog(log, "Coins added: 500 (WelcomeGift", 5);

            // The sign-in question of the menu: a tap of Esc answers it as NOT NOW does.
            WaitForLog(log, "Paused for PlatformScreen.", 40);
            Thread.Sleep(1000);
            Run(Xdotool, "keydown", "Escape", "keyup", "Escape");
            WaitForLog(log, "Game services: sign-in cancelled.", 5);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    private static void WaitForLog(string path, string line, double seconds) => XTools.WaitForLog(path, line, seconds);

    private string Run(string program, params string[] args) => XTools.Run(display, program, args);
}
