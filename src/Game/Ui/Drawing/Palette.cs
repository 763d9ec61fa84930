/*
 * Holds the shared colours as fixed values and derives variants from them; PageKit runs a button's
 * face colour through Darken for its lip.
 */
using CarParking.Engine.Mathematics;

namespace CarParking.Game.Ui.Drawing;

/// <summary>The pages' colours: a bright sky, candy buttons, deep navy panels and ink.</summary>
public static class Palette
{
    /// <summary>
    /// Static fields are set from top to bottom, so the colours Confetti lists must stay above it,
    /// or it would copy unset values.
    /// </summary>
    public static readonly Color4 SkyTop = Color4.Hex("#5fe0ff");
    public static readonly Color4 SkyBottom = Color4.Hex("#2b6cff");
    public static readonly Color4 Navy = Color4.Hex("#1b2a4a");
    public static readonly Color4 Ink = Color4.Hex("#24335a");
    public static readonly Color4 Panel = Color4.Hex("#fdfcff");
    /// <summary>
    /// Bluer and lighter than Darken would make Panel: 253, 252, 255 times 0.72 is a flat grey near
    /// 182, 181, 184.
    /// </summary>
    public static readonly Color4 PanelLip = Color4.Hex("#c5d0ea");
    public static readonly Color4 Green = Color4.Hex("#37d67a");
    public static readonly Color4 Orange = Color4.Hex("#ff9f1c");
    public static readonly Color4 Yellow = Color4.Hex("#ffd23f");
    public static readonly Color4 Red = Color4.Hex("#ff4d6d");
    public static readonly Color4 Blue = Color4.Hex("#3a86ff");
    public static readonly Color4 Purple = Color4.Hex("#8b5cf6");
    public static readonly Color4 Pink = Color4.Hex("#ff5fa2");
    public static readonly Color4 Teal = Color4.Hex("#2ec4b6");
    public static readonly Color4 Grey = Color4.Hex("#9aa3b5");
    public static readonly Color4 White = Color4.White;

    /// <summary>The colours confetti is cut from.</summary>
    public static readonly Color4[] Confetti = [Yellow, Red, Blue, Green, Pink, Orange, Purple, Teal];

    /// <summary>The same hue, darker: the lip under a button face.</summary>
    public static Color4 Darken(Color4 c, float amount = 0.72f) => new(c.R * amount, c.G * amount, c.B * amount, c.A);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a translucent colour can come out more
    /// opaque.
    /// </summary>
    public static Color4 Alpha(Color4 c, float alpha) => c.WithAlpha(alpha);
}
