using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The materials of the scenery. Every read makes a fresh material: a colour tween changes the
/// material of the renderer it runs on, and must never repaint every other object that shares it.
/// </summary>
public static class Materials
{
    public static Material Plain(string name, Color4 color) => new(name, color);

    public static Material Glowing(string name, Color4 color, Color4 glow) => new(name, color) { emission = glow };

    public static Material Textured(string name, Color4 tint, string texture, float repeatsPerUnit = 0.25f) =>
        new(name, tint) { texture = texture, textureScale = repeatsPerUnit };

    /// <summary>Ground of a level, one per season: summer grass, autumn grass and snow.</summary>
    public static Material[] GroundVariants =>
    [
        Textured("ground_summer", Color4.Hex("#8FE35F"), "grass", 0.2f),
        Textured("ground_autumn", Color4.Hex("#FFC857"), "grass", 0.2f),
        Textured("ground_snow", Color4.Hex("#F4FAFF"), "grass", 0.2f),
    ];

    /// <summary>Road surfaces to go with them: light asphalt, dark asphalt and sandy concrete.</summary>
    public static Material[] RoadVariants =>
    [
        Textured("road_light", Color4.Hex("#6F7888"), "asphalt", 0.25f),
        Textured("road_dark", Color4.Hex("#505A6C"), "asphalt", 0.25f),
        Textured("road_sandy", Color4.Hex("#7C8494"), "concrete", 0.25f),
    ];

    public static Material MarkingWhite => Plain("marking_white", Color4.Hex("#F4F6F8"));
    public static Material MarkingYellow => Plain("marking_yellow", Color4.Hex("#FFCF3A"));

    /// <summary>Red and white kerb blocks, the stripes running along the kerb.</summary>
    public static Material Curb => Textured("curb", Color4.Hex("#F2F2F2"), "stripes", 0.5f);

    public static Material Sidewalk => Textured("sidewalk", Color4.Hex("#D9D4CC"), "concrete", 0.3f);
    public static Material Plaza => Textured("plaza", Color4.Hex("#E8DCC6"), "concrete", 0.2f);

    public static Material SignalPole => Plain("signal_pole", Palette.Graphite);
    public static Material SignalHousing => Plain("signal_housing", Palette.Charcoal);
    public static Material SignalRed => Glowing("signal_red", Color4.Hex("#FF3B30"), Color4.Hex("#FF3B30"));
    public static Material SignalAmber => Glowing("signal_amber", Color4.Hex("#FFB020"), Color4.Hex("#FFB020"));
    public static Material SignalGreen => Glowing("signal_green", Color4.Hex("#34E07A"), Color4.Hex("#34E07A"));

    /// <summary>A lamp that is switched off: the same housing colour, no glow.</summary>
    public static Material SignalOff => Plain("signal_off", Color4.Hex("#3B3F47"));

    public static Material Barrier => Textured("barrier", Color4.Hex("#FFD23F"), "stripes", 0.5f);
    public static Material Checker => Textured("checker", Color4.White, "checker", 0.5f);
}
