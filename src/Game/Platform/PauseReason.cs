namespace CarParking.Game.Platform;

/// <summary>Why play stands: the window is away, an ad shows, or a platform screen is open.</summary>
public enum PauseReason
{
    Focus,
    Ad,
    PlatformScreen,
}
