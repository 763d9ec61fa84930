namespace CarParking.Engine.Storage;

/// <summary>
/// Int and string values by key. Every set is durable when it returns; a key holds either kind and
/// a get of the other kind answers the default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every key with its value (int or string), ordered by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> All();

    /// <summary>
    /// Null while the store saves what it is given; otherwise why it does not (a read-only file, a
    /// full disk, a file that could not be opened), in a few words. A set that fails throws as well;
    /// this is what the game shows the player while it lasts.
    /// </summary>
    string? WriteProblem { get; }

    /// <summary>Where the store lives, for messages.</summary>
    string Path { get; }

    /// <summary>Runs the sets made by <paramref name="changes"/> as one commit: all of them land, or none.</summary>
    void Atomically(Action changes);
}
