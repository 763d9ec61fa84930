using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Device;
using CarParking.Engine.Input;
using CarParking.Engine.Physics;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Engine.Storage;
using CarParking.Engine.Timing;
using CarParking.Engine.Tweening;

namespace CarParking.Engine.Hosting;

/// <summary>
/// One running engine: its clock, scheduler, scenes, objects, physics, tweens, log, random source,
/// preference store and resources. A frame (<see cref="Step"/>) runs, in order: input systems,
/// pending starts, physics and trigger reports, updates, delayed calls and routines, tweens,
/// after-movement updates, then end-of-frame work (destruction, scene loads).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<Component?> _updatables = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _pendingAwake = new();
    private Dependencies? _wakeDependencies;

    private Dependencies WakeDependencies => _wakeDependencies ??= new Dependencies(this);
    private readonly List<(SceneObject Object, double Due)> _destroyQueue = new();
    private readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = new();
    private readonly ScratchFolder? _scratch;
    private int _constructionDepth;
    private bool _inFrame;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _current = this;
        if (options.Paths is null) _scratch = new ScratchFolder("runtime");
        Paths = options.Paths ?? _scratch!.Paths;
        Clock = new GameClock();
        WallClock = options.Now is DateTimeOffset start ? WallClock.StartingAt(start, () => Clock.UnscaledTimeExact) : WallClock.System();
        Log = new DiagnosticLog(() => Clock.TimeExact) { EchoToConsole = options.LogToConsole };
        // A folder that cannot be made or written (read-only, full) must not stop the game: the
        // store then reports why nothing is saved, and the log stays in memory.
        try
        {
            Paths.Create();
            if (options.LogToFile) Log.OpenFile(Paths.LogFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player's folders cannot all be made or written: {e.Message}");
        }
        Random = new GameRandom(options.Seed);
        Scheduler = new Scheduler(Clock, Log);
        Scenes = new SceneManager(this);
        Prefs = options.Prefs ?? OpenPrefs(Paths.PreferencesFile, Log);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        AddSystem(FramePhase.Physics, Physics);
        AddSystem(FramePhase.Tweens, Tweens);
    }

    /// <summary>
    /// The player's store; when its file cannot be opened (locked, a folder, another program's
    /// database) the run plays from defaults in memory, leaves the file alone and says why in the
    /// store's <see cref="IPreferenceStore.WriteProblem"/>.
    /// </summary>
    private static IPreferenceStore OpenPrefs(string path, DiagnosticLog log)
    {
        try
        {
            var store = new SqlitePreferenceStore(path, log).PlaysOnInMemory(log);
            if (store.WriteProblem is { } problem) log.Error($"Progress is not being saved: {path}: {problem}");
            return store;
        }
        catch (PreferenceStoreException e)
        {
            log.Error($"Progress is not being saved: {e.Message}");
            return SqlitePreferenceStore.Unsaved(path, e.Reason);
        }
    }

    /// <summary>The engine running on this thread.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Runtime? CurrentOrNull => _current;

    public AppPaths Paths { get; }
    public GameClock Clock { get; }

    /// <summary>Calendar time, as the host set it up (see <see cref="RuntimeOptions.Now"/>).</summary>
    public WallClock WallClock { get; }
    public DiagnosticLog Log { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public IPreferenceStore Prefs { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public TextResources Resources { get; } = new();
    public InputState Input { get; } = new();
    public InstanceRegistry Instances { get; } = new();

    /// <summary>Services the host provides (window, audio, outside-service stand-ins), by type.</summary>
    public InstanceRegistry Services { get; } = new();

    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!_systems.TryGetValue(phase, out var list)) _systems[phase] = list = new List<IFrameSystem>();
        list.Add(system);
    }

    /// <summary>Runs one frame that lasts <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Step(float unscaledSeconds)
    {
        _current = this;
        _inFrame = true;
        try
        {
            Clock.Advance(unscaledSeconds);
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.Pointer);
            RunPendingStarts();
            RunSystems(FramePhase.Physics);
            RunUpdates(late: false);
            Scheduler.Run();
            RunSystems(FramePhase.Tweens);
            RunUpdates(late: true);
            EndOfFrame();
        }
        finally
        {
            _inFrame = false;
        }
        Input.EndFrame();
    }

    /// <summary>Loads a scene at once (outside a frame: at start-up, or in tests).</summary>
    public void LoadSceneNow(string name)
    {
        _current = this;
        int index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        Scenes.LoadNow(name, index);
    }

    public void LoadSceneNow(int buildIndex) => LoadSceneNow(Scenes.NameOf(buildIndex));

    private void RunSystems(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list)) return;
        // A system added while its phase runs (the UI's event system, when a page first wakes)
        // takes part from the next frame on.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var system = list[i];
            try
            {
                system.Step(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name} step");
            }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Starts may create objects whose own starts wait for the next frame.
        var batch = _pendingStarts.ToArray();
        _pendingStarts.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Stage != ComponentStage.Awoken) continue;
            if (!c.IsActiveAndEnabled) { c.StartPending = false; continue; }
            c.StartPending = false;
            c.AdvanceStage(ComponentStage.Started);
            Call(c, static x => x.Start(), "Start");
        }
    }

    private void RunUpdates(bool late)
    {
        int count = _updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c is null || c.Stage != ComponentStage.Started || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(late ? "LateUpdate" : "Update")} of {c}");
            }
        }
    }

    private void EndOfFrame()
    {
        RunSystems(FramePhase.EndOfFrame);
        if (_destroyQueue.Count > 0)
        {
            double now = Clock.TimeExact;
            var due = _destroyQueue.Where(d => GameClock.HasReached(now, d.Due)).Select(d => d.Object).ToArray();
            _destroyQueue.RemoveAll(d => GameClock.HasReached(now, d.Due));
            foreach (var obj in due) DestroyImmediate(obj);
        }
        Scenes.ApplyPendingLoad();
        CompactUpdatables();
    }

    private void CompactUpdatables()
    {
        int write = 0;
        for (int read = 0; read < _updatables.Count; read++)
        {
            var c = _updatables[read];
            if (c is null) continue;
            c.UpdateSlot = write;
            _updatables[write++] = c;
        }
        if (write < _updatables.Count) _updatables.RemoveRange(write, _updatables.Count - write);
    }

    private void Call(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} of {c}");
        }
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
        _scratch?.Dispose();
        if (_current == this) _current = null;
    }

    internal bool InFrame => _inFrame;

    internal static Vector3 Origin => Vector3.Zero;
}
