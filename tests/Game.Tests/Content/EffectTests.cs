using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Content;

public sealed class EffectTests
{
    public static TheoryData<string, float> SelfRemovingEffects() => new()
    {
        { nameof(Effects.Blast), Effects.BlastLifetime },
        { nameof(Effects.CoinBurst), 1f },
    };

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

        fx.Host.Advance(lifetime - 0.05f);
        Assert.False(effect.IsDestroyed);
        fx.Host.Advance(0.1f);
        Assert.True(effect.IsDestroyed);
        Assert.Null(fx.Runtime.FindIncludingInactive(effect.Name));
    }

    [Fact]
    public void TheBlastFlashesBurnsAndSmokesWhileItsSoundPlays()
    {
        using var fx = new ContentFixture();
        var blast = fx.Place(Effects.Blast, Vector3.Zero, Quaternion.Identity);
        var flash = blast.GetComponentsInChildren<MeshRenderer>().Single(r => r.shape == PrimitiveShape.Sphere);
        Assert.True(flash.material.emission.A > 0f);
        Assert.Equal(["Debris", "Fire", "Smoke", "Sparks"], blast.GetComponentsInChildren<ParticleEmitter>().Select(e => e.Object.Name).Order());
        // The flash swells and is gone long before the smoke clears.
        fx.Host.Advance(0.1f);
        Assert.True(flash.Transform.LocalScale.X > 1f);
        fx.Host.Advance(0.5f);
        Assert.True(flash.Transform.LocalScale.X < 0.01f);

        var sound = blast.GetComponent<AudioSource>()!;
        Assert.Equal("blast", sound.clip);
        Assert.True(sound.isPlaying);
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
        Assert.True(jets.Select(j => j.startColor).Distinct().Count() >= 5);
    }
}
