/*
 * Places effect templates in a headless engine, advances its clock and checks what the effects
 * show and when they are gone. One-shot effects must outlast their particles and then destroy
 * themselves, while confetti must keep going. The checks after each Advance depend on the total
 * time so far, so changing one step moves the later ones too.
 */
using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Content;

public sealed class EffectTests
{
    public static TheoryData<string, float> SelfRemovingEffects() => new()
    {
        { nameof(Effects.Blast), Effects.BlastLifetime },
        { nameof(Effects.CoinBurst), 1f },
    };

    /// <summary>
    /// Names without an arm of their own give the confetti, so a new row in SelfRemovingEffects
    /// needs an arm here to be tested as itself.
    /// </summary>
    private static ObjectTemplate ByName(string name) => name switch
    {
        nameof(Effects.Blast) => Effects.Blast,
        nameof(Effects.CoinBurst) => Effects.CoinBurst,
        _ => Effects.Confetti,
    };

    [Theory]
    [MemberData(nameof(SelfRemovingEffects))]
    public void OneShotEffectsRemoveThemselvesOnceTheyHavePlayed(string name, float lifetime)
    {
        using var fx = new ContentFixture();
        var effect = fx.Place(ByName(name), new Vector3(4, 0, 9), Quaternion.Identity);
        // Nothing may still be in the air when the object goes.
        foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>())
        {
            Assert.False(emitter.loop, $"{emitter} loops");
            Assert.True(emitter.lifetime < lifetime, $"{emitter} lives {emitter.lifetime} s of {lifetime} s");
        }

        // The two steps bracket the lifetime by 0.05 s on each side: a lifetime of 1 s is checked
        // at 0.95 s and at 1.05 s.
        fx.Host.Advance(lifetime - 0.05f);
        Assert.False(effect.IsDestroyed);
        fx.Host.Advance(0.1f);
        Assert.True(effect.IsDestroyed);
        // The search covers inactive objects too, so an effect that was only switched off would
        // not pass.
        Assert.Null(fx.Runtime.FindIncludingInactive(effect.Name));
    }

    [Fact]
    public void TheBlastFlashesBurnsThrowsTheCarsPiecesAndSmokesWhileItsSoundPlays()
    {
        using var fx = new ContentFixture();
        var car = fx.Place(Cars.Common[0], new Vector3(3, 0, 5), Quaternion.Identity);
        // Alpha is set to 1 so that an opaque piece can match the colour of a see-through part of
        // the car.
        var paints = car.GetComponentsInChildren<MeshRenderer>().Select(r => r.material.color.WithAlpha(1f)).ToHashSet();
        var blast = fx.Place(Effects.Blast, car.Transform.Position, Quaternion.Identity);
        blast.GetComponent<CarDebris>()!.ThrowFrom(car);
        var flash = blast.Transform.Find("Flash")!.Object.GetComponent<MeshRenderer>()!;
        var fireball = blast.Transform.Find("Fireball")!.Object;
        // Collected after ThrowFrom, which gives the blast its pieces from the car, and kept as an
        // array so the later checks follow the same ones.
        var pieces = blast.GetComponentsInChildren<TumblingPiece>().ToArray();
        Assert.True(flash.material.emission.A > 0f);
        Assert.Equal(["Fire", "Smoke", "Sparks"], blast.GetComponentsInChildren<ParticleEmitter>().Select(e => e.Object.Name).Order());
        Assert.True(blast.Transform.Find("Smoke")!.Object.GetComponent<ParticleEmitter>()!.gravity > 0f, "the smoke rises");
        Assert.True(pieces.Length >= 8, $"{pieces.Length} pieces");
        Assert.All(pieces, p => Assert.Contains(p.GetComponent<MeshRenderer>()!.material.color, paints));
        var sound = blast.GetComponent<AudioSource>()!;
        Assert.Equal("blast", sound.clip);
        Assert.True(sound.isPlaying);

        // The flash is gone in a blink; the fire is still swelling, shaded rather than all glow.
        fx.Host.Advance(0.3f);
        Assert.True(flash.Transform.LocalScale.X < 0.01f);
        float grown = fireball.Transform.LocalScale.X;
        var fire = fireball.GetComponent<MeshRenderer>()!;
        Assert.True(grown > 2f && fire.Color.A > 0.9f && fire.material.emission.A < 1f, $"fireball {grown} alpha {fire.Color.A}");
        Assert.Contains(pieces, p => p.Transform.Position.Y > 2f);
        // Height is dropped so that this measures only how far out the pieces are, not how high
        // they fly.
        var spread = pieces.Max(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, car.Transform.Position));

        // Before the blast leaves, the fire has faded and every piece lies on the ground, further out.
        fx.Host.Advance(1.3f);
        Assert.True(fire.Color.A < 0.05f, $"fireball alpha {fire.Color.A}");
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Y, 0f, 0.8f));
        Assert.True(pieces.Max(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, car.Transform.Position)) > spread + 2f);
        // This brings the total to 0.3 + 1.3 + 0.5 = 2.1 s, by when the blast must have removed
        // itself.
        fx.Host.Advance(0.5f);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void ConfettiKeepsBurstingInManyColours()
    {
        using var fx = new ContentFixture();
        var confetti = fx.Place(Effects.Confetti, Vector3.Zero, Quaternion.Identity);
        fx.Host.Advance(10f);
        Assert.False(confetti.IsDestroyed);
        var jets = confetti.GetComponentsInChildren<ParticleEmitter>();
        Assert.All(jets, j => Assert.True(j.loop));
        // Each jet has one start colour, so five colours need at least five jets. This also rules
        // out an empty list, which the check above would accept.
        Assert.True(jets.Select(j => j.startColor).Distinct().Count() >= 5);
    }
}
