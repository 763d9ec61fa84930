/*
 * Keeps a scene's top-level objects in an ordered list and searches the trees below them.
 * SceneObject and Transform add and remove roots as objects are created, re-parented or destroyed.
 * List order decides a root's sibling index and which match a search returns first.
 */
namespace CarParking.Engine.Scenes;

/// <summary>A loaded scene: its top-level objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        // An object already listed keeps its place, but its whole subtree is still assigned to
        // this scene.
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.AssignRootScene(this);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // Copying the roots lets the caller add or remove roots while enumerating.
        foreach (var root in _roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                yield return o;
    }

    internal SceneObject? Find(string name, bool activeOnly)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].FindInTree(name, activeOnly) is { } found) return found;
        return null;
    }

    internal T? FindComponent<T>(bool activeOnly) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].FindComponentInTree<T>(activeOnly) is { } found) return found;
        return null;
    }

    public override string ToString() => Name;
}
