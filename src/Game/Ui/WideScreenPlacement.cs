using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// Puts a UI object in one of two places by the shape of its canvas: beside the page's content when
/// the canvas is wide enough to leave room there, else in the narrow place, scaled down.
/// </summary>
public sealed class WideScreenPlacement : Component
{
    /// <summary>The canvas width, in canvas units, from which the wide place is used.</summary>
    public float wideFrom = 1500f;
    public Vector2 widePosition;
    public float wideScale = 1f;
    public Vector2 narrowPosition;
    public float narrowScale = 0.5f;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (GetComponent<RectTransform>() is not { } rt || Object.GetComponentInParent<Canvas>() is not { } canvas) return;
        bool wide = canvas.rootCanvas.GetSize(Runtime.Input.ScreenSize).X >= wideFrom;
        rt.anchoredPosition = wide ? widePosition : narrowPosition;
        float scale = wide ? wideScale : narrowScale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
