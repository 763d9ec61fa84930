using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// A button that opens the rate popup on demand, greyed out once the player has rated: from the
/// next start at once, and while it is shown as soon as a rating is confirmed.
/// </summary>
public sealed class RateBtnHandler : Component
{
    private bool _bound;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        if (Runtime.Prefs.GetString(AdManager.RateKey, "false") == "true")
        {
            button.interactable = false;
            return;
        }
        button.interactable = true;
        if (_bound) return;
        _bound = true;
        button.onClick.Add(RateClicked);
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack.Connect(this, SuccessCallBack);

    protected override void OnDisable() => RatePage.RateSuccessCallBack.Disconnect(this);

    public void RateClicked() => AdManager.instance?.ShowRatePopUp();

    public void SuccessCallBack()
    {
        if (GetComponent<Button>() is { } button) button.interactable = false;
    }
}
