using System.Globalization;
using System.Numerics;
using CarParking.Desktop.Cli;
using CarParking.Desktop.Platform;
using CarParking.Engine.Automation;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Ui;
using CarParking.Game.Automation;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelPlay;
using CarParking.Game.Platform;
using CarParking.Game.Replays;
using CarParking.Game.Scenes;
using CarParking.Services.Host;

namespace CarParking.Desktop.Window;

/// <summary>
/// What the game adds to a window session: its UI drawn from the toolkit's draw list with real text
/// metrics, the full-screen switch, and for automated sessions the autoplay
/// bot, a script, a picture of every page shown and an exit after a number of levels.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Pages photographed when they are shown; a page is pictured once its entry motion has settled.</summary>
    private static readonly string[] PageNames = [.. AssetNames.Objects.Overlays, .. AssetNames.Objects.Pages];
    private const float PageSettleSeconds = 0.8f;

    private readonly WindowHost _host;
    private readonly PlayOptions _options;
    private readonly UiDrawList _drawList = new();
    private readonly Dictionary<string, bool> _pageShown = new();
    private readonly List<(string Name, double At)> _pendingPagePictures = new();
    private int _levelsCompleted;
    private bool _wasComplete;
    private double? _exitAt;

    public GameSession(WindowHost host, PlayOptions options, ReplayFile? replay = null)
    {
        _host = host;
        _options = options;
        var runtime = host.Runtime;
        runtime.Services.Set<IClipboard>(new WindowClipboard());
        UiSystem.SetTextMeasurer(runtime, new WindowTextMeasurer(host));
        host.UiSource = () =>
        {
            UiSystem.BuildDrawList(runtime, runtime.Input.ScreenSize, _drawList);
            return _drawList;
        };
        runtime.Services.Set<IDisplayControl>(new WindowDisplayControl(options.Windowed is null && !options.Fullscreen, runtime));
        runtime.Services.Set<IUrlOpener>(new XdgUrlOpener(runtime.Log));
        runtime.Services.Set<IAppLifetime>(new WindowLifetime(host));
        // A replay is an attempt played again, not a new one: it is not recorded.
        if (replay is not null) Replay = ReplayPlayer.Install(runtime, replay);
        else Recorder = AttemptRecorder.Install(runtime);
        if (options.Autoplay) Bot = AutoplayBot.Install(runtime, naive: options.Naive, continueAfterLevel: true);
        if (options.ScriptFile is string file) StartScript(runtime, file);
        host.FramePresented += OnFramePresented;
        runtime.AddSystem(FramePhase.EndOfFrame, new LevelWatch(this));
    }

    public AutoplayBot? Bot { get; }
    public ScriptRunner? Script { get; private set; }
    public AttemptRecorder? Recorder { get; }
    public ReplayPlayer? Replay { get; }

    /// <summary>Runs a script of the player's commands; `screenshot FILE` saves the next drawn frame.</summary>
    private void StartScript(Runtime runtime, string path)
    {
        var runner = new ScriptRunner(runtime);
        GameScriptCommands.Register(runner);
        runner.Register("screenshot", (args, _) =>
        {
            _host.RequestScreenshot(args[0]);
            return ScriptStep.Done;
        }, "screenshot FILE", args => args.Count == 1 ? null : "screenshot needs one file name");
        if (!LocalFile.TryReadText(path, SimulateCommand.MaxFileBytes, out var text, out var problem))
        {
            runtime.Log.Error($"The script {path} {problem}");
            return;
        }
        runner.Start(runner.Parse(text));
        Script = runner;
    }

    private void OnFramePresented(WindowHost host)
    {
        var runtime = host.Runtime;
        double now = runtime.Clock.UnscaledTimeExact;
        WatchPages(runtime, now);
        if (Script is { IsFinished: true } script && Bot is null && _options.ExitAfterLevels is null && _exitAt is null)
        {
            if (script.Error is not null) runtime.Log.Error("Script stopped: " + script.Error);
            _exitAt = now + 0.5;
        }
        // The end of a replay stays on screen a moment before the window closes.
        if (Replay?.Outcome is not null) _exitAt ??= now + 3;
        if (_exitAt is double at && now >= at) host.RequestExit();
    }

    private void WatchPages(Runtime runtime, double now)
    {
        if (host.Series is null) return;
        foreach (var name in PageNames)
        {
            bool shown = runtime.Find(name) is not null;
            _pageShown.TryGetValue(name, out bool was);
            if (shown && !was) _pendingPagePictures.Add((name, now + PageSettleSeconds));
            _pageShown[name] = shown;
        }
        for (int i = _pendingPagePictures.Count - 1; i >= 0; i--)
        {
            if (now < _pendingPagePictures[i].At) continue;
            host.RequestScreenshot(host.Series.Next(_pendingPagePictures[i].Name));
            _pendingPagePictures.RemoveAt(i);
        }
    }

    private WindowHost host => _host;

    /// <summary>Counts completed levels in the game step they complete in, so the log gives the game time exactly.</summary>
    private sealed class LevelWatch(GameSession session) : IFrameSystem
    {
        public void Step(Runtime runtime) => session.WatchLevels(runtime, runtime.Clock.UnscaledTimeExact);
    }

    private void WatchLevels(Runtime runtime, double now)
    {
        bool complete = InGameManager.instance?.isLevelComplete ?? false;
        if (complete && !_wasComplete)
        {
            _levelsCompleted++;
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level complete ({_levelsCompleted} this session)."));
            // Leave time for the page to be seen (and pictured) before quitting.
            if (_options.ExitAfterLevels is int limit && _levelsCompleted >= limit) _exitAt ??= now + 3.5;
        }
        _wasComplete = complete;
    }

    public void Dispose()
    {
        _host.FramePresented -= OnFramePresented;
        Recorder?.Dispose();
    }

    /// <summary>Quitting from the game closes the window; the process then exits 0.</summary>
    private sealed class WindowLifetime(WindowHost host) : IAppLifetime
    {
        public void Quit() => host.RequestExit();
    }

    private sealed class WindowTextMeasurer(WindowHost host) : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => host.Ui.MeasureText(text, fontSize, bold);
    }

    /// <summary>
    /// The window's full-screen switch for the game. A window whose size the player chose on the
    /// command line stays a window: the game's own first-run switch to full screen leaves it alone.
    /// </summary>
    private sealed class WindowDisplayControl(bool followGame, Runtime runtime) : IDisplayControl
    {
        public bool IsFullScreen => GameWindow.IsFullscreen;

        public void SetFullScreen(bool on)
        {
            if (!followGame || on == IsFullScreen) return;
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            runtime.Log.Info(on ? "Full screen on." : "Full screen off.");
        }
    }
}
