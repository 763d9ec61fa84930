using CarParking.Engine.Hosting;

namespace CarParking.Engine.Scenes;

/// <summary>
/// The scenes of the build, by name and build index (the order they were registered in). A load
/// asked for during a frame happens at the end of that frame: every object of the active scene
/// is destroyed except those marked to survive scene loads, the new scene is built, and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Runtime> Build)> _scenes = new();
    private (string Name, int Index)? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("(none)", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public int SceneCount => _scenes.Count;

    /// <summary>How many scenes have been loaded since the engine started.</summary>
    public int LoadCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised with the scene's name once the old scene's objects are gone and before the new one is
    /// built: the last moment before its objects wake and take their first random draws.
    /// </summary>
    public event Action<string>? SceneBuilding;

    public void Register(string name, Action<Runtime> build)
    {
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        _scenes.Add((name, build));
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].Name : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene with build index {buildIndex}.");

    public bool IsLoadPending => _pending is not null;

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        _pending = (name, index);
    }

    public void LoadScene(int buildIndex) => _pending = (NameOf(buildIndex), buildIndex);

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.Object.Scene == PersistentScene) return;
        root.Object.Scene?.RemoveRoot(root.Object);
        PersistentScene.AddRoot(root.Object);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } next) return;
        _pending = null;
        LoadNow(next.Name, next.Index);
    }

    internal void LoadNow(string name, int index)
    {
        foreach (var root in ActiveScene.Roots.ToArray()) _runtime.DestroyImmediate(root);
        ActiveScene = new Scene(name, index);
        LoadCount++;
        SceneBuilding?.Invoke(name);
        _runtime.Construct(() => _scenes[index].Build(_runtime));
        _runtime.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(ActiveScene);
    }
}
