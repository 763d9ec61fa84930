/*
 * Builds the last stretch of the closing piece, beyond the end of the road, as a tree of scene
 * objects. Build calls BuildPlaza after the ground, road and roadside are in place; it lays the
 * paving, hands the arch, trophy and flags to their own helpers, and places the remaining props
 * itself. Each helper creates a holder under the parent it is given, so the offsets inside it are
 * relative to that holder, while BuildPlaza works in the frame of the whole piece. The variant
 * changes only the trees and bushes here.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// The end of the road: the finish arch, the plaza with its trophy and flags, and the buildings round it.
public static partial class DummySubLevel
{
    private const float PlazaHalf = 22f;
    /// <summary>
    /// The paving starts exactly where the road stops: 72 + 22 = 94, so it runs from z 72 to 116,
    /// inside the piece's Length of 120.
    /// </summary>
    private const float PlazaCentre = RoadEnd + PlazaHalf;

    /// <summary>
    /// The variant arrives already wrapped to 0, 1 or 2, because Make is called only with those
    /// values.
    /// </summary>
    private static void BuildPlaza(SceneObject root, int variant)
    {
        var plaza = new SceneObject("Plaza", root.Transform);
        // Raised 0.01 above the road's level and 0.03 above the ground plane, so the overlapping
        // surfaces do not share a depth.
        Props.Mesh(plaza, PrimitiveShape.Plane, Materials.Plaza, new Vector3(0, 0.01f, PlazaCentre), new Vector3(2 * PlazaHalf, 0.01f, 2 * PlazaHalf));
        BuildFinishArch(plaza, RoadEnd + 1f);
        BuildTrophy(plaza, new Vector3(0, 0, PlazaCentre));

        Color4[] flags = [Palette.Cherry, Palette.Sunflower, Palette.Ocean, Palette.Leaf];
        // The count must match the flags array, which is also read backwards through 3 - i.
        for (int i = 0; i < 4; i++)
        {
            float z = RoadEnd + 8f + i * 10f;
            // The rows stand at z 80, 90, 100 and 110, 2 units in from the paving's edges. The
            // right side runs the colours in reverse, so Cherry faces Leaf in the first row, and
            // seeds 0 to 3 and 4 to 7 give all eight flags different periods.
            Flag(plaza, new Vector3(-PlazaHalf + 2f, 0, z), flags[i], i);
            Flag(plaza, new Vector3(PlazaHalf - 2f, 0, z), flags[3 - i], i + 4);
        }
        foreach (float x in new[] { -6f, 6f })
        {
            Props.Bench(plaza, new Vector3(x, 0, PlazaCentre - 7f), 0f);
            Props.FlowerBed(plaza, new Vector3(x, 0, PlazaCentre + 7f), 0f, width: 3.6f, depth: 1.4f);
        }

        foreach (float x in new[] { -16f, 16f })
        {
            foreach (float z in new[] { RoadEnd + 5f, RoadEnd + 32f })
            {
                if (variant == 2) Props.PineTree(plaza, new Vector3(x, 0, z), 1f, snowy: true);
                else Props.Tree(plaza, new Vector3(x, 0, z), 1f, variant == 1 ? Props.AutumnLeaves : null);
            }
            // Lamps either side of the trophy, lighting it from the plaza's edges.
            Props.StreetLamp(plaza, new Vector3(x * 0.7f, 0, PlazaCentre), x > 0 ? -90f : 90f);
            // The loop's x of 16 is scaled for each prop: lamps stand at 11.2 and bushes at 4.8 on
            // either side.
            Props.Bush(plaza, new Vector3(x * 0.3f, 0, PlazaCentre + 4.5f), 0.9f, variant == 1 ? Palette.Tangerine : null);
        }

        // Across the back of the plaza, facing the road.
        Props.Building(plaza, new Vector3(-25f, 0, 114f), 180f, width: 14f, depth: 9f, floors: 3, scheme: 4);
        // These positions are plain numbers, so changing RoadEnd or PlazaHalf does not move the
        // buildings or the outer trees.
        Props.Building(plaza, new Vector3(0f, 0, 114f), 180f, width: 16f, depth: 9f, floors: 5, scheme: 1);
        Props.Building(plaza, new Vector3(25f, 0, 114f), 180f, width: 14f, depth: 9f, floors: 4, scheme: 3);
        foreach (float x in new[] { -33f, 33f })
        {
            if (variant == 2) Props.PineTree(plaza, new Vector3(x, 0, 96f), 1.2f, snowy: true);
            else Props.Tree(plaza, new Vector3(x, 0, 96f), 1.2f, variant == 1 ? Props.AutumnLeaves : null);
        }
    }

    /// <summary>Two striped towers spanning the road with a chequered banner and a lit strip under it.</summary>
    private static void BuildFinishArch(SceneObject parent, float z)
    {
        var arch = new SceneObject("FinishArch", parent.Transform);
        arch.Transform.LocalPosition = new Vector3(0, 0, z);
        // The towers' inner faces are at 5.1 either side, which leaves the 10.2 gap the banner
        // fills; their outer faces at 6.1 match the 12.2 beam. Change these widths together.
        foreach (float x in new[] { -5.6f, 5.6f })
        {
            Props.Mesh(arch, PrimitiveShape.Cube, "arch_tower", Palette.Cherry, new Vector3(x, 3.2f, 0), new Vector3(1f, 6.4f, 1f));
            // Slightly wider than the tower, so the band stands 0.02 proud of each face instead of
            // sharing its surface.
            Props.Mesh(arch, PrimitiveShape.Cube, "arch_band", Palette.Snow, new Vector3(x, 2.2f, 0), new Vector3(1.04f, 0.5f, 1.04f));
            Props.Mesh(arch, PrimitiveShape.Sphere, "arch_lamp", Palette.Sunflower, new Vector3(x, 6.75f, 0), new Vector3(0.7f), glow: 0.6f);
        }
        Props.Mesh(arch, PrimitiveShape.Cube, Materials.Checker, new Vector3(0, 5.5f, 0), new Vector3(10.2f, 1.5f, 0.3f));
        Props.Mesh(arch, PrimitiveShape.Cube, "arch_beam", Palette.Charcoal, new Vector3(0, 6.35f, 0), new Vector3(12.2f, 0.22f, 0.5f));
        // The lowest part over the road: its underside is at 4.68 - 0.05 = 4.63, which is the
        // headroom for anything passing below.
        Props.Mesh(arch, PrimitiveShape.Cube, "arch_light", Color4.Hex("#FFF4C8"), new Vector3(0, 4.68f, 0), new Vector3(10f, 0.1f, 0.16f), glow: 0.9f);
    }

    /// <summary>A round basin with a golden cup on a plinth in the middle.</summary>
    private static void BuildTrophy(SceneObject parent, Vector3 at)
    {
        var trophy = new SceneObject("Trophy", parent.Transform);
        trophy.Transform.LocalPosition = at;
        // The parts stack by centre height plus half their size: basin to 0.6, plinth from 0.6 to
        // 1.8, stem from 1.8 to 2.6. Resizing one means moving those above it.
        Props.Mesh(trophy, PrimitiveShape.Cylinder, "basin", Color4.Hex("#D9D2C5"), new Vector3(0, 0.3f, 0), new Vector3(7f, 0.6f, 7f));
        Props.Mesh(trophy, PrimitiveShape.Cylinder, "water", Palette.Sky, new Vector3(0, 0.62f, 0), new Vector3(6.4f, 0.04f, 6.4f), glow: 0.15f);
        Props.Mesh(trophy, PrimitiveShape.Cube, "plinth", Palette.Charcoal, new Vector3(0, 1.2f, 0), new Vector3(1.6f, 1.2f, 1.6f));
        Props.Mesh(trophy, PrimitiveShape.Cylinder, "cup_stem", Palette.Gold, new Vector3(0, 2.2f, 0), new Vector3(0.4f, 0.8f, 0.4f), glow: 0.2f);
        // The cone gets a holder of its own so that the half turn affects the bowl alone, not the
        // rim and star, which hang from the trophy.
        var cup = new SceneObject("Cup", trophy.Transform);
        cup.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        // Point down, a cone makes the bowl of the cup.
        cup.Transform.LocalRotation = MathUtil.Euler(180, 0, 0);
        Props.Mesh(cup, PrimitiveShape.Cone, "cup", Palette.Gold, Vector3.Zero, new Vector3(1.8f, 1.4f, 1.8f), glow: 0.25f);
        Props.Mesh(trophy, PrimitiveShape.Cylinder, "cup_rim", Palette.DeepGold, new Vector3(0, 3.92f, 0), new Vector3(1.9f, 0.08f, 1.9f), glow: 0.2f);
        Props.Mesh(trophy, PrimitiveShape.Sphere, "cup_star", Palette.Lemon, new Vector3(0, 4.5f, 0), new Vector3(0.6f), glow: 0.8f);
    }

    /// <summary>A flag on a pole, swaying a little in a loop; <paramref name="seed"/> staggers the sway.</summary>
    private static void Flag(SceneObject parent, Vector3 at, Color4 color, int seed)
    {
        var pole = new SceneObject("Flag", parent.Transform);
        pole.Transform.LocalPosition = at;
        Props.Mesh(pole, PrimitiveShape.Cylinder, "flag_pole", Palette.Silver, new Vector3(0, 3f, 0), new Vector3(0.14f, 6f, 0.14f));
        Props.Mesh(pole, PrimitiveShape.Sphere, "flag_knob", Palette.Gold, new Vector3(0, 6.05f, 0), new Vector3(0.24f));
        var cloth = new SceneObject("FlagCloth", pole.Transform);
        cloth.Transform.LocalPosition = new Vector3(0, 5.4f, 0);
        // The cloth is set off from its holder, spanning x 0.05 to 1.45, so turning the holder
        // swings it about the pole. Its near edge lies inside the pole's 0.07 radius, leaving no
        // gap.
        Props.Mesh(cloth, PrimitiveShape.Cube, "flag", color, new Vector3(0.75f, 0, 0), new Vector3(1.4f, 0.9f, 0.04f));
        float sway = 12f + 2f * (seed % 3);
        // Seed 4, for example, sways 14 degrees over 2.2 seconds, with keys at 0, 0.55, 1.65 and
        // 2.2. The first and last poses are equal, so the loop restarts without a jump.
        float period = 1.6f + 0.15f * seed;
        cloth.AddComponent(new Animator
        {
            loop = true,
            keyframes =
            [
                new Keyframe(0f, Vector3.Zero, Vector3.Zero, Vector3.One),
                new Keyframe(period / 4f, Vector3.Zero, new Vector3(0, sway, 0), Vector3.One),
                new Keyframe(period * 3f / 4f, Vector3.Zero, new Vector3(0, -sway, 0), Vector3.One),
                new Keyframe(period, Vector3.Zero, Vector3.Zero, Vector3.One),
            ],
        });
    }
}
