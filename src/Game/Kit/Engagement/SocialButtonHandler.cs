using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// A single follow or share button for any screen: every tap does its action (the page opens
/// again), but the reward is paid only once: a follow while its service is not yet used, a share
/// while the player has not shared yet.
/// </summary>
public abstract class SocialButtonHandler : Component
{
    public int RewardCoins;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.onClick.Add(BuyClicked);
        else Log.Warning($"{GetType().Name} on '{Object.Name}' has no button.");
    }

    public void BuyClicked()
    {
        Log.Info($"{GetType().Name}: tapped.");
        Act(AlreadyRewarded() ? 0 : RewardCoins);
    }

    protected abstract bool AlreadyRewarded();

    protected abstract void Act(int coins);

    protected bool IsUsed(SocialService service) => Runtime.Prefs.GetString(SocialServices.UsedKey(service), "false") != "false";
}
