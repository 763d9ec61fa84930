using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The closing piece placed after a level's last sublevel: the road that arrives along +z at x = 0
/// runs on between pavements, trees and lamps, under a chequered finish arch, into a plaza with a
/// trophy, flags and buildings. Everything stays within x -40..40 and z 0..120 of its own frame.
/// </summary>
public static partial class DummySubLevel
{
    public const float RoadWidth = 8f;
    public const float RoadEnd = 72f;
    public const float HalfWidth = 40f;
    public const float Length = 120f;

    private static readonly ObjectTemplate[] ByVariant = [Make(0), Make(1), Make(2)];

    /// <summary>The closing piece in summer colours.</summary>
    public static ObjectTemplate Template => ByVariant[0];

    /// <summary>The closing piece in one of the three level looks (0 summer, 1 autumn, 2 snow), matching <see cref="Materials.GroundVariants"/>.</summary>
    public static ObjectTemplate ForVariant(int variant) => ByVariant[((variant % 3) + 3) % 3];

    private static ObjectTemplate Make(int variant) => new("DummySubLevel", () => Build(variant));

    private static SceneObject Build(int variant)
    {
        var root = new SceneObject("DummySubLevel");
        var ground = new SceneObject("Ground", root.Transform);
        // Just under the road, so the two never fight over the same depth.
        Props.Mesh(ground, PrimitiveShape.Plane, Materials.GroundVariants[variant], new Vector3(0, -0.02f, Length / 2f), new Vector3(2 * HalfWidth, 0.01f, Length));
        BuildRoad(root, variant);
        BuildRoadside(root, variant);
        BuildPlaza(root, variant);
        return root;
    }

    private static void BuildRoad(SceneObject root, int variant)
    {
        var road = new SceneObject("Road", root.Transform);
        float mid = RoadEnd / 2f;
        Props.Mesh(road, PrimitiveShape.Plane, Materials.RoadVariants[variant], new Vector3(0, 0, mid), new Vector3(RoadWidth, 0.01f, RoadEnd));
        for (float z = 3f; z < RoadEnd - 4f; z += 6f)
            Props.Mesh(road, PrimitiveShape.Plane, Materials.MarkingWhite, new Vector3(0, 0.01f, z + 1.25f), new Vector3(0.25f, 0.01f, 2.5f));
        foreach (float side in new[] { 1f, -1f })
        {
            Props.Mesh(road, PrimitiveShape.Plane, Materials.MarkingWhite, new Vector3(side * 3.7f, 0.01f, mid), new Vector3(0.2f, 0.01f, RoadEnd));
            Props.Mesh(road, PrimitiveShape.Cube, Materials.Curb, new Vector3(side * 4.2f, 0.1f, mid), new Vector3(0.4f, 0.2f, RoadEnd));
            Props.Mesh(road, PrimitiveShape.Cube, Materials.Sidewalk, new Vector3(side * 5.9f, 0.075f, mid), new Vector3(3f, 0.15f, RoadEnd));
        }
    }

    private static void BuildRoadside(SceneObject root, int variant)
    {
        var side = new SceneObject("Roadside", root.Transform);
        for (int i = 0; i < 6; i++)
        {
            float z = 6f + i * 11f;
            foreach (float x in new[] { -9f, 9f })
            {
                var at = new Vector3(x + (i % 2 == 0 ? 0f : 0.6f * MathF.Sign(x)), 0, z);
                if (variant == 2) Props.PineTree(side, at, 1.1f, snowy: true);
                else if (i % 3 == 1) Props.PineTree(side, at, 1.05f);
                else Props.Tree(side, at, 1f, variant == 1 ? Props.AutumnLeaves : null);
            }
            if (i % 2 == 0) Props.Bush(side, new Vector3(i % 4 == 0 ? 10.5f : -10.5f, 0, z + 5f), 1.1f, variant == 1 ? Palette.Tangerine : null);
        }
        foreach (float z in new[] { 14f, 40f, 64f })
        {
            // Lamps on both pavements, their arms reaching out over the road.
            Props.StreetLamp(side, new Vector3(7.6f, 0, z), -90f);
            Props.StreetLamp(side, new Vector3(-7.6f, 0, z), 90f);
        }
        Props.Building(side, new Vector3(18f, 0, 22f), -90f, width: 12f, depth: 8f, floors: 3, scheme: 0);
        Props.Building(side, new Vector3(-18f, 0, 30f), 90f, width: 14f, depth: 8f, floors: 4, scheme: 2);
        Props.Billboard(side, new Vector3(15f, 0, 48f), -70f, Palette.Sky);
        Props.Fence(side, new Vector3(-14f, 0, 54f), 16f, 90f);
    }
}
