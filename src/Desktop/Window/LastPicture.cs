using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>
/// The window's last picture, kept in a render texture of the window's size so that a frame that
/// would draw the same again shows it by copying it into the window instead. The copy replaces
/// every pixel of the window's picture, colour only, without blending.
/// </summary>
public sealed partial class LastPicture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _recording;

    /// <summary>Whether a picture is kept to show.</summary>
    public bool IsKept { get; private set; }

    /// <summary>
    /// Sends what is drawn next into the kept picture until <see cref="EndRecord"/>, over what it
    /// holds; call inside BeginDrawing. False when no render texture of that size could be made: draw
    /// into the window then.
    /// </summary>
    public bool BeginRecord(int width, int height)
    {
        IsKept = false;
        if (width <= 0 || height <= 0) return false;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            if (_target.Id == 0) return false;
        }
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

    /// <summary>Copies the kept picture into the window's back buffer; call inside BeginDrawing.</summary>
    public void Show()
    {
        if (!IsKept) return;
        int width = _target.Texture.Width, height = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The picture is out of date; the render texture stays for the next one.</summary>
    public void Forget() => IsKept = false;

    private void Release()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        IsKept = false;
        Release();
    }

    // The binding's own declaration of this one leaves out its arguments; the library takes the
    // two rectangles and the buffer mask, and copies without filtering.
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
