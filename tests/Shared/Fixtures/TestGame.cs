using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Scenes;

namespace CarParking.Tests.Fixtures;

/// <summary>An engine set up as the game sets it up, in its own temporary folder, removed afterwards.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "carparking-game-test-" + Guid.NewGuid().ToString("N"));
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(Folder) });
        Host = new HeadlessHost(Runtime);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>Closes the engine but keeps its folder, as a player's quit would.</summary>
    public void Close() => Runtime.Dispose();

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
