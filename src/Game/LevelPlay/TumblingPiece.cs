using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// A piece of a wrecked car thrown out by a blast: it flies under gravity, turning about its own
/// axis, and bounces on the ground (y = 0), losing speed and spin at each bounce, until it lies.
/// </summary>
public sealed class TumblingPiece : Component
{
    public const float Gravity = 22f;

    public Vector3 velocity;

    /// <summary>Turn rate in degrees per second about <see cref="spinAxis"/>.</summary>
    public float spin;
    public Vector3 spinAxis = Vector3.UnitX;

    /// <summary>Half the piece's height, so it bounces off the ground with its underside.</summary>
    public float halfHeight = 0.2f;

    /// <summary>Share of the falling speed a bounce gives back.</summary>
    public float bounce = 0.35f;

    /// <summary>Seconds after which the piece shrinks away, gone at <see cref="lifetime"/>.</summary>
    public float shrinkFrom = 1.6f;
    public float lifetime = 1.95f;

    private float _age;
    private Vector3 _scale;

    protected override void Start() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        if (_age > shrinkFrom) Transform.LocalScale = _scale * MathF.Max(0.001f, 1f - (_age - shrinkFrom) / (lifetime - shrinkFrom));
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y < halfHeight && velocity.Y < 0f)
        {
            p.Y = halfHeight;
            velocity = new Vector3(velocity.X * 0.6f, -velocity.Y * bounce, velocity.Z * 0.6f);
            spin *= 0.5f;
            if (velocity.Y < 2f) velocity.Y = 0f;
        }
        Transform.Position = p;
        if (spin != 0f) Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spin * dt * MathUtil.Deg2Rad) * Transform.Rotation);
    }
}
