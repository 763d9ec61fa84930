using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// The UI toolkit's entry points for an engine: its event system, sprite sizes and text metrics,
/// the draw list the window renders, and the helpers scripts and tests use to look at the UI and to
/// press it the way a player does.
/// </summary>
public static partial class UiSystem
{
    /// <summary>
    /// The engine's event system, set up on first use. Creating the first canvas does this too, so
    /// a game rarely needs to call it.
    /// </summary>
    public static EventSystem Install(Runtime runtime) => UiState.Of(runtime).Events;

    /// <summary>The native sizes of the game's sprites, used by <see cref="Image.SetNativeSize"/> and preserved aspects.</summary>
    public static SpriteRegistry Sprites(Runtime runtime) => UiState.Of(runtime).Sprites;

    public static ITextMeasurer GetTextMeasurer(Runtime runtime) => UiState.Of(runtime).Measurer;

    /// <summary>Replaces the estimated text widths with real font metrics.</summary>
    public static void SetTextMeasurer(Runtime runtime, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        UiState.Of(runtime).Measurer = measurer;
    }

    /// <summary>The topmost object whose graphic takes the pointer at a window point, or null.</summary>
    public static SceneObject? Raycast(Runtime runtime, Vector2 screenPoint) => UiState.Of(runtime).Events.Raycast(screenPoint);

    /// <summary>The centre of a UI object in window pixels (origin top-left, y down) at the current screen size.</summary>
    public static Vector2 ScreenPointOf(SceneObject obj)
    {
        var pose = PoseOf(obj);
        var screen = obj.Runtime.Input.ScreenSize;
        var center = pose.ToWorld(pose.LocalRect.center);
        return CanvasToScreen(obj, center, screen);
    }

    /// <summary>
    /// Shown on the screen: active, on a canvas that is switched on, not faded out by a canvas group,
    /// not scaled to nothing, inside the screen and its masks, and (if it has graphics) with one
    /// switched on. Whether something else covers it is not considered.
    /// </summary>
    public static bool IsVisible(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var canvas = Canvas.RootOf(obj);
        if (canvas is null || !canvas.IsActiveAndEnabled) return false;
        if (!obj.Transform.IsChildOf(canvas.Transform)) return false;

        var screen = obj.Runtime.Input.ScreenSize;
        bool hasGraphic = false, graphicOn = false;
        foreach (var c in obj.Components)
        {
            if (c is not Graphic g || g.IsDestroyed) continue;
            hasGraphic = true;
            graphicOn |= g.Enabled;
        }
        if (hasGraphic && !graphicOn) return false;

        var pose = PoseOf(obj);
        if (pose.Scale.X == 0f || pose.Scale.Y == 0f) return false;
        var bounds = pose.Bounds;
        var size = canvas.GetSize(screen);
        if (!Touches(bounds, new Rect(0f, 0f, size.X, size.Y))) return false;

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                switch (c)
                {
                    case CanvasGroup { Enabled: true } group when group.alpha <= 0f:
                        return false;
                    case Canvas { Enabled: false }:
                        return false;
                    case RectMask { Enabled: true } mask when !Touches(bounds, mask.rectTransform.GetPose(screen).Bounds):
                        return false;
                }
            }
            if (t == canvas.Transform) break;
        }
        return true;
    }

    internal static RectPose PoseOf(SceneObject obj)
    {
        var screen = obj.Runtime.Input.ScreenSize;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<RectTransform>() is { } rt) return rt.GetPose(screen);
        throw new InvalidOperationException($"'{obj.Path}' is not a UI object: neither it nor a parent has a RectTransform.");
    }

    internal static Vector2 CanvasToScreen(SceneObject obj, Vector2 canvasPoint, Vector2 screen)
    {
        float scale = Canvas.RootOf(obj)?.GetScale(screen) ?? 1f;
        return new Vector2(canvasPoint.X * scale, screen.Y - canvasPoint.Y * scale);
    }

    private static bool Touches(Rect a, Rect b) => a.xMin <= b.xMax && a.xMax >= b.xMin && a.yMin <= b.yMax && a.yMax >= b.yMin;
}
