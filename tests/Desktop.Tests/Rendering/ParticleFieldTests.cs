/*
 * Steps ParticleField by hand and checks how many particles live, where they go and that a seed
 * repeats an effect. Settings supplies defaults so that each test names only what it varies, and
 * Run restarts a field and steps it at 60 frames per second. Restart has to come before the first
 * Step, since it prepares the field for the given settings.
 */
using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Mathematics;

namespace CarParking.Desktop.Tests.Rendering;

public class ParticleFieldTests
{
    private static ParticleSettings Settings(int burst = 20, float rate = 0f, float lifetime = 1f, float spread = 180f, float gravity = -4f, bool loop = false, int seed = 3) =>
        new(burst, rate, lifetime, 4f, spread, 0.4f, 0.05f, Color4.White, Color4.Clear, gravity, loop, seed);

    private static ParticleField Run(in ParticleSettings s, float seconds, float dt = 1f / 60f)
    {
        var field = new ParticleField();
        field.Restart(s);
        // The small margin absorbs rounding in the summed time, which could otherwise add a step:
        // 0.3 s must give 18 steps, the number the replay test repeats by hand.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) field.Step(dt, s, new Vector3(1f, 2f, 3f), Vector3.UnitY);
        return field;
    }

    [Fact]
    public void SameSeedGivesTheSameEffectAndAnotherSeedAnother()
    {
        var a = Run(Settings(seed: 7), 0.5f).Particles.ToArray();
        var b = Run(Settings(seed: 7), 0.5f).Particles.ToArray();
        var c = Run(Settings(seed: 8), 0.5f).Particles.ToArray();
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void RestartingReplaysTheEffect()
    {
        var s = Settings();
        var field = Run(s, 0.3f);
        // Copied out before the restart, so the first run can be compared with the second.
        var first = field.Particles.ToArray();
        field.Restart(s);
        for (int i = 0; i < 18; i++) field.Step(1f / 60f, s, new Vector3(1f, 2f, 3f), Vector3.UnitY);
        Assert.Equal(first.Select(p => p.Position), field.Particles.ToArray().Select(p => p.Position));
    }

    [Theory]
    // burst, rate, loop, seconds, fewest and most particles alive then
    [InlineData(20, 0f, false, 0.1f, 20, 20)]
    [InlineData(20, 0f, false, 1.05f, 0, 0)]
    [InlineData(20, 0f, true, 1.5f, 20, 40)]
    [InlineData(0, 30f, false, 2f, 20, 31)]
    public void BurstRateAndLoopReleaseParticlesThatDieWithTheirLifetime(int burst, float rate, bool loop, float seconds, int fewest, int most)
    {
        // With a lifetime of 1 s, a burst of 20 is whole at 0.1 s and gone at 1.05 s. A rate of 30
        // per second levels off near 30 alive, and the ranges leave room for particles at the edge
        // of release or death.
        int alive = Run(Settings(burst: burst, rate: rate, loop: loop), seconds).Count;
        Assert.InRange(alive, fewest, most);
    }

    [Fact]
    public void NoSpreadLeavesAlongTheEmitterAxisAndGravityPullsDown()
    {
        var s = Settings(spread: 0f, gravity: -10f);
        var field = new ParticleField();
        field.Restart(s);
        var axis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // A step of zero seconds releases the burst but lets no time pass, so gravity has not yet
        // bent the starting velocities.
        field.Step(0f, s, Vector3.Zero, axis);
        foreach (var p in field.Particles) Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), axis) > 0.9999f);
        var before = field.Particles.ToArray();
        field.Step(0.1f, s, Vector3.Zero, axis);
        var after = field.Particles.ToArray();
        // Gravity of -10 over 0.1 s takes 1 from the vertical speed. Comparing by index works
        // because no particle reaches its 1 s lifetime in between.
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i].Velocity.Y - 1f, after[i].Velocity.Y, 0.0001);
    }

    [Fact]
    public void SpreadKeepsParticlesInsideTheCone()
    {
        var s = Settings(burst: 200, spread: 30f);
        var field = new ParticleField();
        field.Restart(s);
        field.Step(0f, s, Vector3.Zero, Vector3.UnitY);
        // The full burst must be out first, so that the cone check covers 200 particles.
        Assert.Equal(200, field.Count);
        // For a unit vector, Y is the cosine of its angle to the upward axis. Within 30 degrees
        // that is at least about 0.866, less a small rounding margin.
        foreach (var p in field.Particles)
            Assert.True(Vector3.Normalize(p.Velocity).Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
    }
}
