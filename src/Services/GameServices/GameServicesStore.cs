using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarParking.Services.GameServices;

/// <summary>
/// The game-services stand-in's own database ("gameservices.db" in the data folder): the local
/// player profile, unlocked achievements with their first unlock time, and each leaderboard's best
/// score. Every change is one committed transaction. A file that cannot be used keeps the run's
/// profile, achievements and scores in memory (see <see cref="ServiceDatabase"/>).
/// </summary>
public sealed class GameServicesStore : IDisposable
{
    public const string FileName = "gameservices.db";

    /// <summary>
    /// The CHECK limits the profile table to one row. IF NOT EXISTS lets the script run over
    /// existing tables, but it also means that editing a column list here does not alter a table
    /// already on disk.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS profile (id INTEGER PRIMARY KEY CHECK (id = 1), player_id TEXT NOT NULL, name TEXT NOT NULL, signed_in_at INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY NOT NULL, unlocked_at INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS scores (leaderboard TEXT PRIMARY KEY NOT NULL, best INTEGER NOT NULL, at INTEGER NOT NULL);";

    private readonly ServiceDatabase _db;

    public GameServicesStore(string path, DiagnosticLog log) => _db = new ServiceDatabase(path, Schema, log, "Sign-in, achievements and scores");

    public ServiceDatabase Database => _db;

    public PlayerProfile? Profile() => _db.Run(Profile);

    private static PlayerProfile? Profile(SqliteConnection c)
    {
        using var select = Command(c, "SELECT player_id, name, signed_in_at FROM profile WHERE id = 1");
        using var reader = select.ExecuteReader();
        return reader.Read() ? new PlayerProfile(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2))) : null;
    }

    /// <summary>The install's profile, made on its first sign-in; later sign-ins only move the time.</summary>
    public PlayerProfile SignIn(DateTimeOffset now) => _db.Run(c =>
    {
        var existing = Profile(c);
        var id = existing?.PlayerId ?? Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        var name = existing?.Name ?? "Driver " + id[..4].ToUpperInvariant();
        using var upsert = Command(c, "INSERT INTO profile (id, player_id, name, signed_in_at) VALUES (1, $id, $name, $t) " +
            "ON CONFLICT(id) DO UPDATE SET signed_in_at = excluded.signed_in_at");
        upsert.Parameters.AddWithValue("$id", id);
        upsert.Parameters.AddWithValue("$name", name);
        upsert.Parameters.AddWithValue("$t", now.ToUnixTimeMilliseconds());
        upsert.ExecuteNonQuery();
        return new PlayerProfile(id, name, now);
    });

    /// <summary>Unlocks once: true the first time, false (the first time kept) afterwards.</summary>
    public bool Unlock(string achievementId, DateTimeOffset now) => _db.Run(c =>
    {
        using var insert = Command(c, "INSERT INTO achievements (id, unlocked_at) VALUES ($id, $t) ON CONFLICT(id) DO NOTHING");
        insert.Parameters.AddWithValue("$id", achievementId);
        insert.Parameters.AddWithValue("$t", now.ToUnixTimeMilliseconds());
        return insert.ExecuteNonQuery() == 1;
    });

    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked() => _db.Run(c =>
    {
        using var select = Command(c, "SELECT id, unlocked_at FROM achievements");
        using var reader = select.ExecuteReader();
        var map = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        while (reader.Read()) map[reader.GetString(0)] = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1));
        return (IReadOnlyDictionary<string, DateTimeOffset>)map;
    });

    /// <summary>Keeps the better of the stored and the given score; true when the given one is the new best.</summary>
    public bool Submit(string leaderboard, long score, DateTimeOffset now) => _db.Run(c =>
    {
        using var upsert = Command(c, "INSERT INTO scores (leaderboard, best, at) VALUES ($lb, $s, $t) " +
            "ON CONFLICT(leaderboard) DO UPDATE SET best = excluded.best, at = excluded.at WHERE excluded.best > scores.best");
        upsert.Parameters.AddWithValue("$lb", leaderboard);
        upsert.Parameters.AddWithValue("$s", score);
        upsert.Parameters.AddWithValue("$t", now.ToUnixTimeMilliseconds());
        return upsert.ExecuteNonQuery() == 1;
    });

    public (long Best, DateTimeOffset At)? Best(string leaderboard) => _db.Run(c =>
    {
        using var select = Command(c, "SELECT best, at FROM scores WHERE leaderboard = $lb");
        select.Parameters.AddWithValue("$lb", leaderboard);
        using var reader = select.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1))) : ((long, DateTimeOffset)?)null;
    });

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public void Dispose() => _db.Dispose();
}

/// <summary>
/// SignedInAt is the latest sign-in, not the first.
/// </summary>
public sealed record PlayerProfile(string PlayerId, string Name, DateTimeOffset SignedInAt);
