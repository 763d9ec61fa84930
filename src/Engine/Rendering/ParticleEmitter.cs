using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Rendering;

/// <summary>
/// A particle effect: what it emits and how particles move and fade. Particles are only drawn, never
/// simulated for play, so the renderer animates them on its own clock from these settings; the
/// emitter plays while its object is active.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Particles released at once when the emitter starts.</summary>
    public int burst = 20;

    /// <summary>Particles per second after the burst while the emitter is active (0: burst only).</summary>
    public float rate;

    public float lifetime = 1f;
    public float speed = 4f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in (180: all round).</summary>
    public float spreadDegrees = 180f;

    public float startSize = 0.4f;
    public float endSize = 0.05f;
    public Color4 startColor = Color4.White;
    public Color4 endColor = Color4.White.WithAlpha(0f);

    /// <summary>Acceleration along world y, units per second squared (negative falls).</summary>
    public float gravity = -4f;

    /// <summary>Restart the burst every <see cref="lifetime"/> seconds while active.</summary>
    public bool loop;

    /// <summary>Emitting object time at which it was last started, for the renderer (game clock seconds).</summary>
    public float startedAt { get; private set; }

    /// <summary>Seed for the emitter's own particle spread, so each effect looks the same every time.</summary>
    public int seed;

    protected internal override void OnEnable() => startedAt = Time.UnscaledTime;

    public Vector3 EmitDirection => Transform.Up;
}
