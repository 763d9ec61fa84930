/*
 * Turns a page report into ad, popup and game-service work. RunActions switches on the page, and
 * its interstitial steps depend on the slots of AdInPages, read through Page. The menu and in-game
 * pages request an interstitial ahead of the pages that schedule ShowAd. Calls to the optional
 * game services and panels pass through GameServices or Panels into Forward, which logs an
 * exception instead of letting it reach the caller.
 */
using System.Globalization;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Ads;

// What each page's report sets off: preloads, interstitials after the page's delay, the rate or
// share popup, achievements and the score.
public sealed partial class AdManager
{
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                AnnounceLeftoverRewards();
                GameServices("sign-in check", s => s.CheckAutoSignIn());
                // Loads ahead when level selection (slot 1) or upgrade (slot 2) will show an ad.
                if (Page(1) == 2 || Page(2) == 3) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                // ShowAd checks the rotation index and AdDelay again when it fires, so a scheduled
                // call may show nothing.
                if (Page(1) == 2) Invoke(ShowAd, LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (Page(2) == 3) Invoke(ShowAd, LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (Page(3) == 4 || Page(4) == 5 || Page(5) == 6) RequestAd();
                break;
            case PageType.LC:
                // The result is ignored, so a popup and an interstitial can both be scheduled for
                // one completed level.
                CheckAndDisplayPopUp(LvlNo);
                if (Page(3) == 4) Invoke(ShowAd, LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score >= 1) SubmitScore(score);
                break;
            case PageType.LF:
                if (Page(5) == 6) Invoke(ShowAd, LfAdDelay);
                break;
            case PageType.PreLF:
                if (Page(4) == 5) Invoke(ShowAd, PreLfAdDelay);
                break;
        }
    }

    /// <summary>
    /// A slot is on when it holds its position plus one. With AdInPages = [1, 2, 0], Page(1) is 2,
    /// so level selection shows ads; Page(2) is 0 and so is Page(5), past the end, so both stay
    /// off.
    /// </summary>
    private int Page(int position) => position < AdInPages.Length ? AdInPages[position] : 0;

    /// <summary>Schedules the rate popup, else the share popup, when the level is listed, not yet done, and there is network.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && Runtime.Prefs.GetString(RateKey, "false") == "false")
        {
            Invoke(ShowRatePopUp, PopUpDelayTime);
            return true;
        }
        // Reached for a level in both lists only once RateKey holds something other than "false";
        // a missing key reads as "false".
        if (online && SharingPopInLevels.Contains(LvlNo) && Runtime.Prefs.GetString(ShareKey, "false") == "false")
        {
            Invoke(ShowSharePopUp, PopUpDelayTime);
            return true;
        }
        return false;
    }

    public const string RateKey = "IsRated";
    public const string ShareKey = "IsFBShared";

    public void SubmitScore(int score) => GameServices("score", s => s.SubmitScoreToLB(score));

    public void UnlockAchievements(int LvlNo) => GameServices("achievements", s => s.Check_UnlockAchievement(LvlNo));

    public void ShowLeaderBoards() => GameServices("leaderboard", s => s.ShowLeaderBoards());

    public void ShowAchievements() => GameServices("achievements screen", s => s.ShowAchievements());

    public void ShowMoreGames() => Panels("more games", p => p.ShowMoreGames());

    public void ShowSocialBtns() => Panels("social buttons", p => p.ShowSocialBtns());

    public void HideSocialBtns() => Panels("social buttons", p => p.HideSocialBtns());

    public void ShowLCMoreGames() => Panels("level-complete more games", p => p.ShowLCMoreGames());

    public void HideLCMoreGames() => Panels("level-complete more games", p => p.HideLCMoreGames());

    /// <summary>
    /// Drops the returned bool: when no video starts, the callback is never called.
    /// </summary>
    bool IPageListener.ShowRewardVideoWithCallback(Action<bool> callback) => ShowRewardVideoWithCallback(rewarded => callback(rewarded));

    private void GameServices(string what, Action<IGameServices> call)
    {
        if (_gameServices is { } services) Forward(what, () => call(services));
        else Log.Debug($"No game services for the {what}.");
    }

    private void Panels(string what, Action<IKitPanels> call)
    {
        if (_panels is { } panels) Forward(what, () => call(panels));
        else Log.Info($"No {what} panel in this build.");
    }

    /// <summary>
    /// Without this catch, a throwing sign-in check would stop RunActions before the menu's ad
    /// requests.
    /// </summary>
    private void Forward(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
