using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;

namespace CarParking.Desktop.Rendering;

/// <summary>An emitter's settings as the particle simulation reads them.</summary>
public readonly record struct ParticleSettings(
    int Burst, float Rate, float Lifetime, float Speed, float SpreadDegrees,
    float StartSize, float EndSize, Color4 StartColor, Color4 EndColor, float Gravity, bool Loop, int Seed)
{
    public static ParticleSettings From(ParticleEmitter e) => new(
        Math.Max(0, e.burst), MathF.Max(0f, e.rate), MathF.Max(0.01f, e.lifetime), e.speed, Math.Clamp(e.spreadDegrees, 0f, 180f),
        e.startSize, e.endSize, e.startColor, e.endColor, e.gravity, e.loop, e.seed);
}

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;

    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
}

/// <summary>
/// The particles of one effect, moved on real time in the game's world frame. Only the picture
/// depends on them, never play. Every random draw comes from the emitter's seed, so an effect
/// started again with the same settings and frame times looks exactly the same.
/// </summary>
public sealed class ParticleField
{
    public const int MaxParticles = 4096;

    private Particle[] _particles = [];
    private int _count;
    private uint _random;
    private bool _burstPending;
    private float _sinceBurst;
    private float _rateCarry;

    public int Count => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the effect over: the next step releases the burst.</summary>
    public void Restart(in ParticleSettings settings)
    {
        int capacity = Math.Min(MaxParticles, settings.Burst * 2 + (int)MathF.Ceiling(settings.Rate * settings.Lifetime) + 4);
        if (_particles.Length < capacity) _particles = new Particle[capacity];
        _count = 0;
        _random = 2463534242u ^ (uint)settings.Seed * 2654435761u;
        if (_random == 0) _random = 1;
        _burstPending = true;
        _sinceBurst = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds, releasing new particles at <paramref name="origin"/> around <paramref name="up"/>.</summary>
    public void Step(float dt, in ParticleSettings settings, Vector3 origin, Vector3 up)
    {
        if (_burstPending)
        {
            _burstPending = false;
            Emit(settings.Burst, settings, origin, up);
        }
        if (dt <= 0f) return;
        var fall = new Vector3(0f, settings.Gravity * dt, 0f);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (settings.Rate > 0f)
        {
            _rateCarry += settings.Rate * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n, settings, origin, up);
        }
        if (settings.Loop)
        {
            _sinceBurst += dt;
            while (_sinceBurst >= settings.Lifetime)
            {
                _sinceBurst -= settings.Lifetime;
                Emit(settings.Burst, settings, origin, up);
            }
        }
    }

    private void Emit(int n, in ParticleSettings s, Vector3 origin, Vector3 up)
    {
        if (n <= 0) return;
        var axis = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        float minCos = MathF.Cos(s.SpreadDegrees * MathUtil.Deg2Rad);
        for (int k = 0; k < n && _count < _particles.Length; k++)
        {
            // Uniform over the cap of the cone: cos of the angle uniform between 1 and cos(spread).
            float cos = 1f - Next() * (1f - minCos);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float turn = Next() * 2f * MathF.PI;
            var direction = axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = direction * (s.Speed * (0.55f + 0.45f * Next())),
                Age = 0f,
                Life = s.Lifetime * (0.7f + 0.3f * Next()),
            };
        }
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777216f;
    }
}
