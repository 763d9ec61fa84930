using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

// Pressing the UI from scripts and tests. The pointer goes through Runtime.Input over the next
// frames, so a scripted click meets the same hit tests, handlers and game input as a player's.
public static partial class UiSystem
{
    /// <summary>
    /// Moves the pointer to the centre of <paramref name="target"/>, presses and releases it over
    /// the next three frames. Throws, naming the object, when a player could not click it now: it is
    /// inactive, off the screen, nothing on it handles a click, another graphic covers it, or its
    /// button is not interactable.
    /// </summary>
    public static ScriptedClick Click(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ClickRefusal(target, out var point) is string reason) throw Refuse(target, "click", reason);
        var events = Install(target.Runtime);
        var click = new ScriptedClick(target, EventSystem.HandlerObject<IPointerClickHandler>(target)!, point, events.Clicks);
        events.EnqueueClick(point);
        return click;
    }

    /// <summary>
    /// A click a script made, to be checked once its frames have run (<see cref="ScriptedClickFrames"/>):
    /// a control still arriving (sliding in, growing) can be under the pointer when the click starts
    /// and gone from under it when the press or the release lands.
    /// </summary>
    public sealed class ScriptedClick(SceneObject target, SceneObject handler, Vector2 point, long clicksBefore)
    {
        /// <summary>Null when the click reached the control; otherwise why it did not.</summary>
        public string? Missed()
        {
            var events = Install(target.Runtime);
            if (events.Clicks > clicksBefore && events.LastClicked == handler) return null;
            if (ClickRefusal(target) is string now) return $"'{target.Path}' did not take the click: {now}";
            var moved = ScreenPointOf(target);
            if (Vector2.Distance(moved, point) >= 1f)
                return $"'{target.Path}' did not take the click: it moved from {point} to {moved} while the click was made";
            var pressed = events.LastPressed;
            return $"'{target.Path}' did not take the click: the press went to {(pressed is null ? "nothing" : $"'{pressed.Path}'")}";
        }
    }

    /// <summary>Frames a scripted click takes: the pointer moves over the control, presses, releases.</summary>
    public const int ScriptedClickFrames = 3;

    /// <summary>
    /// Whether a script's click on <paramref name="target"/> would be taken: a player could click it
    /// now (<see cref="ClickRefusal(SceneObject)"/>) and it stands where it stood at
    /// <paramref name="lastPoint"/> (the previous frame's <see cref="ScreenPointOf"/>), not arriving.
    /// </summary>
    public static bool WouldTakeClick(SceneObject target, Vector2? lastPoint) =>
        ClickRefusal(target, out var point) is null && lastPoint is Vector2 last && Vector2.Distance(last, point) < 1f;

    /// <summary>Null when a player's click at the centre of <paramref name="target"/> would reach it now; otherwise why not.</summary>
    public static string? ClickRefusal(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ClickRefusal(target, out _);
    }

    private static string? ClickRefusal(SceneObject target, out Vector2 point)
    {
        if (ReachRefusal(target, out point) is string unreachable) return unreachable;
        var clickHandler = EventSystem.HandlerObject<IPointerClickHandler>(target);
        if (clickHandler is null) return "nothing on it or above it handles a click";
        var hit = Raycast(target.Runtime, point);
        if (hit is null) return "nothing there takes the pointer (no graphic with raycastTarget, or a canvas group lets it through)";
        if (EventSystem.HandlerObject<IPointerClickHandler>(hit) != clickHandler) return $"it is hidden under '{hit.Path}'";
        if (clickHandler.GetComponent<Button>() is { } button && !button.IsInteractable())
            return $"its button{(clickHandler == target ? "" : $" '{clickHandler.Path}'")} is not interactable";
        return null;
    }

    /// <summary>
    /// Presses at <paramref name="fromCanvas"/>, moves to <paramref name="toCanvas"/> (both in the
    /// units of <paramref name="target"/>'s canvas) over <paramref name="seconds"/> of real time, and
    /// releases. Throws when the press would not land on <paramref name="target"/> or a child of it.
    /// </summary>
    public static void Drag(SceneObject target, Vector2 fromCanvas, Vector2 toCanvas, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReachRefusal(target, out _) is string reason) throw Refuse(target, "drag", reason);
        var screen = target.Runtime.Input.ScreenSize;
        var from = CanvasToScreen(target, fromCanvas, screen);
        var hit = Raycast(target.Runtime, from);
        if (hit is null || !hit.Transform.IsChildOf(target.Transform))
            throw Refuse(target, "drag", hit is null ? $"nothing takes the pointer at {fromCanvas}" : $"it is hidden under '{hit.Path}' at {fromCanvas}");
        Install(target.Runtime).EnqueueDrag(from, CanvasToScreen(target, toCanvas, screen), seconds);
    }

    private static string? ReachRefusal(SceneObject target, out Vector2 point)
    {
        point = default;
        if (target.IsDestroyed) return "it is destroyed";
        if (!target.ActiveInHierarchy) return "it is not active";
        if (!IsVisible(target)) return "it is not shown (its canvas is off, it is faded out, scaled to nothing or off the screen)";
        point = ScreenPointOf(target);
        var screen = target.Runtime.Input.ScreenSize;
        if (point.X < 0f || point.Y < 0f || point.X > screen.X || point.Y > screen.Y) return $"its centre {point} is off the screen";
        return null;
    }

    private static InvalidOperationException Refuse(SceneObject target, string action, string reason) =>
        new($"Cannot {action} '{target.Path}': {reason}.");
}
