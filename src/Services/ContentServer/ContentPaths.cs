using CarParking.Engine.Device;

namespace CarParking.Services.ContentServer;

/// <summary>
/// Maps a request path to a regular file below the served folder. Nothing outside the folder is
/// ever reachable: ".." and "." segments, back-slashes, NUL, drive letters and hidden names are
/// refused, and symbolic links are followed only when they end inside the folder.
/// </summary>
public sealed class ContentPaths
{
    private const int MaxLinkDepth = 40;
    private readonly string _realRoot;

    public ContentPaths(string root)
    {
        _realRoot = RealPath(Path.GetFullPath(root)) ?? throw new DirectoryNotFoundException($"The folder {root} cannot be resolved.");
        if (!Directory.Exists(_realRoot)) throw new DirectoryNotFoundException($"There is no folder {root}.");
    }

    public string Root => _realRoot;

    /// <summary>The file that <paramref name="requestPath"/> names, or null when it names none that may be served.</summary>
    public string? Resolve(string requestPath)
    {
        if (!requestPath.StartsWith('/')) return null;
        int cut = requestPath.IndexOfAny(['?', '#']);
        if (cut >= 0) requestPath = requestPath[..cut];
        var segments = new List<string>();
        foreach (var raw in requestPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string segment;
            try
            {
                segment = Uri.UnescapeDataString(raw);
            }
            catch (UriFormatException)
            {
                return null;
            }
            if (segment.StartsWith('.') || segment.IndexOfAny(['/', '\\', '\0', ':']) >= 0) return null;
            segments.Add(segment);
        }
        if (segments.Count == 0) return null;
        var candidate = Path.Join([_realRoot, .. segments]);
        var real = RealPath(candidate);
        // Only a regular file: a FIFO would hold the answer until some writer came, a device never ends.
        if (real is null || !IsInside(real) || LocalFile.KindOf(real) != LocalFile.FileKind.Regular) return null;
        return real;
    }

    private bool IsInside(string path) =>
        path.StartsWith(_realRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every symbolic link along it replaced by what it points to; null for a link loop.</summary>
    private static string? RealPath(string path, int depth = 0)
    {
        if (depth > MaxLinkDepth) return null;
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            var resolved = RealPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target), depth + 1);
            if (resolved is null) return null;
            current = resolved;
        }
        return current;
    }
}
