/*
 * Fills the scene with a fixed layout that uses no randomness, so repeated benchmark runs draw the
 * same objects. Build places everything by arithmetic on loop indices, BuildCar and BuildBarrier
 * assemble the multi-part objects, and Box and Part create the drawn primitives. Only the barrier
 * arms move, turned by Spinner. The primitives come to 271: 3 surfaces, 40 markings, 32 times 7
 * car parts and 2 for each barrier.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// A busy scene for the render benchmark, built from the engine's components in the running
/// engine's active scene: a ground, a road, 32 cars of seven parts each, two turning barriers and
/// 40 slot markings under a camera and a light (about 300 primitives). The busiest real sublevel
/// can take its place once the game's levels exist.
/// </summary>
public static class BenchScene
{
    public const int Cars = 32;
    /// <summary>
    /// Fills two rows of ten on either side; a 41st would start a third row at z = 46, beyond the
    /// CarPark slab, which ends at 38.
    /// </summary>
    public const int SlotMarkings = 40;

    private static readonly string[] CarColors = ["#ff4d4d", "#ffb000", "#2ec4ff", "#7bd945", "#b06cff", "#ff7ab8", "#ffffff", "#3a7bff"];

    public static void Build(Runtime runtime)
    {
        runtime.Construct(() =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 34f, -30f);
            camera.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
            camera.AddComponent<Camera>().fieldOfView = 50f;

            var sun = new SceneObject("Sun");
            sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
            sun.AddComponent<Light>();

            Box("Ground", null, new Vector3(0f, -0.05f, 0f), new Vector3(140f, 0.1f, 140f), "#7fd36b", "grass", PrimitiveShape.Plane);
            // The tops differ in height, Road at 0.02, CarPark at 0.015 and the markings at 0.04,
            // so overlapping surfaces do not share a plane and flicker.
            Box("Road", null, new Vector3(0f, 0.01f, 0f), new Vector3(12f, 0.02f, 120f), "#50545e", "asphalt");
            Box("CarPark", null, new Vector3(0f, 0.005f, 26f), new Vector3(60f, 0.02f, 24f), "#c9ccd3", "concrete");

            for (int i = 0; i < SlotMarkings; i++)
            {
                // Even markings go left and odd ones right. For i = 23, side is 1, 23 / 2 % 10 is
                // 1, so x = 10.2, and 23 / 20 is 1, so z = 32.
                int side = i % 2 == 0 ? -1 : 1;
                float x = side * (8f + (i / 2 % 10) * 2.2f);
                float z = 18f + (i / 20) * 14f;
                Box($"Slot{i}", null, new Vector3(x, 0.03f, z), new Vector3(0.18f, 0.02f, 4.5f), "#ffffff", null);
            }
            for (int i = 0; i < Cars; i++)
            {
                // Four columns centred on x = 0, with a new row every fourth car: i = 5 is column
                // 1 of row 1, at x = -1.6 and z = -13.
                float x = (i % 4 - 1.5f) * 3.2f;
                float z = -20f + (i / 4) * 7f;
                BuildCar(i, new Vector3(x, 0f, z), Color4.Hex(CarColors[i % CarColors.Length]));
            }
            BuildBarrier("BarrierA", new Vector3(-10f, 0f, 4f), 90f);
            BuildBarrier("BarrierB", new Vector3(10f, 0f, 10f), -120f);
        });
    }

    private static void BuildCar(int index, Vector3 at, Color4 paint)
    {
        var car = new SceneObject($"Car{index}");
        car.Transform.Position = at;
        // Cycles through -8, 0 and 8 degrees, so the cars are not all parallel.
        car.Transform.EulerAngles = new Vector3(0f, index % 3 * 8f - 8f, 0f);
        var t = car.Transform;
        Part("Body", t, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4f), paint, null, PrimitiveShape.Cube);
        Part("Cabin", t, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.5f, 0.55f, 2f), Color4.Hex("#dfeaf5"), null, PrimitiveShape.Cube);
        Part("Roof", t, new Vector3(0f, 1.42f, -0.2f), new Vector3(1.4f, 0.1f, 1.8f), paint, null, PrimitiveShape.Cube);
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            // The cylinder is 0.76 across and 0.3 long; the turn about z lays its axis across the
            // car. A centre at 0.38, half the diameter, rests the wheel on y = 0.
            var wheel = Part("Wheel", t, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), Color4.Hex("#25272d"), null, PrimitiveShape.Cylinder);
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
    }

    private static void BuildBarrier(string name, Vector3 at, float degreesPerSecond)
    {
        var post = Box(name, null, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), "#ffd23f", null, PrimitiveShape.Cylinder);
        // An undrawn pivot, at height 1.1 near the post's top. The 5 long bar is centred 2.5 away,
        // so one end stays at the pivot while the rest sweeps round the post.
        var arm = new SceneObject(name + "Arm", post.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        arm.AddComponent<Spinner>().degreesPerSecond = degreesPerSecond;
        Part("Bar", arm.Transform, new Vector3(2.5f, 0f, 0f), new Vector3(5f, 0.3f, 0.3f), Color4.Hex("#ff5a5a"), "stripes", PrimitiveShape.Cube);
    }

    /// <summary>
    /// The size goes to the renderer and not to the transform, so it does not stretch children such
    /// as a barrier's arm. With a null parent, the local position is the world position.
    /// </summary>
    private static SceneObject Box(string name, Transform? parent, Vector3 at, Vector3 size, string color, string? texture, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        mesh.size = size;
        mesh.material = new Material(name, Color4.Hex(color)) { texture = texture };
        return o;
    }

    private static SceneObject Part(string name, Transform parent, Vector3 at, Vector3 size, Color4 color, string? texture, PrimitiveShape shape)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        mesh.size = size;
        mesh.material = new Material(name, color) { texture = texture };
        return o;
    }

    /// <summary>Turns its object about its up axis at a steady rate of game time.</summary>
    public sealed class Spinner : Component
    {
        public float degreesPerSecond = 90f;

        /// <summary>
        /// Scaling by the frame's time keeps the speed independent of the frame rate: 90 degrees a
        /// second at 1/60 s is 1.5 degrees a frame. A negative rate turns the other way.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
    }
}
