/*
 * Holds the shared colours that car recipes, scenery and effects read by name, so editing one
 * value repaints every place that uses it. Shade derives lighter and darker tones by blending:
 * 0.25 goes a quarter of the way to white, -0.25 a quarter of the way to black, and 0 leaves the
 * colour as it is. The white or black it blends towards takes the input's own alpha, so a
 * translucent colour keeps its transparency.
 */
using CarParking.Engine.Mathematics;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The named colours of the game's look: bright, slightly warm paints that read at a glance from the
/// play camera, and the few neutrals every model shares (glass, tyres, trim).
/// </summary>
public static class Palette
{
    // Paints.
    public static readonly Color4 Cherry = Color4.Hex("#E8413C");
    public static readonly Color4 Tomato = Color4.Hex("#F2634A");
    /// <summary>
    /// Also the bush colour in the autumn look, not only a car paint.
    /// </summary>
    public static readonly Color4 Tangerine = Color4.Hex("#FF8C2E");
    public static readonly Color4 Sunflower = Color4.Hex("#FFC93C");
    public static readonly Color4 Lemon = Color4.Hex("#FFE45C");
    public static readonly Color4 Lime = Color4.Hex("#9ED83F");
    public static readonly Color4 Leaf = Color4.Hex("#4CB944");
    public static readonly Color4 Mint = Color4.Hex("#5FD6B4");
    public static readonly Color4 Teal = Color4.Hex("#1FA6A0");
    public static readonly Color4 Sky = Color4.Hex("#5BB8F5");
    public static readonly Color4 Ocean = Color4.Hex("#2F6FE0");
    public static readonly Color4 Navy = Color4.Hex("#22336B");
    public static readonly Color4 Grape = Color4.Hex("#8A4FD8");
    public static readonly Color4 Lavender = Color4.Hex("#B9A2F0");
    public static readonly Color4 Bubblegum = Color4.Hex("#FF7FB6");
    public static readonly Color4 Magenta = Color4.Hex("#E83FD0");
    public static readonly Color4 Cyan = Color4.Hex("#3FF0FF");
    public static readonly Color4 Cream = Color4.Hex("#F6E7C8");
    public static readonly Color4 Sand = Color4.Hex("#E3C48F");
    /// <summary>
    /// Paint only: the snowy ground has its own tint in Materials and does not follow this value.
    /// </summary>
    public static readonly Color4 Snow = Color4.Hex("#F7F8FA");
    public static readonly Color4 Silver = Color4.Hex("#C4CBD4");
    public static readonly Color4 Graphite = Color4.Hex("#4A4F5A");
    /// <summary>
    /// Traffic signal housings, the arch beam and the trophy plinth use this too, besides car trim.
    /// </summary>
    public static readonly Color4 Charcoal = Color4.Hex("#2A2D34");
    public static readonly Color4 Midnight = Color4.Hex("#15161D");

    // Metals.
    public static readonly Color4 Chrome = Color4.Hex("#DDE4EC");
    /// <summary>
    /// Shared by the trophy cup, the flag knobs and the start of the coin sparkle.
    /// </summary>
    public static readonly Color4 Gold = Color4.Hex("#F5C242");
    public static readonly Color4 DeepGold = Color4.Hex("#C9932A");

    // Shared parts.
    public static readonly Color4 Glass = Color4.Hex("#35506F");
    public static readonly Color4 Tyre = Color4.Hex("#24252B");
    public static readonly Color4 Trim = Color4.Hex("#3A3D45");
    /// <summary>
    /// The strip under the finish arch repeats this hex as its own literal, so changing it here
    /// leaves the arch as it was.
    /// </summary>
    public static readonly Color4 HeadlightGlow = Color4.Hex("#FFF4C8");
    public static readonly Color4 LightStrip = Color4.Hex("#F2FBFF");
    public static readonly Color4 TaillightRed = Color4.Hex("#E0262B");
    /// <summary>
    /// Partly transparent, so the surface beneath still shows through the mark.
    /// </summary>
    public static readonly Color4 SkidMark = Color4.Hex("#1C1C21").WithAlpha(0.8f);

    // Scenery.
    public static readonly Color4 Bark = Color4.Hex("#8A5A3B");
    public static readonly Color4 Foliage = Color4.Hex("#5CC24E");
    public static readonly Color4 DarkFoliage = Color4.Hex("#2F9A5A");
    public static readonly Color4 Soil = Color4.Hex("#6E4A33");
    public static readonly Color4 TrafficOrange = Color4.Hex("#FF6A1F");

    /// <summary>A colour moved towards white (positive amount) or black (negative), for trims and shades.</summary>
    public static Color4 Shade(Color4 c, float amount) =>
        amount >= 0f ? Color4.Lerp(c, Color4.White.WithAlpha(c.A), amount) : Color4.Lerp(c, Color4.Black.WithAlpha(c.A), -amount);
}
