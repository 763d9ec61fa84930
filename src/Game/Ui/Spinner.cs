using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Ui;

/// <summary>Turns its object steadily about the screen's axis (light rays, wheels); on real time, so pauses do not stop it.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 30f;

    private float _angle;

    protected override void Update()
    {
        _angle = MathUtil.Wrap360(_angle + degreesPerSecond * Time.UnscaledDeltaTime);
        Transform.LocalRotation = MathUtil.Euler(0f, 0f, _angle);
    }
}
