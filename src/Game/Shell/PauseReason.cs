namespace CarParking.Game.Shell;

/// <summary>Why play stands: the window is away, an ad shows, a platform screen is open, or the player paused.</summary>
public enum PauseReason
{
    Focus,
    Ad,
    PlatformScreen,
    Player,
}
