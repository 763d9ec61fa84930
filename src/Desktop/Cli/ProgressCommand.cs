using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;

namespace CarParking.Desktop.Cli;

/// <summary>
/// `carparking progress show | set KEY VALUE | reset`: the player's saved progress, read and
/// written through the same preference store the game opens.
/// </summary>
public static partial class ProgressCommand
{
    internal static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static Command Create()
    {
        var progress = new Command("progress", "Show or change the saved progress in the player's preference store.");
        progress.Subcommands.Add(CreateShow());
        progress.Subcommands.Add(CreateSet());
        progress.Subcommands.Add(CreateReset());
        return progress;
    }

    /// <summary>`--data-dir DIR`: keep data, settings and logs under DIR instead of the user's folders.</summary>
    internal static Option<string?> DataDirOption() => new("--data-dir")
    {
        Description = "Folder holding the player's data, settings and logs (default: the user's folders).",
    };

    internal static AppPaths PathsFor(string? dataDir) => string.IsNullOrEmpty(dataDir) ? AppPaths.ForUser() : AppPaths.Under(dataDir);

    /// <summary>
    /// Runs <paramref name="action"/> on the game's preference store. What the store logs while
    /// opening (a damaged file moved aside) is what the player most needs to see, so it goes to the
    /// error output as well. A store that cannot be opened, read or written ends the verb with exit
    /// code 1 and one line naming the file and the reason; so does a store that opened but cannot
    /// save, after the verb has shown what it holds.
    /// </summary>
    internal static int WithStore(AppPaths paths, TextWriter error, Func<SqlitePreferenceStore, int> action)
    {
        try
        {
            using var log = new DiagnosticLog(() => 0);
            using var store = new SqlitePreferenceStore(paths.PreferencesFile, log);
            foreach (var line in log.Lines)
                if (line.Level >= LogLevel.Warning) error.WriteLine("carparking: " + line.Text);
            int status = action(store);
            if (status == 0 && store.WriteProblem is { } problem)
            {
                error.WriteLine($"carparking: progress is not being saved: {DiagnosticLog.Escape(store.Path)}: {problem}");
                return 1;
            }
            return status;
        }
        catch (PreferenceStoreException e)
        {
            error.WriteLine("carparking: " + DiagnosticLog.Escape(e.Message));
            return 1;
        }
    }

    private static Command CreateShow()
    {
        var json = new Option<bool>("--json") { Description = "Print one JSON object with every key of the store." };
        var dataDir = DataDirOption();
        var show = new Command("show", "Print coins, level counter and car ownership.");
        show.Options.Add(json);
        show.Options.Add(dataDir);
        show.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            return WithStore(PathsFor(parse.GetValue(dataDir)), parse.InvocationConfiguration.Error, store =>
            {
                if (parse.GetValue(json))
                {
                    output.WriteLine(ToJson(store).ToJsonString(Indented));
                    return 0;
                }
                // Everything is read before anything is printed, so a value that cannot be read
                // leaves one error line rather than half a listing.
                var values = ProgressValues(store).ToList();
                int others = store.All().Count(kv => !IsProgressKey(kv.Key));
                foreach (var (key, value) in values) output.WriteLine($"{key}: {Format(value)}");
                if (others > 0) output.WriteLine($"({others} other {(others == 1 ? "key" : "keys")}; --json lists them)");
                return 0;
            });
        });
        return show;
    }

    private static Command CreateSet()
    {
        var key = new Argument<string>("KEY") { Description = "Key: 1 to 64 letters, digits, '_', '.' or '-'." };
        var value = new Argument<string>("VALUE") { Description = "Stored as an int when it is a 32-bit integer, else as a string; the progress keys keep the kind the game reads." };
        var dataDir = DataDirOption();
        var set = new Command("set", "Store one value under a key.");
        set.Arguments.Add(key);
        set.Arguments.Add(value);
        set.Options.Add(dataDir);
        set.SetAction(parse =>
        {
            var error = parse.InvocationConfiguration.Error;
            string k = parse.GetValue(key)!;
            string v = parse.GetValue(value)!;
            if (!IsValidKey(k))
            {
                error.WriteLine($"carparking: {Format(k)} is not a key: use 1 to 64 letters, digits, '_', '.' or '-'.");
                return 1;
            }
            bool isNumber = int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number);
            // The six progress keys keep the kind the game reads them as; a value of the other kind
            // would be ignored by the game, so it is refused rather than stored.
            var progress = GameEnums.ProgressKeys.FirstOrDefault(p => p.Key == k);
            bool asString = progress.Key is null ? !isNumber : progress.Default is string;
            if (progress.Key is not null && !asString && !isNumber)
            {
                error.WriteLine($"carparking: {k} holds a 32-bit integer; {Format(v)} is not one.");
                return 1;
            }
            if (progress.Key is not null && Unplayable(k, v, number) is { } why)
            {
                error.WriteLine($"carparking: {k} {Format(v)} is refused: {why}.");
                return 1;
            }
            return WithStore(PathsFor(parse.GetValue(dataDir)), error, store =>
            {
                if (asString)
                {
                    store.SetString(k, v);
                    parse.InvocationConfiguration.Output.WriteLine($"{k}: {Format(v)} (string)");
                }
                else
                {
                    store.SetInt(k, number);
                    parse.InvocationConfiguration.Output.WriteLine($"{k}: {number} (int)");
                }
                return 0;
            });
        });
        return set;
    }

    private static Command CreateReset()
    {
        var dataDir = DataDirOption();
        var reset = new Command("reset", "Delete every key of the store: the next game starts from a fresh install's state.");
        reset.Options.Add(dataDir);
        reset.SetAction(parse =>
        {
            return WithStore(PathsFor(parse.GetValue(dataDir)), parse.InvocationConfiguration.Error, store =>
            {
                int count = store.All().Count;
                store.DeleteAll();
                parse.InvocationConfiguration.Output.WriteLine($"Deleted {count} {(count == 1 ? "key" : "keys")} from {store.Path}.");
                return 0;
            });
        });
        return reset;
    }

    public static bool IsValidKey(string key) => KeyPattern().IsMatch(key);

    /// <summary>Why the game could not play with this progress value, or null when it can.</summary>
    internal static string? Unplayable(string key, string text, int number) => key switch
    {
        GameEnums.LevelsKey when number < 1 => "levels start at 1",
        GameEnums.CoinsKey when number < 0 => "the coin balance cannot be negative",
        GameEnums.CommonCarsKey or GameEnums.RareCarsKey or GameEnums.LegendaryCarsKey or GameEnums.ExtraCarsKey => FlagsProblem(key, text),
        _ => null,
    };

    // The garage and play read a group's flags by car index: a string of another length leaves cars
    // without a flag or flags without a car.
    private static string? FlagsProblem(string key, string text)
    {
        int cars = ((string)GameEnums.ProgressKeys.First(p => p.Key == key).Default).Length;
        return text.Length == cars && text.All(c => c is '0' or '1') ? null : $"car flags are one '0' or '1' for each of the group's {cars} cars";
    }

    [GeneratedRegex(@"^[A-Za-z0-9_.\-]{1,64}\z")]
    private static partial Regex KeyPattern();

    private static bool IsProgressKey(string key) => GameEnums.ProgressKeys.Any(p => p.Key == key);

    /// <summary>The six progress values as the game reads them: the default for an absent key (or one of the other kind).</summary>
    private static IEnumerable<(string Key, object Value)> ProgressValues(IPreferenceStore store) =>
        GameEnums.ProgressKeys.Select(p => (p.Key, p.Default is int d ? (object)store.GetInt(p.Key, d) : store.GetString(p.Key, (string)p.Default)));

    private static JsonObject ToJson(IPreferenceStore store)
    {
        var obj = new JsonObject();
        foreach (var (key, value) in ProgressValues(store)) obj[key] = ToNode(value);
        foreach (var (key, value) in store.All())
            if (!IsProgressKey(key)) obj[key] = ToNode(value);
        return obj;
    }

    private static JsonNode ToNode(object value) => value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);

    private static string Format(object value) => value is string s ? JsonSerializer.Serialize(s) : Convert.ToString(value, CultureInfo.InvariantCulture)!;
}
