using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.Scenes;

/// <summary>The templates the game scene is built from; tests may build it from a smaller set.</summary>
public sealed record GameContent(
    IReadOnlyList<ObjectTemplate> CommonCars,
    IReadOnlyList<ObjectTemplate> RareCars,
    IReadOnlyList<ObjectTemplate> LegendaryCars,
    IReadOnlyList<ObjectTemplate> ExtraCars,
    ObjectTemplate? Coin,
    ObjectTemplate? ClosingPiece)
{
    private readonly PerGroup<IReadOnlyList<ObjectTemplate>> _cars = new(CommonCars, RareCars, LegendaryCars, ExtraCars);

    /// <summary>The car templates of a group, in the group's order.</summary>
    public IReadOnlyList<ObjectTemplate> Cars(CarGroup group) => _cars[group];
}
