using CarParking.Engine.Scenes;

namespace CarParking.Engine.Timing;

/// <summary>
/// A delayed call waiting in the scheduler. <see cref="Cancel"/> stops this one call alone; the
/// owner's CancelInvoke stops every waiting call of a name at once.
/// </summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component owner, string name, Action action)
    {
        Owner = owner;
        Name = name;
        Action = action;
    }

    public Component Owner { get; }
    public string Name { get; }
    internal Action Action { get; }
    internal bool Cancelled { get; private set; }
    internal bool Ran { get; set; }

    /// <summary>Still to run: not cancelled, not run yet, and its owner not destroyed.</summary>
    public bool IsPending => !Cancelled && !Ran && !Owner.IsDestroyed;

    /// <summary>Keeps this call from running; nothing happens when it has already run.</summary>
    public void Cancel() => Cancelled = true;
}
