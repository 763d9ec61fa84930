using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>
/// Whether the window's back buffer still holds the last frame when the next one begins, so that
/// a frame can be drawn into the window only where it changed. Mesa's software rasterisers present
/// a frame by copying their back buffer to the window and keep that buffer; other drivers may hand
/// out another buffer each frame, and their frames are composed in kept pictures instead. Even
/// on Mesa's the back buffer is trusted only once it has been seen to keep a frame: the first frame
/// that would build on the last one is drawn whole and read back before it is presented, and the
/// next such frame compares that with what the back buffer then holds.
/// </summary>
public sealed class WindowBackBuffer : IDisposable
{
    private static readonly string[] KeepingRenderers = ["llvmpipe", "softpipe"];

    private readonly Action<string> _log;
    private State _state;
    // The frame read back before it was presented, held in native memory until the next frame has
    // been compared with it.
    private Image? _presented;
    private bool _readBack;

    private enum State { Unknown, Unverified, ReadBack, Trusted, NotKept }

    /// <param name="allowed">False keeps every frame off the back buffer (composed in kept pictures, or drawn whole).</param>
    /// <param name="log">Told once whether the back buffer turned out to keep frames.</param>
    public WindowBackBuffer(bool allowed, Action<string> log)
    {
        _state = allowed ? State.Unknown : State.NotKept;
        _log = log;
    }

    /// <summary>
    /// Whether this frame is drawn into the window over the last one; <paramref name="change"/> is
    /// what it has to draw there, widened to <see cref="FrameChange.Full"/> while the back buffer is
    /// still being checked. False when frames cannot build on the back buffer: compose them elsewhere.
    /// Call inside BeginDrawing, before anything is drawn.
    /// </summary>
    public bool Builds(ref FrameChange change)
    {
        if (_state == State.Unknown) _state = OperatingSystem.IsLinux() && Keeps(GraphicsDriver.Renderer()) ? State.Unverified : State.NotKept;
        switch (_state)
        {
            case State.NotKept:
                return false;
            case State.ReadBack when change != FrameChange.Full:
                bool same = SameAsPresented();
                Forget();
                _state = same ? State.Trusted : State.NotKept;
                _log(same ? "The window's back buffer keeps the last frame: frames are drawn into it only where they change."
                    : "The window's back buffer does not keep the last frame: frames are composed in kept pictures.");
                return same;
            case State.ReadBack or State.Unverified:
                Forget();
                _state = State.Unverified;
                _readBack = change != FrameChange.Full;
                change = FrameChange.Full;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Call once the frame <see cref="Builds"/> let through is drawn, before it is presented.</summary>
    public void Drawn()
    {
        if (!_readBack) return;
        _readBack = false;
        _presented = ReadScreen();
        if (_presented is not null) _state = State.ReadBack;
    }

    /// <summary>True for a renderer string of a driver that keeps its back buffer from frame to frame.</summary>
    public static bool Keeps(string? renderer) =>
        renderer is not null && KeepingRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private unsafe bool SameAsPresented()
    {
        if (_presented is not { } presented) return false;
        var now = ReadScreen();
        try
        {
            return now is { } image && image.Width == presented.Width && image.Height == presented.Height && Pixels(image).SequenceEqual(Pixels(presented));
        }
        finally
        {
            if (now is { } image) UnloadImage(image);
        }
    }

    public void Dispose() => Forget();

    private void Forget()
    {
        if (_presented is { } image) UnloadImage(image);
        _presented = null;
    }

    private static unsafe ReadOnlySpan<byte> Pixels(Image image) =>
        new(image.Data, GetPixelDataSize(image.Width, image.Height, image.Format));

    private static unsafe Image? ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        if (image.Data != null) return image;
        UnloadImage(image);
        return null;
    }
}
