/*
 * Keeps one value per car group in an array indexed by the group's number, checking that number
 * before each read or write.
 */
namespace CarParking.Game.GameState;

/// <summary>One value for each car group, looked up by the group.</summary>
public sealed class PerGroup<T>
{
    private readonly T[] _values = new T[CarGroups.Count];

    /// <summary>
    /// Calls the factory once per group, so one returning a new list gives each group its own.
    /// </summary>
    public PerGroup(Func<CarGroup, T> initial)
    {
        foreach (var group in CarGroups.All) _values[(int)group] = initial(group);
    }

    /// <summary>
    /// Arguments follow the enum's numbers: Common, Rare, Legendary, Extra.
    /// </summary>
    public PerGroup(T first, T second, T third, T fourth) => _values = [first, second, third, fourth];

    public T this[CarGroup group]
    {
        get => _values[(int)Checked(group)];
        set => _values[(int)Checked(group)] = value;
    }

    /// <summary>
    /// An enum variable can hold an undefined number, such as (CarGroup)4, which throws here.
    /// </summary>
    private static CarGroup Checked(CarGroup group) =>
        CarGroups.IsGroup((int)group) ? group : throw new ArgumentOutOfRangeException(nameof(group), group, "Car groups are 0 to 3.");
}
