using System.Globalization;
using CarParking.Engine.Device;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Storage;

/// <summary>
/// A SQLite file of a service's own (the push stand-in's, the game-services stand-in's) under the
/// preference store's rules. Commits are durable: WAL with full sync. Only a file SQLite calls
/// corrupt or not a database is moved aside (with a log line naming where it went). Any other
/// trouble, at the start or later (a folder in its place, a read-only file or folder, a full or
/// failing disk, a lock), leaves the file where it is: the service goes on for the rest of the run
/// on a copy in memory of what the file held, one log line says what is not being saved and why,
/// and <see cref="WriteProblem"/> keeps saying it for the player.
/// </summary>
public sealed class ServiceDatabase : IDisposable
{
    /// <summary>How long an access waits for a lock held by another program before it gives up on the file.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(5);

    private readonly string _schema;
    private readonly DiagnosticLog _log;
    private SqliteConnection _connection;

    /// <param name="what">What the file keeps, as the subject of "... are not being saved": "Notifications".</param>
    public ServiceDatabase(string path, string schema, DiagnosticLog log, string what, TimeSpan? lockWait = null)
    {
        LockWait = lockWait ?? DefaultLockWait;
        Path = path;
        What = what;
        _schema = schema;
        _log = log;
        _connection = OpenOrKeepInMemory();
    }

    public string Path { get; }

    public TimeSpan LockWait { get; }

    /// <summary>What the file keeps ("Notifications").</summary>
    public string What { get; }

    /// <summary>Null while every change reaches the file; otherwise why none does, in a few words.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>What the player is shown while nothing is saved: "Notifications are not being saved (push.db): the disk is full".</summary>
    public string? Notice => WriteProblem is { } problem ? $"{What} are not being saved ({System.IO.Path.GetFileName(Path)}): {problem}" : null;

    /// <summary>Runs <paramref name="work"/> on the database; trouble with the file moves the run into memory and runs it again there.</summary>
    public T Run<T>(Func<SqliteConnection, T> work)
    {
        if (WriteProblem is null)
        {
            try
            {
                return work(_connection);
            }
            catch (SqliteException e) when (StoreErrors.IsFileTrouble(e))
            {
                var copy = InMemory(_connection);
                _connection.Dispose();
                _connection = copy;
                NotSaved(StoreErrors.Reason(e, LockWait));
            }
        }
        return work(_connection);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection OpenOrKeepInMemory()
    {
        if (Directory.Exists(Path)) return KeptInMemory("it is a folder, not a file");
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return KeptInMemory($"its folder cannot be made ({DiagnosticLog.Excerpt(e.Message, 160)})");
        }
        try
        {
            try
            {
                return OpenFile();
            }
            catch (SqliteException e) when (StoreErrors.IsDamage(e))
            {
                SqliteConnection.ClearAllPools();
                string aside;
                try
                {
                    aside = MoveAside(Path);
                }
                catch (Exception move) when (move is IOException or UnauthorizedAccessException)
                {
                    return KeptInMemory($"it is damaged and cannot be moved aside ({DiagnosticLog.Excerpt(move.Message, 160)})");
                }
                _log.Error($"{What} could not be read from {Path} ({StoreErrors.Reason(e, TimeSpan.Zero)}); it was moved to {aside} and a new one is started.");
                return OpenFile();
            }
        }
        catch (SqliteException e) when (StoreErrors.IsFileTrouble(e))
        {
            return KeptInMemory(StoreErrors.Reason(e, LockWait));
        }
    }

    private SqliteConnection OpenFile()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(LockWait.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            // SQLite opens a file it may not write read-only without a word; every later change would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", StoreErrors.ReadOnly);
            Execute(connection, $"PRAGMA busy_timeout = {(int)LockWait.TotalMilliseconds}");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, _schema);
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

    /// <summary>The run goes on in memory from what the file still shows when read only (nothing, when it cannot be read).</summary>
    private SqliteConnection KeptInMemory(string reason)
    {
        SqliteConnection? reader = null;
        if (File.Exists(Path))
        {
            foreach (var source in new[] { Path, ImmutableUri(Path) })
            {
                reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                try
                {
                    reader.Open();
                    Execute(reader, "SELECT count(*) FROM sqlite_schema");
                    break;
                }
                catch (SqliteException)
                {
                    reader.Dispose();
                    reader = null;
                }
            }
        }
        var memory = InMemory(reader);
        reader?.Dispose();
        NotSaved(reason);
        return memory;
    }

    private void NotSaved(string reason)
    {
        WriteProblem = reason;
        _log.Error($"{What} are not being saved: {Path}: {reason}");
    }

    private SqliteConnection InMemory(SqliteConnection? source) => MemoryCopy(source, _schema);

    /// <summary>A database in memory holding a copy of <paramref name="source"/> where it can be read, else empty, with <paramref name="schema"/> run on it.</summary>
    internal static SqliteConnection MemoryCopy(SqliteConnection? source, string schema)
    {
        var memory = Memory();
        if (source is not null)
        {
            try
            {
                source.BackupDatabase(memory);
            }
            catch (SqliteException)
            {
                memory.Dispose();
                memory = Memory();
            }
        }
        Execute(memory, schema);
        return memory;

        static SqliteConnection Memory()
        {
            var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            return connection;
        }
    }

    /// <summary>
    /// A read-only file in a folder that cannot be written cannot make the side files WAL needs even
    /// to read; opened as immutable it still shows what it holds.
    /// </summary>
    internal static string ImmutableUri(string path) =>
        "file:" + Uri.EscapeDataString(System.IO.Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";

    /// <summary>Renames a damaged file and its side files to "NAME.damaged-TIME" (a second one in the same second gets "-2"); returns the new name.</summary>
    internal static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        return aside;
    }

    public void Dispose() => _connection.Dispose();
}
