using System.Numerics;
using CarParking.Engine.Input;

namespace CarParking.Desktop.Window;

/// <summary>
/// Passes the mouse on to the engine's pointer only when it moved or its button changed. A script
/// or bot moves the same pointer between the window's frames (a swipe holds it down across many
/// of them), and a mouse nobody touches must not lift it again every frame.
/// </summary>
public sealed class PointerRelay
{
    private Vector2? _position;
    private bool _held;

    public void Pass(InputState input, Vector2 position, bool held)
    {
        if (_position == position && _held == held) return;
        _position = position;
        _held = held;
        input.SetPointer(position, held);
    }
}
