using System.Diagnostics;
using System.Globalization;
using CarParking.Desktop.Audio;
using CarParking.Desktop.Rendering;
using CarParking.Desktop.Ui;
using CarParking.Engine.Hosting;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Window;

/// <summary>How a play session in the window runs.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Folder for the session's screenshot series (one at the first frame, then one every <see cref="SeriesInterval"/> seconds of play).</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>Close after this many seconds of real time (a developer aid).</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>A bot or a script drives the game: play never pauses when the window loses focus.</summary>
    public bool Autoplay { get; init; }
    public bool Scripted { get; init; }

    public float SeriesInterval { get; init; } = 5f;

    /// <summary>
    /// A replay feeds the game: the player's keys and mouse do not reach it. Escape or Space pause
    /// and resume the replay (no step runs while it stands), and so does minimising the window.
    /// </summary>
    public bool Replay { get; init; }
}

/// <summary>
/// The window's frame loop for a running engine. Each frame: read the window's input into
/// <c>runtime.Input</c> (scripts and bots, frame systems of the engine, add theirs in each step);
/// run the fixed game steps the real time since the last frame pays for (<see cref="FrameTiming"/>);
/// then draw the 3D world and the UI and take any screenshots due.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameWindow _window;
    private readonly FocusPause _focus = new();
    private readonly InputPump _input = new(new RaylibWindowInput());
    private readonly FrameTiming _timing = new();
    private readonly Stopwatch _running = new();
    private readonly List<string> _requestedShots = new();
    // Set from a signal's thread too (CloseSignals), read by the frame loop.
    private volatile bool _exitRequested;
    private bool _replayPaused;
    private readonly ScreenshotSeries? _series;
    private readonly FrameChanges _changes;
    private readonly Func<DrawItem, bool> _keepTouching;

    /// <summary>
    /// Set in the environment, CARPARKING_FRAMES=whole draws every frame whole: the reference a
    /// composed picture is compared with, and the cost it is measured against.
    /// CARPARKING_FRAMES=pictures keeps frames out of the window's back buffer even where it keeps
    /// the last frame (as on a driver that hands out another buffer each frame): they are composed
    /// in kept pictures, or with "whole,pictures" drawn whole through them.
    /// </summary>
    public const string FramesVariable = "CARPARKING_FRAMES";
    private static readonly string[] FramesSetting = (Environment.GetEnvironmentVariable(FramesVariable) ?? "").Split(',');
    private readonly bool _wholeFrames = FramesSetting.Contains("whole");
    private readonly WindowBackBuffer _backBuffer;
    private readonly LastPicture _worldLayer = new(depth: true);
    private readonly LastPicture _picture = new(depth: false);
    private FrameChange _lastChange = FrameChange.Full;
    private int _busyFrames;

    /// <summary>
    /// Busy frames in a row after which the kept pictures let go of their render textures (about
    /// 10 MB at 1280 x 720): play keeps drawing straight into the window, and the first calmer frame
    /// makes them again, as a frame does after a change of window size.
    /// </summary>
    private const int BusyFramesBeforeRelease = 120;

    public WindowHost(GameWindow window, Runtime runtime, WindowHostOptions options)
    {
        _window = window;
        Runtime = runtime;
        Options = options;
        _focus.Enabled = !(options.Autoplay || options.Scripted || options.Replay);
        if (options.Replay) SetWindowTitle(WindowSettings.Title + ": replay");
        if (GlfwEvents.Install() is string why) runtime.Log.Warning($"The window reads its input once a frame: {why}; a press and release both between two frames are lost.");
        if (options.ScreenshotDir is string dir) _series = new ScreenshotSeries(dir, options.SeriesInterval);
        Ui = new UiRenderer(runtime.Log);
        Ui.Sprites.TryGet(AssetNames.Sprites.Circle, out var circle);
        Scene = new SceneRenderer(runtime.Log, circle.Texture);
        _changes = new FrameChanges(item => Ui.Reach(item), (item, box) => Ui.Hides(item, box));
        _keepTouching = _changes.Touches;
        _backBuffer = new WindowBackBuffer(allowed: !FramesSetting.Contains("pictures"), runtime.Log.Info);
    }

    public Runtime Runtime { get; }
    public WindowHostOptions Options { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Runs after each presented frame.</summary>
    public event Action<WindowHost>? FramePresented;

    /// <summary>Where the UI of the frame comes from; none unless a session gives one.</summary>
    public Func<UiDrawList?> UiSource { get; set; } = () => null;

    public long FramesPresented { get; private set; }

    /// <summary>Real seconds since the frame loop started.</summary>
    public double RealSeconds => _running.Elapsed.TotalSeconds;

    /// <summary>The session's numbered screenshots, when it has a screenshot folder.</summary>
    public ScreenshotSeries? Series => _series;
    public double? FirstFrameMilliseconds { get; private set; }
    public bool IsPaused => _focus.IsPaused;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => _requestedShots.Add(Path.GetFullPath(path));

    /// <summary>Ends the loop after the current frame; any thread may ask.</summary>
    public void RequestExit() => _exitRequested = true;

    /// <summary>Runs frames until the window is closed or an exit is asked for.</summary>
    public void Run()
    {
        _running.Start();
        while (!_exitRequested && !WindowShouldClose())
        {
            RunFrame();
            if (Options.ExitAfterSeconds is double limit && _running.Elapsed.TotalSeconds >= limit) _exitRequested = true;
        }
    }

    private void RunFrame()
    {
        float real = GetFrameTime();
        var requests = Options.Replay ? ReplayControls() : _input.Fill(Runtime.Input);
        if (requests.ToggleFullscreen)
        {
            _window.ToggleFullscreen();
            Runtime.Log.Info(GameWindow.IsFullscreen ? "Full screen on (key)." : "Full screen off (key).");
        }
        if (requests.Screenshot) RequestScreenshot(ScreenshotNames.NextForLevel(ScreenshotNames.PicturesFolder(), Runtime.Prefs));
        _focus.Observe(IsWindowFocused(), IsWindowMinimized(), PauseArbiter.Of(Runtime));
        int steps = _timing.StepsFor(real);
        if (Options.Replay && (_replayPaused || IsWindowMinimized())) steps = 0;
        // A screenshot asked for in a step pictures that step: on a machine too busy for 60 frames a
        // second the frame's remaining catch-up steps are dropped, so a script's pictures show the
        // same game time however fast the machine is.
        int requested = _requestedShots.Count;
        for (int i = 0; i < steps && _requestedShots.Count == requested; i++) Runtime.Step(FrameTiming.Step);
        (Runtime.Audio as RaylibAudioBackend)?.Update();

        BeginDrawing();
        float effectsStep = FramesPresented == 0 ? 0f : Math.Min(real, 0.1f);
        var ui = UiSource();
        ComposePicture(ui, effectsStep);
        TakeDueScreenshots();
        EndDrawing();

        FramesPresented++;
        if (FirstFrameMilliseconds is null)
        {
            FirstFrameMilliseconds = StartupClock.MillisecondsSinceProcessStart();
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame presented {FirstFrameMilliseconds:0} ms after the process started."));
        }
        FramePresented?.Invoke(this);
    }

    /// <summary>The window's input in a replay: only its own controls (pause, full screen, screenshot) are taken.</summary>
    private WindowRequests ReplayControls()
    {
        var own = new Engine.Input.InputState();
        var requests = _input.Fill(own);
        Runtime.Input.ScreenSize = own.ScreenSize;
        foreach (var edge in own.Edges)
        {
            if (edge.Kind != Engine.Input.InputEdgeKind.KeyDown || edge.Key is not (InputPump.BackKey or InputPump.PressKey)) continue;
            _replayPaused = !_replayPaused;
            SetWindowTitle(_replayPaused ? WindowSettings.Title + ": replay paused (Esc or Space resumes)" : WindowSettings.Title + ": replay");
            Runtime.Log.Info(_replayPaused ? "Replay paused." : "Replay resumed.");
        }
        return requests;
    }

    private void DrawPicture(UiDrawList? ui, float effectsStep)
    {
        DrawWorldLayer(ui, effectsStep);
        DrawOverlay(ui);
    }

    /// <summary>The 3D world, the UI placed in the camera's space and the particle effects.</summary>
    private void DrawWorldLayer(UiDrawList? ui, float effectsStep)
    {
        Scene.DrawWorld(Runtime, effectsStep);
        if (ui is not null) Ui.Draw(ui, CanvasRenderMode.ScreenSpaceCamera);
        Scene.DrawEffects();
    }

    private void DrawOverlay(UiDrawList? ui)
    {
        if (ui is not null) Ui.Draw(ui, CanvasRenderMode.ScreenSpaceOverlay);
    }

    /// <summary>
    /// Draws the frame's picture into the window. Where the window's back buffer keeps the last
    /// frame (<see cref="WindowBackBuffer"/>), the frame is drawn there: nothing when nothing changed,
    /// the world and the UI again inside each changed region, or all of it. Elsewhere two pictures
    /// are kept in render textures: the world's layer (<see cref="DrawWorldLayer"/>) and the whole
    /// picture, the overlay UI drawn over a copy of the world's; the whole one is copied into the
    /// window. A frame that changes nothing only copies it again. One that changes a few regions
    /// (<see cref="FrameChanges"/> says which) draws everything again held inside each of them: the
    /// world's layer only where it changed, then, over a copy of it, the overlay UI. A multisampled
    /// window draws every frame straight into the window (a render texture has no multisampling),
    /// as does a UI showing render textures, which their makers may draw into at any time.
    /// </summary>
    private void ComposePicture(UiDrawList? ui, float effectsStep)
    {
        int width = GameWindow.RenderWidth, height = GameWindow.RenderHeight;
        if (_window.Multisampled || Ui.Sprites.HasRenderTextures)
        {
            _changes.Reset();
            DrawStraight(ui, effectsStep);
            return;
        }
        var change = _changes.Compare(Runtime, ui, new FrameChanges.Surroundings(width, height, Ui.Sprites.Version, Ui.Fonts.Reloads));
        if (_wholeFrames) change = FrameChange.Full;
        // While frame after frame changes all over (in play the camera follows the cars), keeping the
        // picture would only add two window-sized copies a frame: such frames draw straight into the
        // window, and the first calmer one keeps a picture again.
        bool busy = change == FrameChange.Full && _lastChange == FrameChange.Full && !_wholeFrames;
        _lastChange = change;
        _busyFrames = busy ? _busyFrames + 1 : 0;
        if (_busyFrames == BusyFramesBeforeRelease) ReleasePictures();
        if (_backBuffer.Builds(ref change))
        {
            if (change == FrameChange.Full) DrawPicture(ui, effectsStep);
            else if (change == FrameChange.Regions) DrawRegions(ui);
            _backBuffer.Drawn();
            return;
        }
        if (busy)
        {
            DrawStraight(ui, effectsStep);
            return;
        }
        if (!_worldLayer.IsKept || !_picture.IsKept) change = FrameChange.Full;
        bool kept = change switch
        {
            FrameChange.Full => RecordWhole(ui, effectsStep, width, height),
            FrameChange.Regions => RecordRegions(ui, width, height),
            _ => true,
        };
        if (kept) _picture.CopyTo(null);
        else DrawStraight(ui, effectsStep);
    }

    /// <summary>The whole picture straight into the window; the kept ones are out of date after it.</summary>
    private void DrawStraight(UiDrawList? ui, float effectsStep)
    {
        _worldLayer.Forget();
        _picture.Forget();
        DrawPicture(ui, effectsStep);
    }

    /// <summary>
    /// The kept pictures' render textures go (where there are any), and the C heap hands back the
    /// pages nothing holds: after the menu's frames and the start-up's pictures, a good part of it.
    /// </summary>
    private void ReleasePictures()
    {
        Rlgl.DrawRenderBatchActive();
        _worldLayer.Release();
        _picture.Release();
        _ = NativeHeap.Trim();
    }

    /// <summary>Each changed region drawn again into the window over the last frame: the world's layer, then the overlay UI.</summary>
    private void DrawRegions(UiDrawList? ui) => DrawInRegions(ui, world: true, overlay: true);

    /// <summary>
    /// Draws again inside each changed region, held there by the scissor: the world's layer (only
    /// the primitives around the region and the UI items touching it) and the overlay UI, as asked.
    /// The world's layer alone is drawn only where the world changed.
    /// </summary>
    private void DrawInRegions(UiDrawList? ui, bool world, bool overlay)
    {
        if (world) Scene.View.Keep = _keepTouching;
        try
        {
            foreach (var region in _changes.Regions)
            {
                if (!overlay && !region.World) continue;
                var r = region.Area;
                BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                Ui.Region = r;
                if (world)
                {
                    _changes.Within(r);
                    // Particles never step here: a frame with any is drawn whole.
                    DrawWorldLayer(ui, 0f);
                }
                if (overlay) DrawOverlay(ui);
            }
        }
        finally
        {
            EndScissorMode();
            Ui.Region = null;
            Scene.View.Keep = null;
        }
    }

    private bool RecordWhole(UiDrawList? ui, float effectsStep, int width, int height)
    {
        if (!_worldLayer.BeginRecord(width, height)) return false;
        DrawWorldLayer(ui, effectsStep);
        _worldLayer.EndRecord();
        _picture.Forget();
        if (!_picture.Ready(width, height)) return false;
        _worldLayer.CopyTo(_picture);
        if (!_picture.BeginRecord(width, height)) return false;
        DrawOverlay(ui);
        _picture.EndRecord();
        return true;
    }

    private bool RecordRegions(UiDrawList? ui, int width, int height)
    {
        var regions = _changes.Regions;
        bool world = false;
        foreach (var region in regions) world |= region.World;
        if (world)
        {
            if (!_worldLayer.BeginRecord(width, height)) return false;
            DrawInRegions(ui, world: true, overlay: false);
            _worldLayer.EndRecord();
        }
        foreach (var region in regions) _worldLayer.CopyTo(_picture, region.Area);
        if (!_picture.BeginRecord(width, height)) return false;
        DrawInRegions(ui, world: false, overlay: true);
        _picture.EndRecord();
        return true;
    }

    private void TakeDueScreenshots()
    {
        if (_series?.Due(Runtime.Clock.UnscaledTime, Runtime.Scenes.ActiveScene.Name) is string next) _requestedShots.Add(next);
        if (_requestedShots.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var path in _requestedShots) Save(image, path);
        }
        finally
        {
            UnloadImage(image);
            _requestedShots.Clear();
        }
    }

    private void Save(Raylib_cs.Image image, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (ExportImage(image, path)) Runtime.Log.Info($"Screenshot saved: {path}");
            else Runtime.Log.Warning($"Screenshot could not be written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Screenshot could not be written: {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _backBuffer.Dispose();
        _picture.Dispose();
        _worldLayer.Dispose();
        Scene.Dispose();
        Ui.Dispose();
    }
}
