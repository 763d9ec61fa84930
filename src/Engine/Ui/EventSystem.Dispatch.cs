/*
 * Finds the object that should receive a pointer event and calls its handlers. HandlerObject
 * climbs from an object to the nearest one with an enabled handler, while ExecuteOn works on one
 * object without climbing. ExecuteOn first has SetCanvasPositions rewrite the shared _data in that
 * object's canvas units.
 */
using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

// Finding and calling handlers.
public sealed partial class EventSystem
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled <typeparamref name="T"/> on it.</summary>
    internal static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Object)) return t.Object;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="obj"/>, with positions in its canvas's units.</summary>
    private void ExecuteOn<T>(SceneObject? obj, Action<T, PointerEventData> call) where T : class
    {
        if (obj is null || obj.IsDestroyed) return;
        SetCanvasPositions(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a handler that an earlier one on this object has
            // disabled is skipped.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"{typeof(T).Name} of {c}");
            }
        }
    }

    private void SetCanvasPositions(SceneObject obj)
    {
        var screen = _runtime.Input.ScreenSize;
        // An object on no canvas gets scale 1: window pixels, still with y turned upwards.
        float scale = Canvas.RootOf(obj)?.GetScale(screen) ?? 1f;
        _data.position = ScreenToCanvas(_data.screenPosition, screen, scale);
        _data.pressPosition = ScreenToCanvas(_data.pressScreenPosition, screen, scale);
        // A difference has no origin, so only the sign of y flips.
        _data.delta = new Vector2(_data.screenDelta.X, -_data.screenDelta.Y) / scale;
    }

    /// <summary>
    /// Moves the origin from the top-left to the bottom-left: point (100, 200) on a screen 1280
    /// high at scale 2 gives (50, 540).
    /// </summary>
    internal static Vector2 ScreenToCanvas(Vector2 point, Vector2 screen, float scale) =>
        new(point.X / scale, (screen.Y - point.Y) / scale);
}
