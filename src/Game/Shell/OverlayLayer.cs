namespace CarParking.Game.Shell;

/// <summary>
/// The layers above the game's pages, bottom to top, by the sorting order of their canvases: the
/// kit's popups, web-view panels, platform screens, the ad overlay and, over everything, toasts.
/// The game's own pages sort below 100.
/// </summary>
public enum OverlayLayer
{
    KitPopups = 200,
    WebViews = 300,
    PlatformScreens = 400,
    AdOverlay = 500,
    Toasts = 600,
}
