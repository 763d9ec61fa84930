namespace CarParking.Engine.Ui;

/// <summary>
/// A list of callbacks run in the order they were added. Listeners added or removed while it runs
/// take effect from the next run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last-added copy of <paramref name="listener"/>; false when it was not there.</summary>
    public bool Remove(Action listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return false;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
        return true;
    }

    public void RemoveAll() => _listeners = [];

    public void Invoke()
    {
        // The array is never changed in place, so this run sees the listeners it started with.
        var listeners = _listeners;
        foreach (var listener in listeners) listener();
    }
}
