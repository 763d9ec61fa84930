namespace CarParking.Engine.Scenes;

/// <summary>
/// A notification whose handlers belong to components. A handler leaves with its owner: once the
/// owner is destroyed it never runs again, whether or not the owner disconnected, so a page that
/// is gone can never be called back. Handlers run in the order they were connected; one that
/// connects or disconnects handlers while the signal is raised changes the next raise, not this one.
/// </summary>
public class Signal<THandler> where THandler : Delegate
{
    private readonly List<(Component Owner, THandler Handler)> _handlers = new();

    public bool HasHandlers
    {
        get
        {
            Prune();
            return _handlers.Count > 0;
        }
    }

    public void Connect(Component owner, THandler handler) => _handlers.Add((owner, handler));

    /// <summary>Drops every handler <paramref name="owner"/> connected to this signal.</summary>
    public void Disconnect(Component owner) => _handlers.RemoveAll(h => h.Owner == owner);

    /// <summary>Calls <paramref name="call"/> with each handler whose owner is still alive.</summary>
    public void Raise(Action<THandler> call)
    {
        Prune();
        foreach (var (owner, handler) in _handlers.ToArray())
            if (!owner.IsDestroyed) call(handler);
    }

    private void Prune() => _handlers.RemoveAll(static h => h.Owner.IsDestroyed);
}
