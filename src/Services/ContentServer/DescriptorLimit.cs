using System.Runtime.InteropServices;

namespace CarParking.Services.ContentServer;

/// <summary>
/// How many files this process may have open. Every client connection holds one, so the server's
/// connection cap stays below it: past the limit no connection could be accepted and no file
/// opened to answer one.
/// </summary>
internal static class DescriptorLimit
{
    private const int RlimitNofile = 7;

    /// <summary>The soft limit on open files (the runtime raises it to the hard one at start); null where it cannot be read.</summary>
    public static long? OpenFiles()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return getrlimit(RlimitNofile, out var limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rlimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    // A plain import: the struct is blittable, so no marshalling code (and no unsafe code) is needed.
    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Rlimit limit);
}
