using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The first-run welcome gift: shown once, before the game scene, it pays the gift when claimed
/// and then lets the ad manager go on to the game scene.
/// </summary>
public sealed class WelcomeGiftPage : KitPopup<WelcomeGiftPage>
{
    public Button? ClaimBtn;
    public Text? Desc;

    public void Open() => ShowAndSlideIn();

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

    public override void Close()
    {
        base.Close();
        AdManager.instance?.LoadFirstScene();
    }
}
