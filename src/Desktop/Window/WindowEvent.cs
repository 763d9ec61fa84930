using System.Numerics;

namespace CarParking.Desktop.Window;

public enum WindowEventKind : byte
{
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyRepeat,
    KeyUp,
}

/// <summary>
/// One mouse button or key event of the window as it happened: the button or key code (raylib's,
/// which are GLFW's), where the pointer was, and whether Shift or Alt was down with it.
/// </summary>
public readonly record struct WindowEvent(WindowEventKind Kind, int Code, Vector2 Position, bool Shift = false, bool Alt = false);

/// <summary>The gamepad buttons the game reads, held on any pad.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1,
    B = 2,
    Up = 4,
    Down = 8,
    Left = 16,
    Right = 32,
    /// <summary>The right trigger, as a button or pulled past a third of its axis.</summary>
    RightTrigger = 64,
}

/// <summary>
/// What the window layer reads each frame: the surface size, the pointer, every mouse button and
/// key event since the last frame in order, and the gamepads' buttons (pads are read as state, once
/// a frame, so their edges are the changes from one frame to the next).
/// </summary>
public interface IWindowInput
{
    Vector2 ScreenSize { get; }
    Vector2 PointerPosition { get; }

    /// <summary>Appends the events since the last call, oldest first.</summary>
    void TakeEvents(List<WindowEvent> into);

    PadButtons PadsHeld();
}
