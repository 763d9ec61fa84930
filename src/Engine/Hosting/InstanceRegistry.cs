namespace CarParking.Engine.Hosting;

/// <summary>
/// The game's single-instance components register here, per running engine, rather than in true
/// statics: two engines (two tests side by side) never see each other's instances.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> _instances = new();

    public T? Get<T>() where T : class => _instances.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void Set<T>(T? value) where T : class
    {
        if (value is null) _instances.Remove(typeof(T));
        else _instances[typeof(T)] = value;
    }

    /// <summary>The registered <typeparamref name="T"/>, made and registered on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var value = Get<T>();
        if (value is null)
        {
            value = new T();
            Set(value);
        }
        return value;
    }

    /// <summary>The instance of the engine running on this thread, or null when none is.</summary>
    public static T? Current<T>() where T : class => Runtime.CurrentOrNull?.Instances.Get<T>();

    public static void SetCurrent<T>(T? value) where T : class => Runtime.Current.Instances.Set(value);
}
