namespace CarParking.Engine.Storage;

/// <summary>
/// The preference store could not do what was asked: its message is one line naming the file and
/// the reason ("/home/p/.local/share/carparking/preferences.db: the disk is full").
/// </summary>
public sealed class PreferenceStoreException(string path, string reason, Exception? inner = null)
    : Exception($"{path}: {reason}", inner)
{
    public string Path { get; } = path;

    /// <summary>What went wrong, in a few words a player can act on.</summary>
    public string Reason { get; } = reason;
}
