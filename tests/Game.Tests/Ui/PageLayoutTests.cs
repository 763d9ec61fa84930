/*
 * Measures the laid-out pages and the sliding banners at several window sizes, from narrow
 * portrait to wide landscape. Both tests set ScreenSize before opening the menu, switch pages on
 * directly instead of clicking through to them, step frames and then compare rectangles, font
 * sizes and visibility. The first looks once at the settled pages; the second looks again after
 * every frame of a slide, since a banner may stray only midway.
 */
using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Ui;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Tests.Ui;

public class PageLayoutTests
{
    private static readonly string[] Pages = ["LoadingScript", "MenuHandler", "SettingsPage", "ingameBg", "LevelComplete", "PreLevelFail"];

    // Every page at once, once its entry animation and the no-thanks slide are over, on a portrait phone, the reference, and a wide window.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_label_fits_its_box_and_every_button_is_on_screen(int width, int height)
    {
        using var fx = new PagesFixture();
        fx.Runtime.Input.ScreenSize = new Vector2(width, height);
        fx.OpenMenu();
        // SetActive skips the normal page flow, so pages that take turns in play can be measured
        // in one run.
        foreach (var page in Pages) fx.Obj(page).SetActive(true);
        // At 60 frames a second this is four seconds.
        fx.Frames(240);

        foreach (var page in Pages)
        {
            foreach (var label in fx.Obj(page).GetComponentsInChildren<Text>())
            {
                // An empty or fully transparent label draws nothing, so its fitted size does not
                // matter.
                if (label.text.Length == 0 || label.color.A == 0f) continue;
                // Shrinking to fit is allowed down to nine tenths: a label of size 40 passes at 36
                // and fails at 35.
                Assert.True(label.fittedFontSize >= 0.9f * label.fontSize,
                    $"'{label.Object.Path}' ({label.text}) is drawn at {label.fittedFontSize:0.#} of {label.fontSize} on {width}x{height}");
            }
            foreach (var button in fx.Obj(page).GetComponentsInChildren<Button>())
            {
                // The summary's replay button waits off screen on purpose until the offer ends.
                if (button.Object.Name == "TapToContinue" && page == "PreLevelFail") continue;
                Assert.True(UiSystem.IsVisible(button.Object), $"'{button.Object.Path}' is not on the {width}x{height} screen");
            }
        }
        // A warning logged while the pages were shown fails the test even when the measurements
        // pass.
        Assert.DoesNotContain(fx.Runtime.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}

public class BannerLayoutTests
{
    // Every frame of a slide, what the strip lets through of each banner stays on screen and off the camera button.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Banners_slide_inside_the_screen_clear_of_the_lot_and_the_camera_button(int width, int height)
    {
        using var fx = new PagesFixture();
        fx.Runtime.Input.ScreenSize = new Vector2(width, height);
        fx.OpenMenu();
        fx.Obj("ingameBg").SetActive(true);
        fx.Frames(2);
        var canvas = fx.Obj("ingameBg").GetComponent<Canvas>()!;
        // GetSize turns the window's pixels into canvas units, the space in which the world
        // rectangles below are compared.
        var size = canvas.GetSize(fx.Runtime.Input.ScreenSize);
        var screen = new Rect(0f, 0f, size.X, size.Y);
        var camera = fx.Obj("ingameBg", "CameraBtn").GetComponent<RectTransform>()!.GetWorldRect();

        // The play view keeps the lot and the column below this band (see PlayViewFramingTests).
        float bandBottom = size.Y * (1f - CarParking.Game.Tests.Content.PlayViewFramingTests.TopBand);
        foreach (var banner in new[] { fx.Manager.congratsObj!, fx.Manager.nearMissText! })
        {
            var group = banner.GetComponent<CanvasGroup>()!;
            InGameManager.SlideBanner(banner);
            // Frames with a hidden banner are skipped below, so without this flag a banner that
            // stayed invisible would pass with nothing checked.
            bool shown = false;
            // 150 frames are 2.5 s, counted afresh for each banner.
            for (int frame = 0; frame < 150; frame++)
            {
                fx.Frames(1);
                if (group.alpha <= 0f) continue;
                shown = true;
                foreach (var part in banner.GetComponentsInChildren<RectTransform>())
                {
                    var r = part.GetWorldRect();
                    string where = $"'{part.Object.Path}' at frame {frame} on {width}x{height}: {r}";
                    Assert.True(r.xMin >= screen.xMin && r.xMax <= screen.xMax && r.yMax <= screen.yMax, where + " leaves the screen");
                    // y grows upwards, so bandBottom is the lower edge of the top band and a part
                    // has to stay at or above it. That also keeps it off the bottom of the screen,
                    // which is why the check before tests only the left, right and top edges.
                    Assert.True(r.yMin >= bandBottom, where + " reaches below the band over the lot, at " + bandBottom);
                    Assert.False(r.Overlaps(camera), where + " covers the camera button " + camera);
                }
            }
            Assert.True(shown, $"'{banner.Path}' never showed on {width}x{height}");
        }
    }
}
