using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.Ui;

/// <summary>
/// Draws the eye to a button: two seconds after it is first shown it starts to pulse, an elastic
/// swell of <see cref="changeAmount"/> every <see cref="totalTime"/> × 2 seconds, for as long as it
/// lives. A button that is still animating its size then (scale not exactly 1) is left alone, since
/// the pulse would lock in whatever size it caught.
/// </summary>
public sealed class ButtonHighLightScript : Component
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;

    public bool isPulsing => _pulse?.IsRunning ?? false;

    private Tween? _pulse;

    protected override void Start() => Invoke(HighLight, delayTime);

    public void HighLight()
    {
        if (Transform.LocalScale != Vector3.One) return;
        _pulse = Object.PunchScale(changeAmount, totalTime * 2f).SetLoops(-1);
    }
}
