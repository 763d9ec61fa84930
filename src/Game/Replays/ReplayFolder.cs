using System.Globalization;

namespace CarParking.Game.Replays;

/// <summary>The folder of replays: one file an attempt, named by when it was recorded, the level and how it ended; the oldest go past the limit.</summary>
public static class ReplayFolder
{
    public const string Prefix = "replay-";

    /// <summary>Writes <paramref name="replay"/> into <paramref name="folder"/> (whole, or not at all), keeps the newest <paramref name="kept"/>, and returns its path.</summary>
    public static string Save(string folder, ReplayFile replay, int kept)
    {
        Directory.CreateDirectory(folder);
        string stem = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{replay.Recorded.UtcDateTime:yyyyMMdd-HHmmss}-level-{replay.Level}-{replay.Outcome.End}");
        string path = Path.Combine(folder, stem + ".json");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.json"));
        string temporary = path + ".part";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            ReplayJson.Write(replay, stream);
        File.Move(temporary, path);
        Prune(folder, kept, path);
        return path;
    }

    /// <summary>The replays in <paramref name="folder"/>, oldest first.</summary>
    public static IReadOnlyList<string> List(string folder) =>
        !Directory.Exists(folder)
            ? []
            : new DirectoryInfo(folder).GetFiles(Prefix + "*.json")
                .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName).ToArray();

    private static void Prune(string folder, int kept, string newest)
    {
        var files = List(folder).Where(f => f != newest).ToList();
        for (int i = 0; i < files.Count - (kept - 1); i++) File.Delete(files[i]);
    }
}
