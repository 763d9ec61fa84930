using System.Globalization;

namespace CarParking.Game.Kit.Ads;

// Interstitials: preloads halfway through the wait that is left, and shows at least AdDelay apart,
// measured from the last decision to show, whether a network showed one or not.
public sealed partial class AdManager
{
    public void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        float now = Time.Time;
        float due = LastAdShownTime + AdDelay;
        if (now < due) Invoke(RequestAdWithDelay, (due - now) * 0.5f);
        else RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        var adapter = AdController.instance;
        if (adapter is null) return;
        var list = RotationAdsList;
        int c = Entry(list, AdIndexAtRAdsList);
        if (list.Count >= 2 && list[1] != 0 && c == 2) adapter.RequestNetTwoInterstitial();
        if (list.Count >= 1 && list[0] != 0 && c == 1) adapter.LoadNetOneInterstitial();
        if (list.Contains(3)) adapter.IsEnableNetThreeInterstital = true;
    }

    public void RequestRewardVideo()
    {
        var adapter = AdController.instance;
        if (adapter is null) return;
        foreach (int code in RotationVideoAdsList)
            if (code == 2) adapter.RequestNetTwoRewardBasedVideo();
        if (RotationVideoAdsList.Contains(3)) adapter.IsEnableNetThreeReward = true;
    }

    public void ShowAd()
    {
        float now = Time.Time;
        // An index past the list (a partly applied document can shorten it) counts as no index.
        if (AdIndexAtRAdsList < 0 || AdIndexAtRAdsList >= RotationAdsList.Count || now < LastAdShownTime + AdDelay)
        {
            Log.Info($"No interstitial now (rotation index {AdIndexAtRAdsList.ToString(CultureInfo.InvariantCulture)}, {(now - LastAdShownTime).ToString("0.#", CultureInfo.InvariantCulture)} s since the last).");
            return;
        }
        var adapter = AdController.instance;
        int c = Entry(RotationAdsList, AdIndexAtRAdsList);
        switch (c)
        {
            case 1: adapter?.ShowNetOneInterstitial(); break;
            case 2: adapter?.ShowNetTwoInterstitial(); break;
            case 3: adapter?.ShowNetThreeAd(); break;
            default: Log.Error($"The interstitial rotation holds {c.ToString(CultureInfo.InvariantCulture)} here; nothing is shown."); break;
        }
        LastAdShownTime = now;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    /// <summary>The entry at <paramref name="index"/>, or -1 outside the list.</summary>
    private static int Entry(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : -1;
}
