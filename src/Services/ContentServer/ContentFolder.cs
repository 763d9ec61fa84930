namespace CarParking.Services.ContentServer;

/// <summary>Finds the content folder: next to the executable (where the build copies it), else up the tree from the working folder.</summary>
public static class ContentFolder
{
    public const string Name = "content";
    public const string Marker = "allcomman.xml";

    public static string? Find() => Find(AppContext.BaseDirectory, Environment.CurrentDirectory);

    public static string? Find(string executableDir, string workingDir)
    {
        var beside = Path.Combine(executableDir, Name);
        if (IsContent(beside)) return beside;
        for (var dir = new DirectoryInfo(workingDir); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (IsContent(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsContent(string dir) => File.Exists(Path.Combine(dir, Marker));
}
