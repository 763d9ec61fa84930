namespace CarParking.Game.Platform;

/// <summary>
/// The kit's more-games list as the host's panels and the ad stand-ins show it: each game's
/// picture (a sprite name; null while it has not arrived) and its link, by the same index. The
/// kit registers it in the engine's services; without one the panels show no games.
/// </summary>
public interface IMoreGames
{
    IReadOnlyList<string?> Pictures { get; }
    IReadOnlyList<string> Links { get; }

    /// <summary>The last game the level-complete page showed, or -1; the exit page starts after it.</summary>
    int LastShown { get; }
}
