/*
 * Names the anchor points and stretches that PageKit.Node copies into a RectTransform's anchorMin
 * and anchorMax, with y running up from 0 at the parent's bottom edge to 1 at its top.
 */
using System.Numerics;

namespace CarParking.Game.Ui.Drawing;

/// <summary>Where a UI object hangs in its parent: a point (min = max) or a stretched region, in 0..1 of the parent.</summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max)
{
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchor Center = At(0.5f, 0.5f);
    public static readonly Anchor Top = At(0.5f, 1f);
    public static readonly Anchor Bottom = At(0.5f, 0f);
    public static readonly Anchor Left = At(0f, 0.5f);
    public static readonly Anchor Right = At(1f, 0.5f);
    public static readonly Anchor TopLeft = At(0f, 1f);
    public static readonly Anchor TopRight = At(1f, 1f);
    public static readonly Anchor BottomLeft = At(0f, 0f);
    public static readonly Anchor BottomRight = At(1f, 0f);
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One);
    /// <summary>
    /// Both corners have y = 1, so only the width follows the parent: size (-40, 100) gives 40 less
    /// than its width and a height of 100.
    /// </summary>
    public static readonly Anchor TopStretch = new(new Vector2(0f, 1f), Vector2.One);
    public static readonly Anchor BottomStretch = new(Vector2.Zero, new Vector2(1f, 0f));
}
