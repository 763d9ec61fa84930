/*
 * Times the physics step alone while trigger cars are moved by hand through rows of still boxes.
 * Setup builds the runtime and the scene once; each Step call then places the cars from a running
 * frame counter and steps physics, and Dispose ends the runtime and deletes its temporary folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;

namespace CarParking.Benchmarks.Physics;

/// <summary>
/// One physics step of a busy sublevel: 150 still boxes in rows and 40 turned trigger cars with
/// bodies sliding to and fro across them, so contacts come and go every frame.
/// </summary>
[MemoryDiagnoser]
public sealed class TriggerStepBenchmark : IDisposable
{
    private readonly List<SceneObject> _cars = new();
    private Runtime _runtime = null!;
    private string _folder = "";
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "carparking-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(_folder) });
        for (int i = 0; i < 150; i++)
        {
            var still = new SceneObject("still");
            // Fifteen boxes to a row, ten rows, 3 units apart: box 149 lands at x 42, z 27.
            still.Transform.Position = new Vector3(i % 15 * 3f, 0, i / 15 * 3f);
            still.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 40; i++)
        {
            var car = new SceneObject("car");
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            car.AddComponent<Rigidbody>();
            car.AddComponent<BoxCollider>().isTrigger = true;
            _cars.Add(car);
        }
    }

    [Benchmark]
    public void Step()
    {
        // The sine carries x from 1 to 41 and back every 60 calls, so the cars cross nearly the
        // full width of the box rows.
        float x = 21f + 20f * MathF.Sin(_frame++ * MathF.Tau / 60);
        for (int i = 0; i < _cars.Count; i++) _cars[i].Transform.Position = new Vector3(x + i % 4, 0, i / 4 * 3f + 1f);
        _runtime.Physics.Step(_runtime);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
