/*
 * Tests UiSystem.IsVisible and ScreenPointOf with a badge image inside a page on a landscape
 * window. The badge starts out visible, then a table of hide and show actions breaks one condition
 * at a time and restores it. The mask case comes last, because it leaves the page shrunken.
 */
using System.Numerics;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class VisibilityTests
{
    [Fact]
    public void Shown_means_active_on_a_live_canvas_not_faded_shrunk_masked_or_off_screen()
    {
        using var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        var canvas = NewCanvas();
        var page = Box(canvas.Transform, "page", 0, 0, 400, 400);
        var badge = Box(page.Transform, "badge", 100, 100, 100, 100);

        Assert.True(UiSystem.IsVisible(badge.Object));
        // The badge's centre is at (150, 150) canvas units, or 84.375 px each way at 0.5625.
        // Window pixels count y from the top, hence 720 - 84.375 = 635.625.
        AssertNear(new Vector2(150 * 0.5625f, 720 - 150 * 0.5625f), UiSystem.ScreenPointOf(badge.Object));

        // Each Show must fully undo its Hide, since the next check starts from the state it
        // leaves. The text names the failing case.
        var checks = new (string Why, Action Hide, Action Show)[]
        {
            ("page inactive", () => page.Object.SetActive(false), () => page.Object.SetActive(true)),
            ("canvas off", () => canvas.Enabled = false, () => canvas.Enabled = true),
            ("graphic off", () => badge.Enabled = false, () => badge.Enabled = true),
            ("group faded out", () => page.Object.AddComponent<CanvasGroup>().alpha = 0f, () => page.Object.GetComponent<CanvasGroup>()!.alpha = 1f),
            ("scaled to nothing", () => page.Transform.LocalScale = Vector3.Zero, () => page.Transform.LocalScale = Vector3.One),
            ("off the screen", () => badge.rectTransform.anchoredPosition = new Vector2(-500, 100), () => badge.rectTransform.anchoredPosition = new Vector2(100, 100)),
        };
        foreach (var (why, hide, show) in checks)
        {
            hide();
            Assert.False(UiSystem.IsVisible(badge.Object), why);
            show();
            Assert.True(UiSystem.IsVisible(badge.Object), why);
        }

        // The page now ends at 50 while the badge still spans 100 to 200, so the two don't
        // overlap.
        page.rectTransform.sizeDelta = new Vector2(50, 50);
        Assert.True(UiSystem.IsVisible(badge.Object)); // children may stick out of a rect...
        page.Object.AddComponent<RectMask>();
        Assert.False(UiSystem.IsVisible(badge.Object)); // ...but not out of a mask
    }
}
