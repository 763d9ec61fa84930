using System.Numerics;

namespace CarParking.Engine.Input;

/// <summary>
/// What the player does this frame, filled in by the host (a window or a script) before the frame
/// runs: the pointer in window pixels and the keys held, with every press and release of the frame
/// kept in order as <see cref="Edges"/>. A press and its release inside one frame (a touchpad tap)
/// are both there, so whatever reads them sees a whole click.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _released = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputEdge> _edges = new();

    /// <summary>Size of the drawing surface in pixels; headless runs use the portrait reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    /// <summary>Pointer position in pixels, origin at the top-left corner, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>This frame's presses and releases, in the order they came; cleared when the frame ends.</summary>
    public IReadOnlyList<InputEdge> Edges => _edges;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held != PointerHeld) Apply(held ? InputEdge.PointerDown(position) : InputEdge.PointerUp(position));
    }

    public void SetKey(string key, bool held)
    {
        if (held != _held.Contains(key)) Apply(held ? InputEdge.KeyDown(key) : InputEdge.KeyUp(key));
    }

    /// <summary>Press and release within one frame, as a tap of the key.</summary>
    public void TapKey(string key)
    {
        Apply(InputEdge.KeyDown(key));
        Apply(InputEdge.KeyUp(key));
    }

    /// <summary>Takes one edge as it happened: the state moves and the edge joins <see cref="Edges"/>.</summary>
    public void Apply(in InputEdge edge)
    {
        _edges.Add(edge);
        switch (edge.Kind)
        {
            case InputEdgeKind.PointerDown:
                PointerPosition = edge.Position;
                PointerHeld = true;
                PointerPressed = true;
                break;
            case InputEdgeKind.PointerUp:
                PointerPosition = edge.Position;
                PointerHeld = false;
                PointerReleased = true;
                break;
            case InputEdgeKind.KeyDown:
                _held.Add(edge.Key);
                _pressed.Add(edge.Key);
                break;
            case InputEdgeKind.KeyUp:
                _held.Remove(edge.Key);
                _released.Add(edge.Key);
                break;
        }
    }

    public bool IsKeyHeld(string key) => _held.Contains(key);
    public bool WasKeyPressed(string key) => _pressed.Contains(key);
    public bool WasKeyReleased(string key) => _released.Contains(key);

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        _pressed.Clear();
        _released.Clear();
        _edges.Clear();
    }
}
