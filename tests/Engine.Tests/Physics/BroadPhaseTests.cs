/*
 * Compares the touching pairs kept by the physics world with a plain test of every pair, over 120
 * frames of 60 moving boxes. Each frame first moves the boxes, then steps the host, then asks both
 * sides about each pair. The movement is chosen to disturb a sweep that reuses its order from the
 * last step: small drifts, long jumps, switching off and on, and turning the whole scene. The
 * random seed is fixed, so a failure comes back in the same frame.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Physics;

public sealed class BroadPhaseTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    [Fact]
    public void The_touching_set_is_what_testing_every_pair_gives()
    {
        // A seeded jumble: boxes drift, some jump across the scene, some switch off and on; halfway
        // the whole scene turns from lying along x to lying along z, and later it is mirrored.
        var random = new Random(7);
        var colliders = new List<BoxCollider>();
        var holder = new SceneObject("holder");
        // Every seventh box is a child of this body, which gives pairs that share a body and must
        // not be reported.
        holder.AddComponent<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            var obj = new SceneObject("box" + i, i % 7 == 0 ? holder.Transform : null);
            if (i % 3 == 0) obj.AddComponent<Rigidbody>();
            var box = obj.AddComponent<BoxCollider>();
            // Even boxes are triggers, so a pair of odd ones is never expected to touch, however
            // much it overlaps.
            box.isTrigger = i % 2 == 0;
            box.size = new Vector3(0.5f + random.NextSingle() * 3, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 3);
            obj.Transform.Position = new Vector3(random.NextSingle() * 40, random.NextSingle() * 2, random.NextSingle() * 6);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 0.5f, 0);
            colliders.Add(box);
        }

        var physics = _engine.Runtime.Physics;
        int touching = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var box in colliders)
            {
                var t = box.Transform;
                // A drift of at most half a unit along x and z; the height stays as first drawn.
                var p = t.Position + new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
                // About one box in ten jumps to a random place within the 40 by 6 area, which
                // moves it far along the sweep order in one step.
                if (random.Next(10) == 0)
                {
                    float along = random.NextSingle() * 40, across = random.NextSingle() * 6;
                    p = frame < 60 ? new Vector3(along, p.Y, across) : new Vector3(across, p.Y, along);
                }
                if (frame == 60) p = new Vector3(p.Z, p.Y, p.X);
                // Mirrored along the sweep: the kept order turns right round.
                if (frame == 90) p = new Vector3(p.X, p.Y, 40 - p.Z);
                t.Position = p;
                // Rarely, so that most steps keep last step's sweep order.
                if (frame % 10 == 5 && random.Next(5) == 0) box.Enabled = !box.Enabled;
            }
            // The step must come after all moves and before the comparison, so that both sides
            // judge the same poses.
            _engine.Host.StepFrame();

            for (int i = 0; i < colliders.Count; i++)
            {
                // Starting at i + 1 takes each pair once: 60 boxes make 1770 pairs a frame.
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    var (a, b) = (colliders[i], colliders[j]);
                    // A pair counts when both boxes are enabled, at least one is a trigger, at
                    // least one has a body, they do not share that body, and the boxes really
                    // overlap. Overlaps is the exact box test, so only the choice of pairs is on
                    // trial here.
                    bool expected = a.Enabled && b.Enabled && (a.isTrigger || b.isTrigger)
                        && (a.attachedRigidbody ?? b.attachedRigidbody) is not null && a.attachedRigidbody != b.attachedRigidbody
                        && PhysicsWorld.Overlaps(a, b);
                    if (expected != physics.IsTouching(a, b))
                        Assert.Fail($"frame {frame}: {a.Object.Name} and {b.Object.Name} should {(expected ? "" : "not ")}touch");
                    if (expected) touching++;
                }
            }
        }
        // Two empty answers would agree as well, so the run must contain real contacts. The count
        // is per frame: a pair touching for ten frames adds ten.
        Assert.True(touching > 200, $"only {touching} contacts over the run: the scene does not exercise the sweep");
    }

    public void Dispose() => _engine.Dispose();
}
