using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// What every player car carries whatever it looks like: the "Player" tag, the asleep car script
/// and collider that play switches on once the column has formed, the skid marks and dust it shows
/// on parking, and the body object whose animator gives the little settle in the slot.
/// </summary>
internal static class CarRig
{
    public static readonly Vector3 ColliderCenter = new(0, 0.75f, 0);
    public static readonly Vector3 ColliderSize = new(1.9f, 1.5f, 3.9f);

    private const float SkidWidth = 0.35f;
    private const float SkidLength = 2.5f;

    public static ObjectTemplate Template(string name, Action<CarBuilder> recipe) => new(name, () => Build(name, recipe));

    private static SceneObject Build(string name, Action<CarBuilder> recipe)
    {
        var root = new SceneObject(name) { Tag = "Player" };
        var body = new SceneObject("CarObj", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, CarBuilder.BodyPivotHeight, 0);
        var wheels = new SceneObject("Wheels", root.Transform);
        var car = new CarBuilder(body, wheels);
        recipe(car);
        body.AddComponent(new Animator { Enabled = false, keyframes = Settle() });
        root.AddComponent(new BlobShadow { width = car.Width + 0.9f, length = car.Length + 0.9f, opacity = 0.5f });

        var right = SkidMark(root, "RightSkidmark", car.TrackHalf, car.RearAxle);
        var left = SkidMark(root, "LeftSkidmark", -car.TrackHalf, car.RearAxle);
        var dust = Effects.Dust(root, new Vector3(0, 0.15f, car.RearAxle - 0.3f));
        dust.SetActive(false);

        root.AddComponent(new BoxCollider { Enabled = false, isTrigger = false, center = ColliderCenter, size = ColliderSize });
        root.AddComponent(new Rigidbody { useGravity = false });
        root.AddComponent(new PlayerScript
        {
            Enabled = false,
            BlastEffect = Effects.Blast,
            rightSkidmarks = right,
            leftSkidmarks = left,
            dustParticleEffect = dust,
            CarObj = body,
            moveThisPlayerWithRayCast = false,
        });
        return root;
    }

    /// <summary>Rubber on the road from under a rear wheel backwards, hidden until the car brakes into its slot.</summary>
    private static SceneObject SkidMark(SceneObject root, string name, float x, float rearAxle)
    {
        var mark = new SceneObject(name, root.Transform);
        mark.Transform.LocalPosition = new Vector3(x, 0.015f, rearAxle + 0.25f - SkidLength / 2f);
        mark.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Plane, size = new Vector3(SkidWidth, 0.01f, SkidLength), castShadow = false,
            material = new Material("skidmark", Palette.SkidMark),
        });
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The settle after braking: the nose dips and the body squashes, bounces back once, and comes to rest.</summary>
    public static List<Keyframe> Settle() =>
    [
        new(0f, Vector3.Zero, Vector3.Zero, Vector3.One),
        new(0.1f, new Vector3(0, -0.04f, 0), new Vector3(3f, 0, 0), new Vector3(1.03f, 0.93f, 1.02f)),
        new(0.22f, new Vector3(0, 0.03f, 0), new Vector3(-1.5f, 0, 0), new Vector3(0.99f, 1.04f, 0.99f)),
        new(0.36f, new Vector3(0, -0.01f, 0), new Vector3(0.6f, 0, 0), new Vector3(1.005f, 0.985f, 1f)),
        new(0.5f, Vector3.Zero, Vector3.Zero, Vector3.One),
    ];
}
