namespace CarParking.Game.Garage;

/// <summary>
/// What the garage shows and charges for each car group, by group index (0 common, 1 rare,
/// 2 legendary, 3 extra), which is also the index of the group's page.
/// </summary>
public static class GarageGroups
{
    public const int Count = 4;

    private static readonly int[] Prices = [750, 1500, 2250, 3300];
    private static readonly string[] Captions = ["COMMON", "RARE", "LEGENDARY", "EXTRA"];
    private static readonly string[] Multipliers = ["MULTIPLIER X1", "MULTIPLIER X2", "MULTIPLIER X3", "MULTIPLIER X4"];

    public static bool IsGroup(int group) => group is >= 0 and < Count;

    /// <summary>Coins one random unlock of the group costs.</summary>
    public static int Price(int group) => Prices[Checked(group)];

    public static string Caption(int group) => Captions[Checked(group)];

    public static string Multiplier(int group) => Multipliers[Checked(group)];

    private static int Checked(int group) =>
        IsGroup(group) ? group : throw new ArgumentOutOfRangeException(nameof(group), group, "Car groups are 0 to 3.");
}
