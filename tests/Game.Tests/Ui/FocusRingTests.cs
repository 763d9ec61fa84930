using System.Drawing;
using System.Numerics;
using CarParking.Engine.Ui;
using CarParking.Game.LevelOutcome;

namespace CarParking.Game.Tests.Ui;

public class FocusRingTests
{
    // Each page on its own, the ring taken round every control the keys reach on it; the continue
    // offer twice, with "No, thanks" risen and as the failed summary.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_ring_follows_the_rounded_control_and_crosses_no_text(int width, int height)
    {
        using var fx = new PagesFixture();
        var screen = new Vector2(width, height);
        fx.Runtime.Input.ScreenSize = screen;
        fx.OpenMenu();
        fx.Frames(90);
        var events = UiSystem.Install(fx.Runtime);
        var list = new UiDrawList();
        int rings = 0;

        void Walk(string page)
        {
            var order = events.NavigationOrder().ToList();
            Assert.NotEmpty(order);
            foreach (var _ in order)
            {
                fx.Runtime.Input.TapKey(EventSystem.NextKey);
                fx.Frames(2);
                UiSystem.BuildDrawList(fx.Runtime, screen, list);
                var ring = Assert.Single(list.Items, i => i.Outline > 0f);
                string where = $"{page}: the ring round '{events.focused!.Object.Path}' on {width}x{height}";
                var control = events.FocusRect()!.Value;
                Assert.True(ring.Rect.Contains(control), $"{where} {ring.Rect} does not go round {control}");
                var face = events.focused.Object.GetComponent<Image>()!;
                if (face.cornerRadius > 0f) Assert.True(ring.CornerRadius > face.cornerRadius * control.Width / face.rectTransform.rect.width, $"{where} has corners of {ring.CornerRadius:0.#} px");
                var outer = ring.Rect;
                outer.Inflate(ring.Outline, ring.Outline);
                foreach (var text in list.Items.Where(i => i.Kind == UiDrawKind.Text && i.Color.A > 0.05f))
                {
                    var ink = Ink(fx, text);
                    bool crosses = outer.IntersectsWith(ink) && !ring.Rect.Contains(ink);
                    Assert.False(crosses, $"{where} {outer} crosses '{text.Text}' {ink}");
                }
                rings++;
            }
        }

        Walk("menu");
        foreach (var page in new[] { "SettingsPage", "CarSelectionHandler", "LevelComplete", "PreLevelFail", "PausePanel" })
        {
            fx.Obj("MenuHandler").SetActive(false);
            fx.Obj(page).SetActive(true);
            fx.Frames(240);
            Walk(page);
            if (page == "PreLevelFail")
            {
                fx.Comp<PreLevelFail>("PreLevelFail").NoThanksBtnClicked();
                fx.Frames(90);
                Walk("failed summary");
            }
            fx.Obj(page).SetActive(false);
        }
        Assert.True(rings > 20, $"only {rings} rings looked at");
    }

    // The letters of a drawn text: each line as wide as the measurer makes it, one font size tall, placed by the alignment.
    private static RectangleF Ink(PagesFixture fx, UiDrawItem text)
    {
        var lines = (text.Text ?? "").Split('\n');
        var measurer = UiSystem.GetTextMeasurer(fx.Runtime);
        float w = MathF.Min(text.Rect.Width, lines.Max(l => measurer.MeasureWidth(l, text.FontSize, text.Bold)));
        float h = MathF.Min(text.Rect.Height, text.FontSize * (1f + (lines.Length - 1) * UiDrawItem.TextLineHeight));
        string align = text.Align.ToString();
        var box = text.Rect;
        float x = align.EndsWith("Left", StringComparison.Ordinal) ? box.X : align.EndsWith("Right", StringComparison.Ordinal) ? box.Right - w : box.X + (box.Width - w) / 2f;
        float y = align.StartsWith("Upper", StringComparison.Ordinal) ? box.Y : align.StartsWith("Lower", StringComparison.Ordinal) ? box.Bottom - h : box.Y + (box.Height - h) / 2f;
        return new RectangleF(x, y, w, h);
    }
}
