using CarParking.Engine.Scenes;

namespace CarParking.Game.Scenes;

/// <summary>The templates the game scene is built from; tests may build it from a smaller set.</summary>
public sealed record GameContent(
    IReadOnlyList<ObjectTemplate> CommonCars,
    IReadOnlyList<ObjectTemplate> RareCars,
    IReadOnlyList<ObjectTemplate> LegendaryCars,
    IReadOnlyList<ObjectTemplate> ExtraCars,
    ObjectTemplate? Coin,
    ObjectTemplate? ClosingPiece);
