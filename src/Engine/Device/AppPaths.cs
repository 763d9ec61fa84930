namespace CarParking.Engine.Device;

/// <summary>
/// The player's folders: data (progress and caches), settings and logs. On Linux they follow the
/// XDG base directories; one folder given on the command line holds all three instead.
/// </summary>
public sealed record AppPaths(string DataDir, string ConfigDir, string StateDir)
{
    public const string AppFolder = "carparking";

    public string PreferencesFile => Path.Combine(DataDir, "preferences.db");
    public string SettingsFile => Path.Combine(ConfigDir, "settings.ini");
    public string LogFile => Path.Combine(StateDir, "carparking.log");

    /// <summary>All three folders under one directory, for tests and portable installs.</summary>
    public static AppPaths Under(string dir)
    {
        var full = Path.GetFullPath(dir);
        return new AppPaths(Path.Combine(full, "data"), Path.Combine(full, "settings"), Path.Combine(full, "logs"));
    }

    /// <summary>The platform's user folders.</summary>
    public static AppPaths ForUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            var root = Path.Combine(appData, AppFolder);
            return new AppPaths(root, Path.Combine(root, "settings"), Path.Combine(root, "logs"));
        }
        string Xdg(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            return Path.Combine(string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? Path.Combine(home, fallback) : v, AppFolder);
        }
        return new AppPaths(Xdg("XDG_DATA_HOME", ".local/share"), Xdg("XDG_CONFIG_HOME", ".config"), Xdg("XDG_STATE_HOME", ".local/state"));
    }

    public void Create()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(StateDir);
    }
}
