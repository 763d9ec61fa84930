/*
 * Checks the progress verb, which shows, sets and resets the saved preferences. The Progress
 * helper runs it in this process and points it at the test's scratch folder, so the calls of one
 * test share a store on disk and nothing else. Several tests then open that store directly,
 * because the printed text alone does not prove what kind of value was saved. The last test uses
 * the real executable.
 */
using System.Text.Json;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using static CarParking.Desktop.Tests.Cli.ProgressAndLevelsCli;

namespace CarParking.Desktop.Tests.Cli;

public sealed class ProgressCommandTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The folder is added after the test's own arguments, so no call can fall back on the player's
    /// real data.
    /// </summary>
    private CliResult Progress(params string[] args) => Run(["progress", .. args, "--data-dir", _dir.Path]);

    private string PreferencesFile => AppPaths.Under(_dir.Path).PreferencesFile;

    [Fact]
    public void Show_on_a_fresh_install_prints_the_six_defaults()
    {
        var r = Progress("show");
        Assert.Equal(0, r.Code);
        // Strings are printed in quotes and integers without, which makes the kind visible.
        Assert.Equal(["coins: 0", "levels: 1", "vehicle_1: \"100000000\"", "vehicle_2: \"000000000\"", "vehicle_3: \"000000000\"", "vehicle_4: \"000\""], r.OutLines);
    }

    [Fact]
    public void Set_stores_32_bit_integers_as_ints_and_anything_else_as_strings_but_progress_keys_keep_their_kind()
    {
        Assert.Equal("coins: 500 (int)\n", Progress("set", "coins", "500").Out);
        // This is the largest 32-bit integer; the next line goes one higher and must be kept as a
        // string.
        Progress("set", "levels", "2147483647");
        Progress("set", "big", "2147483648");
        // It looks like a number, but a vehicle key holds a string of flags whose leading zeros
        // matter, so it stays text.
        Progress("set", "vehicle_4", "101");
        // An ordinary key has no such protection: "0042" is stored as the integer 42.
        Progress("set", "count", "0042");
        Progress("set", "Some.key-2_x", "hello world");
        // The leading space keeps this from being read as a number, and it is saved unchanged.
        Progress("set", "spaced", " 7");

        using var store = new SqlitePreferenceStore(PreferencesFile);
        Assert.Equal(new Dictionary<string, object>
        {
            ["Some.key-2_x"] = "hello world", ["big"] = "2147483648", ["coins"] = 500,
            ["levels"] = int.MaxValue, ["spaced"] = " 7", ["vehicle_4"] = "101", ["count"] = 42,
        }, store.All().ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    [Fact]
    public void Show_as_json_holds_the_progress_and_every_other_key_with_its_kind()
    {
        Progress("set", "coins", "42");
        Progress("set", "vehicle_2", "110000000");
        Progress("set", "IsRated", "true");
        Progress("set", "SessionCount", "3");
        var r = Progress("show", "--json");
        Assert.Equal(0, r.Code);
        using var doc = JsonDocument.Parse(r.Out);
        var props = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        // The six progress keys come first, with defaults for those never set, and the other keys
        // follow.
        Assert.Equal(["coins", "levels", "vehicle_1", "vehicle_2", "vehicle_3", "vehicle_4", "IsRated", "SessionCount"], props.Keys);
        Assert.Equal(42, props["coins"].GetInt32());
        Assert.Equal(1, props["levels"].GetInt32());
        Assert.Equal("110000000", props["vehicle_2"].GetString());
        Assert.Equal("000", props["vehicle_4"].GetString());
        Assert.Equal("true", props["IsRated"].GetString());
        Assert.Equal(JsonValueKind.Number, props["SessionCount"].ValueKind);

        Assert.Equal("(2 other keys; --json lists them)", Progress("show").OutLines[^1]);
    }

    /// <summary>
    /// The rows cover an empty key, characters outside the plain set, an accented letter, a line
    /// break and a length one over the limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("slash/key")]
    [InlineData("quote'")]
    [InlineData("clé")]
    [InlineData("line\nbreak")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")] // 65
    public void Set_refuses_a_key_that_is_not_1_to_64_plain_characters(string key)
    {
        var r = Progress("set", key, "1");
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.Contains("is not a key", Assert.Single(r.ErrLines), StringComparison.Ordinal);
        // The store file is still absent, so the key is checked before the store is opened.
        Assert.False(File.Exists(PreferencesFile), "a refused set must not touch the store");
    }

    [Fact]
    public void An_int_progress_key_refuses_a_value_the_game_could_not_read()
    {
        var r = Progress("set", "levels", "ten");
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.Contains("levels holds a 32-bit integer", Assert.Single(r.ErrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_of_64_characters_is_accepted()
    {
        Assert.Equal(0, Progress("set", new string('k', 64), "x").Code);
    }

    [Fact]
    public void Reset_deletes_every_key_and_says_so()
    {
        Progress("set", "coins", "9");
        Progress("set", "IsRated", "true");
        var r = Progress("reset");
        Assert.Equal(0, r.Code);
        // Only stored keys are counted, not the defaults that show fills in, so the answer is 2
        // and not 7.
        Assert.Equal($"Deleted 2 keys from {PreferencesFile}.", Assert.Single(r.OutLines));
        Assert.Equal("coins: 0", Progress("show").OutLines[0]);
        using var store = new SqlitePreferenceStore(PreferencesFile);
        Assert.Empty(store.All());
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_and_the_cli_says_where()
    {
        // No command has run in this folder yet, so the directory for the file has to be made by
        // hand.
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesFile)!);
        // The pattern is repeatable and starts with bytes 11, 48, 85, which is not an SQLite
        // header.
        File.WriteAllBytes(PreferencesFile, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray());
        var r = Progress("show");
        Assert.Equal(0, r.Code);
        Assert.Equal("coins: 0", r.OutLines[0]);
        var aside = Directory.GetFiles(Path.GetDirectoryName(PreferencesFile)!, "preferences.db.damaged-*");
        // The damaged file is kept under a new name, and the single error line must contain its
        // full path. The command itself still succeeds with defaults.
        Assert.Contains(Assert.Single(aside), Assert.Single(r.ErrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_carparking_executable_keeps_a_set_for_the_next_run()
    {
        var set = RunProcess("progress", "set", "levels", "12", "--data-dir", _dir.Path);
        Assert.Equal(0, set.Code);
        var show = RunProcess("progress", "show", "--json", "--data-dir", _dir.Path);
        Assert.Equal(0, show.Code);
        using var doc = JsonDocument.Parse(show.Out);
        Assert.Equal(12, doc.RootElement.GetProperty("levels").GetInt32());
        // Without --level, the levels verb takes its counter from the same store, so the two verbs
        // must agree on key and folder.
        var level = RunProcess("levels", "show", "--data-dir", _dir.Path);
        Assert.Equal("LevelNum: 12", level.OutLines[0]);
    }
}
