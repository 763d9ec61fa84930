using CarParking.Engine.Storage;

namespace CarParking.Game.Tests.GameState;

/// <summary>
/// A real store whose writes of the chosen keys fail, once <see cref="Broken"/> is set, the way a
/// full disk or a read-only file makes them fail.
/// </summary>
public sealed class WriteFailingStore(IPreferenceStore inner, Func<string, bool> fails) : IPreferenceStore
{
    /// <summary>Every write fails.</summary>
    public static Func<string, IPreferenceStore> ReadOnly => path => new WriteFailingStore(new SqlitePreferenceStore(path), _ => true);

    /// <summary>Writes of <paramref name="key"/> fail.</summary>
    public static Func<string, IPreferenceStore> Failing(string key) => path => new WriteFailingStore(new SqlitePreferenceStore(path), k => k == key);

    /// <summary>From now on the chosen writes fail (so that a fixture's own set-up writes still land).</summary>
    public bool Broken { get; set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Check(key);
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Check(key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public IReadOnlyList<KeyValuePair<string, object>> All() => inner.All();
    public string? WriteProblem => Broken ? "attempt to write a readonly database" : inner.WriteProblem;
    public string Path => inner.Path;
    public void Atomically(Action changes) => inner.Atomically(changes);
    public void Dispose() => inner.Dispose();

    private void Check(string key)
    {
        if (Broken && fails(key)) throw new IOException($"attempt to write a readonly database ({key})");
    }
}
