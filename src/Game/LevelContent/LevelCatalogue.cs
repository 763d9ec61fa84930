using System.Globalization;
using System.Xml.Linq;

namespace CarParking.Game.LevelContent;

/// <summary>What the level file says about one level, read exactly as the game reads it.</summary>
public sealed record LevelEntry(int Position, int LvlNum, int SubLevels, string ParkingSlots, int[] Nums)
{
    /// <summary>Every slot of the level: the sum of all sizes, also those beyond the sublevel count.</summary>
    public long TotalSlots => LevelCatalogue.Total(Nums);
}

/// <summary>
/// Reading the level file: its entries in document order, and the entry that a level counter
/// plays. Past the last entry the game keeps going by cycling through the last stretch of the
/// file, so a player who finished every level still gets real levels, never a missing one.
/// </summary>
public static class LevelCatalogue
{
    public const string RootName = "CarParkingLevels";
    public const string LevelsXPath = "CarParkingLevels/Levels";
    public const string ResourceName = "carparkinglevels";

    /// <summary>How many of the last entries the game cycles through after the last level.</summary>
    public const int CycleLength = 50;

    /// <summary>The most sublevels a level has: the first one and one per progress dot.</summary>
    public const int MaxSubLevels = 5;

    /// <summary>
    /// The most sublevels the game builds for one level, whatever the file asks: play stops with an
    /// error at the first sublevel past the last progress dot, so nothing beyond it can be reached.
    /// </summary>
    public const int MaxBuiltSubLevels = MaxSubLevels + 1;

    /// <summary>The sum of the sizes, counted wide so no file can make it wrap.</summary>
    public static long Total(IEnumerable<int> sizes)
    {
        long sum = 0;
        foreach (int size in sizes) sum += size;
        return sum;
    }

    public static readonly IReadOnlyList<int> RecognisedSizes = [4, 6, 10, 14, 16, 20, 24, 28, 32];

    public static IReadOnlyList<XElement> Entries(XDocument doc) =>
        doc.Root is { } root && root.Name.LocalName == RootName && root.Name.Namespace == XNamespace.None
            ? root.Elements("Levels").ToList()
            : [];

    /// <summary>The "levelxmlversion" of the first version element, or null when there is none.</summary>
    public static string? Version(XDocument doc) =>
        doc.Root is { } root && root.Name == RootName ? root.Element("Version")?.Attribute("levelxmlversion")?.Value : null;

    /// <summary>
    /// The 0-based position of the entry that level counter <paramref name="levelNum"/> plays, or -1
    /// when there is none (an empty file, or a counter below 1).
    /// </summary>
    public static int EntryIndexFor(int levelNum, int entryCount)
    {
        if (entryCount <= 0 || levelNum < 1) return -1;
        if (levelNum <= entryCount) return levelNum - 1;
        int span = Math.Min(CycleLength, entryCount);
        int start = entryCount - span;
        return start + (int)((levelNum - (long)entryCount - 1) % span);
    }

    /// <summary>Reads one entry; throws <see cref="FormatException"/> naming what is wrong with it.</summary>
    public static LevelEntry ReadEntry(XElement entry, int position)
    {
        string Attr(string name) => entry.Attribute(name)?.Value
            ?? throw new FormatException($"the level entry has no \"{name}\" attribute");
        var lvlNumText = Attr("LevelNum");
        var subLevelsText = Attr("subLevels");
        var slots = Attr("ParkingSlots");
        int lvlNum = ParseInt(lvlNumText, "LevelNum");
        int subLevels = ParseInt(subLevelsText, "subLevels");
        return new LevelEntry(position, lvlNum, subLevels, slots, SplitSizes(slots));
    }

    /// <summary>
    /// Splits "4_6_10" at every underscore into its sizes. An empty piece (a doubled or trailing
    /// underscore) is not a number and fails like any other bad piece.
    /// </summary>
    public static int[] SplitSizes(string parkingSlots)
    {
        var pieces = parkingSlots.Split('_');
        var nums = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) nums[i] = ParseInt(pieces[i], $"ParkingSlots piece {i + 1}");
        return nums;
    }

    public static int ParseInt(string text, string what)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"{what} \"{Shorten(text)}\" is not a decimal integer");
        return value;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
