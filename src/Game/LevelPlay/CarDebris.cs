using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The wreck a blast throws out: pieces in the colours of the car that blew up (its paint, glass,
/// tyres, lights), flung up and out and tumbling to the ground. The pieces are the blast's own
/// children, so they leave with it. Its spread has its own seed and never draws from the game's
/// random source, which decides the levels.
/// </summary>
public sealed class CarDebris : Component
{
    public int pieces = 12;
    public int seed = 17;

    /// <summary>Throws the pieces of <paramref name="car"/> from where the blast stands.</summary>
    public void ThrowFrom(SceneObject car)
    {
        var parts = car.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.material.color.A > 0f)
            .OrderByDescending(r => r.size.X * r.size.Y * r.size.Z)
            .Take(6)
            .ToArray();
        if (parts.Length == 0) return;
        var random = new GameRandom(seed);
        for (int i = 0; i < pieces; i++)
        {
            var part = parts[i % parts.Length];
            // Bigger panels for the first pieces (the body's paint), chips after.
            float share = i < parts.Length ? 0.5f : 0.3f;
            var size = Vector3.Clamp(part.size * share, new Vector3(0.2f), new Vector3(1.3f));
            float heading = (i + random.Range(0f, 0.6f)) * (360f / pieces) * MathUtil.Deg2Rad;
            float outward = random.Range(5f, 11f);
            var piece = new SceneObject("Debris_" + i, Transform);
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(heading) * 0.6f, 0.7f + random.Range(0f, 0.5f), MathF.Cos(heading) * 0.6f);
            piece.Transform.LocalRotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
            piece.AddComponent(new MeshRenderer
            {
                shape = PrimitiveShape.Cube, size = size, castShadow = false,
                material = new Material("debris_" + part.material.name, part.material.color.WithAlpha(1f)),
            });
            piece.AddComponent(new TumblingPiece
            {
                velocity = new Vector3(MathF.Sin(heading) * outward, random.Range(8f, 14f), MathF.Cos(heading) * outward),
                spin = random.Range(360f, 900f),
                spinAxis = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(0.2f, 1f))),
                halfHeight = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2f,
            });
        }
    }
}
