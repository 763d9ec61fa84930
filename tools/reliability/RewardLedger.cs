using System.Globalization;

namespace CarParking.Reliability;

/// <summary>How a reward path writes its coins, and so which states a kill may leave.</summary>
internal enum RewardKind
{
    /// <summary>A one-time key and a pending entry in one commit, paid (and the entry removed) in a later one.</summary>
    Delayed,

    /// <summary>The coins and a key in one commit (a level's award and its counter).</summary>
    WithKey,

    /// <summary>The key first, the coins at a later tap (the welcome gift, which a player may leave unclaimed).</summary>
    KeyFirst,

    /// <summary>The coins alone, in one commit (a video's end, an opened notification).</summary>
    Plain,
}

/// <param name="Coins">Null: whatever the clean run paid beyond the scenario's other rewards.</param>
/// <param name="Pending">The pending entry a delayed reward writes, as the store holds it ("50:Sharing").</param>
internal sealed record Reward(string Name, RewardKind Kind, int? Coins, string? Key = null, string KeyValue = "true", string? Pending = null);

/// <summary>
/// Reads a store a kill left against the rewards of a path: every combination of each reward not
/// taken, pending (delayed ones) or paid is a state the next start may find; anything else is a
/// reward lost (a key set whose coins are neither paid nor pending), paid twice, or torn.
/// </summary>
internal static class RewardLedger
{
    public const string CoinsKey = "coins";
    public const string PendingKey = "PendingRewards";

    private enum Taken { None, KeyOnly, Pending, Paid }

    public sealed record Verdict(string Label, bool Good, string Detail, bool HasPending);

    public static Verdict Judge(Reward[] rewards, IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> state, bool pendingAllowed)
    {
        int beforeCoins = Coins(before);
        int coins = Coins(state);
        var pending = PendingEntries(state);
        string shown = $"coins {coins}, pending [{string.Join(",", pending)}], " +
            string.Join(", ", rewards.Where(r => r.Key is not null).Select(r => $"{r.Key} {Value(state, r.Key!) ?? "unset"}"));

        foreach (var combination in Combinations(rewards, pendingAllowed))
        {
            int expectedCoins = beforeCoins + rewards.Zip(combination).Where(p => p.Second == Taken.Paid).Sum(p => p.First.Coins!.Value);
            var expectedPending = rewards.Zip(combination).Where(p => p.Second == Taken.Pending).Select(p => p.First.Pending!).Order(StringComparer.Ordinal);
            bool keysMatch = rewards.Zip(combination).Where(p => p.First.Key is not null).All(p =>
                Value(state, p.First.Key!) == (p.Second == Taken.None ? Value(before, p.First.Key!) : p.First.KeyValue));
            if (coins == expectedCoins && keysMatch && expectedPending.SequenceEqual(pending))
            {
                var label = string.Join(", ", rewards.Zip(combination).Where(p => p.Second != Taken.None).Select(p => $"{p.First.Name} {Describe(p.Second)}"));
                return new Verdict(label.Length == 0 ? "nothing taken" : label, true, shown, pending.Count > 0);
            }
        }

        // No state the paths can leave: say which way it is wrong.
        int received = coins - beforeCoins + pending.Sum(p => int.Parse(p.Split(':')[0], CultureInfo.InvariantCulture));
        bool KeySet(Reward r) => r.Key is null || Value(state, r.Key) == r.KeyValue && Value(before, r.Key) != r.KeyValue;
        int owed = rewards.Where(r => r.Kind is RewardKind.Delayed or RewardKind.WithKey && r.Key is not null && KeySet(r)).Sum(r => r.Coins!.Value);
        int most = rewards.Where(KeySet).Sum(r => r.Coins!.Value);
        string verdict = received > most ? "paid twice" : received < owed ? "lost" : "torn";
        return new Verdict(verdict, false, shown, pending.Count > 0);
    }

    private static string Describe(Taken taken) => taken switch
    {
        Taken.KeyOnly => "key only",
        Taken.Pending => "pending",
        _ => "paid",
    };

    private static IEnumerable<Taken[]> Combinations(Reward[] rewards, bool pendingAllowed)
    {
        IEnumerable<Taken[]> all = [[]];
        foreach (var reward in rewards)
        {
            Taken[] states = reward.Kind switch
            {
                RewardKind.Delayed => pendingAllowed ? [Taken.None, Taken.Pending, Taken.Paid] : [Taken.None, Taken.Paid],
                RewardKind.KeyFirst => [Taken.None, Taken.KeyOnly, Taken.Paid],
                _ => [Taken.None, Taken.Paid],
            };
            all = all.SelectMany(prefix => states.Select(s => (Taken[])[.. prefix, s])).ToList();
        }
        return all;
    }

    private static int Coins(IReadOnlyDictionary<string, string> prefs) =>
        prefs.TryGetValue(CoinsKey, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;

    private static List<string> PendingEntries(IReadOnlyDictionary<string, string> prefs) =>
        (Value(prefs, PendingKey) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToList();

    private static string? Value(IReadOnlyDictionary<string, string> prefs, string key) => prefs.GetValueOrDefault(key);
}
