/*
 * Checks how RectTransform turns anchors, pivot, size and offset into rectangles and positions in
 * canvas units, on a portrait and a landscape window. In the first test a table row names a
 * layout, the switch turns that name into settings, and the row's rectangle is the expected
 * result. The second nests an item in a panel, scales the panel, then writes a world position and
 * reads the anchored one back.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class RectLayoutTests
{
    // On a 1280 x 720 window the 720 x 1280 reference scales by 720/1280 = 0.5625, so the canvas is
    // 1280 / 0.5625 = 2275.56 units wide and keeps its 1280 units of height.
    private const float LandscapeWidth = 1280f / 0.5625f;

    /// <summary>
    /// Rectangles are x, y, width, height from the canvas's lower-left corner with y up, so the 100
    /// x 50 box in the top-left corner has y = 1280 - 30 - 50 = 1200. A new name here needs its own
    /// arm in the test's switch, or it gets the default arm's half-width layout.
    /// </summary>
    public static TheoryData<string, Vector2, Rect> Layouts => new()
    {
        { "centre point", new(720, 1280), new(260, 590, 200, 100) },
        { "centre point", new(1280, 720), new(LandscapeWidth / 2 - 100, 590, 200, 100) },
        { "top-left corner", new(720, 1280), new(20, 1200, 100, 50) },
        { "top-left corner", new(1280, 720), new(20, 1200, 100, 50) },
        { "stretched with margins", new(720, 1280), new(20, 20, 680, 1240) },
        { "stretched with margins", new(1280, 720), new(20, 20, LandscapeWidth - 40, 1240) },
        { "bottom bar", new(720, 1280), new(0, 10, 720, 150) },
        { "bottom bar", new(1280, 720), new(0, 10, LandscapeWidth, 150) },
        { "right edge", new(720, 1280), new(630, 600, 80, 80) },
        { "right edge", new(1280, 720), new(LandscapeWidth - 90, 600, 80, 80) },
        { "half width from the left", new(1280, 720), new(0, 0, LandscapeWidth / 2 + 10, 1280) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rect_in_canvas_units(string layout, Vector2 screen, Rect expected)
    {
        using var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = screen;
        var canvas = NewCanvas();
        var rt = new SceneObject(layout, canvas.Transform).AddComponent<RectTransform>();
        (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition) = layout switch
        {
            "centre point" => (new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero),
            "top-left corner" => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 50), new Vector2(20, -30)),
            "stretched with margins" => (Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, -40), Vector2.Zero),
            "bottom bar" => (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(0, 10)),
            "right edge" => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(80, 80), new Vector2(-10, 0)),
            _ => (Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(10, 0), Vector2.Zero),
        };

        AssertRect(expected, rt.GetWorldRect());
        // The local rect is measured from the pivot: a 200 x 100 box with a centred pivot starts
        // at (-100, -50).
        AssertRect(new Rect(-rt.pivot.X * expected.width, -rt.pivot.Y * expected.height, expected.width, expected.height), rt.rect);
        // Position reports the pivot, not the corner. For the right-edge box in portrait that is x
        // = 630 + 1 * 80 = 710.
        var pivotInCanvas = expected.min + rt.pivot * expected.size;
        AssertNear(pivotInCanvas, new Vector2(rt.Transform.Position.X, rt.Transform.Position.Y));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void World_position_is_the_pivot_in_canvas_units_through_scaled_parents_and_back(float screenW, float screenH)
    {
        using var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = new Vector2(screenW, screenH);
        var canvas = NewCanvas();
        var panel = new SceneObject("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.anchorMin = panel.anchorMax = new Vector2(0, 1);
        panel.pivot = new Vector2(0, 1);
        panel.sizeDelta = new Vector2(400, 300);
        panel.anchoredPosition = new Vector2(100, -100);
        var item = new SceneObject("item", panel.Transform).AddComponent<RectTransform>();
        item.sizeDelta = new Vector2(50, 20);
        item.anchoredPosition = new Vector2(10, 5);

        // The panel's top-left is at (100, 1180); the item's anchor is the panel's centre.
        AssertNear(new Vector2(310, 1035), Xy(item.Transform.Position));
        // The local position equals the anchored offset from the panel's centre; measured from the
        // panel's pivot it would be (210, -145).
        Assert.Equal(new Vector3(10, 5, 0), item.Transform.LocalPosition);

        // Scaling the panel scales the item and its offset about the panel's pivot.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The item's offset from the panel's pivot doubles from (210, -145) to (420, -290), and
        // (100, 1180) plus that is (520, 890).
        AssertNear(new Vector2(520, 890), Xy(item.Transform.Position));
        AssertRect(new Rect(470, 870, 100, 40), item.GetWorldRect());

        item.Transform.Position = new Vector3(100, 1180, 0);
        // The target is the panel's own pivot, 200 units left of and 150 above its centre before
        // scaling, so the setter has to undo the scale of 2.
        AssertNear(new Vector2(-200, 150), item.anchoredPosition);
        AssertNear(new Vector2(100, 1180), Xy(item.Transform.Position));
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
