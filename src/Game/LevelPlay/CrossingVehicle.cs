using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// An obstacle vehicle that drives across the parking area along its parent's x axis and comes
/// round again: from <see cref="fromX"/> to <see cref="toX"/> at <see cref="speed"/>, then back to the start.
/// </summary>
public sealed class CrossingVehicle : Component
{
    public float fromX = -28f;
    public float toX = 28f;
    public float speed = 8f;

    /// <summary>Where along its run it starts, 0..1, so that vehicles of one set are spread out.</summary>
    public float phase;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(fromX + (toX - fromX) * phase, p.Y, p.Z);
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        float dir = MathF.Sign(toX - fromX);
        float x = p.X + dir * speed * Time.DeltaTime;
        if ((dir > 0 && x > toX) || (dir < 0 && x < toX)) x = fromX;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Local x after <paramref name="seconds"/> more of driving, for looking ahead.</summary>
    public float PredictLocalX(float seconds)
    {
        float span = MathF.Abs(toX - fromX);
        if (span <= 0f) return fromX;
        float dir = MathF.Sign(toX - fromX);
        float travelled = MathF.Abs(Transform.LocalPosition.X - fromX) + speed * seconds;
        return fromX + dir * (travelled % span);
    }
}
