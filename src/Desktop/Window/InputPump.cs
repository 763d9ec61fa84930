using CarParking.Engine.Input;
using CarParking.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>What the window's keys, mouse and gamepads ask for this frame.</summary>
public readonly record struct WindowRequests(bool ToggleFullscreen, bool Screenshot);

/// <summary>
/// Fills the engine's input from the window each frame: the left mouse button is the pointer
/// (passed on when it changes, like the keys); Space, Up, a gamepad's A button or right trigger hold
/// "Press"; Escape or the pad's B button taps "Escape" (the back key). The arrow keys and the pad's
/// D-pad move the UI's focus, Tab and Shift+Tab walk it, Enter, Space and A press the focused
/// button. F11 and Alt+Enter ask for full screen (that Enter goes no further), F9 for a screenshot.
/// </summary>
public static class InputPump
{
    public const string PressKey = "Press";
    public const string BackKey = "Escape";
    public const string EnterKey = "Enter";

    private const int Gamepads = 4;

    // The press is passed on as changes of the keys, so that a bot or a script holding "Press"
    // through the same input is not released again by keys nobody touched.
    private static bool _physicalPress;
    private static readonly PointerRelay Pointer = new();

    public static WindowRequests Fill(InputState input)
    {
        input.ScreenSize = new(GetRenderWidth(), GetRenderHeight());
        Pointer.Pass(input, GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        bool press = IsKeyDown(KeyboardKey.Space) || IsKeyDown(KeyboardKey.Up) || GamepadPress();
        if (press != _physicalPress) input.SetKey(PressKey, press);
        _physicalPress = press;
        if (IsKeyPressed(KeyboardKey.Escape) || PadPressed(GamepadButton.RightFaceRight)) input.TapKey(BackKey);
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        bool enter = IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter);
        bool fullscreen = IsKeyPressed(KeyboardKey.F11) || (alt && enter);
        if (enter && !alt) input.TapKey(EnterKey);
        Navigation(input, enter && !alt);
        return new WindowRequests(fullscreen, IsKeyPressed(KeyboardKey.F9));
    }

    private static void Navigation(InputState input, bool enter)
    {
        if (Pressed(KeyboardKey.Up, GamepadButton.LeftFaceUp)) input.TapKey(EventSystem.UpKey);
        if (Pressed(KeyboardKey.Down, GamepadButton.LeftFaceDown)) input.TapKey(EventSystem.DownKey);
        if (Pressed(KeyboardKey.Left, GamepadButton.LeftFaceLeft)) input.TapKey(EventSystem.LeftKey);
        if (Pressed(KeyboardKey.Right, GamepadButton.LeftFaceRight)) input.TapKey(EventSystem.RightKey);
        if (IsKeyPressed(KeyboardKey.Tab))
            input.TapKey(IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift) ? EventSystem.PreviousKey : EventSystem.NextKey);
        if (enter || IsKeyPressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown)) input.TapKey(EventSystem.SubmitKey);
    }

    private static bool Pressed(KeyboardKey key, GamepadButton pad) => IsKeyPressed(key) || IsKeyPressedRepeat(key) || PadPressed(pad);

    private static bool PadPressed(GamepadButton button)
    {
        for (int pad = 0; pad < Gamepads; pad++)
            if (IsGamepadAvailable(pad) && IsGamepadButtonPressed(pad, button)) return true;
        return false;
    }

    private static bool GamepadPress()
    {
        for (int pad = 0; pad < Gamepads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            if (IsGamepadButtonDown(pad, GamepadButton.RightFaceDown) || IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)) return true;
            // Triggers rest at -1 and read +1 fully pulled.
            if (GetGamepadAxisCount(pad) > (int)GamepadAxis.RightTrigger && GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.3f) return true;
        }
        return false;
    }
}
