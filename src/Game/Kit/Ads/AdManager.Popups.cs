namespace CarParking.Game.Kit.Ads;

// The rate and share popups, opened as delayed calls after a completed level.
public sealed partial class AdManager
{
    public void ShowRatePopUp() => Log.Info("The rate popup is due; this build has no rate popup.");

    public void ShowSharePopUp() => Log.Info("The share popup is due; this build has no share popup.");
}
