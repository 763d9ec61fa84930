/*
 * Measures reads and writes of a SQLite-backed preference store in a temporary folder. Setup fills
 * the store once, and the reads ask for keys it wrote.
 */
using BenchmarkDotNet.Attributes;
using CarParking.Engine.Storage;

namespace CarParking.Benchmarks;

/// <summary>The preference store on a real SQLite file: a read, and a durable write (one commit each).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceStoreBenchmarks : IDisposable
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "carparking-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqlitePreferenceStore(Path.Combine(_folder, "preferences.db"));
        _store.SetInt("coins", 120);
        _store.SetString("vehicle_1", "100000000");
        for (int i = 0; i < 30; i++) _store.SetString("key_" + i, "value " + i);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("coins");

    [Benchmark]
    public string GetString() => _store.GetString("vehicle_1");

    /// <summary>
    /// The counter changes the value on each call, so a write never repeats the one before it.
    /// </summary>
    [Benchmark]
    public void SetInt() => _store.SetInt("coins", _next++);

    [GlobalCleanup]
    public void Dispose()
    {
        // The store is disposed before the folder holding its database file is deleted.
        _store.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
