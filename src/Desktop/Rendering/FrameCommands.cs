using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The two OpenGL calls the renderer makes past raylib, through the entry points raylib's loader
/// keeps in exported pointer variables (filled when the window opens). Where raylib does not export
/// them, raylib's own clear stands in and submitting only flushes raylib's batch.
/// </summary>
public static unsafe class FrameCommands
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    private static readonly nint ClearSlot = Find("glad_glClear");
    private static readonly nint FlushSlot = Find("glad_glFlush");

    /// <summary>
    /// Clears the window's colour, depth and stencil at once at the start of a frame. raylib's own
    /// clear leaves the stencil, and on a combined depth-stencil buffer that makes a software
    /// rasteriser keep every stencil byte (read, mask and write back each word) instead of filling
    /// the buffer outright. Nothing here draws with the stencil, so clearing it too changes no pixel.
    /// </summary>
    public static void Clear(Color color)
    {
        var clear = ClearSlot == 0 ? null : *(delegate* unmanaged<uint, void>*)ClearSlot;
        if (clear == null)
        {
            ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>
    /// Hands what the frame has drawn so far to the driver to rasterise (raylib's pending batch, then
    /// a flush). A software rasteriser starts filling it on its own threads while this one goes on
    /// with the rest of the frame; no pixel changes.
    /// </summary>
    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        var flush = FlushSlot == 0 ? null : *(delegate* unmanaged<void>*)FlushSlot;
        if (flush != null) flush();
    }

    private static nint Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return 0;
        return NativeLibrary.TryGetExport(raylib, name, out var slot) ? slot : 0;
    }
}
