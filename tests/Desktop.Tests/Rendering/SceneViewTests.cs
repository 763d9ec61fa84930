/*
 * Checks what SceneView gathers from an engine scene (mesh items, blob shadows, camera and light),
 * what a warm frame allocates, and how a camera's vertical field of view follows the window's
 * shape. The scene tests build their objects inside Runtime.Construct, then call Collect or
 * CollectTree, and only then read the view's results. xUnit makes a new class instance for each
 * test case, so each one gets its own EngineFixture and disposes it at the end.
 */
using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Desktop.Tests.Rendering;

public sealed class SceneViewTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Takes the colour as hex: six digits for red, green and blue, or eight with alpha in the last
    /// two, which the callers use to make a mesh invisible (00) or half transparent (80).
    /// </summary>
    private static MeshRenderer Mesh(SceneObject o, string color = "#ff0000", PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        mesh.material = new Material("m", Color4.Hex(color));
        return mesh;
    }

    [Fact]
    public void CollectsWhatIsActiveAndEnabledWithWorldPoses()
    {
        var view = new SceneView();
        _engine.Runtime.Construct(() =>
        {
            var parent = new SceneObject("Parent");
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            parent.Transform.Rotation = MathUtil.Yaw(90f);
            var child = new SceneObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            var mesh = Mesh(child, shape: PrimitiveShape.Wedge);
            mesh.offset = new Vector3(0f, 1f, 0f);
            mesh.size = new Vector3(2f, 2f, 2f);

            // UnderOff stays active itself; only its parent is switched off, so this checks that
            // the state of ancestors counts.
            var off = new SceneObject("Off");
            Mesh(new SceneObject("UnderOff", off.Transform));
            off.SetActive(false);
            Mesh(new SceneObject("Disabled")).Enabled = false;
            Mesh(new SceneObject("Invisible", null), "#ff000000");
            var glass = Mesh(new SceneObject("Glass"), "#00ff0080");
            glass.material.emission = Color4.Hex("#ffffff");
        });

        view.Collect(_engine.Runtime);

        // Five meshes were built. The one under an inactive parent, the disabled one and the one
        // with zero alpha drop out, which leaves the wedge and the glass.
        Assert.Equal(2, view.ItemCount);
        var wedge = view.Items[0];
        Assert.Equal(PrimitiveShape.Wedge, wedge.Shape);
        // Yaw 90 turns the child's +z onto +x: 10 + 2 along x, lifted by the offset.
        Assert.True(Vector3.Distance(new Vector3(12f, 1f, 0f), wedge.Centre) < 1e-4f, wedge.Centre.ToString());
        // Hex 80 is 128: alpha stays a byte, while the white emission below arrives as a vector
        // scaled to 0..1.
        Assert.Equal(128, view.Items[1].Color.A);
        Assert.Equal(Vector3.One, view.Items[1].Emission);
    }

    [Fact]
    public void ATreeIsCollectedAloneWhereItStandsEvenWithItsRootSwitchedOff()
    {
        var view = new SceneView();
        SceneObject holder = null!;
        _engine.Runtime.Construct(() =>
        {
            var garage = new SceneObject("Garage");
            garage.Transform.Position = new Vector3(0f, 0f, 50f);
            holder = new SceneObject("Car", garage.Transform);
            holder.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            Mesh(new SceneObject("Body", holder.Transform));
            var spoiler = new SceneObject("Spoiler", holder.Transform);
            Mesh(spoiler);
            spoiler.SetActive(false);
            Mesh(new SceneObject("Elsewhere"));
            // Switching off the root itself must not empty the result, unlike the spoiler's own
            // switch, which still removes it.
            holder.SetActive(false);
        });

        view.CollectTree(holder);

        var body = Assert.Single(view.Items.ToArray());
        // The garage above the collected root still counts: its z of 50 joins the holder's local x
        // of 5. Without rotation the sums are exact, so no tolerance is needed.
        Assert.Equal(new Vector3(5f, 0f, 50f), body.Centre);
    }

    [Fact]
    public void MainCameraIsTheActiveOneWithTheHighestDepth()
    {
        var view = new SceneView();
        Camera? expected = null;
        _engine.Runtime.Construct(() =>
        {
            new SceneObject("Low").AddComponent<Camera>().depth = 0f;
            expected = new SceneObject("High").AddComponent<Camera>();
            expected.depth = 5f;
            // At depth 9 this camera would beat the expected one at 5 if inactive objects took
            // part.
            var hidden = new SceneObject("Hidden");
            hidden.AddComponent<Camera>().depth = 9f;
            hidden.SetActive(false);
            new SceneObject("Off").AddComponent<Camera>().Enabled = false;
            new SceneObject("Sun").AddComponent<Light>();
        });

        view.Collect(_engine.Runtime);

        Assert.Same(expected, view.Camera);
        Assert.NotNull(view.Light);
    }
}

public sealed class SceneViewAllocationTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void CollectingAFrameAndMovingParticlesAllocateNothingOnceWarm()
    {
        CarParking.Desktop.Rendering.BenchScene.Build(_engine.Runtime);
        var view = new SceneView();
        var settings = ParticleSettings.From(new ParticleEmitter { rate = 40f, loop = true });
        var field = new ParticleField();
        field.Restart(settings);
        // Warm-up rounds: buffers that grow on first use and one-time runtime work would otherwise
        // be counted as allocations of a frame.
        for (int i = 0; i < 3; i++)
        {
            view.Collect(_engine.Runtime);
            field.Step(1f / 60f, settings, Vector3.Zero, Vector3.UnitY);
        }
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            view.Collect(_engine.Runtime);
            field.Step(1f / 60f, settings, Vector3.Zero, Vector3.UnitY);
        }
        // The difference is taken before Assert.Equal runs, so whatever the assertion allocates
        // stays out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing on an almost empty scene, where allocating nothing would prove
        // little.
        Assert.True(view.ItemCount > 250, $"{view.ItemCount} primitives");
    }
}

public sealed class BlobShadowAndFieldOfViewTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_blob_shadow_lies_flat_on_the_ground_under_its_object_turned_and_scaled_with_it()
    {
        var view = new SceneView();
        _engine.Runtime.Construct(() =>
        {
            var car = new SceneObject("Car");
            car.Transform.Position = new Vector3(4f, 0f, 6f);
            car.Transform.Rotation = MathUtil.Euler(20f, 90f, 0f);
            car.Transform.LocalScale = new Vector3(2f);
            car.AddComponent(new BlobShadow { width = 2f, length = 4f, opacity = 0.5f });
            var hidden = new SceneObject("Hidden");
            hidden.AddComponent(new BlobShadow());
            hidden.SetActive(false);
            return car;
        });
        view.Collect(_engine.Runtime);
        var shadow = Assert.Single(view.Shadows.ToArray());
        Assert.Equal(4f, shadow.Centre.X, 4);
        Assert.Equal(6f, shadow.Centre.Z, 4);
        // Slightly above the ground at y = 0, since a shadow at exactly the same height would
        // compete with it for depth.
        Assert.InRange(shadow.Centre.Y, 0.01f, 0.1f);
        // No height in either axis, whatever the object's pitch; length 4 at scale 2 along the heading (+x).
        Assert.Equal(0f, shadow.HalfAlong.Y);
        Assert.Equal(0f, shadow.HalfAcross.Y);
        // Half of 4 × 2 is 4. A 20 degree pitch projected onto the ground would shorten that to
        // about 3.76, so the 3.5 limit accepts either length but not an unscaled 2.
        Assert.True(shadow.HalfAlong.X > 3.5f && MathF.Abs(shadow.HalfAlong.Z) < 0.01f, $"{shadow.HalfAlong}");
    }

    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(800, 600, 60f)]
    [InlineData(2560, 1080, 60f)]
    [InlineData(540, 960, 81.9f)]
    public void A_tall_window_widens_the_view_so_the_lot_still_fits_across(int width, int height, float expected)
    {
        // The minimum takes over only in narrow windows. For 540 × 960 the aspect is 0.5625, and 2
        // · atan(tan 26° / 0.5625) gives about 81.9 degrees; at 800 × 600, 60 degrees of height
        // already span about 75 across, so 60 stands.
        var camera = new Camera { fieldOfView = 60f, minHorizontalFieldOfView = 52f };
        Assert.Equal(expected, camera.VerticalFieldOfView(width / (float)height), 1);
        // With no minimum set, even a window half as wide as it is tall keeps its 60 degrees.
        Assert.Equal(60f, new Camera { fieldOfView = 60f }.VerticalFieldOfView(0.5f));
    }
}
