using System.Numerics;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Ui;

/// <summary>
/// A plain rectangle (no sprite), or a named sprite stretched over the rect, tinted by the colour,
/// optionally filled only in part, kept to the sprite's proportions, or with rounded corners.
/// </summary>
public sealed class Image : Graphic
{
    public string? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.None;
    public bool preserveAspect;

    /// <summary>In canvas units, like the rect.</summary>
    public float cornerRadius;

    /// <summary>Sizes the rect to the sprite's native pixel size; an unknown sprite leaves it as it is.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || !UiState.Of(Runtime).Sprites.TryGetSize(sprite, out var native)) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = native;
    }

    internal override void AddDrawItems(in UiNode node, UiDrawContext context, Color4 color)
    {
        var local = node.Pose.LocalRect;
        if (preserveAspect && sprite is not null && context.Sprites.TryGetSize(sprite, out var native))
            local = FitAspect(local, native, node.Pose.Pivot);
        context.List.Add(new UiDrawItem(
            sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite,
            node.ToPixels(local),
            color,
            Sprite: sprite,
            Fill: fillMethod,
            FillAmount: Math.Clamp(fillAmount, 0f, 1f),
            CornerRadius: MathF.Max(0f, cornerRadius) * node.PixelsPerUnit,
            RotationDegrees: node.PixelRotation,
            Mode: node.Canvas.renderMode,
            Clip: node.PixelClip));
    }

    /// <summary>The largest rect of the sprite's proportions inside <paramref name="r"/>, shrunk towards the pivot.</summary>
    private static Rect FitAspect(Rect r, Vector2 native, Vector2 pivot)
    {
        if (native.X <= 0f || native.Y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float aspect = native.X / native.Y;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y + (r.height - h) * pivot.Y, w, h);
    }
}
