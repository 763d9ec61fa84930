using CarParking.Game.Kit.Engagement;

namespace CarParking.Game.Kit.Ads;

// The rate and share popups, opened as delayed calls after a completed level (and the rate popup
// by a rate button at once).
public sealed partial class AdManager
{
    public void ShowRatePopUp()
    {
        if (RatePage.instance is { } page) page.Open();
        else Log.Warning("The rate popup is due, but there is none.");
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance is { } page) page.Open();
        else Log.Warning("The share popup is due, but there is none.");
    }
}
