using CarParking.Engine.Device;
using Microsoft.Data.Sqlite;

namespace CarParking.Engine.Storage;

/// <summary>
/// What an SQLite error means for the player's save. Only a file SQLite itself calls corrupt or
/// not a database is damaged; a full disk, a lock, a read-only file and I/O errors say nothing
/// about the file, which must then be left exactly where it is.
/// </summary>
public static class StoreErrors
{
    // Primary result codes of SQLite.
    public const int Perm = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int IoErr = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int Auth = 23;
    public const int NotADb = 26;

    public static bool IsDamage(int code) => code is Corrupt or NotADb;

    public static bool IsDamage(SqliteException e) => IsDamage(e.SqliteErrorCode & 0xFF);

    /// <summary>The file or the disk under it failed (as opposed to a statement the code got wrong).</summary>
    public static bool IsFileTrouble(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is Perm or Busy or Locked or ReadOnly or IoErr or Corrupt or Full or CantOpen or Auth or NotADb;

    /// <summary>The reason in a few words, without SQLite's wording or any line break.</summary>
    public static string Reason(SqliteException e, TimeSpan lockWait) => (e.SqliteErrorCode & 0xFF) switch
    {
        Busy or Locked => $"it is locked by another program (waited {lockWait.TotalSeconds:0.#} s)",
        ReadOnly => "it cannot be written (the file or its folder is read-only)",
        Full => "the disk is full",
        IoErr => "the disk reported an I/O error",
        CantOpen => "it cannot be opened (check that it and its folder exist and may be written)",
        Perm or Auth => "permission denied",
        Corrupt => "it is damaged",
        NotADb => "it is not a database",
        var code => $"SQLite error {code}: {DiagnosticLog.Excerpt(e.Message, 200)}",
    };
}
