/*
 * Gives a test an engine whose paths lie under a uniquely named temporary folder, so tests do not
 * see each other's files. The runtime is built first, since the host steps it, and is disposed
 * before its folder is deleted.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests;

/// <summary>A fresh engine in its own temporary folder, removed afterwards.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(float frameTime = HeadlessHost.DefaultFrameTime, long seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-test-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(Folder), Seed = seed });
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        // A folder that is missing or still in use must not fail a test that has otherwise passed.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
