/*
 * Checks the window rectangles that ScreenRects computes for scene objects, in pixels with y
 * growing downwards. World objects go through a camera: World builds the fixture and a 60 degree
 * camera, Cube puts a 2 unit cube in front of it, and AssertRect compares the result with sizes
 * worked out by trigonometry. UI objects take a different path, from canvas units straight to
 * pixels, and are not clipped to the window. The expected numbers hold only for the window size
 * each test sets, so a changed ScreenSize or field of view means new figures.
 */
using System.Drawing;
using System.Numerics;
using CarParking.Engine.Automation;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tests.Ui;

namespace CarParking.Engine.Tests.Automation;

public class ScreenRectTests
{
    // A camera at the origin looking along +z with a 60 degree vertical view, an 800 x 600 window:
    // a 2 unit cube 10 ahead shows its near face, 9 away, 2 / (9 tan 30) of the height tall.
    private static readonly float NearSide = 300f * 2f / (9f * MathF.Tan(MathF.PI / 6f));

    // Its left edge is the far face's (11 away, 6 right), its right edge the window's.
    private static readonly float PastRightLeft = 400f * (1f + 6f / (11f * MathF.Tan(MathF.PI / 6f) * 800f / 600f));

    /// <summary>
    /// The fixture is created before the camera, because scene objects take no runtime argument and
    /// are still found through f.Runtime. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (EngineFixture F, Camera Camera) World()
    {
        var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = new Vector2(800, 600);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        return (f, camera);
    }

    /// <summary>
    /// Position is set after the parent is given, so a child's place is stated in world units too.
    /// With size 2 the cube reaches one unit from its centre on each axis: at z = 10 its faces lie
    /// 9 and 11 away.
    /// </summary>
    private static SceneObject Cube(string name, Vector3 at, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = at;
        obj.AddComponent<MeshRenderer>().size = new Vector3(2f);
        return obj;
    }

    /// <summary>
    /// A null rect fails at the first check, before Value is read. The four numbers may each be off
    /// by less than 0.05 pixel, which absorbs float rounding in the projection.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF? actual)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        foreach (var (e, v) in new[] { (expected.X, a.X), (expected.Y, a.Y), (expected.Width, a.Width), (expected.Height, a.Height) })
            Assert.True(MathF.Abs(e - v) < 0.05f, $"expected {expected}, got {a}");
    }

    [Fact]
    public void A_world_object_is_the_projected_box_of_its_renderers_and_its_descendants()
    {
        var (f, _) = World();
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the fixture when the test ends.
        using var _f = f;
        var cube = Cube("Cube", new Vector3(0, 0, 10));
        // NearSide is 600 / (9 × 0.577), about 115.5 pixels, so the square runs from about 342.3
        // to 457.7 across, centred on 400.
        var centred = new RectangleF(400f - NearSide / 2f, 300f - NearSide / 2f, NearSide, NearSide);
        AssertRect(centred, new ScreenRects(f.Runtime).Of(cube));

        // A child to the right widens the parent's rect, not the child's own; y grows downwards.
        var child = Cube("Child", new Vector3(3, 2, 10), cube.Transform);
        var rects = new ScreenRects(f.Runtime);
        var own = rects.Of(child)!.Value;
        // The child spans x 2 to 4 and y 1 to 3, so it lies wholly right of the centre and above
        // it. Above means smaller y, hence Bottom under 300.
        Assert.True(own.Left > 400f && own.Bottom < 300f, $"{own}");
        var both = rects.Of(cube)!.Value;
        // The union keeps the parent's left edge and takes the right and top edges from the child.
        Assert.Equal(centred.Left, both.Left, 0.05f);
        Assert.Equal(own.Right, both.Right, 0.05f);
        Assert.Equal(own.Top, both.Top, 0.05f);

        // A disabled renderer adds nothing, so the parent's rect shrinks back to its own cube
        // although the child object is still active.
        child.GetComponent<MeshRenderer>()!.Enabled = false;
        AssertRect(centred, new ScreenRects(f.Runtime).Of(cube));
    }

    [Fact]
    public void What_is_not_drawn_has_no_rect_and_what_crosses_an_edge_is_clipped_to_the_window()
    {
        var (f, camera) = World();
        using var _f = f;
        // Null means no rect at all. The cube around the eye reaches from z = -0.5 to 1.5, on both
        // sides of the camera, and has to fill the window. The one at x = 7 starts at about 683.4
        // pixels and is cut at 800, leaving a width of about 116.6.
        var cases = new (string Why, Vector3 At, RectangleF? Expected)[]
        {
            ("behind the camera", new Vector3(0, 0, -10), null),
            ("beside the view", new Vector3(40, 0, 10), null),
            ("around the eye", new Vector3(0, 0, 0.5f), new RectangleF(0, 0, 800, 600)),
            ("past the right edge", new Vector3(7, 0, 10), new RectangleF(PastRightLeft, 300f - NearSide / 2f, 800f - PastRightLeft, NearSide)),
        };
        foreach (var (why, at, expected) in cases)
        {
            var cube = Cube(why, at);
            var rect = new ScreenRects(f.Runtime).Of(cube);
            if (expected is null) Assert.True(rect is null, $"{why}: {rect}");
            else AssertRect(expected.Value, rect);
            // Switching the cube off must remove its rect whatever the case gave before, and it
            // also clears the view for the next cube.
            cube.SetActive(false);
            Assert.Null(new ScreenRects(f.Runtime).Of(cube));
        }

        var seen = Cube("Seen", new Vector3(0, 0, 10));
        // The cube is still straight ahead, but with no active camera there is nothing to project
        // it through.
        camera.Object.SetActive(false);
        Assert.Null(new ScreenRects(f.Runtime).Of(seen));
    }

    [Fact]
    public void The_deepest_camera_is_the_one_projected_through_and_its_view_widens_on_a_tall_window()
    {
        var (f, camera) = World();
        using var _f = f;
        var cube = Cube("Cube", new Vector3(0, 0, 10));
        var other = new SceneObject("Other").AddComponent<Camera>();
        // Depth 1 puts this camera above the first one. It is turned to look along -z, so the cube
        // lies behind it and null shows which camera was used; at depth -1 the first camera takes
        // over again.
        other.depth = 1f;
        other.Transform.Rotation = MathUtil.Yaw(180);
        Assert.Null(new ScreenRects(f.Runtime).Of(cube));
        other.depth = -1f;

        // At 300 x 600 a 60 degree vertical view is only about 32 degrees across, below this
        // minimum, so the view has to widen. The cube then measures about 57.7 pixels a side;
        // without the widening it would stay at 115.5.
        camera.minHorizontalFieldOfView = 60f;
        f.Runtime.Input.ScreenSize = new Vector2(300, 600);
        var rect = new ScreenRects(f.Runtime).Of(cube)!.Value;
        // 60 degrees across the width: the cube's near face is 2 / (9 tan 30) of half the width.
        float side = 150f * 2f / (9f * MathF.Tan(MathF.PI / 6f));
        AssertRect(new RectangleF(150f - side / 2f, 300f - side / 2f, side, side), rect);
    }

    [Fact]
    public void A_ui_object_is_the_rect_it_is_drawn_in_even_past_the_window()
    {
        using var f = new EngineFixture();
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720); // 0.5625 pixels per canvas unit
        var canvas = UiTestKit.NewCanvas();
        var badge = UiTestKit.Box(canvas.Transform, "badge", 100, 100, 200, 40);
        var wide = UiTestKit.Box(canvas.Transform, "wide", -100, 0, 400, 40);
        var rects = new ScreenRects(f.Runtime);
        // Canvas y counts up from the bottom while the rect counts down from the top. The badge's
        // top edge is at 100 + 40 = 140 units, or 78.75 pixels up, which gives y = 641.25.
        AssertRect(new RectangleF(56.25f, 720f - 140f * 0.5625f, 112.5f, 22.5f), rects.Of(badge.Object));
        // The left edge stays at -100 × 0.5625 = -56.25 and the width at the full 225: unlike a
        // world object, a UI rect is not cut at the window.
        AssertRect(new RectangleF(-56.25f, 720f - 22.5f, 225f, 22.5f), rects.Of(wide.Object));
        // The same ScreenRects instance is asked again, so it must see the badge's state at the
        // time of the call.
        badge.Object.SetActive(false);
        Assert.Null(rects.Of(badge.Object));
    }
}
