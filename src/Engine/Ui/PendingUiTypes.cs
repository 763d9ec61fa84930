/*
 * Holds state for a picture and a label and declares press and release callbacks; nothing here
 * draws or raises events.
 */
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

// Interim shapes of the UI toolkit's types while it is being finished; replaced by it.
public class Image : Component, IColorable
{
    public Color4 color = Color4.White;
    public string? sprite;
    public float fillAmount = 1f;
    /// <summary>
    /// Forwards to the field, so a tint set through IColorable and one set directly are the same
    /// value.
    /// </summary>
    public Color4 Color { get => color; set => color = value; }
}

public class Text : Component, ITextLabel, IColorable
{
    public string text { get; set; } = "";
    public Color4 color = Color4.White;
    public Color4 Color { get => color; set => color = value; }
}

/// <summary>
/// Has no members, so a handler learns only that the event happened.
/// </summary>
public sealed class PointerEventData;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
