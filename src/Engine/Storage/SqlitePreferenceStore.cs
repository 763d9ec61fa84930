using CarParking.Engine.Device;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Storage;

/// <summary>
/// The preference store on one SQLite file. WAL with full sync: each set is its own committed
/// transaction, so a kill at any moment leaves the old or the new value. A file that is not a
/// readable database is moved aside (with a log line naming where it went) and a fresh one is made.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int KindInt = 0;
    private const int KindString = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private SqliteTransaction? _transaction;

    public SqlitePreferenceStore(string path, DiagnosticLog? log = null)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _connection = OpenChecked(path, log);
        _select = _connection.CreateCommand();
        _select.CommandText = "SELECT kind, int_value, text_value FROM prefs WHERE key = $key";
        _select.Parameters.Add("$key", SqliteType.Text);
        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$text", SqliteType.Text);
    }

    public string Path { get; }

    /// <summary>Where a damaged file was moved when this store was opened, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    private SqliteConnection OpenChecked(string path, DiagnosticLog? log)
    {
        try
        {
            return Open(path);
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            // A second damaged file in the same second must not replace the first one moved aside.
            var aside = $"{path}.damaged-{stamp}";
            for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            MovedAsidePath = aside;
            log?.Error($"The preference database {path} could not be read ({e.Message}); it was moved to {aside} and play starts from defaults.");
            return Open(path);
        }
    }

    private static SqliteConnection Open(string path)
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
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)");
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException($"integrity check reports '{result}'", 11);
            using var probe = connection.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM prefs";
            probe.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private (int Kind, long Int, string? Text)? Read(string key)
    {
        _select.Transaction = _transaction;
        _select.Parameters["$key"].Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read()) return null;
        return (reader.GetInt32(0), reader.IsDBNull(1) ? 0 : reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = Read(key);
        return v is { Kind: KindInt } ? (int)v.Value.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = Read(key);
        return v is { Kind: KindString } ? v.Value.Text ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Upsert(key, KindInt, value, null);

    public void SetString(string key, string value) => Upsert(key, KindString, null, value ?? "");

    private void Upsert(string key, int kind, long? intValue, string? text)
    {
        _upsert.Transaction = _transaction;
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$int"].Value = (object?)intValue ?? DBNull.Value;
        _upsert.Parameters["$text"].Value = (object?)text ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key) => NonQuery("DELETE FROM prefs WHERE key = $key", key);

    public void DeleteAll() => NonQuery("DELETE FROM prefs", null);

    private void NonQuery(string sql, string? key)
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = sql;
        if (key is not null) cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
    }

    public IReadOnlyList<KeyValuePair<string, object>> All()
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = "SELECT key, kind, int_value, text_value FROM prefs ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var list = new List<KeyValuePair<string, object>>();
        while (reader.Read())
        {
            object value = reader.GetInt32(1) == KindInt
                ? (int)reader.GetInt64(2)
                : reader.IsDBNull(3) ? "" : reader.GetString(3);
            list.Add(new(reader.GetString(0), value));
        }
        return list;
    }

    public void Atomically(Action changes)
    {
        if (_transaction is not null)
        {
            changes();
            return;
        }
        _transaction = _connection.BeginTransaction();
        try
        {
            changes();
            _transaction.Commit();
        }
        catch
        {
            _transaction.Rollback();
            throw;
        }
        finally
        {
            _transaction.Dispose();
            _transaction = null;
        }
    }

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
    }
}
