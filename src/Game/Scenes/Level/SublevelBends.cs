using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// The road from the far end of a lot to the next sublevel, for the templates that do not run
/// straight on. Each bend is built both ways, to the right (+x) and mirrored to the left, with its
/// own exit; the sublevel keeps one way when it is placed (see <see cref="SublevelTemplates"/>).
/// <para>The next sublevel's own pavement starts 62 units behind its origin (<see cref="SublevelLayout.StartZ"/>),
/// so each exit stands 62 units past the end of the road built here. A corner's exit is also 10 units
/// beyond the road it turns from, so the next sublevel's scenery keeps off that road.</para>
/// </summary>
public static class SublevelBends
{
    public enum Bend
    {
        None,
        Corner,
        SBend,
        Diagonal,
    }

    private const float W = 2 * SublevelLayout.RoadHalfWidth;
    private const float End = SublevelLayout.EndZ;
    private const float Lead = -SublevelLayout.StartZ;

    public static void Build(SubLevelData data, Bend bend)
    {
        var t = data.Transform;
        var right = Way(t, "BendRight", bend, 1f, out var rightExit);
        var left = Way(t, "BendLeft", bend, -1f, out var leftExit);
        data.nextSublevelSpawnpos = rightExit;
        data.otherNextSublevelSpawnpos = leftExit;
        data.bendRoad = right;
        data.otherBendRoad = left;
        data.RoadObj = [.. data.RoadObj, right.Transform.Find("Road")!.Object, left.Transform.Find("Road")!.Object];
        data.GroundObj = [.. data.GroundObj, right.Transform.Find("Ground")!.Object, left.Transform.Find("Ground")!.Object];
    }

    private static SceneObject Way(Transform sublevel, string name, Bend bend, float side, out SceneObject exit)
    {
        var way = new SceneObject(name, sublevel);
        var road = new SceneObject("Road", way.Transform);
        var ground = new SceneObject("Ground", way.Transform);
        var ground0 = Content.Materials.GroundVariants[0];
        var road0 = Content.Materials.RoadVariants[0];
        Vector3 exitAt;
        float exitYaw = 0f;
        switch (bend)
        {
            case Bend.Corner:
            {
                // Straight on to the turn, then a short stub across to the next sublevel's road.
                const float turnZ = End + 72f;
                Piece(road, new Vector3(0, 0.011f, (End + turnZ + W / 2f) / 2f), new Vector3(W, 0.02f, turnZ + W / 2f - End), 0f, road0);
                Piece(road, new Vector3(side * 3f, 0.013f, turnZ), new Vector3(14f + 0.5f, 0.02f, W), 0f, road0);
                Piece(ground, new Vector3(-side * 30f, -0.021f, End + 71f), new Vector3(80f, 0.04f, 142f), 0f, ground0);
                Piece(ground, new Vector3(side * 40f, -0.021f, End + 1f), new Vector3(60f, 0.04f, 2.5f), 0f, ground0);
                exitAt = new Vector3(side * (10f + Lead), 0, turnZ);
                exitYaw = side * 90f;
                break;
            }
            default:
            {
                // A short straight, a slanted stretch across, and a short straight into the next sublevel.
                bool diagonal = bend == Bend.Diagonal;
                float across = diagonal ? 36f : 24f, along = diagonal ? 36f : 20f, stub = diagonal ? 6f : 10f;
                float startZ = End + stub, endZ = startZ + along;
                Piece(road, new Vector3(0, 0.011f, End + stub / 2f), new Vector3(W, 0.02f, stub + 0.5f), 0f, road0);
                float length = MathF.Sqrt(across * across + along * along);
                float yaw = MathF.Atan2(side * across, along) * MathUtil.Rad2Deg;
                Piece(road, new Vector3(side * across / 2f, 0.012f, (startZ + endZ) / 2f), new Vector3(W, 0.02f, length + W * 0.9f), yaw, road0);
                Piece(road, new Vector3(side * across, 0.013f, endZ + stub / 2f), new Vector3(W, 0.02f, stub + 0.5f), 0f, road0);
                float groundLength = along + 2f * stub + 1f;
                Piece(ground, new Vector3(side * across / 2f, -0.021f, End + groundLength / 2f - 0.5f), new Vector3(140f + across, 0.04f, groundLength), 0f, ground0);
                exitAt = new Vector3(side * across, 0, endZ + stub + Lead);
                break;
            }
        }
        exit = new SceneObject("NextSublevelSpawnPos", way.Transform);
        exit.Transform.LocalPosition = exitAt;
        exit.Transform.LocalRotation = MathUtil.Yaw(exitYaw);
        return way;
    }

    private static void Piece(SceneObject parent, Vector3 at, Vector3 size, float yaw, Engine.Rendering.Material material)
    {
        var piece = new SceneObject("Piece", parent.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalRotation = MathUtil.Yaw(yaw);
        LevelMeshes.Flat(piece, Vector3.Zero, size, material);
    }
}
