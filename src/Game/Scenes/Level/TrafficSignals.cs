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

        // Lamp post by the gate, in the sublevel's frame: a tall pole with a big signal head that
        // faces the oncoming column, red on top and green below (the place tells them apart, not
        // only the colour), each lamp carrying its own sign: a bar for stop, an arrow for go.
        var post = new SceneObject("SignalPost", sublevel);
        post.Transform.LocalPosition = new Vector3(SublevelLayout.RoadHalfWidth + 1.8f, 0, SublevelLayout.GateZ);
        LevelMeshes.Solid(post, PrimitiveShape.Cylinder, new Vector3(0, 2.4f, 0), new Vector3(0.35f, 4.8f, 0.35f), LevelMaterials.SignalPole);
        LevelMeshes.Solid(post, PrimitiveShape.Cube, new Vector3(0, 5.6f, 0), new Vector3(1.5f, 3.2f, 0.8f), LevelMaterials.SignalHousing);
        LevelMeshes.Solid(post, PrimitiveShape.Cube, new Vector3(0, 5.6f, -0.42f), new Vector3(1.7f, 3.4f, 0.06f), LevelMaterials.SignalBoard);
        foreach (float y in new[] { 6.35f, 4.85f })
            LevelMeshes.Solid(Turned(post.Transform, "Visor", new Vector3(0, y, -0.45f), 90f, 0f), PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.08f, 1.2f), LevelMaterials.SignalPole);
        component.redLight = Lamp(post, "RedLight", 6.35f, LevelMaterials.SignalRed, stop: true);
        component.greenLight = Lamp(post, "GreenLight", 4.85f, LevelMaterials.SignalGreen, stop: false);

        // Gate arm: its local +x runs along the arm; the signal turns it up (open) or across the road
        // (closed). Red and white blocks, thick enough to read from the play camera.
        var pivot = new SceneObject("GatePivot", sublevel);
        pivot.Transform.LocalPosition = new Vector3(SublevelLayout.RoadHalfWidth + 0.6f, 0, SublevelLayout.GateZ);
        LevelMeshes.Solid(pivot, PrimitiveShape.Cube, new Vector3(0, 0.6f, 0), new Vector3(0.8f, 1.2f, 0.8f), LevelMaterials.SignalPole);
        LevelMeshes.Solid(pivot, PrimitiveShape.Cube, new Vector3(0, 1.3f, 0), new Vector3(0.9f, 0.2f, 0.9f), LevelMaterials.GateRed);
        var arm = new SceneObject("GateArm", sublevel) { Tag = PlayerScript.GateTag };
        arm.Transform.LocalPosition = pivot.Transform.LocalPosition + new Vector3(0, SublevelLayout.GateHeight, 0);
        arm.Transform.Rotation = MathUtil.Euler(90, -90, 90);
        float length = 2 * SublevelLayout.RoadHalfWidth + 0.8f;
        const int blocks = 6;
        for (int i = 0; i < blocks; i++)
        {
            float piece = length / blocks;
            LevelMeshes.Solid(arm, PrimitiveShape.Cube, new Vector3(piece * (i + 0.5f), 0, 0), new Vector3(piece, 0.42f, 0.42f),
                i % 2 == 0 ? LevelMaterials.GateRed : LevelMaterials.GateWhite);
        }
        arm.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(length / 2f, 0, 0), size = new Vector3(length, 0.3f, 0.3f) });
        component.signalArm = arm;
        return signal;
    }

    private static SceneObject Lamp(SceneObject post, string name, float y, Material material, bool stop)
    {
        var lamp = new SceneObject(name, post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, y, -0.5f);
        LevelMeshes.Solid(lamp, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.05f, 1.05f, 0.5f), material);
        // The sign on the lamp's face, toward the column (-z): a flat bar for stop, an up arrow for go.
        // Drawn by the lamp itself, so switching a lamp wakes no further objects.
        if (stop)
        {
            LevelMeshes.Solid(lamp, PrimitiveShape.Cube, new Vector3(0, 0, -0.27f), new Vector3(0.62f, 0.18f, 0.04f), LevelMaterials.SignalSign);
        }
        else
        {
            LevelMeshes.Solid(lamp, PrimitiveShape.Cube, new Vector3(0, -0.1f, -0.27f), new Vector3(0.14f, 0.36f, 0.04f), LevelMaterials.SignalSign);
            (float Y, float Width)[] head = [(0.1f, 0.46f), (0.18f, 0.3f), (0.25f, 0.14f)];
            foreach (var (rowY, width) in head)
                LevelMeshes.Solid(lamp, PrimitiveShape.Cube, new Vector3(0, rowY, -0.27f), new Vector3(width, 0.09f, 0.04f), LevelMaterials.SignalSign);
        }
        return lamp;
    }

    private static SceneObject Turned(Transform parent, string name, Vector3 at, float pitch, float roll)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(pitch, 0f, roll);
        return o;
    }
}
