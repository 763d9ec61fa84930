using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The share popup: shares the game's link through the host and pays the share coins two seconds
/// later. Its close button pops in after 2.5 s. A share the host could not make pays nothing, and
/// the popup closes all the same.
/// </summary>
public sealed class SharePage : KitPopup<SharePage>, IBackKeyTarget
{
    public const float CloseDelay = 2.5f;

    public SceneObject? CloseBtn;
    public Text? Desc;

    public void Open()
    {
        ShowAndSlideIn();
        if (AdManager.instance is { ShareDesc.Length: > 0 } ads && Desc is not null) Desc.text = ads.ShareDesc;
        // Reset like every other pop-in: a popup closed halfway would keep a half-sized button.
        if (CloseBtn is not null) PopupMotion.PopIn(CloseBtn, CloseDelay, reset: true);
    }

    public void ShareClick()
    {
        var ads = AdManager.instance;
        bool shared = ads?.FacebookShare(0) ?? false;
        // Recorded as shared whether or not the host could share; coins only for a share made.
        if (ads is not null) ads.PayAfterDelay(shared ? ads.ShareCoins : 0, AdManager.RewardDescType.Sharing, AdManager.ShareKey);
        else Runtime.Prefs.SetString(AdManager.ShareKey, "true");
        Close();
    }

    public void OnBackKey() => Close();
}
