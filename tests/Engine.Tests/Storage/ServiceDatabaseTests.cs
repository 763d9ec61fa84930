/*
 * Checks that a ServiceDatabase stays usable whatever state its file is in. A damaged file is
 * moved aside and replaced, while one that cannot be written is left alone and the run carries on
 * in memory. Tests reach SQLite through Run and read the outcome from WriteProblem, Notice and the
 * log. Each test has its own temporary folder, which Dispose removes once pooled connections are
 * closed.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Tests.Storage;

public sealed class ServiceDatabaseTests : IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS t (v TEXT)";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-durable-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog _log = new(() => 0);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests spell that name out in full.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The 300 ms is the wait for a locked file, kept short because one test sits through it.
    /// </summary>
    private ServiceDatabase Open(string name = "s.db") => new(File(name), Schema, _log, "Things", TimeSpan.FromMilliseconds(300));

    private static void Insert(ServiceDatabase db, string value) => db.Run(c =>
    {
        using var insert = c.CreateCommand();
        insert.CommandText = "INSERT INTO t VALUES ($v)";
        insert.Parameters.AddWithValue("$v", value);
        return insert.ExecuteNonQuery();
    });

    /// <summary>
    /// Rows are never deleted here, so rowid order is the order of insertion.
    /// </summary>
    private static string[] Values(ServiceDatabase db) => db.Run(c =>
    {
        using var select = c.CreateCommand();
        select.CommandText = "SELECT v FROM t ORDER BY rowid";
        using var reader = select.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetString(0));
        return values.ToArray();
    });

    [Fact]
    public void A_service_database_commits_with_the_store_s_durability()
    {
        using var db = Open();
        Assert.Equal("wal", db.Run(c => Scalar(c, "PRAGMA journal_mode")));
        Assert.Equal(2L, db.Run(c => Scalar(c, "PRAGMA synchronous"))); // FULL
        Assert.Null(db.WriteProblem);
    }

    /// <summary>
    /// SQLite integers come back as long, hence expected values such as 2L and 1L.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_with_a_log_line_and_kept()
    {
        Directory.CreateDirectory(_folder);
        // The bytes run 0, 7, 14 and so on, which is not how a SQLite file begins.
        var junk = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        System.IO.File.WriteAllBytes(File("s.db"), junk);
        // Closed before the folder is inspected; a null WriteProblem means a writable database has
        // taken the junk file's place.
        using (var db = Open()) Assert.Null(db.WriteProblem);
        var aside = Assert.Single(Directory.GetFiles(_folder, "s.db.damaged-*"));
        Assert.Equal(junk, System.IO.File.ReadAllBytes(aside));
        Assert.True(_log.Contains("moved to"));
    }

    /// <summary>
    /// The first item picks what the test locks, the second is the exact reason expected.
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "read-only file", "it cannot be written (the file or its folder is read-only)" },
        { "read-only folder", "it cannot be opened (check that it and its folder exist and may be written)" },
    };

    /// <summary>
    /// A file that cannot be written is left byte for byte; the run goes on in memory from what it
    /// held, and one log line (not one a change) says what is not saved and why.
    /// </summary>
    [ReadOnlyTheory]
    [MemberData(nameof(Unwritable))]
    public void A_file_that_cannot_be_written_is_left_alone_and_the_run_goes_on_in_memory_from_what_it_held(string what, string reason)
    {
        using (var first = Open()) Insert(first, "kept");
        // Pooled connections can hold the file open after disposal. They are closed so that the
        // bytes read next are the settled content.
        SqliteConnection.ClearAllPools();
        var before = System.IO.File.ReadAllBytes(File("s.db"));
        string locked = what == "read-only file" ? File("s.db") : _folder;
        ReadOnlyFiles.Apply(locked);
        try
        {
            using var db = Open();
            // Fifty changes, so that a log line for each one would show up against the single line
            // expected below.
            for (int i = 0; i < 50; i++) Insert(db, "new " + i);

            Assert.Equal(reason, db.WriteProblem);
            Assert.Equal($"Things are not being saved (s.db): {reason}", db.Notice);
            Assert.Equal($"Things are not being saved: {File("s.db")}: {reason}", Assert.Single(_log.Lines).Text);
            // One row carried over from the file plus fifty new ones, with the old row first.
            Assert.Equal(51, Values(db).Length);
            Assert.Equal("kept", Values(db)[0]);
        }
        finally
        {
            // Must run even when an assertion fails, or Dispose could not delete the folder.
            ReadOnlyFiles.Release(locked);
        }
        Assert.Equal(before, System.IO.File.ReadAllBytes(File("s.db")));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_the_run_starts_empty_in_memory()
    {
        // Creates a folder under the name of the database file, along with its parent.
        Directory.CreateDirectory(File("s.db"));
        using var db = Open();
        Insert(db, "only this run");
        Assert.Equal("it is a folder, not a file", db.WriteProblem);
        Assert.Equal(["only this run"], Values(db));
        Assert.True(Directory.Exists(File("s.db")));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_change_the_file_refuses_later_moves_the_run_into_memory_with_what_it_held()
    {
        using var db = Open();
        Insert(db, "saved");
        // Another program holds the file past the wait.
        using var holder = new SqliteConnection($"Data Source={File("s.db")};Pooling=False");
        holder.Open();
        // Holds the write lock until the ROLLBACK. In WAL mode others can still read meanwhile, so
        // the committed row stays within reach.
        Scalar(holder, "BEGIN EXCLUSIVE");

        // This insert meets the lock and moves the run into memory; the next finds it already
        // there, so one log line covers both.
        Insert(db, "in memory");
        Insert(db, "in memory too");

        Assert.Equal(["saved", "in memory", "in memory too"], Values(db));
        Assert.StartsWith("it is locked by another program", db.WriteProblem, StringComparison.Ordinal);
        Assert.Single(_log.Lines);
        Scalar(holder, "ROLLBACK");
        // The file still has just "saved": rows added in memory are not written back when the lock
        // goes.
        Assert.Equal(1L, Scalar(holder, "SELECT count(*) FROM t"));
    }

    public void Dispose()
    {
        _log.Dispose();
        SqliteConnection.ClearAllPools();
        // A leftover or missing folder must not fail a test that has already passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
