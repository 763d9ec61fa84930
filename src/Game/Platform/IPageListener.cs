using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Platform;

/// <summary>
/// Where the pages report themselves and ask for rewarded videos. The kit's ad manager registers
/// one in the engine's services; without one the pages skip their reports, the video button does
/// nothing and the more-games button only logs.
/// </summary>
public interface IPageListener
{
    void RunActions(AdManager.PageType pageType, int levelNumber, int score);

    /// <summary>
    /// Starts a rewarded video; the callback later hears, once and on the main thread, whether it
    /// earned its reward. False when there is no video to show, and then the callback never runs.
    /// </summary>
    bool ShowRewardVideoWithCallback(Action<bool> callback);

    void ShowMoreGames();
}
