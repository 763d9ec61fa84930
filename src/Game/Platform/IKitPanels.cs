namespace CarParking.Game.Platform;

/// <summary>
/// The cross-promotion and social panels the ad manager opens: the menu ad, the more-games web
/// page, the social buttons and the level-complete more-games row. Whoever provides them registers
/// this in the engine's services; until then the ad manager logs what it would have opened.
/// </summary>
public interface IKitPanels
{
    void OpenMenuAd();
    void ShowMoreGames();
    void ShowSocialBtns();
    void HideSocialBtns();
    void ShowLCMoreGames();
    void HideLCMoreGames();
}
