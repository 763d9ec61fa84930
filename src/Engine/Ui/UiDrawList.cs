using System.Drawing;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A filled rectangle (optionally with rounded corners).</summary>
    Rect,

    /// <summary>A named sprite stretched over the rectangle, tinted by the colour.</summary>
    Sprite,

    /// <summary>A text label laid out inside the rectangle.</summary>
    Text,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

public enum TextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, after the 3D scene.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn by a camera at a plane in front of it, so nearer 3D effects show in front of it.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// One thing to draw for the UI, in window pixels (origin top-left, y down), in draw order. The UI
/// toolkit produces these; the desktop renderer only draws them.
/// <para><c>RotationDegrees</c> turns the rect about its centre, clockwise on the screen.
/// <c>FontSize</c> is in pixels, already fitted to the rect; <c>Text</c> comes broken into lines at
/// '\n', each line <see cref="TextLineHeight"/> font sizes below the last. <c>Clip</c>, when set, is
/// the window region outside which nothing of the item shows. A rect with an <c>Outline</c> is only
/// a line of that many pixels just outside its rect, following its rounded corners.</para>
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    RectangleF Rect,
    Color4 Color,
    string? Sprite = null,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    string? Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.MiddleCenter,
    float CornerRadius = 0f,
    float RotationDegrees = 0f,
    CanvasRenderMode Mode = CanvasRenderMode.ScreenSpaceOverlay,
    bool Bold = false,
    RectangleF? Clip = null,
    float Outline = 0f)
{
    public const float TextLineHeight = 1.2f;
}

/// <summary>The UI of one frame, in draw order, built for a given window size.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();

    public IReadOnlyList<UiDrawItem> Items => _items;

    public void Clear() => _items.Clear();

    public void Add(in UiDrawItem item) => _items.Add(item);
}
