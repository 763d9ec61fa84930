using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Ui;

/// <summary>The tints a button multiplies into its graphic's colour in each of its states.</summary>
public readonly record struct ColorBlock(Color4 normalColor, Color4 highlightedColor, Color4 pressedColor, Color4 disabledColor)
{
    public static readonly ColorBlock Default = new(
        Color4.White,
        new Color4(0.96f, 0.96f, 0.96f),
        new Color4(0.78f, 0.78f, 0.78f),
        new Color4(0.78f, 0.78f, 0.78f, 0.5f));
}
