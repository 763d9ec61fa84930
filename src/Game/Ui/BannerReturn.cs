using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Ui;

/// <summary>
/// Parks a sliding banner back on the right once it has left on the left, so that every slide in
/// comes from the same side.
/// </summary>
public sealed class BannerReturn : Component
{
    public float parkedX = 750f;

    protected override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        if (p.X <= -parkedX) Transform.LocalPosition = new Vector3(parkedX, p.Y, p.Z);
    }
}
