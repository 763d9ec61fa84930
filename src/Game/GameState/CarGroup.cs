namespace CarParking.Game.GameState;

/// <summary>
/// The four car groups. The numbers are the ones used everywhere a group is counted: the order of
/// the flag keys "vehicle_1" to "vehicle_4", the garage's page index and the car lists of play.
/// </summary>
public enum CarGroup
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
    Extra = 3,
}

public static class CarGroups
{
    public const int Count = 4;

    public static IReadOnlyList<CarGroup> All { get; } = [CarGroup.Common, CarGroup.Rare, CarGroup.Legendary, CarGroup.Extra];

    public static bool IsGroup(int index) => index is >= 0 and < Count;

    /// <summary>The group numbered <paramref name="index"/>; anything outside 0 to 3 is a caller's fault.</summary>
    public static CarGroup Of(int index) =>
        IsGroup(index) ? (CarGroup)index : throw new ArgumentOutOfRangeException(nameof(index), index, "Car groups are 0 to 3.");
}
