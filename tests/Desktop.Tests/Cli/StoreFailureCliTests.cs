/*
 * Puts an unusable or refusing store in a scratch data folder, runs a command-line verb over it
 * and checks the exit code, the single error line and what is left on disk. Sql builds broken
 * databases directly, while the Stores table pairs each kind of trouble with its expected reason
 * and StoresByVerb crosses those kinds with the verbs. Further tests cover values that "progress
 * set" must refuse or accept, and a disk that rejects writes, which strace imitates.
 */
using System.Runtime.CompilerServices;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using Microsoft.Data.Sqlite;
using static CarParking.Desktop.Tests.Cli.ProgressAndLevelsCli;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>
/// Every verb that opens the player's store ends with exit code 1 and one line naming the file and
/// the reason when the store cannot be used, and never moves a store that is not damaged.
/// </summary>
public sealed class StoreFailureCliTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, so they are
        // closed before the folder is deleted.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string PreferencesFile => AppPaths.Under(_dir.Path).PreferencesFile;

    /// <summary>
    /// Writes a database with plain SQL, so that it can hold rows the store class has no part in.
    /// SQLite creates the file but not its folder, hence the first step, and with pooling off the
    /// file is released before the verb under test opens it.
    /// </summary>
    private void Sql(params string[] statements)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesFile)!);
        using var connection = new SqliteConnection($"Data Source={PreferencesFile};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The columns let a bad "coins" row sit in an otherwise readable table, so the complaint is
    /// about the value and not about a foreign database.
    /// </summary>
    private const string GameTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    /// <summary>
    /// The first value names the trouble and the second is the reason expected after the file's
    /// path. 5000000000 is too large because a signed 32-bit number ends at 2147483647.
    /// </summary>
    public static TheoryData<string, string> Stores => new()
    {
        { "folder", "it is a folder, not a file" },
        { "foreign", "it is another program's database (tables scores), not this game's store" },
        { "null", "key \"coins\" holds NULL where a number belongs" },
        { "wide", "key \"coins\" holds 5000000000, outside the 32-bit range the game reads" },
    };

    /// <summary>
    /// Gives 4 x 5 = 20 cases. The store names must match the keys in Stores and the cases of the
    /// switch in the test.
    /// </summary>
    public static TheoryData<string, string> StoresByVerb()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "folder", "foreign", "null", "wide" })
            foreach (var verb in new[] { "progress show", "progress show --json", "progress set vehicle_2 100000000", "progress reset", "levels show" })
                data.Add(store, verb);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresByVerb))]
    public void A_store_that_cannot_be_used_ends_every_verb_in_one_line_naming_it(string store, string verb)
    {
        switch (store)
        {
            case "folder": Directory.CreateDirectory(PreferencesFile); break;
            case "foreign": Sql("CREATE TABLE scores (name TEXT, points INTEGER)"); break;
            case "null": Sql(GameTable, "INSERT INTO prefs VALUES ('coins', 0, NULL, NULL)"); break;
            case "wide": Sql(GameTable, "INSERT INTO prefs VALUES ('coins', 0, 5000000000, NULL)"); break;
        }
        string reason = Stores.First(row => (string)row[0] == store)[1].ToString()!;
        // The && binds before the ||, so a folder or foreign database stops all five verbs, while
        // a bad "coins" row stops only the two forms of show and the reset. For "wide" with
        // "levels show" the result is false.
        bool reaches = verb != "progress set vehicle_2 100000000" && verb != "levels show" || store is "folder" or "foreign";

        var r = Run([.. verb.Split(' '), "--data-dir", _dir.Path]);

        // Checked before the early return, so it also holds for the verbs that succeed: no store
        // may be set aside as damaged.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PreferencesFile)!, "*.damaged-*"));
        if (!reaches)
        {
            // Writing one key or reading the level counter never reads the bad "coins" row.
            Assert.Equal(0, r.Code);
            return;
        }
        Assert.Equal(1, r.Code);
        Assert.Equal($"carparking: {PreferencesFile}: {reason}", Assert.Single(r.ErrLines));
        Assert.Equal("", r.Out);
    }

    public static TheoryData<string, string, string> Unplayable => new()
    {
        { "levels", "0", "levels start at 1" },
        { "levels", "-5", "levels start at 1" },
        { "coins", "-1", "the coin balance cannot be negative" },
        { "vehicle_1", "120000000", "car flags are one '0' or '1' for each of the group's 9 cars" },
        { "vehicle_4", "", "car flags are one '0' or '1' for each of the group's 3 cars" },
        { "vehicle_3", "abc", "car flags are one '0' or '1' for each of the group's 9 cars" },
        // Flags of the right kind for a group of another size.
        { "vehicle_1", "1111", "car flags are one '0' or '1' for each of the group's 9 cars" },
        { "vehicle_4", "1111", "car flags are one '0' or '1' for each of the group's 3 cars" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Set_refuses_progress_the_game_cannot_play(string key, string value, string why)
    {
        var r = Run("progress", "set", key, value, "--data-dir", _dir.Path);
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.EndsWith($"is refused: {why}.", Assert.Single(r.ErrLines), StringComparison.Ordinal);
        // The scratch folder starts without a store, so a file here would mean that the value was
        // checked only after opening it.
        Assert.False(File.Exists(PreferencesFile), "a refused set must not touch the store");
    }

    /// <summary>
    /// These sit right at the limits that Set_refuses_progress_the_game_cannot_play tests from the
    /// other side: level 1 against 0, 0 coins against -1, and three flags for a group of three
    /// cars.
    /// </summary>
    [Theory]
    [InlineData("levels", "1")]
    [InlineData("coins", "0")]
    [InlineData("vehicle_4", "101")]
    public void Set_takes_the_smallest_playable_values(string key, string value) =>
        Assert.Equal(0, Run("progress", "set", key, value, "--data-dir", _dir.Path).Code);

    public static TheoryData<string, string> WriteErrors => new()
    {
        { "ENOSPC", "the disk is full" },
        { "EIO", "the disk reported an I/O error" },
    };

    /// <summary>
    /// The real executable with SQLite's writes refused by the kernel, as on a full or failing disk:
    /// strace makes every write to the store's log of changes (its -wal file) fail with the given error.
    /// </summary>
    [StraceTheory]
    [MemberData(nameof(WriteErrors))]
    public void A_write_the_disk_refuses_is_exit_1_and_one_line_and_the_store_keeps_its_values(string errno, string reason)
    {
        using (var store = new SqlitePreferenceStore(PreferencesFile)) store.SetInt("coins", 70);
        // Closing the last connection lets SQLite move the -wal content into the main file. The
        // bytes read next therefore include the 70 coins and make a fair comparison afterwards.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(PreferencesFile);

        // The -P filter limits the injected error to the -wal file, and -f follows the threads and
        // child processes of dotnet. Sending strace's own output to /dev/null keeps it out of
        // stderr, where exactly one line is expected.
        var r = RunCommand(["strace", "-f", "-qq", "-o", "/dev/null", "-P", PreferencesFile + "-wal", "-e", "trace=pwrite64", "-e", $"inject=pwrite64:error={errno}", "dotnet",
            CarparkingDll, "progress", "set", "coins", "71", "--data-dir", _dir.Path]);

        // strace passes on the exit code of the program it runs, so this is the code of the verb
        // itself.
        Assert.Equal(1, r.Code);
        Assert.Equal($"carparking: {PreferencesFile}: {reason}", Assert.Single(r.ErrLines));
        Assert.Equal(before, File.ReadAllBytes(PreferencesFile));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PreferencesFile)!, "*.damaged-*"));
        // Equal bytes show that the main file is unchanged; reopening it shows that the store
        // still works and gives 70, not 71.
        using var reopened = new SqlitePreferenceStore(PreferencesFile);
        Assert.Equal(70, reopened.GetInt("coins"));
    }
}

/// <summary>A theory that runs a process under strace; skipped with the reason where strace is missing.</summary>
public sealed class StraceTheoryAttribute : TheoryAttribute
{
    public const string StracePath = "/usr/bin/strace";

    /// <summary>
    /// The compiler fills in the test's name and file where the attribute is applied, so a use
    /// needs no arguments. The reason is null when strace is present.
    /// </summary>
    public StraceTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(File.Exists(StracePath) ? null : $"strace is not installed ({StracePath} is missing; the package strace provides it)", test, file);
}
