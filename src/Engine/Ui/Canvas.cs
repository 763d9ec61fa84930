using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Ui;

/// <summary>
/// The root of a UI: it covers the screen, and lays its objects out in canvas units scaled from
/// <see cref="referenceResolution"/> so that the reference layout always fits (scale = the smaller of
/// the width and height ratios) and any extra room goes to the anchors. Canvas units have their
/// origin at the bottom-left corner, y up. Canvases draw in order of <see cref="sortingOrder"/>, then
/// creation; camera-space canvases draw with the 3D scene, so every overlay canvas is above them.
/// A canvas inside another one is a group of the outer canvas; switching it off hides its objects.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Vector2 referenceResolution = new(720f, 1280f);

    /// <summary>Off for canvases whose buttons the keyboard and pad should skip (the play display, where Space drives).</summary>
    public bool navigable = true;

    internal long Ordinal { get; private set; }

    public RectTransform rectTransform => RectTransform.Ensure(Object);

    /// <summary>True unless another canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Window pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor => GetScale(Runtime.Input.ScreenSize);

    /// <summary>Window pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float GetScale(Vector2 screenSize)
    {
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
    }

    /// <summary>The canvas's size in canvas units for a screen of <paramref name="screenSize"/> pixels.</summary>
    public Vector2 GetSize(Vector2 screenSize) => screenSize / GetScale(screenSize);

    internal override void OnAttached()
    {
        RectTransform.Ensure(Object);
        Ordinal = UiState.Of(Runtime).NextOrdinal();
    }

    protected internal override void OnEnable() => UiState.Of(Runtime).Canvases.Add(this);

    protected internal override void OnDisable() => UiState.Of(Runtime).Canvases.Remove(this);

    /// <summary>The root canvas an object is drawn by, or null when it is on none.</summary>
    internal static Canvas? RootOf(SceneObject obj) => obj.GetComponentInParent<Canvas>()?.rootCanvas;
}
