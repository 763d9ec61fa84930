using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// Parks a sliding banner back on the right once it has left on the left, so that every slide in
/// comes from the same side, and fades it with its distance from the middle: whole within 40 % of
/// the way out, gone where it is parked.
/// </summary>
public sealed class BannerReturn : Component
{
    public float parkedX = 750f;

    protected override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        if (p.X <= -parkedX) Transform.LocalPosition = p = new Vector3(parkedX, p.Y, p.Z);
        if (GetComponent<CanvasGroup>() is { } group)
            group.alpha = Math.Clamp((parkedX - MathF.Abs(p.X)) / (parkedX * 0.6f), 0f, 1f);
    }
}
