using System.Runtime.InteropServices;
using System.Text;

namespace CarParking.Engine.Device;

/// <summary>
/// Reading a text file the player or the system put on disk (settings, a level file, a script, the
/// level-file cache). A file's length says nothing for a device or a pipe, and opening a FIFO
/// waits for a writer that may never come: only a regular file is opened (after following any
/// symbolic link), and its bytes are counted while they are read, never trusted from its length.
/// </summary>
public static class LocalFile
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// The text of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// bytes, decoded as UTF-8 (or by its byte-order mark). False otherwise, with the reason as the
    /// rest of a sentence about the file ("is not a regular file ...").
    /// </summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    public static bool TryReadBytes(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        switch (KindOf(path))
        {
            case FileKind.Missing:
                problem = "does not exist";
                return false;
            case FileKind.Folder:
                problem = "is a folder, not a file";
                return false;
            case FileKind.Other:
                problem = "is not a regular file (a device, a pipe or a socket)";
                return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            using var buffer = new MemoryStream();
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes)
                {
                    problem = $"is larger than {Size(maxBytes)}";
                    return false;
                }
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot be read: " + DiagnosticLog.Excerpt(e.Message, 160);
            return false;
        }
    }

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    public enum FileKind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    /// <summary>What the path names once symbolic links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            if (path.Contains('\0') || Statx(AtFdCwd, [.. Encoding.UTF8.GetBytes(path), 0], 0, StatxType, buffer) != 0)
                return Path.Exists(path) ? FileKind.Other : FileKind.Missing;
            int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
            return type switch
            {
                TypeRegular => FileKind.Regular,
                TypeFolder => FileKind.Folder,
                _ => FileKind.Other,
            };
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    // statx(2) has one layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeFolder = 0x4000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
