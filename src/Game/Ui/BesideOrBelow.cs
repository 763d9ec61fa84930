using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// Stands a card beside another one (<see cref="beside"/>, on its left) when the canvas is wide
/// enough, scaled down as far as it must be to keep <see cref="margin"/> from the window's edge;
/// else below that card, in its own narrow arrangement. Each part of the card has a place in
/// either arrangement. Without a card to stand beside it stays as it was built.
/// </summary>
public sealed class BesideOrBelow : Component
{
    public sealed record Place(RectTransform Part, Vector2 WidePosition, Vector2 WideSize, Vector2 NarrowPosition, Vector2 NarrowSize);

    public RectTransform? beside;
    public float gap = 40f;
    public float margin = 40f;

    /// <summary>The smallest scale the card may take beside the other one; below it the card goes below.</summary>
    public float smallestBesideScale = 0.8f;

    public Vector2 wideSize;
    public Vector2 narrowSize;
    public Vector2 belowPosition;
    public List<Place> parts = new();

    /// <summary>Where the last placement put the card.</summary>
    public bool isBeside;

    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    private void Arrange()
    {
        if (GetComponent<RectTransform>() is not { } rt || beside is null || Object.GetComponentInParent<Canvas>() is not { } canvas) return;
        float halfWidth = canvas.rootCanvas.GetSize(Runtime.Input.ScreenSize).X * 0.5f;
        var other = beside.anchoredPosition;
        float besideLeft = other.X - beside.sizeDelta.X * 0.5f;
        // The room left of the other card, measured from the window's centre as the anchors are.
        float room = besideLeft - gap + halfWidth - margin;
        float scale = MathF.Min(1f, room / wideSize.X);
        isBeside = scale >= smallestBesideScale;
        if (isBeside)
        {
            rt.sizeDelta = wideSize;
            rt.anchoredPosition = new Vector2(besideLeft - gap - wideSize.X * scale * 0.5f, other.Y);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            rt.sizeDelta = narrowSize;
            rt.anchoredPosition = belowPosition;
            Transform.LocalScale = Vector3.One;
        }
        foreach (var place in parts)
        {
            place.Part.anchoredPosition = isBeside ? place.WidePosition : place.NarrowPosition;
            place.Part.sizeDelta = isBeside ? place.WideSize : place.NarrowSize;
        }
    }
}
