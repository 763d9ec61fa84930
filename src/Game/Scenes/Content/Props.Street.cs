using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

// Street furniture: lamps, fences, cones, benches and billboards.
public static partial class Props
{
    /// <summary>A lamp post whose arm reaches out along its local +z, with a warm glowing lamp.</summary>
    public static SceneObject StreetLamp(SceneObject parent, Vector3 localPosition, float yaw = 0f)
    {
        var lamp = Place(parent, "StreetLamp", localPosition, yaw);
        Mesh(lamp, PrimitiveShape.Cylinder, "lamp_base", Palette.Charcoal, new Vector3(0, 0.15f, 0), new Vector3(0.36f, 0.3f, 0.36f));
        Mesh(lamp, PrimitiveShape.Cylinder, "lamp_pole", Palette.Graphite, new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f));
        Mesh(lamp, PrimitiveShape.Cube, "lamp_arm", Palette.Graphite, new Vector3(0, 4.35f, 0.55f), new Vector3(0.1f, 0.1f, 1.2f));
        Mesh(lamp, PrimitiveShape.Cube, "lamp_head", Palette.Charcoal, new Vector3(0, 4.3f, 1.15f), new Vector3(0.34f, 0.16f, 0.56f));
        Mesh(lamp, PrimitiveShape.Cube, "lamp_light", Color4.Hex("#FFE9A8"), new Vector3(0, 4.2f, 1.15f), new Vector3(0.26f, 0.05f, 0.46f), glow: 0.9f);
        return lamp;
    }

    /// <summary>A picket fence <paramref name="length"/> long, centred on its position and running along its local x.</summary>
    public static SceneObject Fence(SceneObject parent, Vector3 localPosition, float length, float yaw = 0f, Color4? color = null)
    {
        var fence = Place(parent, "Fence", localPosition, yaw);
        var paint = color ?? Palette.Snow;
        int posts = Math.Max(2, (int)MathF.Floor(length / 2f) + 1);
        float step = length / (posts - 1);
        for (int i = 0; i < posts; i++)
            Mesh(fence, PrimitiveShape.Cube, "fence_post", paint, new Vector3(-length / 2f + i * step, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f));
        Mesh(fence, PrimitiveShape.Cube, "fence_rail", Palette.Shade(paint, -0.08f), new Vector3(0, 0.42f, 0), new Vector3(length, 0.1f, 0.06f));
        Mesh(fence, PrimitiveShape.Cube, "fence_rail", Palette.Shade(paint, -0.08f), new Vector3(0, 0.8f, 0), new Vector3(length, 0.1f, 0.06f));
        return fence;
    }

    /// <summary>A traffic cone: orange, with a white band, on a square foot.</summary>
    public static SceneObject Cone(SceneObject parent, Vector3 localPosition)
    {
        var cone = Place(parent, "TrafficCone", localPosition, 0f);
        Mesh(cone, PrimitiveShape.Cube, "cone_foot", Palette.Charcoal, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        Mesh(cone, PrimitiveShape.Cone, "cone", Palette.TrafficOrange, new Vector3(0, 0.41f, 0), new Vector3(0.42f, 0.7f, 0.42f));
        // The cone is about 0.2 across at this height; the band sits just proud of it.
        Mesh(cone, PrimitiveShape.Cylinder, "cone_band", Palette.Snow, new Vector3(0, 0.45f, 0), new Vector3(0.21f, 0.09f, 0.21f));
        return cone;
    }

    /// <summary>A park bench facing its local +z.</summary>
    public static SceneObject Bench(SceneObject parent, Vector3 localPosition, float yaw = 0f)
    {
        var bench = Place(parent, "Bench", localPosition, yaw);
        var wood = Color4.Hex("#C98A4B");
        Mesh(bench, PrimitiveShape.Cube, "bench_seat", wood, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.08f, 0.46f));
        Mesh(bench, PrimitiveShape.Cube, "bench_back", wood, new Vector3(0, 0.78f, -0.21f), new Vector3(1.6f, 0.36f, 0.06f));
        Mesh(bench, PrimitiveShape.Cube, "bench_leg", Palette.Charcoal, new Vector3(0.68f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.44f));
        Mesh(bench, PrimitiveShape.Cube, "bench_leg", Palette.Charcoal, new Vector3(-0.68f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.44f));
        return bench;
    }

    /// <summary>A roadside sign on two legs, its coloured face towards local +z, with a lit strip along the top.</summary>
    public static SceneObject Billboard(SceneObject parent, Vector3 localPosition, float yaw, Color4 panel)
    {
        var board = Place(parent, "Billboard", localPosition, yaw);
        foreach (float x in new[] { -1.4f, 1.4f })
            Mesh(board, PrimitiveShape.Cylinder, "billboard_leg", Palette.Graphite, new Vector3(x, 1.5f, -0.1f), new Vector3(0.18f, 3f, 0.18f));
        Mesh(board, PrimitiveShape.Cube, "billboard_frame", Palette.Charcoal, new Vector3(0, 3.9f, -0.05f), new Vector3(4.4f, 2.4f, 0.2f));
        Mesh(board, PrimitiveShape.Cube, "billboard_panel", panel, new Vector3(0, 3.9f, 0.06f), new Vector3(4.1f, 2.1f, 0.04f));
        // A bold "headline" and a smaller line under it, with a round badge beside them.
        Mesh(board, PrimitiveShape.Cube, "billboard_text", Palette.Snow, new Vector3(-0.4f, 4.3f, 0.09f), new Vector3(2.6f, 0.36f, 0.03f));
        Mesh(board, PrimitiveShape.Cube, "billboard_text", Palette.Shade(panel, 0.6f), new Vector3(-0.8f, 3.75f, 0.09f), new Vector3(1.8f, 0.2f, 0.03f));
        var badge = Place(board, "Badge", new Vector3(1.35f, 3.7f, 0.1f), 0f);
        badge.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        Mesh(badge, PrimitiveShape.Cylinder, "billboard_badge", Palette.Sunflower, Vector3.Zero, new Vector3(0.9f, 0.04f, 0.9f));
        Mesh(board, PrimitiveShape.Cube, "billboard_light", Color4.Hex("#FFF2C2"), new Vector3(0, 5.16f, 0.05f), new Vector3(4.0f, 0.08f, 0.14f), glow: 0.8f);
        return board;
    }
}
