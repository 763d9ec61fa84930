using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>The colours of one building: walls, trim (plinth, pillars, parapet), windows, door and awning.</summary>
public readonly record struct BuildingScheme(string Name, Color4 Wall, Color4 Trim, Color4 Window, Color4 Door, Color4 Awning);

public static partial class Props
{
    public const float FloorHeight = 2.8f;

    public static IReadOnlyList<BuildingScheme> BuildingSchemes { get; } =
    [
        new("Peach", Color4.Hex("#F7B58C"), Color4.Hex("#FBE3D0"), Color4.Hex("#4A6E9A"), Color4.Hex("#8A4B3A"), Palette.Cherry),
        new("Mint", Color4.Hex("#9FE0C8"), Color4.Hex("#E9FBF4"), Color4.Hex("#3C6688"), Color4.Hex("#2F7A67"), Palette.Tangerine),
        new("Sky", Color4.Hex("#9CCBF2"), Color4.Hex("#F1F7FD"), Color4.Hex("#33557E"), Color4.Hex("#3B5C9A"), Palette.Sunflower),
        new("Cream", Color4.Hex("#F4E6C4"), Color4.Hex("#B9A27A"), Color4.Hex("#46688E"), Color4.Hex("#7A5A3A"), Palette.Leaf),
        new("Brick", Color4.Hex("#C8674E"), Color4.Hex("#EEDCCB"), Color4.Hex("#3A5576"), Color4.Hex("#4D3A33"), Palette.Ocean),
    ];

    /// <summary>
    /// A block of <paramref name="floors"/> storeys, its front (door and shop window) towards local +z:
    /// ribbon windows on every upper floor split by pillars, a parapet and a plant room on the roof.
    /// <paramref name="scheme"/> picks one of <see cref="BuildingSchemes"/> (wrapping round).
    /// </summary>
    public static SceneObject Building(SceneObject parent, Vector3 localPosition, float yaw = 0f,
        float width = 8f, float depth = 6f, int floors = 3, int scheme = 0)
    {
        floors = Math.Max(1, floors);
        var colors = BuildingSchemes[((scheme % BuildingSchemes.Count) + BuildingSchemes.Count) % BuildingSchemes.Count];
        var building = Place(parent, "Building", localPosition, yaw);
        float height = floors * FloorHeight;

        Mesh(building, PrimitiveShape.Cube, "wall", colors.Wall, new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        Mesh(building, PrimitiveShape.Cube, "plinth", colors.Trim, new Vector3(0, 0.15f, 0), new Vector3(width + 0.2f, 0.3f, depth + 0.2f));

        // Each upper floor's windows are one band a little bigger than the walls; pillars a little
        // bigger still cut the bands into panes on two faces at once.
        for (int f = 1; f < floors; f++)
            Mesh(building, PrimitiveShape.Cube, "window", colors.Window, new Vector3(0, f * FloorHeight + 1.45f, 0), new Vector3(width + 0.06f, 1.2f, depth + 0.06f));
        if (floors > 1)
        {
            float upper = height - FloorHeight;
            float upperMid = FloorHeight + upper / 2f;
            int across = Math.Max(2, (int)MathF.Round(width / 2.6f));
            for (int i = 1; i < across; i++)
                Mesh(building, PrimitiveShape.Cube, "pillar", colors.Wall, new Vector3(-width / 2f + i * width / across, upperMid, 0), new Vector3(0.45f, upper, depth + 0.12f));
            int along = Math.Max(2, (int)MathF.Round(depth / 2.6f));
            for (int i = 1; i < along; i++)
                Mesh(building, PrimitiveShape.Cube, "pillar", colors.Wall, new Vector3(0, upperMid, -depth / 2f + i * depth / along), new Vector3(width + 0.12f, upper, 0.45f));
        }

        // The ground floor: a door with an awning over it, and a wide shop window beside it.
        float front = depth / 2f;
        float doorX = -width / 4f;
        Mesh(building, PrimitiveShape.Cube, "door", colors.Door, new Vector3(doorX, 1.15f, front + 0.04f), new Vector3(1.3f, 2.1f, 0.1f));
        Mesh(building, PrimitiveShape.Cube, "awning", colors.Awning, new Vector3(doorX, 2.35f, front + 0.45f), new Vector3(1.9f, 0.12f, 0.9f));
        Mesh(building, PrimitiveShape.Cube, "window", colors.Window, new Vector3(width / 5f, 1.4f, front + 0.03f), new Vector3(width * 0.4f, 1.5f, 0.08f));

        Mesh(building, PrimitiveShape.Cube, "parapet", colors.Trim, new Vector3(0, height + 0.15f, 0), new Vector3(width + 0.3f, 0.3f, depth + 0.3f));
        Mesh(building, PrimitiveShape.Cube, "plant_room", Palette.Silver, new Vector3(width / 5f, height + 0.6f, -depth / 6f), new Vector3(1.6f, 0.9f, 1.2f));
        if (floors >= 4)
        {
            Mesh(building, PrimitiveShape.Cylinder, "water_tank", Color4.Hex("#A8B0BA"), new Vector3(-width / 4f, height + 0.9f, -depth / 6f), new Vector3(1.2f, 1.5f, 1.2f));
        }
        return building;
    }
}
