using CarParking.Game.GameState;

namespace CarParking.Game.Platform;

/// <summary>
/// Pictures of the player cars as they look in play, for the garage's tiles. The window host
/// renders each car once and registers the picture as a UI sprite; headless runs have no such
/// service, and the tiles use the plain "car" sprite instead.
/// </summary>
public interface ICarPictures
{
    /// <summary>
    /// The sprite name of car <paramref name="index"/> of <paramref name="group"/>, its picture made
    /// (and registered) by the time this returns; null when no picture could be made.
    /// </summary>
    string? SpriteName(CarGroup group, int index);
}
