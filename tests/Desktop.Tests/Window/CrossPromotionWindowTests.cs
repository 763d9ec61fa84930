using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

public sealed class CrossPromotionWindowTests(Display display) : IDisposable, IClassFixture<Display>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-promo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_menu_ad_shows_its_downloaded_picture_and_its_close_button_comes_later()
    {
        var data = Path.Combine(_folder, "data");
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "IsGotWelcomeGift", "true", "--data-dir", data]).ExitCode);
        // An install that signed in before: the menu's sign-in is silent, no sign-in screen stops time under the ad.
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "IsGoogleAuthenticate", "true", "--data-dir", data]).ExitCode);
        var early = Path.Combine(_folder, "early.png");
        var late = Path.Combine(_folder, "late.png");
        var script = Path.Combine(_folder, "ad.txt");
        File.WriteAllText(script, $"waitfor MenuAdPage 15\nwait 1\nscreenshot {early}\nwait 2\nscreenshot {late}\nwait 0.2\nclick MenuAdClose\nwait 0.5\n");
        var result = CarParkingProcess.Run(
            ["play", "--windowed", "1280x720", "--script", script, "--exit-after-seconds", "60", "--data-dir", data], display.Variables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var first = Picture.Load(early);
        // The served picture's dusk sky (a deep violet) fills much of the screen: it reached the window as a texture.
        int sky = first.Where((r, g, b) => r is >= 55 and <= 130 && g is >= 35 and <= 90 && b is >= 120 and <= 190).Count;
        Assert.True(sky > 1280 * 720 / 10, $"only {sky} pixels of the menu ad's sky");
        // The close button (red) is only there in the later picture, in the top-right corner.
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 120 && b < 140;
        int closeBefore = first.Where(Red).Count(p => p.X > 1180 && p.Y < 100);
        int closeAfter = Picture.Load(late).Where(Red).Count(p => p.X > 1180 && p.Y < 100);
        Assert.True(closeBefore < 50 && closeAfter > 500, $"close button pixels {closeBefore} then {closeAfter}");
    }
}
