using CarParking.Engine.Hosting;

namespace CarParking.Engine.Scenes;

/// <summary>
/// A named object of a scene: a transform, a tag, an active flag and the components that give it
/// behaviour. Created objects belong to the active scene of the running engine.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object in the active scene of the engine that is running on this thread.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    internal SceneObject(Runtime runtime, string name, Transform? parent)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
        runtime.RegisterCreated(this);
        if (parent is null)
        {
            Scene = runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public Runtime Runtime { get; }
    public string Name
    {
        get => _name;
        set
        {
            if (!IsDestroyed) Runtime.Renamed(this, _name, value);
            _name = value;
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Names from the top-level object down to this one, joined by "/".</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.Object.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FirstComponentBelow<T>(includeInactive) : null;

    // Called on an object that counts; a child counts when inactive ones are asked for, or when it
    // is active itself and not destroyed (its parents are, or this would not have been reached).
    private T? FirstComponentBelow<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!includeInactive && (!child._activeSelf || child.IsDestroyed)) continue;
            var found = child.FirstComponentBelow<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectBelow(list, includeInactive);
        return list;
    }

    private void CollectBelow<T>(List<T> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).Object;
            if (!includeInactive && (!child._activeSelf || child.IsDestroyed)) continue;
            child.CollectBelow(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object and every object below it, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < Transform.ChildCount; i++)
            foreach (var d in Transform.GetChild(i).Object.SelfAndDescendants())
                yield return d;
    }

    /// <summary>
    /// The first object of this tree (parents before children) with that name; with
    /// <paramref name="activeOnly"/> only objects active in the hierarchy count, and below an
    /// inactive object nothing is active, so its branch is skipped. Walks without allocating.
    /// </summary>
    internal SceneObject? FindInTree(string name, bool activeOnly) => FindInTree(name, activeOnly, AncestorsActive());

    private SceneObject? FindInTree(string name, bool activeOnly, bool ancestorsActive)
    {
        bool chain = ancestorsActive && _activeSelf;
        if (activeOnly && !chain) return null;
        if (Name == name && (!activeOnly || !IsDestroyed)) return this;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.FindInTree(name, activeOnly, chain) is { } found) return found;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in this tree, by the same walk as <see cref="FindInTree(string, bool)"/>.</summary>
    internal T? FindComponentInTree<T>(bool activeOnly) where T : class => FindComponentInTree<T>(activeOnly, AncestorsActive());

    private T? FindComponentInTree<T>(bool activeOnly, bool ancestorsActive) where T : class
    {
        bool chain = ancestorsActive && _activeSelf;
        if (activeOnly && !chain) return null;
        if ((!activeOnly || !IsDestroyed) && GetComponent<T>() is { } own) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.FindComponentInTree<T>(activeOnly, chain) is { } found) return found;
        return null;
    }

    private bool AncestorsActive()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (!t.Object._activeSelf) return false;
        return true;
    }

    public override string ToString() => Path;

    internal void OnHierarchyChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        Propagate(isActive, changedHere: true);
    }

    private void Propagate(bool becameActive, bool changedHere = false)
    {
        // Below the object that changed, a child switched off by itself was inactive before and
        // stays so: nothing under it changes. The object that changed is told whatever its flag.
        if (!changedHere && !_activeSelf) return;
        if (becameActive) Runtime.OnObjectActivated(this);
        else Runtime.OnObjectDeactivated(this);
        // Children may be re-parented by the callbacks; walk a copy.
        var children = Transform.Children.ToArray();
        foreach (var child in children) child.Object.Propagate(becameActive);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    internal void AssignRootScene(Scene scene) => MoveToScene(scene);

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Runtime.Forget(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);
}
