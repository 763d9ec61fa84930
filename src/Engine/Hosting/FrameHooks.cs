using System.Collections.Concurrent;
using System.Reflection;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Hosting;

/// <summary>
/// Which component types take part in the per-frame updates: only those that override
/// <c>Update</c> or <c>LateUpdate</c>. A scene holds thousands of renderers and colliders that never
/// do, and walking them every frame would cost more than the game's own work.
/// </summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Needs(Type type) => Cache.GetOrAdd(type, static t => Overrides(t, "Update") || Overrides(t, "LateUpdate"));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
