using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Automation;

/// <summary>
/// Reads the public instance fields and properties of simple types from a component: bool,
/// numbers, strings, enums (by name), Vector2, Vector3, Color4, nullable forms of these, and arrays
/// or lists of them. Anything else (object references, delegates, dictionaries) is left out, and
/// so is a member whose getter throws. Of the engine's own component base only Enabled is read. The
/// members of each type are worked out once.
/// </summary>
internal static class ComponentReader
{
    private static readonly ConcurrentDictionary<Type, Member[]> Cache = new();

    public static ComponentState Read(Component component)
    {
        var type = component.GetType();
        var members = Cache.GetOrAdd(type, MembersOf);
        var values = new List<KeyValuePair<string, object?>>(members.Length);
        foreach (var m in members)
        {
            object? value;
            try
            {
                value = m.Convert(m.Get(component));
            }
            catch (Exception)
            {
                continue;
            }
            values.Add(new(m.Name, value));
        }
        return new ComponentState(type.Name, values);
    }

    private sealed record Member(string Name, Func<object, object?> Get, Func<object?, object?> Convert);

    private static Member[] MembersOf(Type type)
    {
        var list = new List<Member>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var enabled = typeof(Component).GetProperty(nameof(Component.Enabled))!;
        list.Add(new Member(enabled.Name, enabled.GetValue, v => v));
        names.Add(enabled.Name);
        foreach (var f in type.GetFields(flags))
        {
            if (f.DeclaringType == typeof(Component) || !names.Add(f.Name)) continue;
            var convert = ConverterFor(f.FieldType);
            if (convert is not null) list.Add(new Member(f.Name, f.GetValue, convert));
        }
        foreach (var p in type.GetProperties(flags))
        {
            if (p.DeclaringType == typeof(Component) || p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
            if (!names.Add(p.Name)) continue;
            var convert = ConverterFor(p.PropertyType);
            if (convert is not null) list.Add(new Member(p.Name, p.GetValue, convert));
        }
        return list.ToArray();
    }

    /// <summary>Turns a value of the declared type into a snapshot value; null when the type is not a simple one.</summary>
    private static Func<object?, object?>? ConverterFor(Type type)
    {
        var scalar = ScalarConverter(type);
        if (scalar is not null) return scalar;
        var element = ElementType(type);
        if (element is null) return null;
        var item = ScalarConverter(element);
        if (item is null) return null;
        return v => v is IEnumerable items ? items.Cast<object?>().Select(item).ToArray() : null;
    }

    private static Func<object?, object?>? ScalarConverter(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;
        if (type == typeof(bool) || type == typeof(string)) return v => v;
        if (type.IsEnum) return v => v?.ToString();
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return v => v is null ? null : System.Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture);
        if (type == typeof(ulong)) return v => v;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint))
            return v => v is null ? null : System.Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
        if (type == typeof(Vector3)) return v => v is Vector3 x ? new double[] { x.X, x.Y, x.Z } : null;
        if (type == typeof(Vector2)) return v => v is Vector2 x ? new double[] { x.X, x.Y } : null;
        if (type == typeof(Color4)) return v => v is Color4 c ? new double[] { c.R, c.G, c.B, c.A } : null;
        return null;
    }

    /// <summary>
    /// The element type of an array or of a collection (List, IReadOnlyList, ...); null for anything
    /// else. A bare sequence is left out: it may be computed lazily and never end.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        var collection = type.IsInterface && IsCollection(type) ? type : type.GetInterfaces().FirstOrDefault(IsCollection);
        return collection?.GetGenericArguments()[0];
    }

    private static bool IsCollection(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(ICollection<>) || d == typeof(IReadOnlyCollection<>)
            || d == typeof(IList<>) || d == typeof(IReadOnlyList<>));
}
