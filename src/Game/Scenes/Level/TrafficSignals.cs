using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// The signal of a sublevel: its volume covers the stretch from the signal stop to the lot, the
/// lamps stand at the right of the road by the gate, and the gate arm pivots at the right edge.
/// </summary>
public static class TrafficSignals
{
    public static SceneObject Build(Transform sublevel)
    {
        var signal = new SceneObject("TrafficSignal", sublevel);
        float depth = SublevelLayout.SignalFarZ - SublevelLayout.SignalNearZ;
        signal.Transform.LocalPosition = new Vector3(0, 1.5f, (SublevelLayout.SignalNearZ + SublevelLayout.SignalFarZ) / 2f);
        signal.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2 * SublevelLayout.LotHalfWidth + 4f, 3f, depth) });
        var component = signal.AddComponent(new TrafficSignal { speed = 1.5f });

        // Lamp post by the gate, in the sublevel's frame.
        var post = new SceneObject("SignalPost", sublevel);
        post.Transform.LocalPosition = new Vector3(SublevelLayout.RoadHalfWidth + 1.6f, 0, SublevelLayout.GateZ);
        LevelMeshes.Solid(post, PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f), LevelMaterials.SignalPole);
        LevelMeshes.Solid(post, PrimitiveShape.Cube, new Vector3(0, 3.5f, 0), new Vector3(0.7f, 1.6f, 0.6f), LevelMaterials.SignalPole);
        component.redLight = Lamp(post, "RedLight", 3.9f, LevelMaterials.SignalRed);
        component.greenLight = Lamp(post, "GreenLight", 3.1f, LevelMaterials.SignalGreen);

        // Gate arm: its local +x runs along the arm; the signal turns it up (open) or across the road (closed).
        var pivot = new SceneObject("GatePivot", sublevel);
        pivot.Transform.LocalPosition = new Vector3(SublevelLayout.RoadHalfWidth + 0.6f, 0, SublevelLayout.GateZ);
        LevelMeshes.Solid(pivot, PrimitiveShape.Cube, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f), LevelMaterials.SignalPole);
        var arm = new SceneObject("GateArm", sublevel) { Tag = PlayerScript.GateTag };
        arm.Transform.LocalPosition = pivot.Transform.LocalPosition + new Vector3(0, SublevelLayout.GateHeight, 0);
        arm.Transform.Rotation = MathUtil.Euler(90, -90, 90);
        float length = 2 * SublevelLayout.RoadHalfWidth + 0.8f;
        LevelMeshes.Solid(arm, PrimitiveShape.Cube, new Vector3(length / 2f, 0, 0), new Vector3(length, 0.22f, 0.22f), LevelMaterials.GateStripes);
        arm.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(length / 2f, 0, 0), size = new Vector3(length, 0.3f, 0.3f) });
        component.signalArm = arm;
        return signal;
    }

    private static SceneObject Lamp(SceneObject post, string name, float y, Material material)
    {
        var lamp = new SceneObject(name, post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, y, -0.32f);
        LevelMeshes.Solid(lamp, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f), material);
        return lamp;
    }

}
