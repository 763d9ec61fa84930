using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// The C library's heap. Memory freed inside it stays with the process until it is handed back:
/// after a few large blocks have been freed, the library serves later large ones from the heap
/// rather than mapping each apart, so freeing them alone returns nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the pages of the heap that hold nothing back to the system (Linux only); whether any went.</summary>
    public static bool Trim() => OperatingSystem.IsLinux() && malloc_trim(0) != 0;

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
