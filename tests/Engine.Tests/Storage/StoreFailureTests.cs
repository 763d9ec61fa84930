/*
 * Checks how SqlitePreferenceStore answers when its path holds something foreign, an unreadable
 * value, a locked file or a read-only one. Each test first prepares the path with raw SQL, a
 * folder or changed permissions, then opens the store and compares the exception or WriteProblem
 * with the expected text. Each test case works in its own temporary folder, which Dispose makes
 * writable again and deletes.
 */
using System.Diagnostics;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Tests.Storage;

/// <summary>
/// A store that is not damaged but cannot be used as asked: the file stays where it is, byte for
/// byte, and the failure is one line naming the file and the reason.
/// </summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-store-fail-" + Guid.NewGuid().ToString("N"));

    public StoreFailureTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "preferences.db");

    /// <summary>
    /// The folder and file become writable first, since a read-only folder does not give up its
    /// entries. Pooled connections are closed next so that none still holds the database when the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        ReadOnlyFiles.Release(_folder);
        ReadOnlyFiles.Release(DbPath);
        SqliteConnection.ClearAllPools();
        // A folder that still cannot be deleted is left behind rather than failing a test whose
        // checks have passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void Sql(params string[] statements)
    {
        // Opening creates the file when it is missing. Without pooling, the connection lets go of
        // the file on dispose, so the store under test meets no leftover handle.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The layout the store accepts as its own. As the rows of BadValues show, kind 0 keeps its
    /// value in int_value and kind 1 in text_value.
    /// </summary>
    private const string GameTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    public static TheoryData<string, string, string> Unopenable => new()
    {
        { "a folder in place of the file", "folder", "it is a folder, not a file" },
        { "another program's database", "foreign", "it is another program's database (tables users), not this game's store" },
        { "a prefs table of other columns", "columns", "its prefs table has the columns key, value, not this game's" },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_file_that_is_not_this_games_store_is_refused_and_left_alone(string what, string setup, string reason)
    {
        switch (setup)
        {
            case "folder": Directory.CreateDirectory(DbPath); break;
            case "foreign": Sql("CREATE TABLE users (name TEXT)", "INSERT INTO users VALUES ('ann')"); break;
            case "columns": Sql("CREATE TABLE prefs (key TEXT, value TEXT)", "INSERT INTO prefs VALUES ('coins', '5')"); break;
        }
        // File.Exists is false for a folder, so that case has no bytes to compare and is checked
        // by Directory.Exists at the end.
        byte[]? before = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;
        var log = new DiagnosticLog(() => 0);

        var e = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(DbPath, log));

        Assert.Equal($"{DbPath}: {reason}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(log.Lines);
        Assert.True(setup == "folder" ? Directory.Exists(DbPath) : File.Exists(DbPath), what);
    }

    /// <summary>
    /// SQLite does not enforce these column types: 'many' stays a text in an INTEGER column, and
    /// 5000000000 is stored whole although a 32-bit int ends at 2147483647. Such rows can therefore
    /// only be caught on reading.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "NULL for a number", "INSERT INTO prefs VALUES ('coins', 0, NULL, NULL)", "key \"coins\" holds NULL where a number belongs" },
        { "a number past 32 bits", "INSERT INTO prefs VALUES ('coins', 0, 5000000000, NULL)", "key \"coins\" holds 5000000000, outside the 32-bit range the game reads" },
        { "a text where a number belongs", "INSERT INTO prefs VALUES ('coins', 0, 'many', NULL)", "key \"coins\" holds a text where a number belongs" },
        { "NULL for a text", "INSERT INTO prefs VALUES ('coins', 1, NULL, NULL)", "key \"coins\" holds NULL where a text belongs" },
        { "an unknown kind", "INSERT INTO prefs VALUES ('coins', 7, 1, NULL)", "key \"coins\" has the unknown kind 7" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_the_game_cannot_read_is_refused_never_wrapped_or_defaulted(string what, string insert, string reason)
    {
        Sql(GameTable, insert);
        // Opening succeeds because the table's layout is right; the bad row shows only when it is
        // read.
        using var store = new SqlitePreferenceStore(DbPath);

        // The fallback of 1 must not hide a bad row. The row is judged by its own kind, so GetInt
        // on a kind 1 row complains about a missing text.
        var get = Assert.Throws<PreferenceStoreException>(() => store.GetInt("coins", 1));
        var all = Assert.Throws<PreferenceStoreException>(() => store.All());

        Assert.Equal($"{DbPath}: {reason}", get.Message);
        Assert.Equal(get.Message, all.Message);
        // One bad value does not make the store unwritable: a set replaces the value and its kind,
        // and the key reads normally again.
        Assert.Null(store.WriteProblem);
        store.SetInt("coins", 3);
        Assert.True(store.GetInt("coins") == 3, what);
    }

    [Fact]
    public void A_store_locked_by_another_program_waits_its_bounded_time_then_fails_and_stays_in_place()
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("coins", 40);
        using var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // In WAL mode others may read during a write transaction, so BEGIN EXCLUSIVE alone
            // would not keep them out; the exclusive locking mode does. The 41 is never committed.
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET int_value = 41;";
            cmd.ExecuteNonQuery();
        }
        var wait = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();

        var e = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(DbPath, lockWait: wait));

        Assert.Equal($"{DbPath}: it is locked by another program (waited 0.3 s)", e.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the wait for the lock is bounded");
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
        // Closing with the transaction still open rolls it back, so the reopened store finds 40
        // and not 41.
        holder.Close();
        SqliteConnection.ClearAllPools();
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(40, reopened.GetInt("coins"));
    }

    [ReadOnlyTheory]
    [InlineData("the file")]
    [InlineData("its folder")]
    public void A_read_only_store_opens_reads_and_reports_every_failed_write(string what)
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("coins", 25);
            store.SetString("vehicle_1", "110000000");
        }
        // Permissions are checked when a file is opened, so a pooled connection left from the
        // setup could go on writing after the change.
        SqliteConnection.ClearAllPools();
        // WAL leaves its side files behind only while a connection is open; the folder case keeps
        // them from being made again.
        ReadOnlyFiles.Apply(what == "the file" ? DbPath : _folder);

        using var readOnly = new SqlitePreferenceStore(DbPath);
        Assert.Equal((25, "110000000"), (readOnly.GetInt("coins"), readOnly.GetString("vehicle_1")));
        // The problem is known from opening, before any write has been tried.
        Assert.Equal("it cannot be written (the file or its folder is read-only)", readOnly.WriteProblem);
        var e = Assert.Throws<PreferenceStoreException>(() => readOnly.SetInt("coins", 26));
        Assert.StartsWith(DbPath + ": ", e.Message, StringComparison.Ordinal);
        Assert.NotNull(readOnly.WriteProblem);
        Assert.Throws<PreferenceStoreException>(() => readOnly.Atomically(() => readOnly.SetInt("levels", 2)));
        Assert.Equal(25, readOnly.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
    }

    [Fact]
    public void An_unsaved_store_plays_from_memory_and_names_the_reason_while_the_file_is_untouched()
    {
        Directory.CreateDirectory(DbPath);
        // The caller supplies the reason, and WriteProblem hands it back unchanged. Unlike on the
        // read-only store, SetInt does not throw here although WriteProblem is set.
        using var store = SqlitePreferenceStore.Unsaved(DbPath, "it is a folder, not a file");
        store.SetInt("coins", 9);
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Equal("it is a folder, not a file", store.WriteProblem);
        Assert.Empty(Directory.EnumerateFileSystemEntries(DbPath));
    }
}
