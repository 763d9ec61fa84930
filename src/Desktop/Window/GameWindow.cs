using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum Antialiasing
{
    /// <summary>Multisampling where the driver does it in hardware, none on a software rasteriser.</summary>
    Auto,
    /// <summary>Four samples a pixel, whatever the driver.</summary>
    Msaa4x,
    Off,
}

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public const string Title = "Car Parking";

    /// <summary>The window's inner size; null: a portrait window fitted to the monitor.</summary>
    public WindowSize? Size { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>
    /// The window opens at its first size and waits for <see cref="GameWindow.Arrange"/>: the mode
    /// the player left it in is read from the player's data, which opens meanwhile.
    /// </summary>
    public bool ArrangeLater { get; init; }

    /// <summary>Wait for the display's refresh and cap at 60 frames a second; off for measurements.</summary>
    public bool SteadyFrames { get; init; } = true;

    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
}

/// <summary>
/// The one native window of the process: it opens in the constructor and closes in
/// <see cref="Dispose"/>. Everything drawn lays out from <see cref="RenderWidth"/> and
/// <see cref="RenderHeight"/>, read anew each frame, because the player can resize it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private bool _open;

    private GameWindow() { }

    /// <summary>Opens the window; null with a reason when there is no display or it would not open.</summary>
    public static GameWindow? Open(WindowSettings settings, out string? error)
    {
        error = null;
        if (DisplayCheck.Problem() is string problem)
        {
            error = problem;
            return null;
        }
        // raylib's own messages stay quiet; what matters reaches the game's log from its owners.
        SetTraceLogLevel(TraceLogLevel.Error);
        // No high-DPI flag: together with resizing it reports wrong sizes; the render size is read every frame instead.
        var flags = ConfigFlags.ResizableWindow;
        if (settings.SteadyFrames) flags |= ConfigFlags.VSyncHint;
        var first = settings.Size ?? new WindowSize(540, 960);
        // Multisampling is chosen before the window exists, the driver is known only after: on Auto
        // the window opens without it, and opens again with it when the driver turns out to be hardware.
        bool multisample = settings.Antialiasing == Antialiasing.Msaa4x;
        if (!Init(flags | (multisample ? ConfigFlags.Msaa4xHint : 0), first, out error)) return null;
        Renderer = GraphicsDriver.Renderer();
        if (settings.Antialiasing == Antialiasing.Auto && Renderer is not null && !GraphicsDriver.IsSoftware(Renderer))
        {
            CloseWindow();
            multisample = true;
            if (!Init(flags | ConfigFlags.Msaa4xHint, first, out error)) return null;
        }
        // The display check's connection is let go only now that the window holds its own (an X
        // server left without clients resets, and a window opening then would crash).
        DisplayCheck.ReleaseProbe();
        var window = new GameWindow { _open = true, Multisampled = multisample };
        SetIcon();
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowSize.MinSide, WindowSize.MinSide);
        SetTargetFPS(settings.SteadyFrames ? FrameTiming.TargetFps : 0);
        if (!settings.ArrangeLater) window.Arrange(settings.Size, settings.Fullscreen);
        return window;
    }

    /// <summary>
    /// Gives the window its windowed size (null: a portrait window fitted to the monitor), centred on
    /// the monitor, and then full screen when asked.
    /// </summary>
    public void Arrange(WindowSize? size, bool fullscreen)
    {
        if (size is not { } wanted) FitToMonitor();
        else if (RenderWidth != wanted.Width || RenderHeight != wanted.Height) Place(wanted);
        if (fullscreen && !IsFullscreen)
        {
            ToggleFullscreen();
            var monitor = MonitorSize;
            SettleSize(monitor.Width, monitor.Height);
        }
    }

    /// <summary>The size of the monitor the window is on (0 x 0 when it is unknown).</summary>
    public static (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = GetCurrentMonitor();
            return (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    private static bool Init(ConfigFlags flags, WindowSize size, out string? error)
    {
        error = null;
        SetConfigFlags(flags);
        InitWindow(size.Width, size.Height, WindowSettings.Title);
        if (IsWindowReady()) return true;
        DisplayCheck.ReleaseProbe();
        error = "carparking: the window could not be opened on this display";
        return false;
    }

    /// <summary>The OpenGL renderer of the process's window (null until one opened, or when the driver would not say).</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Whether the window draws with four samples a pixel.</summary>
    public bool Multisampled { get; private init; }

    /// <summary>
    /// A size change takes effect when the window's events are next read, at the end of a frame: a
    /// few frames of plain sky let it land before the game draws its first picture.
    /// </summary>
    private static void SettleSize(int width, int height)
    {
        for (int i = 0; i < 10 && (RenderWidth != width || RenderHeight != height); i++)
        {
            BeginDrawing();
            ClearBackground(new Color(143, 211, 255, 255));
            EndDrawing();
        }
    }

    private static unsafe void SetIcon()
    {
        var icon = Ui.SpritePictures.AppIcon();
        fixed (byte* data = icon.Rgba)
        {
            // GLFW copies the pixels.
            SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    public static int RenderWidth => GetRenderWidth();
    public static int RenderHeight => GetRenderHeight();

    public static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>Full screen as a borderless window over the monitor, so switching never changes the video mode.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    private void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        Place(WindowSize.DefaultFor(GetMonitorWidth(monitor), GetMonitorHeight(monitor)));
    }

    private static void Place(WindowSize size)
    {
        int monitor = GetCurrentMonitor();
        SetWindowSize(size.Width, size.Height);
        var origin = GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (GetMonitorWidth(monitor) - size.Width) / 2);
        int y = (int)origin.Y + Math.Max(0, (GetMonitorHeight(monitor) - size.Height) / 2);
        SetWindowPosition(x, y);
        // The first picture of the game is laid out for the window it appears in, not the size it opened with.
        SettleSize(size.Width, size.Height);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        CloseWindow();
    }
}
