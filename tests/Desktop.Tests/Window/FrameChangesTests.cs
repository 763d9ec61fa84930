/*
 * Builds a small scene and passes hand-made UI lists to FrameChanges, which answers whether
 * nothing, some regions or the whole frame must be drawn again. Each Compare call also makes its
 * frame the base for the next one, so the order of calls is part of every test, and a call whose
 * result is dropped only sets that base. After a Regions answer, the areas are read from the same
 * FrameChanges object.
 */
using System.Drawing;
using System.Numerics;
using CarParking.Desktop.Window;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Tests.Window;

/// <summary>The change signal of composed frames, on an engine without a window: what must draw again, and where.</summary>
public sealed class FrameChangesTests : IDisposable
{
    private static readonly FrameChanges.Surroundings Window = new(1280, 720, SpriteVersion: 1, FontReloads: 0);

    private readonly EngineFixture _engine = new();
    /// <summary>
    /// The first function gives the area an item covers, the second whether it fully hides a box:
    /// it must be opaque and contain the whole box.
    /// </summary>
    private readonly FrameChanges _changes = new(item => item.Rect, (item, box) => item.Color.A >= 1f && item.Rect.Contains(box));
    private readonly SceneObject _camera;
    private readonly SceneObject _car;

    /// <summary>
    /// The scene is made inside Construct so that its objects belong to this fixture's runtime. The
    /// camera and the car are kept because tests move them.
    /// </summary>
    public FrameChangesTests()
    {
        (_camera, _car) = _engine.Runtime.Construct(() =>
        {
            // The camera is 10 up and 20 back, pitched 20 degrees. The car at the origin lies
            // about 26.6 degrees down (10 over 20), so it appears a little below the middle of the
            // picture.
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 10f, -20f);
            camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
            camera.AddComponent<Camera>();
            new SceneObject("Sun").AddComponent<Light>();
            Mesh(new SceneObject("Ground"), new Vector3(40f, 0.1f, 40f));
            var car = new SceneObject("Car");
            Mesh(car, new Vector3(1f, 1f, 2f));
            return (camera, car);
        });
    }

    public void Dispose() => _engine.Dispose();

    private static void Mesh(SceneObject o, Vector3 size)
    {
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.material = new Material("m", Color4.White);
        mesh.size = size;
    }

    /// <summary>
    /// Order matters: later items are drawn over earlier ones.
    /// </summary>
    private static UiDrawList Ui(params UiDrawItem[] items)
    {
        var list = new UiDrawList();
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static UiDrawItem Button(float width = 200f, string text = "PLAY") =>
        new(UiDrawKind.Text, new RectangleF(540f, 440f, width, 100f), Color4.White, Text: text, FontSize: 40f);

    /// <summary>
    /// Covers the whole window and is opaque, so it hides whatever comes before it in a list.
    /// </summary>
    private static readonly UiDrawItem Shade = new(UiDrawKind.Rect, new RectangleF(0f, 0f, 1280f, 720f), Color4.Hex("#102040"));

    /// <summary>
    /// Without given surroundings the window counts as unchanged, leaving only the scene and the UI
    /// to differ.
    /// </summary>
    private FrameChange Compare(UiDrawList ui, FrameChanges.Surroundings? surroundings = null) =>
        _changes.Compare(_engine.Runtime, ui, surroundings ?? Window);

    [Fact]
    public void A_frame_drawing_the_same_as_the_last_changes_nothing_and_the_first_changes_everything()
    {
        Assert.Equal(FrameChange.Full, Compare(Ui(Button())));
        Assert.Equal(FrameChange.None, Compare(Ui(Button())));
        Assert.Equal(FrameChange.None, Compare(Ui(Button())));
        // Reset forgets the last frame, so even an identical one counts as the first again.
        _changes.Reset();
        Assert.Equal(FrameChange.Full, Compare(Ui(Button())));
    }

    [Fact]
    public void A_UI_item_that_changes_redraws_where_it_was_and_is_over_the_world_left_as_it_is()
    {
        Compare(Ui(Button()));
        // A pulse grows the button; a new text in it counts as much as a new size.
        Assert.Equal(FrameChange.Regions, Compare(Ui(Button(width: 220f))));
        var region = Assert.Single(_changes.Regions);
        // Only the UI changed, so the region can reuse the world picture beneath it.
        Assert.False(region.World);
        Assert.True(region.Area.Contains(Rectangle.FromLTRB(540, 440, 760, 540)), region.Area.ToString());
        // The old and new buttons together are 220 x 100; the limits leave room for a small margin
        // but not for a needlessly large redraw.
        Assert.True(region.Area.Width < 240 && region.Area.Height < 110, region.Area.ToString());

        Assert.Equal(FrameChange.Regions, Compare(Ui(Button(width: 220f, text: "PLAY!"))));
        // The regions belong to the latest comparison; those of the earlier one must not pile up.
        Assert.Single(_changes.Regions);
        Assert.Equal(FrameChange.None, Compare(Ui(Button(width: 220f, text: "PLAY!"))));
    }

    [Fact]
    public void A_primitive_that_moves_redraws_the_world_around_where_it_was_and_is()
    {
        Compare(Ui());
        // Half a unit is less than the car's size, so its old and new places overlap and one
        // region is expected.
        _car.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.Equal(FrameChange.Regions, Compare(Ui()));
        var region = Assert.Single(_changes.Regions);
        Assert.True(region.World);
        // The car stands in front of the camera, a little below the middle of the window, and the
        // region is held to its box there (it stands about 50 pixels tall), not a sphere around it.
        Assert.True(region.Area.Contains(640, 432), region.Area.ToString());
        Assert.True(region.Area.Width < 160 && region.Area.Height < 80, region.Area.ToString());

        // Only primitives near the region are drawn in it: the car and the ground, not one far off to the side.
        _changes.Within(region.Area);
        var view = new CarParking.Desktop.Rendering.SceneView();
        view.Collect(_engine.Runtime);
        Assert.All(view.Items.ToArray(), item => Assert.True(_changes.Touches(item)));
        // A copy of a real item, moved 60 units to the side. Model, centre and radius change
        // together so that they describe the same place.
        var far = view.Items[1] with
        {
            Model = CarParking.Desktop.Rendering.CoordinateMapping.ToRaylibModel(Matrix4x4.CreateTranslation(-60f, 0f, 0f)),
            Centre = new Vector3(-60f, 0f, 0f),
            Radius = 1f,
        };
        Assert.False(_changes.Touches(far));
    }

    [Fact]
    public void What_cannot_be_bounded_redraws_everything()
    {
        var cases = new (string What, Action Change, FrameChanges.Surroundings? Surroundings)[]
        {
            ("the window resized", () => { }, Window with { Width = 1000 }),
            ("a sprite replaced", () => { }, Window with { SpriteVersion = 2 }),
            ("the font atlas rebuilt", () => { }, Window with { FontReloads = 1 }),
            ("the camera moved", () => _camera.Transform.Position += new Vector3(0f, 0.01f, 0f), null),
            ("a primitive more", () => _engine.Runtime.Construct(() => Mesh(new SceneObject("Cone"), Vector3.One)), null),
            ("the light dimmed", () => _engine.Runtime.Find("Sun")!.GetComponent<Light>()!.intensity = 0.5f, null),
            ("a particle effect in view", () => _engine.Runtime.Construct(() => new SceneObject("Sparks").AddComponent<ParticleEmitter>()), null),
        };
        // Changes to the scene are not undone between cases. The particle case has to stay last,
        // since its emitter would keep the frames of any later case from settling to None.
        foreach (var (what, change, surroundings) in cases)
        {
            // Reset and a first comparison give each case a fresh base, back in the unchanged
            // window, so that only its own change is measured.
            _changes.Reset();
            Compare(Ui(Button()));
            change();
            Assert.True(FrameChange.Full == Compare(Ui(Button()), surroundings), what);
            // A particle effect keeps every frame whole for as long as it is there.
            if (what.StartsWith("a particle", StringComparison.Ordinal)) Assert.Equal(FrameChange.Full, Compare(Ui(Button())));
            else Assert.True(FrameChange.None == Compare(Ui(Button()), surroundings), what + ", then still");
        }
        Compare(Ui(Button()));
        Assert.Equal(FrameChange.Full, Compare(Ui(Button(), Button(text: "toast"))));
    }

    [Fact]
    public void A_change_under_an_opaque_overlay_item_changes_nothing_but_one_over_it_or_under_a_translucent_one_does()
    {
        Compare(Ui(Button(), Shade));
        _car.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // Both the button and the car changed, yet the opaque shade covers them, so the visible
        // frame is the same.
        Assert.Equal(FrameChange.None, Compare(Ui(Button(width: 220f), Shade)));

        // An alpha of 0.9 fails the opacity test, so the button beneath still shows through and
        // its growth counts.
        var translucent = Shade with { Color = Shade.Color.WithAlpha(0.9f) };
        Compare(Ui(Button(), translucent));
        Assert.Equal(FrameChange.Regions, Compare(Ui(Button(width: 220f), translucent)));

        // The same two items in the other order: the button now lies over the shade and is no
        // longer hidden.
        Compare(Ui(Shade, Button()));
        Assert.Equal(FrameChange.Regions, Compare(Ui(Shade, Button(width: 220f))));
    }
}
