/*
 * Supplies InputPump with one frame of window input. Mouse and key changes are appended to the
 * caller's list as events, from GLFW's queue when its hooks are installed and otherwise by
 * comparing raylib's polled state. Pads are reported as the set of buttons held now, and InputPump
 * works out the presses by comparing that set with the previous frame's.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>
/// The window's input as raylib and GLFW give it: the events GLFW delivered since the last frame
/// (<see cref="GlfwEvents"/>) and the pads' buttons. Where the events could not be hooked, the
/// mouse's and the keys' changes from raylib's once-a-frame state stand in for them.
/// </summary>
public sealed class RaylibWindowInput : IWindowInput
{
    private const int Gamepads = 4;

    /// <summary>
    /// The polled fallback reports these keys only, so a key newly handled in InputPump must be
    /// added here too. Changes within one frame come out in this order, not the order they were
    /// typed.
    /// </summary>
    private static readonly KeyboardKey[] PolledKeys =
    [
        KeyboardKey.Space, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.F11, KeyboardKey.F9,
    ];

    public Vector2 ScreenSize => new(GetRenderWidth(), GetRenderHeight());
    public Vector2 PointerPosition => GetMousePosition();

    public void TakeEvents(List<WindowEvent> into)
    {
        if (GlfwEvents.IsInstalled)
        {
            GlfwEvents.TakeEvents(into);
            return;
        }
        var at = GetMousePosition();
        if (IsMouseButtonPressed(MouseButton.Left)) into.Add(new WindowEvent(WindowEventKind.ButtonDown, (int)MouseButton.Left, at));
        if (IsMouseButtonReleased(MouseButton.Left)) into.Add(new WindowEvent(WindowEventKind.ButtonUp, (int)MouseButton.Left, at));
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in PolledKeys)
        {
            // A first press wins over a repeat, and a key that did neither yields null and adds no
            // down event.
            var kind = IsKeyPressed(key) ? WindowEventKind.KeyDown : IsKeyPressedRepeat(key) ? WindowEventKind.KeyRepeat : (WindowEventKind?)null;
            if (kind is { } k) into.Add(new WindowEvent(k, (int)key, at, shift, alt));
            if (IsKeyReleased(key)) into.Add(new WindowEvent(WindowEventKind.KeyUp, (int)key, at, shift, alt));
        }
    }

    /// <summary>
    /// Merges the pads into one set, so a button already held on one pad hides a press of it on
    /// another.
    /// </summary>
    public PadButtons PadsHeld()
    {
        var held = PadButtons.None;
        for (int pad = 0; pad < Gamepads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            if (IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) held |= PadButtons.A;
            if (IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)) held |= PadButtons.B;
            if (IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) held |= PadButtons.Up;
            if (IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) held |= PadButtons.Down;
            if (IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) held |= PadButtons.Left;
            if (IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) held |= PadButtons.Right;
            // Either the digital button or the axis test below sets the flag; 0.3 on the axis is
            // 65% of the pull, (0.3 + 1) / 2.
            if (IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)) held |= PadButtons.RightTrigger;
            // Triggers rest at -1 and read +1 fully pulled.
            if (GetGamepadAxisCount(pad) > (int)GamepadAxis.RightTrigger && GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.3f) held |= PadButtons.RightTrigger;
        }
        return held;
    }
}
