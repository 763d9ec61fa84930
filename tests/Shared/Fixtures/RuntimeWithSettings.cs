/*
 * Creates a game runtime from a given settings text in its own temporary folder, and removes both
 * on Dispose.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Tests.Fixtures;

/// <summary>The game's runtime on a fresh folder whose settings file holds the given text, with the fixture's built-in level file.</summary>
public sealed class RuntimeWithSettings : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-hosting-" + Guid.NewGuid().ToString("N"));
    private Runtime? _runtime;

    public Runtime Start(string settings)
    {
        var paths = AppPaths.Under(_folder);
        paths.Create();
        // An empty text writes no file at all, so the runtime starts as on an install without
        // settings.
        if (settings.Length > 0) File.WriteAllText(paths.SettingsFile, settings);
        _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, LogToFile = false });
        _runtime.Resources.Override(LevelCatalogue.ResourceName, KitFixture.BuiltInLevels);
        return _runtime;
    }

    public void Dispose()
    {
        // The runtime is null if Start was never called, and the folder may then be missing too;
        // the resulting IOException is swallowed below.
        _runtime?.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
