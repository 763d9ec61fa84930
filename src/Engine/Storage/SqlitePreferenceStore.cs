using CarParking.Engine.Device;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Storage;

/// <summary>
/// The preference store on one SQLite file. WAL with full sync: each set is its own committed
/// transaction, so a kill at any moment leaves the old or the new value. Only a file SQLite calls
/// corrupt or not a database is moved aside (with a log line naming where it went) and replaced by
/// a fresh one; any other trouble (a lock held past <see cref="LockWait"/>, a full disk, a read-only
/// file or folder, a folder in place of the file, another program's database) leaves the file where
/// it is and ends in a <see cref="PreferenceStoreException"/> naming the file and the reason. A
/// store that opened but cannot be written says so in <see cref="WriteProblem"/>.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int KindInt = 0;
    private const int KindString = 1;

    /// <summary>How long an access waits for a lock held by another program before it fails.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(3);

    private static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    private SqliteConnection _connection;
    private SqliteCommand _select;
    private SqliteCommand _upsert;
    private SqliteTransaction? _transaction;

    /// <exception cref="PreferenceStoreException">The file cannot be opened as this game's store.</exception>
    public SqlitePreferenceStore(string path, DiagnosticLog? log = null, TimeSpan? lockWait = null)
        : this(path, lockWait ?? DefaultLockWait, null, store => store.OpenChecked(path, log))
    {
    }

    /// <summary>
    /// A store that keeps its values in memory only, for a run whose file at <paramref name="path"/>
    /// could not be opened: play goes on from defaults and <see cref="WriteProblem"/> says why
    /// nothing is saved. The file is never touched.
    /// </summary>
    public static SqlitePreferenceStore Unsaved(string path, string reason) =>
        new(path, DefaultLockWait, reason, static _ =>
        {
            var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            Execute(memory, CreateTable);
            return memory;
        });

    private SqlitePreferenceStore(string path, TimeSpan lockWait, string? unsavedReason, Func<SqlitePreferenceStore, SqliteConnection> connect)
    {
        Path = path;
        LockWait = lockWait;
        _unsavedReason = unsavedReason;
        WriteProblem = unsavedReason;
        _connection = connect(this);
        (_select, _upsert) = Prepare(_connection);
    }

    private static (SqliteCommand Select, SqliteCommand Upsert) Prepare(SqliteConnection connection)
    {
        var select = connection.CreateCommand();
        select.CommandText = "SELECT kind, int_value, text_value FROM prefs WHERE key = $key";
        select.Parameters.Add("$key", SqliteType.Text);
        var upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$int", SqliteType.Integer);
        upsert.Parameters.Add("$text", SqliteType.Text);
        return (select, upsert);
    }

    /// <summary>Set for a store kept in memory because its file could not be opened or read.</summary>
    private string? _unsavedReason;

    private DiagnosticLog? _log;

    /// <summary>
    /// The game's own store: a file that can no longer be read (a disk that filled up under it, one
    /// that fails) moves the rest of the run into memory, from what the file still shows, with one
    /// log line on <paramref name="log"/>, rather than failing every read. The verbs keep the
    /// default, where such a read fails with the file and the reason.
    /// </summary>
    public SqlitePreferenceStore PlaysOnInMemory(DiagnosticLog log)
    {
        _log = log;
        return this;
    }

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    public string Path { get; }

    public TimeSpan LockWait { get; }

    /// <summary>Where a damaged file was moved when this store was opened, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <inheritdoc />
    public string? WriteProblem { get; private set; }

    private SqliteConnection OpenChecked(string path, DiagnosticLog? log)
    {
        if (Directory.Exists(path)) throw Failure("it is a folder, not a file");
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure($"its folder cannot be made ({DiagnosticLog.Excerpt(e.Message, 160)})", e);
        }
        try
        {
            return Open(path);
        }
        catch (SqliteException e) when (StoreErrors.IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            string aside;
            try
            {
                aside = ServiceDatabase.MoveAside(path);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                throw Failure($"it is damaged and cannot be moved aside ({DiagnosticLog.Excerpt(move.Message, 160)})", move);
            }
            MovedAsidePath = aside;
            log?.Error($"The preference database {path} could not be read ({StoreErrors.Reason(e, LockWait)}); it was moved to {aside} and play starts from defaults.");
            try
            {
                return Open(path);
            }
            catch (SqliteException again)
            {
                throw Failure(StoreErrors.Reason(again, LockWait), again);
            }
        }
        catch (SqliteException e)
        {
            throw Failure(StoreErrors.Reason(e, LockWait), e);
        }
    }

    private SqliteConnection Open(string path)
    {
        try
        {
            return Open(path, immutable: false);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is StoreErrors.CantOpen or StoreErrors.ReadOnly && File.Exists(path))
        {
            // A database in a folder that cannot be written cannot make the side files WAL needs
            // even to read; opened as immutable it still shows the progress it holds.
            try
            {
                return Open(path, immutable: true);
            }
            catch (SqliteException)
            {
                throw e;
            }
        }
    }

    private SqliteConnection Open(string path, bool immutable)
    {
        var source = immutable ? ServiceDatabase.ImmutableUri(path) : path;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = immutable ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(LockWait.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)LockWait.TotalMilliseconds}");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check reports '{result}'", StoreErrors.Corrupt);
            }
            bool readOnly = immutable || SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            // The schema is checked before anything is changed: another program's database is
            // left exactly as it was, journal mode included.
            CheckSchema(connection, readOnly);
            if (!readOnly)
            {
                try
                {
                    Execute(connection, "PRAGMA journal_mode = WAL");
                }
                catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is StoreErrors.ReadOnly or StoreErrors.CantOpen)
                {
                    readOnly = true;
                }
                Execute(connection, "PRAGMA synchronous = FULL");
            }
            if (readOnly) WriteProblem = "it cannot be written (the file or its folder is read-only)";
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The file holds this game's table and nothing else; a database of another program is refused, never changed.</summary>
    private void CheckSchema(SqliteConnection connection, bool readOnly)
    {
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }
        if (tables.Count == 0)
        {
            if (readOnly) throw Failure("it is empty and cannot be written");
            Execute(connection, CreateTable);
            return;
        }
        if (tables is not ["prefs"])
            throw Failure($"it is another program's database (tables {DiagnosticLog.Excerpt(string.Join(", ", tables), 120)}), not this game's store");
        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(Columns))
            throw Failure($"its prefs table has the columns {DiagnosticLog.Excerpt(string.Join(", ", columns), 120)}, not this game's");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private PreferenceStoreException Failure(string reason, Exception? inner = null) => new(Path, reason, inner);

    private T Reading<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (SqliteException e) when (_log is not null && _transaction is null && _unsavedReason is null && StoreErrors.IsFileTrouble(e))
        {
            ContinueInMemory(StoreErrors.Reason(e, LockWait));
            return read();
        }
        catch (SqliteException e)
        {
            throw Failure(StoreErrors.Reason(e, LockWait), e);
        }
    }

    private void ContinueInMemory(string reason)
    {
        var memory = ServiceDatabase.MemoryCopy(_connection, CreateTable);
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
        _connection = memory;
        (_select, _upsert) = Prepare(memory);
        _unsavedReason = WriteProblem = reason;
        _log!.Error($"Progress is not being saved: {Path}: {reason}");
    }

    private void Writing(Action write)
    {
        try
        {
            write();
            if (_transaction is null && _unsavedReason is null) WriteProblem = null;
        }
        catch (SqliteException e)
        {
            WriteProblem = StoreErrors.Reason(e, LockWait);
            throw Failure(WriteProblem, e);
        }
    }

    /// <summary>One stored row as a value: an int (which must fit 32 bits) or a string; anything else is refused.</summary>
    private object Decode(string key, object kind, object intValue, object textValue)
    {
        switch (kind)
        {
            case long k when k == KindInt:
                if (intValue is not long number)
                    throw Failure($"key \"{DiagnosticLog.Excerpt(key, 64)}\" holds {Describe(intValue)} where a number belongs");
                if (number is < int.MinValue or > int.MaxValue)
                    throw Failure($"key \"{DiagnosticLog.Excerpt(key, 64)}\" holds {number}, outside the 32-bit range the game reads");
                return (int)number;
            case long k when k == KindString:
                if (textValue is not string text)
                    throw Failure($"key \"{DiagnosticLog.Excerpt(key, 64)}\" holds {Describe(textValue)} where a text belongs");
                return text;
            default:
                throw Failure($"key \"{DiagnosticLog.Excerpt(key, 64)}\" has the unknown kind {Describe(kind)}");
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double => "a real number",
        byte[] => "a blob",
        string => "a text",
        _ => "an unknown value",
    };

    private object? Read(string key) => Reading(() =>
    {
        _select.Transaction = _transaction;
        _select.Parameters["$key"].Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read()) return null;
        return Decode(key, reader.GetValue(0), reader.GetValue(1), reader.GetValue(2));
    });

    /// <exception cref="PreferenceStoreException">The stored value is not a 32-bit int or a text (NULL, too large), or the file cannot be read.</exception>
    public int GetInt(string key, int defaultValue = 0) => Read(key) is int v ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key) is string v ? v : defaultValue;

    public void SetInt(string key, int value) => Upsert(key, KindInt, value, null);

    public void SetString(string key, string value) => Upsert(key, KindString, null, value ?? "");

    private void Upsert(string key, int kind, long? intValue, string? text) => Writing(() =>
    {
        _upsert.Transaction = _transaction;
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$int"].Value = (object?)intValue ?? DBNull.Value;
        _upsert.Parameters["$text"].Value = (object?)text ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    });

    public bool HasKey(string key) => Reading(() =>
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = "SELECT 1 FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() is not null;
    });

    public void DeleteKey(string key) => NonQuery("DELETE FROM prefs WHERE key = $key", key);

    public void DeleteAll() => NonQuery("DELETE FROM prefs", null);

    private void NonQuery(string sql, string? key) => Writing(() =>
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = sql;
        if (key is not null) cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
    });

    public IReadOnlyList<KeyValuePair<string, object>> All() => Reading(() =>
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = "SELECT key, kind, int_value, text_value FROM prefs ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var list = new List<KeyValuePair<string, object>>();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key) throw Failure("a row has no key");
            list.Add(new(key, Decode(key, reader.GetValue(1), reader.GetValue(2), reader.GetValue(3))));
        }
        return (IReadOnlyList<KeyValuePair<string, object>>)list;
    });

    public void Atomically(Action changes)
    {
        if (_transaction is not null)
        {
            changes();
            return;
        }
        Writing(() => _transaction = _connection.BeginTransaction());
        try
        {
            changes();
            Writing(() => _transaction!.Commit());
        }
        catch
        {
            try
            {
                _transaction!.Rollback();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                // A commit that failed has already ended the transaction.
            }
            throw;
        }
        finally
        {
            _transaction!.Dispose();
            _transaction = null;
        }
        if (_unsavedReason is null) WriteProblem = null;
    }

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
    }
}
