using System.Numerics;

namespace CarParking.Engine.Input;

/// <summary>
/// What the player does this frame, filled in by the host (a window or a script) before the frame
/// runs: the pointer in window pixels and the keys held, with presses and releases as edges.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _released = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Size of the drawing surface in pixels; headless runs use the portrait reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    /// <summary>Pointer position in pixels, origin at the top-left corner, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(string key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>Press and release within one frame, as a tap of the key.</summary>
    public void TapKey(string key)
    {
        _pressed.Add(key);
        _released.Add(key);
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
    }
}
