using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// The C library's heap. Memory freed inside it stays with the process until it is handed back:
/// after a few large blocks have been freed, the library serves later large ones from the heap
/// rather than mapping each apart, so freeing them alone returns nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1, MmapThresholdOption = -3;

    /// <summary>Free memory the heap keeps at its top before it gives any back on its own.</summary>
    internal const int TrimThreshold = 64 << 20;

    /// <summary>Blocks this large or larger get mappings of their own, returned as soon as they are freed.</summary>
    internal const int MmapThreshold = 32 << 20;

    private static int _keepingFrameMemory;

    /// <summary>Gives the pages of the heap that hold nothing back to the system (Linux only); whether any went.</summary>
    public static bool Trim() => OperatingSystem.IsLinux() && malloc_trim(0) != 0;

    /// <summary>
    /// Keeps the heap from handing memory back after every frame (once per process, Linux only;
    /// <see cref="Trim"/> still hands it back when asked). A software OpenGL driver bins a frame's
    /// triangles into a few megabytes of blocks and frees them once the frame is rasterised; the
    /// library then gives the top of its heap back, as it lies above its trim threshold, and the
    /// next frame takes it again one page fault at a time, which cost the drawing thread about a
    /// fifth of its time. With thresholds as high as the library's own adaptive ones reach at most,
    /// the blocks stay in the heap for the next frame. Whether this call set them.
    /// </summary>
    public static bool KeepFrameMemory()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _keepingFrameMemory, 1) == 1) return false;
        try
        {
            // The mapping threshold first: setting either one stops the library adapting both.
            return mallopt(MmapThresholdOption, MmapThreshold) != 0 && mallopt(TrimThresholdOption, TrimThreshold) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without mallopt keeps its own ways.
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);
}
