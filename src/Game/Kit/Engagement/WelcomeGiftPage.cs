using System.Globalization;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The first-run welcome gift: shown once, before the game scene, it pays the gift when claimed
/// and then lets the ad manager go on to the game scene. Built active so that it registers its
/// instance, it hides itself at once.
/// </summary>
public sealed class WelcomeGiftPage : Component
{
    public static WelcomeGiftPage? instance
    {
        get => InstanceRegistry.Current<WelcomeGiftPage>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public SceneObject? PopUp;
    public Button? ClaimBtn;
    public Text? Desc;

    public bool IsShowing => !IsDestroyed && Object.ActiveSelf;

    protected override void Awake()
    {
        instance = this;
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        Object.SetActive(true);
        if (PopUp is not null) PopupMotion.SlideIn(PopUp);
    }

    public void claimBtnClick()
    {
        if (ClaimBtn is { interactable: false }) return;
        var ads = AdManager.instance;
        int coins = ads?.WelcomeGiftReward ?? 0;
        if (CallbacksController.instance is { } callbacks) callbacks.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        else Log.Error("There is no CallbacksController; the welcome gift is not paid.");
        ToastQueue.Show(Runtime, coins.ToString(CultureInfo.InvariantCulture) + " Coins Added Successfully.");
        if (ClaimBtn is not null) ClaimBtn.interactable = false;
        Close();
    }

    public void Close()
    {
        Object.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }
}
