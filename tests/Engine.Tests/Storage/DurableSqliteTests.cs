/*
 * Checks that DurableSqlite.Open yields a connection with the expected journal and sync settings,
 * and that it moves an unreadable file aside instead of failing or deleting it. Each test works in
 * its own temporary folder, which Dispose removes.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Tests.Storage;

public sealed class DurableSqliteTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-durable-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog _log = new(() => 0);

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the tests spell that one out.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    [Fact]
    public void A_service_database_commits_with_the_store_s_durability()
    {
        // The folder does not exist yet, so Open has to create it.
        using var connection = DurableSqlite.Open(File("s.db"), "CREATE TABLE IF NOT EXISTS t (v TEXT)", _log, "test");
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "PRAGMA synchronous";
        Assert.Equal(2L, command.ExecuteScalar()); // FULL
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_with_a_log_line_and_kept()
    {
        Directory.CreateDirectory(_folder);
        var junk = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        System.IO.File.WriteAllBytes(File("s.db"), junk);
        // Opening is the whole action; the empty block closes the connection again.
        using (DurableSqlite.Open(File("s.db"), "CREATE TABLE IF NOT EXISTS t (v TEXT)", _log, "test"))
        {
        }
        var aside = Assert.Single(Directory.GetFiles(_folder, "s.db.damaged-*"));
        Assert.Equal(junk, System.IO.File.ReadAllBytes(aside));
        Assert.True(_log.Contains("moved to"));
    }

    public void Dispose()
    {
        _log.Dispose();
        // Pooled connections keep the database file open after they are disposed, which could
        // block deleting the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
