using System.Collections;
using CarParking.Engine.Device;
using CarParking.Engine.Timing;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Ads;

// The outward reward actions: the share call through the host bridge, the four follow links, and
// the delayed credit that pays for them about two seconds after the player left.
public sealed partial class AdManager
{
    public const string FacebookUsedKey = "FacebookUsed";
    public const string YoutubeUsedKey = "YoutubeUsed";
    public const string TwitterUsedKey = "TwitterUsed";
    public const string InstagramUsedKey = "InstagramUsed";
    public const float ActionRewardDelay = 2f;

    /// <summary>
    /// Marks a reward taken and pays it <see cref="ActionRewardDelay"/> seconds later: the one-time
    /// key <paramref name="takenKey"/> (when given) and the pending entry are one commit, so a kill
    /// in the wait leaves the coins pending for the next start, never the key set alone. Nothing
    /// is paid for <paramref name="coins"/> of 0 or less; the key is written all the same.
    /// </summary>
    public void PayAfterDelay(int coins, RewardDescType type, string? takenKey = null)
    {
        bool pays = coins > 0;
        if (!pays && takenKey is null) return;
        Runtime.Prefs.Atomically(() =>
        {
            if (takenKey is not null) Runtime.Prefs.SetString(takenKey, "true");
            if (pays) PendingRewards.Add(Runtime.Prefs, new PendingRewards.Entry(coins, type));
        });
        if (pays) StartCoroutine(AddCoinsWithDelay(ActionRewardDelay, coins, type));
    }

    /// <summary>
    /// Waits <paramref name="waitTime"/> game seconds, then pays <paramref name="coins"/> (type Coins)
    /// with the coins-added popup, removing its pending entry in the same commit.
    /// </summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return Wait.Seconds(waitTime);
        var entry = new PendingRewards.Entry(coins, TypeofDesc);
        if (CallbacksController.instance is { } callbacks) callbacks.AddCoins(coins, TypeofDesc, RewardType.Coins, () => PendingRewards.Remove(Runtime.Prefs, entry));
        else Log.Error("There is no CallbacksController; a delayed reward stays pending for the next start.");
    }

    /// <summary>
    /// Hands the share link to the host, and pays <paramref name="rewardCoins"/> two seconds later
    /// when it is more than 0. A host that fails is logged in one line and pays nothing; false then.
    /// </summary>
    public bool FacebookShare(int rewardCoins)
    {
        if (!CallBridge("share", bridge => bridge.FBShare(ShareUrl))) return false;
        PayAfterDelay(rewardCoins, RewardDescType.Sharing);
        return true;
    }

    public void ShareIT() => CallBridge("share", bridge => bridge.shareIt((int)RewardDescType.Sharing));

    public void YoutubeSubscribe(int rewardCoins) => Follow(PlatformSettings.YoutubeUrl, PlatformSettings.DefaultYoutubeUrl, YoutubeUsedKey, rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow(PlatformSettings.TwitterUrl, PlatformSettings.DefaultTwitterUrl, TwitterUsedKey, rewardCoins);

    public void FBLike(int rewardCoins) => Follow(PlatformSettings.FacebookUrl, PlatformSettings.DefaultFacebookUrl, FacebookUsedKey, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(PlatformSettings.InstagramUrl, PlatformSettings.DefaultInstagramUrl, InstagramUsedKey, rewardCoins);

    private void Follow(string setting, string builtIn, string usedKey, int rewardCoins)
    {
        DeviceServices.OpenURL(Runtime, Settings.For(Runtime).HttpAddress(setting, Log) ?? builtIn);
        PayAfterDelay(rewardCoins, RewardDescType.Sharing, usedKey);
    }

    private bool CallBridge(string what, Action<IHostBridge> call)
    {
        if (_bridge is not { } bridge)
        {
            Log.Warning($"No host bridge for the {what}.");
            return false;
        }
        try
        {
            call(bridge);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The host's {what} failed: {e.GetType().Name}: {DiagnosticLog.Excerpt(e.Message)}");
            return false;
        }
    }
}
