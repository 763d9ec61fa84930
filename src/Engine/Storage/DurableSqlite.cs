using System.Globalization;
using CarParking.Engine.Device;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Storage;

/// <summary>
/// Opens a SQLite file of its own for a service (the push stand-in's, the game-services stand-in's)
/// with the preference store's durability: WAL with full sync, so every committed change survives
/// a kill or a power loss. Only a file SQLite calls corrupt or not a database is moved aside (with
/// a log line naming where it went); a full disk, a lock or a read-only file is passed on, since
/// moving such a file would throw away a healthy save.
/// </summary>
public static class DurableSqlite
{
    /// <summary>Opens (or makes) <paramref name="path"/> and runs <paramref name="schema"/> on it.</summary>
    public static SqliteConnection Open(string path, string schema, DiagnosticLog log, string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return OpenOnce(path, schema);
        }
        catch (SqliteException e) when (StoreErrors.IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path);
            log.Error($"The {what} database {path} could not be read ({StoreErrors.Reason(e, TimeSpan.Zero)}); it was moved to {aside} and a new one is started.");
            return OpenOnce(path, schema);
        }
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection OpenOnce(string path, string schema)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 5000");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, schema);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() is string result && result != "ok")
                throw new SqliteException($"integrity check reports '{result}'", StoreErrors.Corrupt);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        return aside;
    }
}
