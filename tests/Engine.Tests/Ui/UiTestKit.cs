/*
 * Shared helpers for the UI tests, which import them with a static using. NewCanvas makes a root
 * object and Box hangs images under it; Frames and Pointer then drive the fixture's host one frame
 * at a time, and the two asserts compare geometry within a tolerance. PointerLog is a component
 * that a test adds to an object to record the pointer events reaching it.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Tests.Ui;

internal static class UiTestKit
{
    public static Canvas NewCanvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image whose lower-left corner sits at (x, y) from its parent's lower-left corner.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the plain size; with the pivot there too,
        // anchoredPosition places the lower-left corner.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return obj.AddComponent<Image>();
    }

    public static void Frames(this EngineFixture f, int count)
    {
        for (int i = 0; i < count; i++) f.Host.StepFrame();
    }

    /// <summary>Puts the pointer at a window pixel and runs a frame.</summary>
    public static void Pointer(this EngineFixture f, Vector2 screen, bool held)
    {
        // The input is set before the frame that reads it. One call covers one frame, so a press
        // and its release take two calls.
        f.Runtime.Input.SetPointer(screen, held);
        f.Host.StepFrame();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // The comparisons are strict, so a NaN in either rectangle fails the assert instead of
        // slipping through.
        bool near = MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis: errors of 0.0008 on both
    /// axes add up to about 0.0011 and fail the default.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes every pointer event it gets into <see cref="Sink"/> as "kind:object".</summary>
internal sealed class PointerLog : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Sink = new();
    public PointerEventData? Last;

    private void Note(string kind, PointerEventData e)
    {
        // The name is that of the object carrying this log, and entries stay in order of arrival,
        // so tests can compare whole sequences such as "begin:scroll", "end:scroll".
        Sink.Add($"{kind}:{Object.Name}");
        Last = e;
    }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);
    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);
}
