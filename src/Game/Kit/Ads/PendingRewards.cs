using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Game.Kit.Ads;

/// <summary>
/// Delayed rewards promised and not yet paid, under one key of the preference store. An entry is
/// written in the commit that marks its reward taken and removed in the commit that pays it, so a
/// kill, a crash or a quit during the wait leaves it here for the next start to pay, never lost
/// and never paid twice. Stored as "coins:Type" entries joined by commas ("50:Sharing,100:Rating").
/// </summary>
public static class PendingRewards
{
    public const string Key = "PendingRewards";

    public readonly record struct Entry(int Coins, AdManager.RewardDescType Type)
    {
        public override string ToString() => Coins.ToString(CultureInfo.InvariantCulture) + ":" + Type;
    }

    /// <summary>The entries in the order they were promised. One that does not read (an edited store) is left out with a log line.</summary>
    public static List<Entry> Read(IPreferenceStore prefs, DiagnosticLog? log = null)
    {
        var entries = new List<Entry>();
        foreach (var text in prefs.GetString(Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = text.Split(':');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int coins) && coins > 0
                && Enum.TryParse(parts[1], out AdManager.RewardDescType type) && Enum.IsDefined(type))
                entries.Add(new Entry(coins, type));
            else
                log?.Warning($"A pending reward \"{DiagnosticLog.Excerpt(text, 40)}\" does not read as coins and a reason; it is dropped.");
        }
        return entries;
    }

    public static void Add(IPreferenceStore prefs, Entry entry) => prefs.Atomically(() =>
    {
        var entries = Read(prefs);
        entries.Add(entry);
        Write(prefs, entries);
    });

    /// <summary>Removes one entry equal to <paramref name="entry"/>; false when there is none.</summary>
    public static bool Remove(IPreferenceStore prefs, Entry entry)
    {
        bool removed = false;
        prefs.Atomically(() =>
        {
            var entries = Read(prefs);
            removed = entries.Remove(entry);
            if (removed) Write(prefs, entries);
        });
        return removed;
    }

    public static void Clear(IPreferenceStore prefs)
    {
        if (prefs.HasKey(Key)) prefs.DeleteKey(Key);
    }

    private static void Write(IPreferenceStore prefs, List<Entry> entries)
    {
        if (entries.Count == 0) Clear(prefs);
        else prefs.SetString(Key, string.Join(",", entries));
    }
}
