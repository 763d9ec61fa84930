using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// Something a canvas draws in its object's rect: a colour, and whether the pointer stops at it.
/// A graphic with an alpha of 0 still takes the pointer, which is how invisible blockers work.
/// </summary>
public abstract class Graphic : Component, IColorable
{
    public Color4 color = Color4.White;
    public bool raycastTarget = true;

    Color4 IColorable.Color
    {
        get => color;
        set => color = value;
    }

    public RectTransform rectTransform => RectTransform.Ensure(Object);

    /// <summary>The root canvas that draws this graphic, or null when it is on none.</summary>
    public Canvas? canvas => Canvas.RootOf(Object);

    internal override void OnAttached() => RectTransform.Ensure(Object);

    /// <summary>Adds what this graphic draws at <paramref name="node"/>, in <paramref name="color"/> (tint and alpha applied).</summary>
    internal abstract void AddDrawItems(in UiNode node, UiDrawContext context, Color4 color);
}

/// <summary>What drawing needs beyond the walk itself.</summary>
internal sealed class UiDrawContext
{
    public UiDrawList List { get; set; } = new();
    public ITextMeasurer Measurer { get; set; } = EstimatedTextMeasurer.Instance;
    public SpriteRegistry Sprites { get; set; } = new();

    /// <summary>The look each enabled button gives its target graphic this frame.</summary>
    public Dictionary<Graphic, Color4> Tints { get; } = new();
}
