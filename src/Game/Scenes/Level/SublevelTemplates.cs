using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using static CarParking.Game.Scenes.Level.ObstacleSets;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// The sublevel templates. They share one layout (see <see cref="SublevelLayout"/>) and differ in
/// scenery, obstacle sets and in how the road leaves the lot: straight on, round a corner, through
/// an S-bend or along a diagonal jog (<see cref="SublevelBends"/>).
/// <para>Why no chain of them ever gives a sublevel a heading the column's spawn table lacks (it has
/// no row for 180): only the corners turn, by a right angle, and every corner is built both ways,
/// left and right. When a corner is placed it keeps the way that leaves the next sublevel within a
/// right angle of the level's own direction (<c>SubLevelData.ChooseExit</c>): from a heading of 0 either
/// way (90 or 270), from 90 or 270 only the way back to 0. S-bends and diagonal jogs come back to the
/// heading they started with. So every sublevel heads 0, 90 or 270, whatever templates are drawn in
/// whatever order; the diagonals stay road, never a sublevel's heading, because a column spaced along a
/// diagonal row would put a car under the closing gate.</para>
/// </summary>
public static class SublevelTemplates
{
    public static IReadOnlyList<ObjectTemplate> All { get; } =
    [
        new("Sublevel_Downtown", () => Build("Sublevel_Downtown", Theme.Downtown)),
        new("Sublevel_Park", () => Build("Sublevel_Park", Theme.Park)),
        new("Sublevel_Suburb", () => Build("Sublevel_Suburb", Theme.Suburb)),
        new("Sublevel_Harbour", () => Build("Sublevel_Harbour", Theme.Harbour)),
        new("Sublevel_Downtown_Corner", () => Build("Sublevel_Downtown_Corner", Theme.Downtown, SublevelBends.Bend.Corner)),
        new("Sublevel_Park_SBend", () => Build("Sublevel_Park_SBend", Theme.Park, SublevelBends.Bend.SBend)),
        new("Sublevel_Suburb_Corner", () => Build("Sublevel_Suburb_Corner", Theme.Suburb, SublevelBends.Bend.Corner)),
        new("Sublevel_Harbour_Diagonal", () => Build("Sublevel_Harbour_Diagonal", Theme.Harbour, SublevelBends.Bend.Diagonal)),
    ];

    public enum Theme
    {
        Downtown,
        Park,
        Suburb,
        Harbour,
    }

    private static SceneObject Build(string name, Theme theme, SublevelBends.Bend bend = SublevelBends.Bend.None)
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        var data = root.AddComponent<SubLevelData>();

        data.playerSpawnPos = Anchor(t, "PlayerSpawnPos", SublevelLayout.PlayerSpawn);
        data.myPlayersParentpos = Anchor(t, "MyPlayersParentPos", SublevelLayout.ColumnParentStart);
        data.parkingSlotObjSpawnpos = Anchor(t, "ParkingSlotSpawnPos", SublevelLayout.SlotGroupAnchor);
        if (bend == SublevelBends.Bend.None) data.nextSublevelSpawnpos = Anchor(t, "NextSublevelSpawnPos", SublevelLayout.NextSublevel);
        data.cameraPos = View(t, "CameraPos", SublevelLayout.CameraPosition, SublevelLayout.CameraLookAt);
        data.levelFailCameraObjPos = View(t, "LevelFailCameraPos", SublevelLayout.FailCameraPosition, SublevelLayout.FailCameraLookAt);
        data.cameraPosArray =
        [
            View(t, "CameraPoint_0", SublevelLayout.CameraPosition, SublevelLayout.CameraLookAt),
            View(t, "CameraPoint_1", new Vector3(0, 82, 34), new Vector3(0, 0, 40.5f)),
            View(t, "CameraPoint_2", new Vector3(-42, 34, 14), new Vector3(0, 0, 44)),
            View(t, "CameraPoint_3", new Vector3(0, 16, -22), new Vector3(0, 0, 30)),
        ];

        var ground = new SceneObject("Ground", t);
        float length = SublevelLayout.EndZ - SublevelLayout.StartZ;
        float mid = (SublevelLayout.EndZ + SublevelLayout.StartZ) / 2f;
        LevelMeshes.Flat(ground, new Vector3(0, -0.02f, mid), new Vector3(140f, 0.04f, length), Content.Materials.GroundVariants[0]);
        var road = new SceneObject("Road", t);
        float roadEnd = SublevelLayout.EntryZ;
        LevelMeshes.Flat(road, new Vector3(0, 0.01f, (SublevelLayout.StartZ + roadEnd) / 2f), new Vector3(2 * SublevelLayout.RoadHalfWidth, 0.02f, roadEnd - SublevelLayout.StartZ), Content.Materials.RoadVariants[0]);
        var lot = new SceneObject("Lot", t);
        float lotStart = roadEnd - 0.5f, lotEnd = SublevelLayout.LotEndZ;
        LevelMeshes.Flat(lot, new Vector3(0, 0.012f, (lotStart + lotEnd) / 2f), new Vector3(2 * SublevelLayout.LotHalfWidth, 0.02f, lotEnd - lotStart), Content.Materials.RoadVariants[0]);
        // The way out of the lot to the next sublevel's road.
        var exit = new SceneObject("ExitRoad", t);
        LevelMeshes.Flat(exit, new Vector3(0, 0.01f, (lotEnd + SublevelLayout.EndZ) / 2f), new Vector3(2 * SublevelLayout.RoadHalfWidth, 0.02f, SublevelLayout.EndZ - lotEnd + 0.5f), Content.Materials.RoadVariants[0]);
        // The crossing obstacles come out of a cross road on one side of the lot and drive into it
        // on the other, so they never drive over grass.
        var crossRoad = new SceneObject("CrossRoad", t);
        LevelMeshes.Flat(crossRoad, new Vector3(0, 0.008f, SublevelLayout.CrossingLaneZ), new Vector3(2 * CrossRoadHalfLength, 0.02f, 2 * SublevelLayout.RoadHalfWidth), Content.Materials.RoadVariants[0]);
        data.GroundObj = [ground];
        data.RoadObj = [road, lot, crossRoad, exit];
        if (bend != SublevelBends.Bend.None) SublevelBends.Build(data, bend);
        data.levelGroundMat = Content.Materials.GroundVariants;
        data.levelRoadMat = Content.Materials.RoadVariants;
        Markings(t, lotStart, lotEnd);

        data.signalTrigger = TrafficSignals.Build(t);
        data.colliderPos = GoArrows(t);
        (data.easyLevelsObstacles, data.myObstacles) = ObstacleChoices(t, theme);
        // Scenery by theme, no colliders.
        SublevelDecor.Decorate(root, theme);
        return root;
    }

    private static (SceneObject[] Easy, SceneObject[] Normal) ObstacleChoices(Transform t, Theme theme)
    {
        float lane = SublevelLayout.CrossingLaneZ;
        // A turning obstacle carries one cart: with two, a glide that crosses its ring twice would find
        // it blocked nearly all the time. Harder sets turn faster or send more traffic across.
        return theme switch
        {
            Theme.Downtown => (
                [CrossingSet(t, "Easy_Crossing", new Crossing(lane, 5f, true, 0.1f)), TurningSet(t, "Easy_Turning", 2.6f, 1)],
                [CrossingSet(t, "Crossing_Two", new Crossing(lane - 1.6f, 8f, true, 0f), new Crossing(lane + 1.6f, 9.5f, false, 0.5f)), TurningSet(t, "Turning_Fast", 8f, 1)]),
            Theme.Park => (
                [TurningSet(t, "Easy_Turning", 2.4f, 1), CrossingSet(t, "Easy_Crossing", new Crossing(lane, 4.5f, false, 0.6f))],
                [TurningSet(t, "Turning_Fast", 9f, 1), CrossingSet(t, "Crossing_Fast", new Crossing(lane, 12f, true, 0.3f))]),
            Theme.Suburb => (
                [CrossingSet(t, "Easy_Crossing", new Crossing(lane, 5.5f, false, 0.3f))],
                [CrossingSet(t, "Crossing_Convoy", new Crossing(lane, 8f, true, 0f), new Crossing(lane, 8f, true, 0.5f)), TurningSet(t, "Turning_Fast", 7f, 1)]),
            _ => (
                [TurningSet(t, "Easy_Turning", 3f, 1), CrossingSet(t, "Easy_Crossing", new Crossing(lane, 6f, true, 0.8f))],
                [TurningSet(t, "Turning_Fast", 8.5f, 1), CrossingSet(t, "Crossing_Two", new Crossing(lane - 1.6f, 10f, false, 0.2f), new Crossing(lane + 1.6f, 7f, true, 0.7f))]),
        };
    }

    private static SceneObject Anchor(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static SceneObject View(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var o = Anchor(parent, name, at);
        o.Transform.LocalRotation = MathUtil.LookRotation(lookAt - at, Vector3.UnitY);
        return o;
    }


    private static void Markings(Transform t, float lotStart, float lotEnd)
    {
        var m = new SceneObject("Markings", t);
        for (float z = SublevelLayout.StartZ + 4f; z < SublevelLayout.GateZ - 4f; z += 9f)
            LevelMeshes.Flat(m, new Vector3(0, 0.03f, z), new Vector3(0.22f, 0.02f, 4f), LevelMaterials.Marking);
        LevelMeshes.Flat(m, new Vector3(0, 0.03f, SublevelLayout.GateZ - 1.2f), new Vector3(2 * SublevelLayout.RoadHalfWidth, 0.02f, 0.4f), LevelMaterials.Marking);
        foreach (float side in new[] { -1f, 1f })
        {
            LevelMeshes.Flat(m, new Vector3(side * (SublevelLayout.RoadHalfWidth + 0.25f), 0.1f, (SublevelLayout.StartZ + lotStart) / 2f),
                new Vector3(0.5f, 0.2f, lotStart - SublevelLayout.StartZ), LevelMaterials.Curb);
            LevelMeshes.Flat(m, new Vector3(side * (SublevelLayout.LotHalfWidth + 0.25f), 0.1f, (lotStart + lotEnd) / 2f),
                new Vector3(0.5f, 0.2f, lotEnd - lotStart), LevelMaterials.Curb);
        }
        // Crossing lane: zebra bars across the lot where the obstacles run.
        for (float x = -LotEdge; x <= LotEdge; x += 2.4f)
            LevelMeshes.Flat(m, new Vector3(x, 0.03f, SublevelLayout.CrossingLaneZ), new Vector3(1.1f, 0.02f, 5.5f), LevelMaterials.Hazard);
    }

    private const float LotEdge = SublevelLayout.LotHalfWidth - 1.5f;

    /// <summary>Past the ends of the crossing vehicles' run (30 from the middle) by more than a truck's length.</summary>
    public const float CrossRoadHalfLength = 36f;

    private static SceneObject GoArrows(Transform t)
    {
        // Glowing chevrons on the road past the gate, lit once the column has reached the signal.
        var arrows = new SceneObject("ColliderObj", t);
        arrows.AddComponent<ColliderObjScript>();
        for (int i = 0; i < 3; i++)
        {
            float z = SublevelLayout.GateZ + 6f + i * 5f;
            foreach (float side in new[] { -1f, 1f })
            {
                var stroke = new SceneObject("Chevron", arrows.Transform);
                stroke.Transform.LocalPosition = new Vector3(side * 0.75f, 0.04f, z);
                stroke.Transform.LocalRotation = MathUtil.Yaw(side * -45f);
                LevelMeshes.Flat(stroke, Vector3.Zero, new Vector3(0.45f, 0.02f, 2.2f), LevelMaterials.GoArrows);
            }
        }
        arrows.SetActive(false);
        return arrows;
    }
}
