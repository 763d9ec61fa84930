using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// Clips what its object and the objects below it draw, and where they take the pointer, to its
/// rect (the box around it, when rotated): the viewport of a scrolling list.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform rectTransform => RectTransform.Ensure(Object);

    internal override void OnAttached() => RectTransform.Ensure(Object);
}
