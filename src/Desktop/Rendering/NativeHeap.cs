using System.Runtime.InteropServices;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. A software OpenGL
/// driver bins a frame's triangles into a few megabytes of blocks and frees them once the frame is
/// rasterised; glibc then gives the top of its heap back (it lies above its trim threshold of a
/// tenth of a megabyte), and the next frame takes it again one page fault at a time, which cost
/// the drawing thread about a fifth of its time. With thresholds as high as glibc's own adaptive
/// ones reach at most, the blocks stay in the heap for the next frame.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThresholdOption = -1, MmapThresholdOption = -3;

    /// <summary>Free memory the heap keeps at its top before it gives any back.</summary>
    internal const int TrimThreshold = 64 << 20;

    /// <summary>Blocks this large or larger get mappings of their own, returned as soon as they are freed.</summary>
    internal const int MmapThreshold = 32 << 20;

    private static int _done;

    /// <summary>Sets the thresholds once per process, on glibc only (elsewhere, or where it is missing, nothing changes).</summary>
    public static void KeepFrameMemory()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1 || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var slot)) return;
        var mallopt = (delegate* unmanaged<int, int, int>)slot;
        // The mapping threshold first: setting either one stops glibc adapting both.
        mallopt(MmapThresholdOption, MmapThreshold);
        mallopt(TrimThresholdOption, TrimThreshold);
    }
}
