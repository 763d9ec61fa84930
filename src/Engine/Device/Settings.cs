using System.Globalization;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;

namespace CarParking.Engine.Device;

/// <summary>
/// The settings file: one "key = value" a line, '#' or ';' starting a comment line, blank lines
/// ignored, the last line of a key winning. A missing file means every value keeps its built-in
/// default. Values are never logged: some of them are identifiers.
/// </summary>
public sealed class Settings
{
    public const long MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private Settings(Dictionary<string, string> values) => _values = values;

    public static Settings Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The settings of this engine, read from its settings file on first use.</summary>
    public static Settings For(Runtime runtime)
    {
        var settings = runtime.Services.Get<Settings>();
        if (settings is null)
        {
            settings = Load(runtime.Paths.SettingsFile, runtime.Log);
            runtime.Services.Set(settings);
        }
        return settings;
    }

    public static Settings Load(string path, DiagnosticLog log)
    {
        if (LocalFile.KindOf(path) == LocalFile.FileKind.Missing) return Empty;
        if (!LocalFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            log.Error($"Settings file {path} {problem}; built-in settings are used.");
            return Empty;
        }
        return Parse(text, log, path);
    }

    public static Settings Parse(string text, DiagnosticLog log, string source = "settings")
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log.Warning($"{source} line {number} is not \"key = value\"; ignored.");
                continue;
            }
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return new Settings(values);
    }

    public string? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;

    /// <summary>The value, or <paramref name="fallback"/> when the key is absent or empty.</summary>
    public string Get(string key, string fallback) => Get(key) is { Length: > 0 } v ? v : fallback;

    /// <summary>
    /// "true" or "false" in any case; absent or empty, <paramref name="fallback"/>. Anything else is
    /// warned about once and gives <paramref name="fallback"/>, as every other unreadable value does.
    /// </summary>
    public bool Flag(string key, bool fallback, DiagnosticLog log)
    {
        var value = Get(key);
        if (string.IsNullOrEmpty(value)) return fallback;
        if (bool.TryParse(value, out bool flag)) return flag;
        Refuse(key, log, "is neither true nor false", fallback ? "true" : "false");
        return fallback;
    }

    /// <summary>
    /// An absolute http or https address, or null when the key is absent or empty. Any other value
    /// (another scheme, not an address) is warned about once and gives null: the caller's built-in
    /// address, which <paramref name="instead"/> names in the warning, is used.
    /// </summary>
    public string? HttpAddress(string key, DiagnosticLog log, string instead = "the built-in address")
    {
        var value = Get(key);
        if (string.IsNullOrEmpty(value)) return null;
        if (WebAddress.IsHttp(value)) return value;
        Refuse(key, log, "is not an http(s) address", instead);
        return null;
    }

    /// <summary>
    /// A number of seconds from 0 to <paramref name="max"/>; absent or empty, <paramref name="fallback"/>.
    /// Anything else is warned about once and gives <paramref name="fallback"/>.
    /// </summary>
    public float Seconds(string key, float fallback, float max, DiagnosticLog log)
    {
        var text = Get(key);
        if (string.IsNullOrEmpty(text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && s <= max) return s;
        Refuse(key, log, $"is not a number of seconds from 0 to {max.ToString(CultureInfo.InvariantCulture)}", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>
    /// The one warning for a value its reader cannot take ("Setting "key" WHY; USED is used."), once
    /// a run: some values are read again at each use (the store page at each tap). The value itself
    /// is never logged.
    /// </summary>
    public void Refuse(string key, DiagnosticLog log, string why, string used)
    {
        lock (_warned)
        {
            if (!_warned.Add(key)) return;
        }
        log.Warning($"Setting \"{key}\" {why}; {used} is used.");
    }

    /// <summary>Logs one line for every key that none of the readers knows.</summary>
    public void ReportUnknown(IReadOnlyCollection<string> knownKeys, DiagnosticLog log)
    {
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            if (!knownKeys.Contains(key)) log.Warning($"Unknown setting \"{Clip(key)}\" ignored.");
    }

    private static string Clip(string key) => key.Length <= 40 ? key : key[..40] + "...";
}
