using System.Globalization;
using System.Text.Json;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarParking.Services.Push;

/// <summary>
/// The push stand-in's own database ("push.db" in the data folder): the install's user id and the
/// posted notifications with their state. Each change is one committed transaction, so a
/// notification marked opened stays opened whatever happens next. A file that cannot be used keeps
/// the run's notifications in memory (see <see cref="ServiceDatabase"/>).
/// </summary>
public sealed class PushStore : IDisposable
{
    public const string FileName = "push.db";

    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added here would not appear in
    /// a database already on disk. AUTOINCREMENT keeps the id of a deleted row from being given out
    /// again.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS install (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS notifications (" +
        " id INTEGER PRIMARY KEY AUTOINCREMENT, app_id TEXT NOT NULL, body TEXT NOT NULL, data TEXT," +
        " send_after INTEGER NOT NULL, state INTEGER NOT NULL, changed_at INTEGER NOT NULL);";

    private readonly ServiceDatabase _db;

    public PushStore(string path, DiagnosticLog log) => _db = new ServiceDatabase(path, Schema, log, "Notifications");

    public string Path => _db.Path;

    public ServiceDatabase Database => _db;

    /// <summary>This install's user id, made once and kept.</summary>
    public string UserId() => _db.Run(c =>
    {
        using var select = Command(c, "SELECT value FROM install WHERE key = 'user_id'");
        if (select.ExecuteScalar() is string id) return id;
        var made = Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture);
        using var insert = Command(c, "INSERT INTO install (key, value) VALUES ('user_id', $v)");
        insert.Parameters.AddWithValue("$v", made);
        insert.ExecuteNonQuery();
        return made;
    });

    public long Add(string appId, string body, IReadOnlyDictionary<string, string>? data, DateTimeOffset sendAfter, DateTimeOffset now) => _db.Run(c =>
    {
        using var insert = Command(c,
            "INSERT INTO notifications (app_id, body, data, send_after, state, changed_at) VALUES ($app, $body, $data, $send, $state, $now) RETURNING id");
        insert.Parameters.AddWithValue("$app", appId);
        insert.Parameters.AddWithValue("$body", body);
        insert.Parameters.AddWithValue("$data", data is null ? DBNull.Value : JsonSerializer.Serialize(data));
        insert.Parameters.AddWithValue("$send", sendAfter.ToUnixTimeMilliseconds());
        insert.Parameters.AddWithValue("$state", (int)PushEntryState.Pending);
        insert.Parameters.AddWithValue("$now", now.ToUnixTimeMilliseconds());
        return (long)insert.ExecuteScalar()!;
    });

    /// <summary>Pending notifications of <paramref name="appId"/> whose send time is at or before <paramref name="now"/>, oldest first.</summary>
    public IReadOnlyList<PushEntry> Due(string appId, DateTimeOffset now) =>
        Query("WHERE app_id = $app AND state = 0 AND send_after <= $t ORDER BY send_after, id", appId, now.ToUnixTimeMilliseconds());

    /// <summary>Delivered notifications not yet opened or cleared: what the tray shows.</summary>
    public IReadOnlyList<PushEntry> InTray(string appId) => Query("WHERE app_id = $app AND state = 1 ORDER BY send_after, id", appId, 0);

    /// <summary>
    /// Every state is included, also opened and cleared ones, in the order they were added rather
    /// than by send time.
    /// </summary>
    public IReadOnlyList<PushEntry> All(string appId) => Query("WHERE app_id = $app ORDER BY id", appId, 0);

    /// <summary>The earliest send time still pending, or null.</summary>
    public DateTimeOffset? NextDue(string appId) => _db.Run(c =>
    {
        using var select = Command(c, "SELECT min(send_after) FROM notifications WHERE app_id = $app AND state = 0");
        select.Parameters.AddWithValue("$app", appId);
        return select.ExecuteScalar() is long ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : (DateTimeOffset?)null;
    });

    public PushEntry? Get(long id) => _db.Run(c =>
    {
        using var select = Command(c, "SELECT id, app_id, body, data, send_after, state FROM notifications WHERE id = $id");
        select.Parameters.AddWithValue("$id", id);
        using var reader = select.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    });

    /// <summary>Moves one notification from <paramref name="from"/> to <paramref name="to"/>; false when it was not in <paramref name="from"/>.</summary>
    public bool Move(long id, PushEntryState from, PushEntryState to, DateTimeOffset now) => _db.Run(c =>
    {
        using var update = Command(c, "UPDATE notifications SET state = $to, changed_at = $now WHERE id = $id AND state = $from");
        update.Parameters.AddWithValue("$id", id);
        update.Parameters.AddWithValue("$from", (int)from);
        update.Parameters.AddWithValue("$to", (int)to);
        update.Parameters.AddWithValue("$now", now.ToUnixTimeMilliseconds());
        return update.ExecuteNonQuery() == 1;
    });

    /// <summary>Clears every delivered notification of the app from the tray; returns how many.</summary>
    public int ClearTray(string appId, DateTimeOffset now) => _db.Run(c =>
    {
        using var update = Command(c, "UPDATE notifications SET state = 3, changed_at = $now WHERE app_id = $app AND state = 1");
        update.Parameters.AddWithValue("$app", appId);
        update.Parameters.AddWithValue("$now", now.ToUnixTimeMilliseconds());
        return update.ExecuteNonQuery();
    });

    private List<PushEntry> Query(string where, string appId, long t) => _db.Run(c =>
    {
        using var select = Command(c, "SELECT id, app_id, body, data, send_after, state FROM notifications " + where);
        select.Parameters.AddWithValue("$app", appId);
        select.Parameters.AddWithValue("$t", t);
        using var reader = select.ExecuteReader();
        var list = new List<PushEntry>();
        while (reader.Read()) list.Add(Read(reader));
        return list;
    });

    /// <summary>
    /// Reads columns by position, so both SELECT lists must keep the order id, app_id, body, data,
    /// send_after, state.
    /// </summary>
    private static PushEntry Read(SqliteDataReader r)
    {
        Dictionary<string, string>? data = null;
        if (!r.IsDBNull(3))
        {
            try
            {
                data = JsonSerializer.Deserialize<Dictionary<string, string>>(r.GetString(3));
            }
            catch (JsonException)
            {
                // Unreadable data costs only the data: the entry is still returned, and one bad
                // row does not stop a whole list from loading.
                data = null;
            }
        }
        return new PushEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), data,
            DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(4)), (PushEntryState)r.GetInt32(5));
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public void Dispose() => _db.Dispose();
}

/// <summary>
/// The numbers are stored in the database and repeated as literals in the SQL above, so renumbering
/// a state would change the meaning of saved rows and break the queries.
/// </summary>
public enum PushEntryState
{
    Pending = 0,
    Delivered = 1,
    Opened = 2,
    Cleared = 3,
}

/// <summary>
/// A copy of a row at the time of the query; a later Move does not change its State. SendAfter
/// comes back in UTC and in whole milliseconds, whatever offset it was posted with.
/// </summary>
public sealed record PushEntry(long Id, string AppId, string Body, IReadOnlyDictionary<string, string>? Data, DateTimeOffset SendAfter, PushEntryState State);
