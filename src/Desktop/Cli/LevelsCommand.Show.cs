/*
 * Looks up the catalogue entry for a level counter and prints it as text or as one JSON object.
 * Show settles the counter first, then loads and parses the level file, then picks the entry; the
 * first step that fails writes its reason to the error stream and sets the exit status. The
 * counter and the entry's position are separate numbers, which LevelCatalogue.EntryIndexFor maps
 * onto each other.
 */
using System.CommandLine;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;

namespace CarParking.Desktop.Cli;

// `carparking levels show`: the catalogue entry the game plays for a level counter.
public static partial class LevelsCommand
{
    /// <summary>Show's argument and options, defined once and read by the action.</summary>
    private sealed class ShowOptions
    {
        public readonly Argument<string?> File = FileArgument();
        public readonly Option<int?> Level = new("--level") { Description = "Level counter to look up (default: the player's saved level counter)." };
        public readonly Option<bool> Json = new("--json") { Description = "Print one JSON object." };
        public readonly Option<string?> DataDir = ProgressCommand.DataDirOption();

        public void AddTo(Command command)
        {
            command.Arguments.Add(File);
            command.Options.Add(Level);
            command.Options.Add(Json);
            command.Options.Add(DataDir);
        }
    }

    private static Command CreateShow()
    {
        // The action reads values through these same option objects, so the set added to the
        // command must be the one passed to Show.
        var options = new ShowOptions();
        var show = new Command("show", "Print the catalogue entry the game would play for a level counter.");
        options.AddTo(show);
        show.SetAction(parse => Show(parse, options));
        return show;
    }

    private static int Show(ParseResult parse, ShowOptions options)
    {
        var error = parse.InvocationConfiguration.Error;
        // Settled before the level file is touched, so an unreadable store ends the command with
        // the store's own status, whatever FILE is.
        int status = ReadLevelCounter(parse.GetValue(options.Level), parse.GetValue(options.DataDir), error, out int counter);
        if (status != 0) return status;
        // Covers given and saved counters alike, since ReadLevelCounter passes both on unchecked.
        if (counter < 1)
        {
            error.WriteLine($"carparking: level counter {counter} is below 1; levels start at 1.");
            return 1;
        }
        if (!TryLoad(parse.GetValue(options.File), error, out var text)) return 1;
        if (!TryParse(text, out var doc, out var problem))
        {
            error.WriteLine("carparking: the level file cannot be read: " + problem);
            return 1;
        }
        if (!TryReadEntryFor(counter, doc, error, out var entry)) return 1;
        var output = parse.InvocationConfiguration.Output;
        if (parse.GetValue(options.Json)) output.WriteLine(EntryJson(counter, entry).ToJsonString(ProgressCommand.Indented));
        else WriteEntry(output, counter, entry);
        return 0;
    }

    /// <summary>The counter given, else the player's saved one (1 when none is saved); the store's exit status when it cannot be read.</summary>
    private static int ReadLevelCounter(int? given, string? dataDir, TextWriter error, out int counter)
    {
        // A given counter wins and the store is not opened, even when --data-dir is present.
        if (given is int level)
        {
            counter = level;
            return 0;
        }
        // The lambda below cannot assign an out parameter, so the value travels through this
        // local.
        int saved = 1;
        int status = ProgressCommand.WithStore(ProgressCommand.PathsFor(dataDir), error, store =>
        {
            saved = store.GetInt(GameEnums.LevelsKey, 1);
            return 0;
        });
        // Set on failure too, as the out parameter requires; the caller must check the status
        // before using it.
        counter = saved;
        return status;
    }

    /// <summary>The entry the game plays for a level counter, read as the game reads it.</summary>
    private static bool TryReadEntryFor(int counter, XDocument doc, TextWriter error, out LevelEntry entry)
    {
        // Stays null when the method returns false, so callers may use the entry only after true.
        entry = null!;
        var entries = LevelCatalogue.Entries(doc);
        int index = LevelCatalogue.EntryIndexFor(counter, entries.Count);
        // A negative index means there is nothing to play, and must be caught before it is used on
        // the list.
        if (index < 0)
        {
            error.WriteLine("carparking: the level file has no level entries.");
            return false;
        }
        try
        {
            // The index is zero-based while entries are numbered from one: index 4 is read, and
            // named in errors, as entry 5.
            entry = LevelCatalogue.ReadEntry(entries[index], index + 1);
            return true;
        }
        catch (FormatException e)
        {
            error.WriteLine($"carparking: level entry {index + 1} (played for level {counter}) cannot be read: {e.Message}.");
            return false;
        }
    }

    private static void WriteEntry(TextWriter output, int counter, LevelEntry entry)
    {
        output.WriteLine($"LevelNum: {counter}");
        output.WriteLine($"LvlNum: {entry.LvlNum}");
        output.WriteLine($"noOfSubLevels: {entry.SubLevels}");
        output.WriteLine($"parkingSlotString: {entry.ParkingSlots}");
        output.WriteLine($"nums: {string.Join(", ", entry.Nums)}");
        output.WriteLine($"total: {entry.TotalSlots}");
    }

    /// <summary>
    /// Uses the same names as the text output, but nums becomes a JSON array of numbers rather than
    /// a joined string.
    /// </summary>
    private static JsonObject EntryJson(int counter, LevelEntry entry) => new()
    {
        ["LevelNum"] = counter,
        ["LvlNum"] = entry.LvlNum,
        ["noOfSubLevels"] = entry.SubLevels,
        ["parkingSlotString"] = entry.ParkingSlots,
        ["nums"] = new JsonArray(entry.Nums.Select(n => (JsonNode)n).ToArray()),
        ["total"] = entry.TotalSlots,
    };
}
