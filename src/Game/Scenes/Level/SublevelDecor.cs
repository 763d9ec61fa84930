using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// Scenery of the sublevel themes, kept outside the road, the lot and the camera's way: buildings
/// and trees stand beyond the kerbs, never on a path a car or an obstacle takes.
/// </summary>
public static class SublevelDecor
{
    private const float RoadSide = SublevelLayout.RoadHalfWidth + 3f;
    private const float LotSide = SublevelLayout.LotHalfWidth + 4f;

    public static void Decorate(SceneObject root, SublevelTemplates.Theme theme)
    {
        var decor = new SceneObject("Decor", root.Transform);
        switch (theme)
        {
            case SublevelTemplates.Theme.Downtown: Downtown(decor); break;
            case SublevelTemplates.Theme.Park: Park(decor); break;
            case SublevelTemplates.Theme.Suburb: Suburb(decor); break;
            default: Harbour(decor); break;
        }
        NearMisses(root, theme);
    }

    /// <summary>Stars on the glide paths where the obstacles cross: a car that gets through earns a near miss.</summary>
    private static void NearMisses(SceneObject root, SublevelTemplates.Theme theme)
    {
        float lane = SublevelLayout.CrossingLaneZ;
        Pickups.NearMissStar(root, new Vector3(theme is SublevelTemplates.Theme.Park ? -4f : 4f, 1f, lane));
        if (theme is SublevelTemplates.Theme.Downtown or SublevelTemplates.Theme.Harbour)
            Pickups.NearMissStar(root, new Vector3(-7f, 1f, lane + 1f));
    }

    /// <summary>Places along z, leaving out the cross road the crossing obstacles drive on beside the lot.</summary>
    private static IEnumerable<float> Along(float from, float to, float step)
    {
        for (float z = from; z <= to; z += step)
            if (MathF.Abs(z - SublevelLayout.CrossingLaneZ) >= CrossRoadClearance) yield return z;
    }

    /// <summary>Half the cross road's width and half the deepest piece of scenery, with a little room.</summary>
    public const float CrossRoadClearance = SublevelLayout.RoadHalfWidth + 6f;

    private static void BothSides(Action<float, float> place, float from, float to, float step, float x)
    {
        foreach (float z in Along(from, to, step))
        {
            place(-x, z);
            place(x, z);
        }
    }

    private static void Downtown(SceneObject d)
    {
        int scheme = 0;
        foreach (float z in Along(SublevelLayout.StartZ + 6f, 20f, 13f))
        {
            Props.Building(d, new Vector3(-RoadSide - 7f, 0, z), 90f, width: 10f, depth: 9f, floors: 3 + (scheme % 3), scheme: scheme++);
            Props.Building(d, new Vector3(RoadSide + 7f, 0, z), 270f, width: 10f, depth: 9f, floors: 2 + (scheme % 4), scheme: scheme++);
        }
        foreach (float z in Along(34f, 86f, 12f))
        {
            Props.Building(d, new Vector3(-LotSide - 6f, 0, z), 90f, width: 11f, depth: 9f, floors: 4 + (scheme % 3), scheme: scheme++);
            Props.Building(d, new Vector3(LotSide + 6f, 0, z), 270f, width: 11f, depth: 9f, floors: 3 + (scheme % 4), scheme: scheme++);
        }
        BothSides((x, z) => Props.StreetLamp(d, new Vector3(x, 0, z), x < 0 ? 90f : 270f), SublevelLayout.StartZ + 2f, 30f, 12f, SublevelLayout.RoadHalfWidth + 1.2f);
        // Billboards turn their face to the road and the play camera behind the gate, never their back.
        Props.Billboard(d, new Vector3(-LotSide + 1f, 0, 30f), 135f, Color4.Hex("#ff5ab4"));
    }

    private static void Park(SceneObject d)
    {
        var leaves = new[] { Props.SpringLeaves, Props.AutumnLeaves, Color4.Hex("#5fbf4a") };
        int i = 0;
        BothSides((x, z) => Props.Tree(d, new Vector3(x + (i % 2 == 0 ? 0f : 2.5f * MathF.Sign(x)), 0, z), 1f + (i % 3) * 0.2f, leaves[i++ % 3]),
            SublevelLayout.StartZ + 4f, 26f, 7f, RoadSide + 1.5f);
        BothSides((x, z) => Props.PineTree(d, new Vector3(x, 0, z), 1.2f), 34f, 86f, 8f, LotSide + 2f);
        BothSides((x, z) => Props.Bench(d, new Vector3(x, 0, z), x < 0 ? 90f : 270f), -30f, 10f, 20f, SublevelLayout.RoadHalfWidth + 1.6f);
        BothSides((x, z) => Props.FlowerBed(d, new Vector3(x, 0, z), 90f), 38f, 80f, 14f, LotSide - 1.8f);
        BothSides((x, z) => Props.Bush(d, new Vector3(x, 0, z), 1.2f), SublevelLayout.StartZ + 8f, 22f, 11f, RoadSide + 8f);
    }

    private static void Suburb(SceneObject d)
    {
        int scheme = 1;
        foreach (float z in Along(SublevelLayout.StartZ + 8f, 18f, 16f))
        {
            Props.Building(d, new Vector3(-RoadSide - 8f, 0, z), 90f, width: 8f, depth: 7f, floors: 2, scheme: scheme++);
            Props.Building(d, new Vector3(RoadSide + 8f, 0, z), 270f, width: 8f, depth: 7f, floors: 1 + scheme % 2, scheme: scheme++);
        }
        // Fences run along the road (their length is their local x, turned to z), never across it.
        BothSides((x, z) => Props.Fence(d, new Vector3(x, 0, z), 14f, 90f), SublevelLayout.StartZ + 10f, 14f, 16f, RoadSide);
        BothSides((x, z) => Props.Tree(d, new Vector3(x, 0, z), 1.1f), 34f, 86f, 10f, LotSide + 1.5f);
        BothSides((x, z) => Props.Bush(d, new Vector3(x, 0, z)), 40f, 84f, 9f, LotSide - 1.5f);
    }

    private static void Harbour(SceneObject d)
    {
        int i = 0;
        foreach (float z in Along(SublevelLayout.StartZ + 6f, 22f, 9f))
            foreach (float side in new[] { -1f, 1f })
            {
                var container = Props.Building(d, new Vector3(side * (RoadSide + 6f), 0, z), side < 0 ? 90f : 270f, width: 7f, depth: 3f, floors: 1, scheme: i);
                container.Transform.LocalScale = new Vector3(1f, 0.8f + (i++ % 2) * 0.5f, 1f);
            }
        BothSides((x, z) => Props.Cone(d, new Vector3(x, 0, z)), -40f, 12f, 6f, SublevelLayout.RoadHalfWidth + 1f);
        BothSides((x, z) => Props.StreetLamp(d, new Vector3(x, 0, z), x < 0 ? 90f : 270f), 36f, 86f, 16f, LotSide - 1f);
        Props.Billboard(d, new Vector3(LotSide + 2f, 0, 28f), 225f, Color4.Hex("#2f80ed"));
        BothSides((x, z) => Props.Building(d, new Vector3(x, 0, z), x < 0 ? 90f : 270f, width: 12f, depth: 10f, floors: 2, scheme: 3), 40f, 84f, 22f, LotSide + 9f);
    }
}
