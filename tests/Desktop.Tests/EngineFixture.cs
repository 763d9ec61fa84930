/*
 * Gives a test a Runtime rooted in a uniquely named temporary folder, with file logging off, and
 * tears both down on Dispose.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;

namespace CarParking.Desktop.Tests;

/// <summary>A fresh engine in its own temporary folder, removed afterwards.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-desktop-test-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(Folder), LogToFile = false });
    }

    public string Folder { get; }
    public Runtime Runtime { get; }

    public void Dispose()
    {
        // The engine stops before its folder goes; a delete that fails is ignored so that cleanup
        // cannot fail a test.
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
