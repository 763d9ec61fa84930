using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// Clears the window's colour, depth and stencil at once at the start of a frame. raylib's own clear
/// leaves the stencil, and on a combined depth-stencil buffer that forces a software rasteriser to
/// keep every stencil byte (read, mask and write back each word) instead of filling the buffer
/// outright. Nothing here draws with the stencil, so clearing it too changes no pixel. Where raylib
/// does not export its OpenGL entry point, raylib's clear stands in.
/// </summary>
public static unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    // raylib's loader keeps each OpenGL function in an exported pointer variable, filled when the window opens.
    private static readonly nint ClearSlot = FindClearSlot();

    /// <summary>True when the stencil is cleared along with colour and depth.</summary>
    public static bool ClearsStencil => ClearSlot != 0 && *(nint*)ClearSlot != 0;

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

    private static nint FindClearSlot()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return 0;
        return NativeLibrary.TryGetExport(raylib, "glad_glClear", out var slot) ? slot : 0;
    }
}
