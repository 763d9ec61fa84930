/*
 * Checks a level document and counts what it holds, collecting problems as text instead of
 * stopping at the first. Validate looks at the root and version, then passes each entry to
 * CheckEntry, which reads numbers through TryNumber. Problems gain their level's position on the
 * way back up, and the totals are added alongside.
 */
using System.Xml.Linq;
using CarParking.Game.LevelContent;

namespace CarParking.Desktop.Cli;

// Checking a level file: everything the game's reader (LevelCatalogue.ReadEntry) refuses, with the
// same number parsing, and what would leave a sublevel without a parking-slot group once built.
public static partial class LevelsCommand
{
    /// <summary>
    /// An empty Problems list means the checks passed. The totals also include whatever could be
    /// read from faulty entries.
    /// </summary>
    public sealed record ValidationReport(IReadOnlyList<string> Problems, int Levels, long SubLevels, long ParkingSlots);

    public static ValidationReport Validate(XDocument doc)
    {
        var problems = new List<string>();
        var root = doc.Root!;
        if (root.Name != LevelCatalogue.RootName)
            problems.Add($"file: the root element is <{root.Name}>, not <{LevelCatalogue.RootName}>");
        else if (root.Element("Version") is not { } version)
            problems.Add("file: no version element");
        else if (version.Attribute("levelxmlversion") is null)
            problems.Add("file: the version element has no \"levelxmlversion\" attribute");

        var entries = LevelCatalogue.Entries(doc);
        // A wrong root has already been reported, so the lack of entries under it isn't reported
        // again.
        if (root.Name == LevelCatalogue.RootName && entries.Count == 0) problems.Add("file: no level entries");
        long subLevels = 0, slots = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var found = CheckEntry(entries[i], out int entrySubLevels, out long entrySlots);
            subLevels += entrySubLevels;
            slots += entrySlots;
            // Levels are numbered by position in the file from 1, not by their LevelNum attribute.
            problems.AddRange(found.Select(p => $"level {i + 1}: {p}"));
        }
        return new ValidationReport(problems, entries.Count, subLevels, slots);
    }

    private static List<string> CheckEntry(XElement entry, out int subLevels, out long slots)
    {
        var problems = new List<string>();
        subLevels = 0;
        slots = 0;
        int? Number(string attribute)
        {
            var text = entry.Attribute(attribute)?.Value;
            if (text is null)
            {
                problems.Add($"no \"{attribute}\" attribute");
                return null;
            }
            return TryNumber(text, attribute, problems);
        }

        // Only checked for being present and readable; the value isn't used.
        Number("LevelNum");
        int? count = Number("subLevels");
        // A null count fails both comparisons, so an unreadable attribute is reported once, by
        // Number.
        if (count is < 1) problems.Add($"subLevels is {count}; a level has at least 1");
        else if (count > MaxSubLevels) problems.Add($"subLevels is {count}; a level has at most {MaxSubLevels}");
        // Set before the slots are looked at, so an entry without ParkingSlots still adds its
        // sublevels to the total.
        if (count is > 0) subLevels = count.Value;

        var slotText = entry.Attribute("ParkingSlots")?.Value;
        if (slotText is null)
        {
            problems.Add("no \"ParkingSlots\" attribute");
            return problems;
        }
        var pieces = slotText.Split('_');
        bool allRead = true;
        for (int p = 0; p < pieces.Length; p++)
        {
            if (TryNumber(pieces[p], $"ParkingSlots piece {p + 1}", problems) is not int size) { allRead = false; continue; }
            if (!LevelCatalogue.RecognisedSizes.Contains(size))
                problems.Add($"ParkingSlots piece {p + 1} is {size}, not a recognised size ({string.Join(", ", LevelCatalogue.RecognisedSizes)})");
            slots += size;
        }
        // Skipped if any piece was unreadable, as that is already reported. With subLevels 3, two
        // readable pieces are one too few; four would pass, since extra sizes aren't refused.
        if (allRead && count is int n && pieces.Length < n)
            problems.Add($"ParkingSlots has {pieces.Length} {(pieces.Length == 1 ? "size" : "sizes")} for {n} sublevels");
        return problems;
    }

    private static int? TryNumber(string text, string what, List<string> problems)
    {
        try
        {
            // Uses the game's own parser; its FormatException message becomes the problem text.
            return LevelCatalogue.ParseInt(text, what);
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
            return null;
        }
    }
}
