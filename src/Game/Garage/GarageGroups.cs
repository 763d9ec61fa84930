using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

/// <summary>What the garage shows and charges for each car group; the group is also its page.</summary>
public static class GarageGroups
{
    private static readonly PerGroup<int> Prices = new(750, 1500, 2250, 3300);
    private static readonly PerGroup<string> Captions = new("COMMON", "RARE", "LEGENDARY", "EXTRA");
    private static readonly PerGroup<string> Multipliers = new("MULTIPLIER X1", "MULTIPLIER X2", "MULTIPLIER X3", "MULTIPLIER X4");

    /// <summary>Coins one random unlock of the group costs.</summary>
    public static int Price(CarGroup group) => Prices[group];

    public static string Caption(CarGroup group) => Captions[group];

    public static string Multiplier(CarGroup group) => Multipliers[group];
}
