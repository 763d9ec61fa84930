using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The one-shot and looping effects: the crash blast with its bang, the dust a car kicks up as it
/// parks, the coin sparkle and the level-complete confetti. Each emitter has its own seed, so an
/// effect looks the same every time it plays.
/// </summary>
public static class Effects
{
    /// <summary>Seconds the blast stays in the scene; every part of it, the bang too, has faded well before.</summary>
    public const float BlastLifetime = 2f;

    /// <summary>
    /// A flash, a lit fireball that swells and fades, sparks, the crashed car's pieces (the crash
    /// hands them over, <see cref="CarDebris"/>), a column of rising smoke, and the bang itself.
    /// </summary>
    public static ObjectTemplate Blast { get; } = new("BlastEffect", () => Sounding(BuildBlast(), AssetNames.Sounds.Blast));

    /// <summary>The golden sparkle shown where a coin is picked up; it removes itself after a second.</summary>
    public static ObjectTemplate CoinBurst { get; } = new("CoinEffect", BuildCoinBurst);

    /// <summary>Bright paper bursting upwards again and again, for the level-complete page.</summary>
    public static ObjectTemplate Confetti { get; } = new("Confetti", BuildConfetti);

    /// <summary>Adds a grey puff of dust under <paramref name="parent"/>, thrown up and back; it plays each time the object is switched on.</summary>
    public static SceneObject Dust(SceneObject parent, Vector3 localPosition)
    {
        var dust = new SceneObject("Dust", parent.Transform);
        dust.Transform.LocalPosition = localPosition;
        // Tip the emitting axis backwards so the puff trails the car.
        dust.Transform.LocalRotation = MathUtil.Euler(-35, 0, 0);
        dust.AddComponent(new ParticleEmitter
        {
            burst = 16, lifetime = 0.9f, speed = 1.8f, spreadDegrees = 55f,
            startSize = 0.45f, endSize = 1.2f, gravity = 0.5f, seed = 21,
            startColor = Color4.Hex("#D8D0C4").WithAlpha(0.85f), endColor = Color4.Hex("#ECE7DF").WithAlpha(0f),
        });
        return dust;
    }

    private static SceneObject BuildBlast()
    {
        var root = new SceneObject("BlastEffect");
        root.AddComponent(new AutoDestroy { lifetime = BlastLifetime });

        var flash = new SceneObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        flash.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Sphere, size = new Vector3(2.6f), castShadow = false,
            material = Materials.Glowing("blast_flash", Color4.Hex("#FFFBE0"), Color4.Hex("#FFF6D0")),
        });
        // Swell fast, then shrink to nothing; the animator keeps the last pose when it ends.
        flash.AddComponent(new Animator
        {
            keyframes =
            [
                new Keyframe(0f, Vector3.Zero, Vector3.Zero, new Vector3(0.4f)),
                new Keyframe(0.06f, Vector3.Zero, Vector3.Zero, new Vector3(1.6f)),
                new Keyframe(0.16f, Vector3.Zero, Vector3.Zero, new Vector3(0.001f)),
            ],
        });

        // Three lit balls of fire, the later ones higher and smaller, rolling up out of the first.
        Fire(root, "Fireball", new Vector3(0, 1.1f, 0), new Fireball { startSize = 1.2f, endSize = 6.5f, duration = 1f });
        Fire(root, "FireballHigh", new Vector3(0.7f, 2.2f, -0.4f), new Fireball { delay = 0.08f, startSize = 0.8f, endSize = 4.4f, duration = 0.9f });
        Fire(root, "FireballSide", new Vector3(-0.9f, 1.6f, 0.5f), new Fireball { delay = 0.14f, startSize = 0.6f, endSize = 3.6f, duration = 0.8f });
        root.AddComponent<CarDebris>();

        Emitter(root, "Fire", new Vector3(0, 0.6f, 0), new ParticleEmitter
        {
            burst = 80, lifetime = 0.8f, speed = 9f, spreadDegrees = 85f, startSize = 1.7f, endSize = 0.3f, gravity = 2f, seed = 11,
            startColor = Color4.Hex("#FFB23A"), endColor = Color4.Hex("#E0301E").WithAlpha(0f),
        });
        Emitter(root, "Sparks", new Vector3(0, 0.6f, 0), new ParticleEmitter
        {
            burst = 40, lifetime = 1f, speed = 14f, spreadDegrees = 75f, startSize = 0.25f, endSize = 0.05f, gravity = -9f, seed = 12,
            startColor = Color4.Hex("#FFF1A0"), endColor = Color4.Hex("#FF7A1F").WithAlpha(0f),
        });
        Emitter(root, "Smoke", new Vector3(0, 1.5f, 0), new ParticleEmitter
        {
            burst = 30, lifetime = 1.9f, speed = 2.5f, spreadDegrees = 40f, startSize = 1.4f, endSize = 4.2f, gravity = 3f, seed = 13,
            startColor = Color4.Hex("#55555C").WithAlpha(0.8f), endColor = Color4.Hex("#9A9AA0").WithAlpha(0f),
        });
        return root;
    }

    /// <summary>The small puff a lost car of the column leaves: a pop of light, then grey smoke.</summary>
    public static ObjectTemplate LostCarPuff { get; } = new("LostCarPuff", () =>
    {
        var root = new SceneObject("LostCarPuff");
        root.AddComponent(new AutoDestroy { lifetime = 1.2f });
        Fire(root, "Pop", new Vector3(0, 0.8f, 0), new Fireball { startSize = 0.6f, endSize = 2.4f, duration = 0.45f, hot = Color4.Hex("#FFF0B8"), cool = Color4.Hex("#F08A3A") });
        Emitter(root, "Puff", new Vector3(0, 0.6f, 0), new ParticleEmitter
        {
            burst = 12, lifetime = 1f, speed = 2.2f, spreadDegrees = 70f, startSize = 0.9f, endSize = 2f, gravity = 1.5f, seed = 51,
            startColor = Color4.Hex("#9A9AA2").WithAlpha(0.8f), endColor = Color4.Hex("#D0D0D6").WithAlpha(0f),
        });
        return root;
    });

    private static void Fire(SceneObject parent, string name, Vector3 localPosition, Fireball fireball)
    {
        var ball = new SceneObject(name, parent.Transform);
        ball.Transform.LocalPosition = localPosition;
        ball.AddComponent(new MeshRenderer
        {
            shape = PrimitiveShape.Sphere, size = Vector3.One, castShadow = false,
            material = Materials.Plain("fireball", fireball.hot),
        });
        ball.AddComponent(fireball);
    }

    private static SceneObject BuildCoinBurst()
    {
        var root = new SceneObject("CoinEffect");
        root.AddComponent<CoinEffect>();
        Emitter(root, "Sparkle", Vector3.Zero, new ParticleEmitter
        {
            burst = 30, lifetime = 0.8f, speed = 6f, spreadDegrees = 180f, startSize = 0.35f, endSize = 0.05f, gravity = -3f, seed = 31,
            startColor = Palette.Gold, endColor = Color4.Hex("#FFF6C0").WithAlpha(0f),
        });
        Emitter(root, "Glints", Vector3.Zero, new ParticleEmitter
        {
            burst = 12, lifetime = 0.6f, speed = 3.5f, spreadDegrees = 180f, startSize = 0.5f, endSize = 0f, gravity = 0f, seed = 32,
            startColor = Color4.White, endColor = Color4.Hex("#FFE27A").WithAlpha(0f),
        });
        return root;
    }

    private static SceneObject BuildConfetti()
    {
        var root = new SceneObject("Confetti");
        Color4[] colors = [Palette.Cherry, Palette.Sunflower, Palette.Cyan, Palette.Magenta, Palette.Lime, Palette.Ocean];
        for (int i = 0; i < colors.Length; i++)
        {
            // A fan of six jets, each leaning a little further round, so the colours mix in the air.
            float lean = -25f + 10f * i;
            var jet = Emitter(root, "Confetti_" + i, new Vector3(-2.5f + i, 0, 0), new ParticleEmitter
            {
                burst = 24, loop = true, lifetime = 2.4f, speed = 9f, spreadDegrees = 28f, startSize = 0.22f, endSize = 0.18f,
                gravity = -5f, seed = 41 + i, startColor = colors[i], endColor = colors[i].WithAlpha(0f),
            });
            jet.Transform.LocalRotation = MathUtil.Euler(0, 0, lean);
        }
        return root;
    }

    /// <summary>
    /// Gives a one-shot effect its sound: the clip plays from the frame the effect is placed, at the
    /// effects level, and stops with the effect. Kept apart from the effect's looks so either can
    /// change alone.
    /// </summary>
    private static SceneObject Sounding(SceneObject effect, string clip)
    {
        effect.AddComponent(new AudioSource { clip = clip, playOnAwake = true });
        return effect;
    }

    private static SceneObject Emitter(SceneObject parent, string name, Vector3 localPosition, ParticleEmitter emitter)
    {
        var holder = new SceneObject(name, parent.Transform);
        holder.Transform.LocalPosition = localPosition;
        holder.AddComponent(emitter);
        return holder;
    }
}
