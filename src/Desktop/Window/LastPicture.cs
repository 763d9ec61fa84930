using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>
/// A picture of the window's size kept in a render texture, to be drawn into over what it holds
/// and copied, all of it or a region, into the window or into another kept picture. A copy
/// replaces the pixels it covers, colour only, without blending.
/// </summary>
public sealed partial class LastPicture(bool depth) : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _recording;

    /// <summary>Whether the picture held is up to date.</summary>
    public bool IsKept { get; private set; }

    /// <summary>Makes sure there is a render texture of this size (a new one holds nothing kept); false when none could be made.</summary>
    public bool Ready(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = Load(width, height, depth);
        return _target.Id != 0;
    }

    /// <summary>
    /// Sends what is drawn next into the picture until <see cref="EndRecord"/>, over what it holds;
    /// call inside BeginDrawing. False when no render texture of that size could be made.
    /// </summary>
    public bool BeginRecord(int width, int height)
    {
        IsKept = false;
        if (!Ready(width, height)) return false;
        BeginTextureMode(_target);
        _recording = true;
        return true;
    }

    public void EndRecord()
    {
        if (!_recording) return;
        EndTextureMode();
        _recording = false;
        IsKept = true;
    }

    /// <summary>
    /// Copies the picture, or the <paramref name="region"/> of it (window pixels from the top left),
    /// into <paramref name="into"/> (of the same size), or into the window's back buffer when that
    /// is null; call inside BeginDrawing, outside a recording.
    /// </summary>
    public void CopyTo(LastPicture? into, System.Drawing.Rectangle? region = null)
    {
        int width = _target.Texture.Width, height = _target.Texture.Height;
        var r = region ?? new System.Drawing.Rectangle(0, 0, width, height);
        // Rows count from the bottom in the framebuffers, as raylib's scissor counts them.
        int y0 = height - r.Bottom, y1 = height - r.Top;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, into?._target.Id ?? 0);
        rlBlitFramebuffer(r.Left, y0, r.Right, y1, r.Left, y0, r.Right, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The picture is out of date; the render texture stays for the next one.</summary>
    public void Forget() => IsKept = false;

    /// <summary>Lets go of the render texture; the next <see cref="Ready"/> makes one again.</summary>
    public void Release()
    {
        IsKept = false;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();

    private const int Texture2DTarget = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int DepthComponent = 0x1902, DepthComponent24 = 0x81A6, UnsignedInt = 0x1405;

    /// <summary>
    /// A render texture that draws as the window does: colour in the byte order of the window's
    /// pixels (blue first), so that the copy into the window can be a plain copy of memory rather
    /// than a full-window draw, and, when it has depth, the window's 24 bits of it, so that surfaces
    /// lying close together hide one another as they do drawn straight into the window. Elsewhere
    /// than on Linux (where the library is named otherwise), raylib's own render texture.
    /// </summary>
    private static unsafe RenderTexture2D Load(int width, int height, bool depth)
    {
        if (!OperatingSystem.IsLinux()) return LoadRenderTexture(width, height);
        Rlgl.DrawRenderBatchActive();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depthId = depth ? Rlgl.LoadTextureDepth(width, height, false) : 0;
        uint framebuffer = Rlgl.LoadFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            // raylib's own render textures mark their depth with format 19 too.
            Depth = new Texture2D { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (color != 0 && framebuffer != 0 && (depthId != 0 || !depth))
        {
            glBindTexture(Texture2DTarget, color);
            glTexImage2D(Texture2DTarget, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (depth)
            {
                glBindTexture(Texture2DTarget, depthId);
                glTexImage2D(Texture2DTarget, 0, DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
                Rlgl.FramebufferAttach(framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            }
            glBindTexture(Texture2DTarget, 0);
            if (Rlgl.FramebufferComplete(framebuffer)) return target;
        }
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (color != 0) Rlgl.UnloadTexture(color);
        if (depthId != 0) Rlgl.UnloadTexture(depthId);
        return LoadRenderTexture(width, height);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    // The binding's own declaration of this one leaves out its arguments; the library takes the two
    // rectangles by their corners (glBlitFramebuffer's) and the buffer mask, and copies without filtering.
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
