using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Automation;

/// <summary>
/// Takes snapshots of one engine. Objects come from the active scene and from the objects that
/// survive scene loads, inactive ones included. With name patterns a snapshot lists the objects
/// whose name matches one of them; without, the objects that carry at least one of the game's own
/// components (a component class from outside the engine). The log part holds the lines written
/// since the previous snapshot this recorder took. Each object carries its rectangle in a window of
/// the runtime's screen size.
/// </summary>
public sealed class SnapshotRecorder
{
    private static readonly System.Reflection.Assembly EngineAssembly = typeof(Component).Assembly;

    private readonly Runtime _runtime;
    private long _logFrom;

    public SnapshotRecorder(Runtime runtime) => _runtime = runtime;

    public Snapshot Take(string label, IReadOnlyCollection<string> patterns)
    {
        var objects = new List<ObjectState>();
        var rects = new ScreenRects(_runtime);
        foreach (var o in _runtime.AllObjects())
        {
            if (o.IsDestroyed) continue;
            bool selected = patterns.Count > 0 ? NamePattern.MatchesAny(patterns, o.Name) : HasGameComponent(o);
            if (selected) objects.Add(Describe(o, rects));
        }
        var log = _runtime.Log.Since(_logFrom).Select(l => $"{l.Level.ToString().ToUpperInvariant()} {l.Text}").ToList();
        _logFrom = _runtime.Log.NextIndex;
        return new Snapshot(label, _runtime.Clock.Time, _runtime.Scenes.ActiveScene.Name, objects, _runtime.Prefs.All(), log);
    }

    private static bool HasGameComponent(SceneObject o)
    {
        foreach (var c in o.Components)
            if (!c.IsDestroyed && c.GetType().Assembly != EngineAssembly) return true;
        return false;
    }

    private static ObjectState Describe(SceneObject o, ScreenRects rects)
    {
        string? text = null;
        var components = new List<ComponentState>();
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            if (text is null && c is ITextLabel label)
            {
                try
                {
                    text = label.text ?? "";
                }
                catch (Exception)
                {
                    // A label that cannot say its text is left without one.
                }
            }
            components.Add(ComponentReader.Read(c));
        }
        var t = o.Transform;
        return new ObjectState(o.Name, o.Path, o.ActiveInHierarchy, t.Position, t.EulerAngles, text, components, rects.Of(o));
    }
}
