using System.Runtime.InteropServices;

namespace CarParking.Desktop.Window;

/// <summary>
/// What OpenGL driver the window's context runs on. A software rasteriser (Mesa's llvmpipe, a
/// virtual machine's fallback, Windows' basic render driver) pays for every extra sample of every
/// pixel on the processor, so the window only multisamples on a driver that does it in hardware.
/// </summary>
public static class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software", "basic render"];

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRenderer);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>True for a renderer string that names a rasteriser running on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareMarks.Any(mark => renderer.Contains(mark, StringComparison.OrdinalIgnoreCase));

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
