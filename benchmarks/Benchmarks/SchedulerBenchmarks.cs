using System.Collections;
using BenchmarkDotNet.Attributes;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Benchmarks;

/// <summary>
/// The scheduler's cost per frame: a thousand delayed calls falling due at once, and a thousand
/// routines resuming. Each operation is one whole frame of an otherwise empty engine.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SchedulerBenchmarks : IDisposable
{
    private const int Count = 1000;
    private const float Frame = 1f / 60f;

    private string _folder = "";
    private Runtime _calls = null!;
    private Runtime _routines = null!;
    private Ticker[] _tickers = [];

    private sealed class Ticker : Component
    {
        public int Ticks;

        public void Tick() => Ticks++;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "carparking-bench-" + Guid.NewGuid().ToString("N"));
        _calls = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(Path.Combine(_folder, "calls")), LogToFile = false });
        _tickers = Enumerable.Range(0, Count).Select(i => new SceneObject("ticker " + i).AddComponent<Ticker>()).ToArray();
        _routines = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(Path.Combine(_folder, "routines")), LogToFile = false });
        for (int i = 0; i < Count; i++)
        {
            var t = new SceneObject("looper " + i).AddComponent<Ticker>();
            t.StartCoroutine(t.EveryFrame());
        }
        _routines.Step(Frame);
    }

    /// <summary>Schedules 1,000 calls on 1,000 objects, then steps the frame they all fall due in.</summary>
    [Benchmark]
    public void DelayedCallsFallingDue()
    {
        foreach (var t in _tickers) t.Invoke(t.Tick, 0f);
        _calls.Step(Frame);
    }

    /// <summary>One frame in which 1,000 routines resume from a next-frame wait.</summary>
    [Benchmark]
    public void RoutineResumes() => _routines.Step(Frame);

    [GlobalCleanup]
    public void Dispose()
    {
        _calls.Dispose();
        _routines.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
