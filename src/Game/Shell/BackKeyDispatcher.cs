using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Shell;

/// <summary>
/// The one reader of the back key (Esc on the desktop). Topmost first: the shown panels of the
/// modal overlay layers (the ad overlay, platform screens, web views, kit popups), each the top
/// panel of its layer answering through <see cref="IBackKeyTarget"/>; then the handlers added by
/// order (the page's Back button at <see cref="PageBack"/>, a pause of play at <see cref="PlayPause"/>,
/// the exit rule at <see cref="Exit"/>).
/// A handler returns true when it took the key. The dispatcher lives on an object that survives
/// scene loads; handlers leave with the component that added them.
/// </summary>
public sealed class BackKeyDispatcher : Component
{
    public const string Key = "Escape";
    public const string ObjectName = "BackKeyDispatcher";
    public const int PageBack = 100;

    /// <summary>Where a pause panel of play takes the key: after a page's Back, before the question to quit.</summary>
    public const int PlayPause = 150;
    public const int Exit = 200;

    private readonly List<(int Order, long Seq, Component Owner, Func<bool> Handler)> _handlers = new();
    private long _seq;

    /// <summary>What took the last back key: a panel's name, a handler's owner, or "nothing".</summary>
    public string lastTaker = "";

    public static BackKeyDispatcher Of(Runtime runtime)
    {
        foreach (var o in runtime.Scenes.PersistentScene.Roots)
            if (o.Name == ObjectName && !o.IsDestroyed && o.GetComponent<BackKeyDispatcher>() is { } d) return d;
        var obj = new SceneObject(ObjectName);
        runtime.DontDestroyOnLoad(obj);
        return obj.AddComponent<BackKeyDispatcher>();
    }

    /// <summary>Adds a handler below the overlay layers; among handlers the lower order goes first.</summary>
    public static void Add(Runtime runtime, int order, Component owner, Func<bool> handler)
    {
        var d = Of(runtime);
        d._handlers.Add((order, d._seq++, owner, handler));
        d._handlers.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    public static void Remove(Runtime runtime, Component owner) => Of(runtime)._handlers.RemoveAll(h => h.Owner == owner);

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key)) Dispatch();
    }

    /// <summary>Hands one back key to the topmost taker; true when something took it.</summary>
    public bool Dispatch()
    {
        foreach (var layer in OverlayStack.TopDown)
        {
            if (layer == OverlayLayer.Toasts) continue;
            SceneObject? top = null;
            foreach (var panel in OverlayStack.Panels(Runtime, layer))
                if (panel.ActiveSelf) top = panel;
            if (top is null) continue;
            lastTaker = top.Name;
            foreach (var c in top.Components)
            {
                if (c is IBackKeyTarget target && !c.IsDestroyed)
                {
                    target.OnBackKey();
                    break;
                }
            }
            return true;
        }
        _handlers.RemoveAll(h => h.Owner.IsDestroyed);
        foreach (var (_, _, owner, handler) in _handlers.ToArray())
        {
            if (!owner.IsActiveAndEnabled) continue;
            bool taken;
            try
            {
                taken = handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"back key handler of {owner}");
                continue;
            }
            if (!taken) continue;
            lastTaker = owner.Object.Name;
            return true;
        }
        lastTaker = "nothing";
        return false;
    }
}
