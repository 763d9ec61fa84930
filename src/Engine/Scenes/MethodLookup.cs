/*
 * Turns a component and a parameterless method's name into a bound Action, with the reflection
 * lookup cached by runtime type and name and shared by all callers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CarParking.Engine.Scenes;

/// <summary>Finds a component's parameterless method by name, for calls scheduled by name.</summary>
internal static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action Resolve(Component component, string name)
    {
        // A failed search is cached as null too, so a missing name throws again without searching.
        var method = Cache.GetOrAdd((component.GetType(), name), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
            throw new MissingMethodException(component.GetType().Name, name);
        return method.CreateDelegate<Action>(component);
    }
}
