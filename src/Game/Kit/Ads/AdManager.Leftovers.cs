using System.Globalization;

namespace CarParking.Game.Kit.Ads;

// Delayed rewards that a kill, a crash or a quit left pending: paid as the next run starts, and
// announced once the menu shows.
public sealed partial class AdManager
{
    private readonly List<PendingRewards.Entry> _leftoverRewards = new();

    /// <summary>Pays every pending entry and clears them in one commit; their popups wait for the menu.</summary>
    private void PayLeftoverRewards()
    {
        if (!Runtime.Prefs.HasKey(PendingRewards.Key)) return;
        if (CallbacksController.instance is not { } callbacks)
        {
            Log.Error("There is no CallbacksController; the pending rewards wait for a later start.");
            return;
        }
        var paid = new List<PendingRewards.Entry>();
        Runtime.Prefs.Atomically(() =>
        {
            foreach (var entry in PendingRewards.Read(Runtime.Prefs, Log))
                if (callbacks.Credit(entry.Coins, entry.Type, RewardType.Coins)) paid.Add(entry);
            PendingRewards.Clear(Runtime.Prefs);
        });
        _leftoverRewards.AddRange(paid);
        Log.Info($"{paid.Count.ToString(CultureInfo.InvariantCulture)} reward(s) left pending by the last run paid.");
    }

    private void AnnounceLeftoverRewards()
    {
        if (_leftoverRewards.Count == 0 || CallbacksController.instance is not { } callbacks) return;
        // One popup at a time: a later one rewrites the earlier, as two credits close together do.
        foreach (var entry in _leftoverRewards) callbacks.Announce(entry.Coins, entry.Type);
        _leftoverRewards.Clear();
    }
}
