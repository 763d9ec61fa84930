using System.Drawing;
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

// Keyboard and gamepad navigation: the arrow keys or the pad move a focus between the buttons a
// player could click, Tab walks them in reading order, Submit presses the focused one.
public sealed partial class EventSystem
{
    public const string UpKey = "NavUp";
    public const string DownKey = "NavDown";
    public const string LeftKey = "NavLeft";
    public const string RightKey = "NavRight";
    public const string NextKey = "NavNext";
    public const string PreviousKey = "NavPrevious";
    public const string SubmitKey = "Submit";

    private readonly List<(Button Button, Vector2 Center)> _candidates = new();

    /// <summary>The button the keyboard or pad would press, or null.</summary>
    public Button? focused { get; private set; }

    /// <summary>The focus ring shows once a navigation key has been used, until the pointer is pressed.</summary>
    public bool focusVisible { get; private set; }

    /// <summary>Colour of the ring drawn around the focused button.</summary>
    public Color4 focusColor = Color4.Hex("#7cf7ff");

    /// <summary>
    /// Navigation steps at the end of the frame, after every input source (scripts and bots run in
    /// the input phase after the pointer) has had its say.
    /// </summary>
    internal IFrameSystem NavigationStep => new Navigation(this);

    private sealed class Navigation(EventSystem events) : IFrameSystem
    {
        public void Step(Runtime runtime)
        {
            events.Navigate();
            events.KeepFocus();
        }
    }

    private void Navigate()
    {
        var input = _runtime.Input;
        if (input.PointerPressed) focusVisible = false;
        int move = Direction(input);
        bool submit = input.WasKeyPressed(SubmitKey);
        if (move < 0 && !submit && !focusVisible) return;

        CollectCandidates();
        if (focused is not null && !IsCandidate(focused)) focused = null;
        if (move >= 0 || (submit && focusVisible))
        {
            bool wasVisible = focusVisible;
            focusVisible = true;
            // The first key only brings the ring up, on the first button in reading order.
            // A key of the player's own ends any settling of the ring on a new page.
            _settleUntil = 0;
            if (focused is null || !wasVisible) focused = First();
            else if (move >= 0) focused = Step(focused, move) ?? focused;
            else if (submit) focused.onClick.Invoke();
        }
        else if (focused is null && focusVisible)
        {
            // The page changed under the ring: it moves to the new page's first button.
            focused = First();
        }
    }

    private double _nextFocusCheck;
    private double _settleUntil;

    /// <summary>
    /// Keeps the ring on a button a player could press between key presses: when the focused one
    /// goes away (its page closed), the ring moves to the first button of what shows now, looked for
    /// a few times a second rather than every frame, and again while the new page is still coming
    /// in (its buttons grow or slide into place over a fraction of a second).
    /// </summary>
    private void KeepFocus()
    {
        if (!focusVisible) return;
        double now = _runtime.Clock.UnscaledTimeExact;
        bool valid = focused is { IsDestroyed: false } f && f.IsActiveAndEnabled && f.IsInteractable() && UiSystem.IsVisible(f.Object);
        if (!valid && now >= _nextFocusCheck) _settleUntil = now + 0.8;
        if (valid && now >= _settleUntil) return;
        if (now < _nextFocusCheck) return;
        _nextFocusCheck = now + 0.1;
        CollectCandidates();
        focused = First();
    }

    private bool IsCandidate(Button button)
    {
        foreach (var c in _candidates)
            if (c.Button == button) return true;
        return false;
    }

    private static int Direction(Engine.Input.InputState input) =>
        input.WasKeyPressed(UpKey) ? 0 : input.WasKeyPressed(DownKey) ? 1 : input.WasKeyPressed(LeftKey) ? 2
        : input.WasKeyPressed(RightKey) ? 3 : input.WasKeyPressed(NextKey) ? 4 : input.WasKeyPressed(PreviousKey) ? 5 : -1;

    /// <summary>
    /// The buttons a player could click now: interactable, shown, on a canvas that takes part in
    /// navigation, and topmost at their own centre (so nothing covers them and no mask hides them).
    /// </summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        foreach (var button in _state.Buttons)
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            var obj = button.Object;
            if (Canvas.RootOf(obj) is not { navigable: true } || !UiSystem.IsVisible(obj)) continue;
            var center = UiSystem.ScreenPointOf(obj);
            var hit = Raycast(center);
            if (hit is null || !hit.Transform.IsChildOf(obj.Transform)) continue;
            _candidates.Add((button, center));
        }
        _candidates.Sort(static (a, b) => ReadingOrder(a.Center, b.Center));
    }

    /// <summary>Top to bottom, and left to right within a row (centres less than 24 pixels apart in height).</summary>
    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 24f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    /// <summary>The candidates in reading order, for tests and the ring.</summary>
    public IReadOnlyList<Button> NavigationOrder()
    {
        CollectCandidates();
        return _candidates.Select(c => c.Button).ToArray();
    }

    private Button? First() => _candidates.Count > 0 ? _candidates[0].Button : null;

    private Button? Step(Button from, int move)
    {
        int index = 0;
        while (_candidates[index].Button != from) index++;
        if (move == 4) return _candidates[(index + 1) % _candidates.Count].Button;
        if (move == 5) return _candidates[(index - 1 + _candidates.Count) % _candidates.Count].Button;
        // Screen y grows downwards.
        var direction = move switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };
        var origin = _candidates[index].Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, center) in _candidates)
        {
            if (button == from) continue;
            var d = center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead first: sideways distance counts double.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    /// <summary>The window rectangle of the focused control, when the focus ring shows.</summary>
    public RectangleF? FocusRect() => FocusShape()?.Rect;

    /// <summary>
    /// The focused control as the focus ring goes round it, when the ring shows: its window
    /// rectangle, the radius of its rounded corners in pixels (its own image's, else its target
    /// graphic's) and the window pixels per canvas unit it is drawn at.
    /// </summary>
    public (RectangleF Rect, float CornerRadius, float Scale)? FocusShape()
    {
        if (!focusVisible || focused is null || focused.IsDestroyed || !focused.Object.ActiveInHierarchy) return null;
        var pose = UiSystem.PoseOf(focused.Object);
        var screen = _runtime.Input.ScreenSize;
        var r = pose.LocalRect;
        var a = UiSystem.CanvasToScreen(focused.Object, pose.ToWorld(r.min), screen);
        var b = UiSystem.CanvasToScreen(focused.Object, pose.ToWorld(r.max), screen);
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        var rect = new RectangleF(x, y, MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
        float scale = r.width > 0f ? rect.Width / r.width : 0f;
        var image = focused.Object.GetComponent<Image>() ?? focused.ResolvedTarget as Image;
        float radius = MathF.Min((image?.cornerRadius ?? 0f) * scale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        return (rect, radius, scale);
    }
}
