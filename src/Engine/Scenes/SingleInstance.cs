using CarParking.Engine.Hosting;

namespace CarParking.Engine.Scenes;

/// <summary>
/// A component of which one lives at a time, reachable as <c>instance</c>: it registers with its
/// engine as it wakes (before its own Awake runs) and leaves when it is destroyed, unless a newer
/// one has taken its place. Engines side by side (tests) never see each other's instances.
/// </summary>
public abstract class SingleInstance<TSelf> : Component where TSelf : SingleInstance<TSelf>
{
    public static TSelf? instance
    {
        get => InstanceRegistry.Current<TSelf>();
        set => InstanceRegistry.SetCurrent(value);
    }

    internal override void OnWaking() => Runtime.Instances.Set((TSelf)this);

    internal override void OnDestroyed()
    {
        if (Runtime.Instances.Get<TSelf>() == this) Runtime.Instances.Set<TSelf>(null);
    }
}
