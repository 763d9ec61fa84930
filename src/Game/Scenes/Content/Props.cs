/*
 * Scenery is assembled here from tinted primitives, with no state kept between calls. Each builder
 * calls Place to make a root under the parent, then calls Mesh for each piece, which adds a
 * renderer to that same root, and finally returns the root. Piece offsets are measured from the
 * root's foot, so a piece resting on the ground has a y offset of half its height. The other parts
 * of this class build through the same two helpers, so a change to either reaches all of their
 * props too.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// Scenery: low-poly trees, street furniture and buildings added as children of a level's objects.
/// Each builder puts its object's foot at the local position given; none of it collides with anything.
/// </summary>
public static partial class Props
{
    public static readonly Color4 AutumnLeaves = Color4.Hex("#F08A2E");
    public static readonly Color4 SpringLeaves = Color4.Hex("#8FD94F");

    /// <summary>A round-topped tree; <paramref name="leaves"/> picks the season (summer green when not given).</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 localPosition, float scale = 1f, Color4? leaves = null)
    {
        var tree = Place(parent, "Tree", localPosition, 0f, scale);
        // Both crown spheres derive from this one colour, so a season's tint carries to the
        // lighter upper one.
        var green = leaves ?? Palette.Foliage;
        // The trunk spans 0 to 1.4 and the lower crown starts at 1.25, which hides the trunk's
        // top.
        Mesh(tree, PrimitiveShape.Cylinder, "bark", Palette.Bark, new Vector3(0, 0.7f, 0), new Vector3(0.32f, 1.4f, 0.32f));
        Mesh(tree, PrimitiveShape.Sphere, "leaves", green, new Vector3(0, 2.2f, 0), new Vector3(2.1f, 1.9f, 2.1f));
        Mesh(tree, PrimitiveShape.Sphere, "leaves", Palette.Shade(green, 0.15f), new Vector3(0.45f, 2.95f, 0.2f), new Vector3(1.3f, 1.2f, 1.3f));
        tree.AddComponent(new BlobShadow { width = 2.8f, length = 2.8f, opacity = 0.4f });
        return tree;
    }

    /// <summary>A pine of three stacked cones; a snowy one wears a white top.</summary>
    public static SceneObject PineTree(SceneObject parent, Vector3 localPosition, float scale = 1f, bool snowy = false)
    {
        var pine = Place(parent, "PineTree", localPosition, 0f, scale);
        Mesh(pine, PrimitiveShape.Cylinder, "bark", Palette.Bark, new Vector3(0, 0.45f, 0), new Vector3(0.28f, 0.9f, 0.28f));
        // Each cone starts below the tip of the one beneath, leaving no gap: they span 0.75 to
        // 2.25, 1.65 to 2.95 and 2.45 to 3.55.
        Mesh(pine, PrimitiveShape.Cone, "needles", Palette.DarkFoliage, new Vector3(0, 1.5f, 0), new Vector3(2.0f, 1.5f, 2.0f));
        Mesh(pine, PrimitiveShape.Cone, "needles", Palette.Shade(Palette.DarkFoliage, 0.08f), new Vector3(0, 2.3f, 0), new Vector3(1.55f, 1.3f, 1.55f));
        Mesh(pine, PrimitiveShape.Cone, "needles", snowy ? Palette.Snow : Palette.Shade(Palette.DarkFoliage, 0.16f),
            new Vector3(0, 3.0f, 0), new Vector3(1.1f, 1.1f, 1.1f));
        pine.AddComponent(new BlobShadow { width = 2.6f, length = 2.6f, opacity = 0.4f });
        return pine;
    }

    /// <summary>A low clump of three round bushes.</summary>
    public static SceneObject Bush(SceneObject parent, Vector3 localPosition, float scale = 1f, Color4? leaves = null)
    {
        var bush = Place(parent, "Bush", localPosition, 0f, scale);
        var green = leaves ?? Palette.Leaf;
        Mesh(bush, PrimitiveShape.Sphere, "leaves", green, new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 1.1f));
        Mesh(bush, PrimitiveShape.Sphere, "leaves", Palette.Shade(green, 0.12f), new Vector3(0.55f, 0.35f, 0.2f), new Vector3(0.8f, 0.7f, 0.8f));
        Mesh(bush, PrimitiveShape.Sphere, "leaves", Palette.Shade(green, -0.1f), new Vector3(-0.5f, 0.32f, -0.15f), new Vector3(0.75f, 0.64f, 0.75f));
        bush.AddComponent(new BlobShadow { width = 2.2f, length = 1.8f, opacity = 0.35f });
        return bush;
    }

    /// <summary>A raised bed of flowers in a stone kerb, <paramref name="width"/> along its x and <paramref name="depth"/> along z.</summary>
    public static SceneObject FlowerBed(SceneObject parent, Vector3 localPosition, float yaw = 0f, float width = 3f, float depth = 1.2f)
    {
        var bed = Place(parent, "FlowerBed", localPosition, yaw);
        Mesh(bed, PrimitiveShape.Cube, "kerb", Color4.Hex("#CFC6B8"), new Vector3(0, 0.15f, 0), new Vector3(width, 0.3f, depth));
        // Inset 0.1 on each side so the kerb shows as a rim, and topping out at 0.39 against the
        // kerb's 0.3. Width and depth must exceed 0.2 for this size to stay positive.
        Mesh(bed, PrimitiveShape.Cube, "leaves", Palette.Leaf, new Vector3(0, 0.34f, 0), new Vector3(width - 0.2f, 0.1f, depth - 0.2f));
        Color4[] blooms = [Palette.Cherry, Palette.Sunflower, Palette.Bubblegum, Palette.Snow, Palette.Grape];
        // Roughly one column per 0.6 of width, and at least one: the default width of 3 gives 2.7
        // / 0.6 = 4.5, which rounds to the even 4.
        int columns = Math.Max(1, (int)MathF.Round((width - 0.3f) / 0.6f));
        // The outer columns sit 0.25 in from the ends; for width 3 the step is 2.5 / 3, about
        // 0.83. The inner Max avoids dividing by zero when there is a single column.
        float step = (width - 0.5f) / Math.Max(1, columns - 1);
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < 2; r++)
            {
                // A lone column is centred, since the general formula would put it at the left
                // end.
                float x = columns == 1 ? 0f : -(width - 0.5f) / 2f + c * step;
                float z = (r == 0 ? -1f : 1f) * (depth - 0.5f) / 4f;
                // The index runs on from column to column, so with five colours the pairs shift:
                // Cherry and Sunflower, Bubblegum and Snow, then Grape and Cherry.
                Mesh(bed, PrimitiveShape.Sphere, "bloom", blooms[(c * 2 + r) % blooms.Length], new Vector3(x, 0.48f, z), new Vector3(0.3f));
            }
        }
        return bed;
    }

    /// <summary>A child of <paramref name="parent"/> at a local position, turned by <paramref name="yaw"/> degrees and scaled evenly.</summary>
    internal static SceneObject Place(SceneObject parent, string name, Vector3 localPosition, float yaw, float scale = 1f)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = MathUtil.Yaw(yaw);
        // Scaling is about the root's origin, the foot, so a resized prop still stands on its
        // position.
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    /// <summary>
    /// Makes a new material on each call, so tinting one piece later leaves the others alone. A
    /// glow above zero sets emission to that fraction of the colour; otherwise emission keeps its
    /// default.
    /// </summary>
    internal static MeshRenderer Mesh(SceneObject on, PrimitiveShape shape, string part, Color4 color, Vector3 offset, Vector3 size, float glow = 0f)
    {
        var material = new Material(part, color);
        if (glow > 0f) material.emission = new Color4(color.R * glow, color.G * glow, color.B * glow, 1f);
        return on.AddComponent(new MeshRenderer { shape = shape, size = size, offset = offset, material = material });
    }

    /// <summary>
    /// Uses the caller's material as given, so pieces passed the same instance share it.
    /// </summary>
    internal static MeshRenderer Mesh(SceneObject on, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size) =>
        on.AddComponent(new MeshRenderer { shape = shape, size = size, offset = offset, material = material });
}
