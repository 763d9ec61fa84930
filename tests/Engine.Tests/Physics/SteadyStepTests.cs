/*
 * Checks that a physics step copes with an empty world and that, once warmed up, a busy one
 * allocates no managed memory. The busy test slides trigger cars across rows of still boxes,
 * repeats the same sweep until buffers have had time to grow, and then measures one more sweep. A
 * counting component proves that contacts really changed while it was measured.
 */
using CarParking.Engine.Device;
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Physics;

public sealed class SteadyStepTests : IDisposable
{
    /// <summary>
    /// One full sine wave, so a sweep ends where the next begins and each repeats the same
    /// positions.
    /// </summary>
    private const int FramesPerSweep = 60;
    private readonly EngineFixture _engine = new();

    [Fact]
    public void A_world_with_no_colliders_steps_without_complaint()
    {
        using var empty = new EngineFixture();
        empty.Host.Advance(0.1f);
        Assert.DoesNotContain(empty.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Counts enters and exits alike; only its growth matters.
        /// </summary>
        public int Reports;

        protected internal override void OnTriggerEnter(Collider other) => Reports++;
        protected internal override void OnTriggerExit(Collider other) => Reports++;
    }

    [Fact]
    public void A_busy_step_allocates_nothing_once_warm()
    {
        // 150 still boxes in rows, 40 turned trigger cars with bodies sliding to and fro across them,
        // so pairs come and go every frame.
        for (int i = 0; i < 150; i++)
        {
            var still = new SceneObject("still");
            // Fifteen to a row, 3 apart: box 37 stands at x 21, z 6.
            still.Transform.Position = new Vector3(i % 15 * 3f, 0, i / 15 * 3f);
            still.AddComponent<BoxCollider>();
        }
        var cars = new List<SceneObject>();
        var counter = new Counter();
        for (int i = 0; i < 40; i++)
        {
            var car = new SceneObject("car");
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            car.AddComponent<Rigidbody>().isKinematic = i % 2 == 0;
            car.AddComponent<BoxCollider>().isTrigger = true;
            if (i == 0) car.AddComponent(counter);
            cars.Add(car);
        }
        var physics = _engine.Runtime.Physics;

        void Sweep()
        {
            for (int frame = 0; frame < FramesPerSweep; frame++)
            {
                float x = 21f + 20f * MathF.Sin(frame * MathF.Tau / FramesPerSweep);
                // The cars form ten rows of four. Car 6 is 2 ahead of x at z 4, while x swings
                // between 1 and 41 across the still boxes.
                for (int i = 0; i < cars.Count; i++) cars[i].Transform.Position = new Vector3(x + i % 4, 0, i / 4 * 3f + 1f);
                // Steps physics directly and not through the host, so other work of a frame stays
                // out of the measurement.
                physics.Step(_engine.Runtime);
            }
        }

        // Two sweeps go unmeasured, so that first-time work and growing buffers are over before
        // counting starts.
        Sweep();
        Sweep();
        int reportsBefore = counter.Reports;
        // The count covers this thread only, so tests running on other threads do not disturb it.
        // It is read again before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without changing contacts, zero allocations would say nothing about pairs that come and
        // go.
        Assert.True(counter.Reports > reportsBefore, "the cars should have come and gone");
        Assert.Equal(0, allocated);
    }

    public void Dispose() => _engine.Dispose();
}
