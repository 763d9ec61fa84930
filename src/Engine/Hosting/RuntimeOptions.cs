using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Hosting;

public sealed class RuntimeOptions
{
    /// <summary>The player's folders; when not given, a fresh temporary folder that the engine removes when it is disposed.</summary>
    public AppPaths? Paths { get; init; }

    public long Seed { get; init; } = 1;

    /// <summary>The preference store; the SQLite store in the data folder when not given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>
    /// Where the game's calendar time starts; the system clock when not given. A set start moves on
    /// with the engine's unscaled time.
    /// </summary>
    public DateTimeOffset? Now { get; init; }

    /// <summary>Write the diagnostic log to the log file in the state folder.</summary>
    public bool LogToFile { get; init; } = true;
}
