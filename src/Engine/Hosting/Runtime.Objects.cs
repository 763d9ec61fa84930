using System.Numerics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Hosting;

// Object life: creation under construction, waking, switching on and off, destruction, lookup.
public sealed partial class Runtime
{
    /// <summary>
    /// Builds objects with their components asleep, then wakes every active one in creation order,
    /// so the builder can wire fields between objects before any component runs.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        _constructionDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            _constructionDepth--;
        }
        if (_constructionDepth == 0) WakePending();
        return result;
    }

    public void Construct(Action build) => Construct(() => { build(); return 0; });

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Construct(() =>
        {
            var root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    /// <summary>A copy with the pose the template builds it with.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        Construct(() =>
        {
            var root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            return root;
        });

    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Destroys the object (and everything below it) at the end of the frame, or after a delay.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        _destroyQueue.Add((obj, Clock.TimeExact + Math.Max(0f, delay)));
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        DestroyComponent(component);
        component.Object.RemoveComponent(component);
    }

    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy;
        foreach (var o in obj.SelfAndDescendants().Reverse().ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (wasActive && c.IsEnabledNotified)
                {
                    c.IsEnabledNotified = false;
                    Call(c, static x => x.OnDisable(), "OnDisable");
                }
                DestroyComponent(c);
            }
            o.MarkDestroyed();
        }
        obj.Transform.DetachForDestroy();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledNotified)
        {
            c.IsEnabledNotified = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        bool wasAwake = c.Stage != ComponentStage.Attached;
        c.AdvanceStage(ComponentStage.Destroyed);
        if (wasAwake)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.OnDestroyed();
        }
        Scheduler.ForgetOwner(c);
        if (c.UpdateSlot >= 0 && c.UpdateSlot < _updatables.Count && _updatables[c.UpdateSlot] == c) _updatables[c.UpdateSlot] = null;
        c.UpdateSlot = -1;
    }

    // The live objects by name: a lookup the bot makes every frame (popups that mostly are absent
    // or hidden) answers from the few objects of that name instead of walking the scenes.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);

    internal void RegisterCreated(SceneObject obj) => AddName(obj.Name, obj);

    internal void Renamed(SceneObject obj, string from, string to)
    {
        RemoveName(from, obj);
        AddName(to, obj);
    }

    internal void Forget(SceneObject obj) => RemoveName(obj.Name, obj);

    private void AddName(string name, SceneObject obj)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        list.Add(obj);
    }

    private void RemoveName(string name, SceneObject obj)
    {
        if (!_byName.TryGetValue(name, out var list)) return;
        list.Remove(obj);
        if (list.Count == 0) _byName.Remove(name);
    }

    /// <summary>
    /// The only object of that name that a walk of the loaded scenes could return, when there is
    /// one (or none: <paramref name="decided"/> true, null); undecided when several qualify, and the
    /// walk must pick the first of them in order.
    /// </summary>
    private SceneObject? Candidate(string? name, bool activeOnly, out bool decided)
    {
        decided = true;
        if (name is null || !_byName.TryGetValue(name, out var objects)) return null;
        SceneObject? only = null;
        foreach (var o in objects)
        {
            if (o.Scene != Scenes.ActiveScene && o.Scene != Scenes.PersistentScene) continue;
            if (activeOnly && !o.ActiveInHierarchy) continue;
            if (only is not null)
            {
                decided = false;
                return null;
            }
            only = o;
        }
        return only;
    }



    internal void OnComponentAdded(Component c)
    {
        if (_constructionDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.Object.ActiveInHierarchy) Wake(c);
    }

    private void WakePending()
    {
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var c in batch)
                if (c.Stage == ComponentStage.Attached && c.Object.ActiveInHierarchy) Wake(c);
        }
    }

    private void Wake(Component c)
    {
        c.AdvanceStage(ComponentStage.Awoken);
        c.OnWaking();
        if (!ResolveDependencies(c)) return;
        if (FrameHooks.Needs(c.GetType()))
        {
            c.UpdateSlot = _updatables.Count;
            _updatables.Add(c);
        }
        Call(c, static x => x.Awake(), "Awake");
        if (c.IsDestroyed) return;
        if (c.Enabled && c.Object.ActiveInHierarchy) NotifyEnabled(c);
    }

    // A component without what it needs never runs: it is switched off, and the log names both.
    private bool ResolveDependencies(Component c)
    {
        try
        {
            c.Resolve(WakeDependencies.For(c));
            return true;
        }
        catch (MissingDependencyException e)
        {
            Log.Error(e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Resolve of {c}");
        }
        c.Enabled = false;
        return false;
    }

    private void NotifyEnabled(Component c)
    {
        c.IsEnabledNotified = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (c.Stage == ComponentStage.Awoken && !c.StartPending)
        {
            c.StartPending = true;
            _pendingStarts.Add(c);
        }
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        // By index over the components there were: switching a lamp on and off in play allocates nothing.
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c.Stage == ComponentStage.Attached)
            {
                if (_constructionDepth > 0) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                else Wake(c);
            }
            else if (c.Enabled && !c.IsEnabledNotified)
            {
                NotifyEnabled(c);
            }
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Scheduler.StopRoutines(c);
            if (c.IsEnabledNotified)
            {
                c.IsEnabledNotified = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Stage is ComponentStage.Attached or ComponentStage.Destroyed) return;
        if (c.Enabled && c.Object.ActiveInHierarchy && !c.IsEnabledNotified) NotifyEnabled(c);
        else if (!c.Enabled && c.IsEnabledNotified)
        {
            c.IsEnabledNotified = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Every object of the active scene and of the surviving objects, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects() => Scenes.ActiveScene.AllObjects().Concat(Scenes.PersistentScene.AllObjects());

    /// <summary>The first active object of that name, as the game's lookups by name expect.</summary>
    public SceneObject? Find(string name) => Find(name, activeOnly: true);

    public SceneObject? FindIncludingInactive(string name) => Find(name, activeOnly: false);

    private SceneObject? Find(string name, bool activeOnly)
    {
        var only = Candidate(name, activeOnly, out bool decided);
        if (decided) return only;
        return Scenes.ActiveScene.Find(name, activeOnly) ?? Scenes.PersistentScene.Find(name, activeOnly);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.ActiveScene.FindComponent<T>(!includeInactive) ?? Scenes.PersistentScene.FindComponent<T>(!includeInactive);
}
