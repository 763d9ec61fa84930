using CarParking.Engine.Hosting;

namespace CarParking.Engine.Scenes;

/// <summary>
/// What a component asks for when it wakes, from the services the host registered and the
/// game's single-instance components. A required one that is missing stops the component from
/// waking, with both names in the log; an optional one is null, and the component says what it
/// does without it.
/// </summary>
public sealed class Dependencies
{
    private readonly Runtime _runtime;
    // One of these serves every wake of its engine, so waking allocates nothing.
    private Component? _owner;

    internal Dependencies(Runtime runtime) => _runtime = runtime;

    internal Dependencies For(Component owner)
    {
        _owner = owner;
        return this;
    }

    public T Required<T>() where T : class =>
        Find<T>() ?? throw new MissingDependencyException(_owner!, typeof(T));

    public T? Optional<T>() where T : class => Find<T>();

    private T? Find<T>() where T : class => _runtime.Services.Get<T>() ?? _runtime.Instances.Get<T>();
}

/// <summary>A component woke without a service it cannot do without.</summary>
public sealed class MissingDependencyException(Component owner, Type needed)
    : InvalidOperationException($"{owner.GetType().Name} on '{owner.Object.Name}' needs {needed.Name}, and none is registered.");
