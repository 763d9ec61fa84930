using System.Globalization;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.Kit.Ads;

/// <summary>
/// Pays the kit's rewards into the coin balance. Every reward (welcome gift, rating, sharing,
/// follows, videos, notifications) comes through <see cref="AddCoins"/>, which pays only positive
/// amounts and never lets the balance wrap past the largest int, and then raises
/// <see cref="CoinsAdded"/> so that the balances on screen follow the store.
/// </summary>
public sealed class CallbacksController : SingleInstance<CallbacksController>
{
    /// <summary>Raised after a reward is paid, with the coins it added; handlers of one running engine only.</summary>
    public static Signal<Action<int>> CoinsAdded => Runtime.Current.Instances.GetOrAdd<CoinsAddedSignal>();

    /// <summary>
    /// Adds <paramref name="coins"/> to the balance at once and, unless it is a welcome gift or a
    /// repeat video, opens the coins-added popup. What <paramref name="alsoInCommit"/> writes lands
    /// in the balance's commit (a delayed reward clears its pending entry so).
    /// </summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType, Action? alsoInCommit = null)
    {
        if (!Credit(coins, rewardDescType, rewardType, alsoInCommit)) return;
        // The welcome gift and a repeat video announce themselves with a toast instead.
        if (rewardType is AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain) return;
        Announce(coins, rewardDescType);
    }

    /// <summary>Adds to the balance without the popup; false when the amount pays nothing.</summary>
    public bool Credit(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType, Action? alsoInCommit = null)
    {
        if (coins <= 0)
        {
            Log.Warning($"A reward of {coins.ToString(CultureInfo.InvariantCulture)} coins ({rewardDescType}) pays nothing.");
            return false;
        }
        Runtime.Prefs.Atomically(() =>
        {
            alsoInCommit?.Invoke();
            GameEnums.TotalCoins = GameEnums.CoinsAfterAdding(GameEnums.TotalCoins, coins);
        });
        Log.Info($"Coins added: {coins.ToString(CultureInfo.InvariantCulture)} ({rewardDescType}, {rewardType}); balance {GameEnums.TotalCoins.ToString(CultureInfo.InvariantCulture)}.");
        Runtime.Instances.GetOrAdd<CoinsAddedSignal>().Raise(handler => handler(coins));
        return true;
    }

    /// <summary>Opens the coins-added popup for coins already paid.</summary>
    public void Announce(int coins, AdManager.RewardDescType rewardDescType)
    {
        if (Engagement.CoinsAddedPopUp.instance is { } popup) popup.Open(coins, rewardDescType);
        else Log.Warning("There is no coins-added popup to announce the reward.");
    }

    /// <summary>A video asked for without a callback has ended: a rewarded one of type Coins pays its coins.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded || AdManager.instance is not { } ads) return;
        if (ads.VideoRewardType == AdManager.RewardType.Coins) AddCoins(ads.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
    }

    private sealed class CoinsAddedSignal : Signal<Action<int>>;
}
