using CarParking.Engine.Input;
using CarParking.Engine.Ui;
using Raylib_cs;

namespace CarParking.Desktop.Window;

/// <summary>What the window's keys, mouse and gamepads ask for this frame.</summary>
public readonly record struct WindowRequests(bool ToggleFullscreen, bool Screenshot);

/// <summary>
/// Fills the engine's input from the window each frame, one edge for each of the window's events in
/// the order they came: the left mouse button is the pointer (passed on when it changes, like the
/// keys); Space, Up, a gamepad's A button or right trigger hold "Press"; Escape or the pad's B
/// button taps "Escape" (the back key). The arrow keys and the pad's D-pad move the UI's focus, Tab
/// and Shift+Tab walk it, Enter, Space and A press the focused button. F11 and Alt+Enter ask for full
/// screen (that Enter goes no further), F9 for a screenshot.
/// </summary>
public sealed class InputPump(IWindowInput window)
{
    public const string PressKey = "Press";
    public const string BackKey = "Escape";
    public const string EnterKey = "Enter";

    private readonly List<WindowEvent> _events = new();
    private readonly PointerRelay _pointer = new();
    private bool _mouseHeld, _spaceHeld, _upHeld;
    private PadButtons _pads;

    // The press is passed on as changes of the key, so that a bot or a script holding "Press"
    // through the same input is not released again by keys nobody touched.
    private bool _physicalPress;

    public WindowRequests Fill(InputState input)
    {
        input.ScreenSize = window.ScreenSize;
        var requests = new WindowRequests(false, false);
        _events.Clear();
        window.TakeEvents(_events);
        foreach (var e in _events) Take(e, input, ref requests);
        TakePads(window.PadsHeld(), input);
        _pointer.Pass(input, window.PointerPosition, _mouseHeld);
        return requests;
    }

    private void Take(in WindowEvent e, InputState input, ref WindowRequests requests)
    {
        bool down = e.Kind == WindowEventKind.KeyDown;
        switch (e.Kind)
        {
            case WindowEventKind.ButtonDown or WindowEventKind.ButtonUp when e.Code == (int)MouseButton.Left:
                _mouseHeld = e.Kind == WindowEventKind.ButtonDown;
                _pointer.Pass(input, e.Position, _mouseHeld);
                return;
            case WindowEventKind.KeyDown or WindowEventKind.KeyUp when e.Code is (int)KeyboardKey.Space or (int)KeyboardKey.Up:
                if (e.Code == (int)KeyboardKey.Space) _spaceHeld = down;
                else _upHeld = down;
                PassPress(input);
                break;
        }
        if (e.Kind == WindowEventKind.KeyRepeat && Navigation((KeyboardKey)e.Code) is string repeated) input.TapKey(repeated);
        if (!down) return;
        switch ((KeyboardKey)e.Code)
        {
            case KeyboardKey.Escape: input.TapKey(BackKey); break;
            case KeyboardKey.F11: requests = requests with { ToggleFullscreen = true }; break;
            case KeyboardKey.F9: requests = requests with { Screenshot = true }; break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when e.Alt: requests = requests with { ToggleFullscreen = true }; break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                input.TapKey(EnterKey);
                input.TapKey(EventSystem.SubmitKey);
                break;
            case KeyboardKey.Space: input.TapKey(EventSystem.SubmitKey); break;
            case KeyboardKey.Tab: input.TapKey(e.Shift ? EventSystem.PreviousKey : EventSystem.NextKey); break;
            case var key when Navigation(key) is string move: input.TapKey(move); break;
        }
    }

    private static string? Navigation(KeyboardKey key) => key switch
    {
        KeyboardKey.Up => EventSystem.UpKey,
        KeyboardKey.Down => EventSystem.DownKey,
        KeyboardKey.Left => EventSystem.LeftKey,
        KeyboardKey.Right => EventSystem.RightKey,
        _ => null,
    };

    private void TakePads(PadButtons held, InputState input)
    {
        var pressed = held & ~_pads;
        _pads = held;
        if (pressed.HasFlag(PadButtons.B)) input.TapKey(BackKey);
        if (pressed.HasFlag(PadButtons.Up)) input.TapKey(EventSystem.UpKey);
        if (pressed.HasFlag(PadButtons.Down)) input.TapKey(EventSystem.DownKey);
        if (pressed.HasFlag(PadButtons.Left)) input.TapKey(EventSystem.LeftKey);
        if (pressed.HasFlag(PadButtons.Right)) input.TapKey(EventSystem.RightKey);
        if (pressed.HasFlag(PadButtons.A)) input.TapKey(EventSystem.SubmitKey);
        PassPress(input);
    }

    private void PassPress(InputState input)
    {
        bool press = _spaceHeld || _upHeld || (_pads & (PadButtons.A | PadButtons.RightTrigger)) != 0;
        if (press != _physicalPress) input.SetKey(PressKey, press);
        _physicalPress = press;
    }
}
