using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// Announces a reward: why it was paid and how much, with a close button that pops in after
/// 2.5 s and a button to watch a video for more. A second Open while it shows rewrites it.
/// </summary>
public sealed class CoinsAddedPopUp : KitPopup<CoinsAddedPopUp>, IBackKeyTarget
{
    public const float CloseDelay = 2.5f;

    public SceneObject? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    /// <summary>The line above the amount for each reason; null leaves the scene's text.</summary>
    public static string? DescText(AdManager.RewardDescType type) => type switch
    {
        AdManager.RewardDescType.WelcomeGift => null,
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        _ => "",
    };

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        ShowAndSlideIn();
        if (DescText(rewardType) is { } line && Desc is not null) Desc.text = line;
        if (RewardDesc is not null) RewardDesc.text = "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins";
        if (CloseBtn is not null) PopupMotion.PopIn(CloseBtn, CloseDelay);
    }

    public void WatchVideoClick()
    {
        var ads = AdManager.instance;
        if (ads is null) return;
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded || IsDestroyed) return;
            int coins = ads.RewardToWatchAnotherVideo;
            CallbacksController.instance?.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
            ToastQueue.Show(Runtime, coins.ToString(CultureInfo.InvariantCulture) + " coins added successfully");
            Close();
        });
    }

    public void OnBackKey() => Close();
}
