/*
 * Preloads full-screen ads and shows one on request. A show call tries its own network first, then
 * another that has an ad ready; network 3 comes last, and as a fallback only while its enable flag
 * is set. The network 2 object serves one showing: its own close or load-failure event destroys it
 * and frees the slot for the next request.
 */
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Ads;

// Interstitials: preloading, and the show chains that fall back to another network.
public sealed partial class AdController
{
    public void RequestNetTwoInterstitial()
    {
        // An object that is still loading, loaded or showing blocks a second one, so repeated
        // preload requests do nothing.
        if (NetTwoInterstitial is not null || _two is null) return;
        var interstitial = _two.CreateInterstitial(NetTwoAdUnitID);
        interstitial.OnAdLoaded += () => Log.Info("Network 2 interstitial loaded.");
        interstitial.OnAdFailedToLoad += message =>
        {
            Log.Info("Network 2 interstitial failed to load: " + Short(message));
            DropNetTwoInterstitial(interstitial);
        };
        interstitial.OnAdOpening += () => Log.Info("Network 2 interstitial opened.");
        interstitial.OnAdClosed += () =>
        {
            Log.Info("Network 2 interstitial closed.");
            DropNetTwoInterstitial(interstitial);
        };
        interstitial.OnAdLeavingApplication += () => Log.Info("Network 2 interstitial left the application.");
        // The slot is filled before loading starts, so a failure raised during LoadAd itself still
        // finds the object there and clears it.
        NetTwoInterstitial = interstitial;
        interstitial.LoadAd(CreateAdRequest());
    }

    private void DropNetTwoInterstitial(INetTwoInterstitial interstitial)
    {
        interstitial.Destroy();
        // A late event from an older object must not empty a slot that already holds its
        // successor.
        if (NetTwoInterstitial == interstitial) NetTwoInterstitial = null;
    }

    public void LoadNetOneInterstitial()
    {
        if (_one is not null && !_one.IsInterstitialReady()) _one.LoadInterstitial();
    }

    public void ShowNetTwoInterstitial()
    {
        if (NetTwoInterstitialLoaded) NetTwoInterstitial!.Show();
        else if (IsNetOneInterstitialAvailable()) ShowNetOneInterstitial();
        else if (IsEnableNetThreeInterstital) ShowNetThreeAd();
    }

    public void ShowNetOneInterstitial()
    {
        if (IsNetOneInterstitialAvailable()) _one!.ShowInterstitial();
        else if (NetTwoInterstitialLoaded) NetTwoInterstitial!.Show();
        else if (IsEnableNetThreeInterstital) ShowNetThreeAd();
        else Log.Info("No interstitial ready at any network.");
    }

    public void ShowNetThreeAd()
    {
        if (IsNetThreeAdRequested || _three is null || !_three.IsReady()) return;
        // Set before Show, so a result delivered during the call clears the flag for good.
        IsNetThreeAdRequested = true;
        _three.Show(OnNetThreeInterstitialResult);
    }

    private void OnNetThreeInterstitialResult(NetThreeShowResult result)
    {
        IsNetThreeAdRequested = false;
        // Finished and Skipped both mean an ad was on screen; only a failure moves on to another
        // network.
        if (result != NetThreeShowResult.Failed) return;
        if (NetTwoInterstitialLoaded) NetTwoInterstitial!.Show();
        else if (IsNetOneInterstitialAvailable()) ShowNetOneInterstitial();
        else Log.Info("Network 3 interstitial failed and no other network has one.");
    }
}
