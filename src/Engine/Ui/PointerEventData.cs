using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// The pointer as a handler sees it. Canvas positions are in the units of the canvas of the object
/// receiving the event (origin bottom-left, y up); screen positions in window pixels (origin
/// top-left, y down).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 screenPosition;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 screenDelta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;
    public Vector2 pressScreenPosition;

    /// <summary>The object that took the press: it gets the release, and the click when released over it.</summary>
    public SceneObject? pointerPress;

    /// <summary>The topmost object under the pointer when it went down.</summary>
    public SceneObject? rawPointerPress;

    /// <summary>The object that receives the drag, once the pointer has moved past the threshold.</summary>
    public SceneObject? pointerDrag;

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? pointerEnter;

    public bool dragging;

    /// <summary>Still a click: no drag on another object has taken the press over.</summary>
    public bool eligibleForClick;
}
