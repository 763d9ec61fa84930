using System.CommandLine;
using System.Globalization;
using CarParking.Desktop.Audio;
using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Config;
using CarParking.Game.Scenes;
using CarParking.Services;
using CarParking.Services.ContentServer;

namespace CarParking.Desktop.Cli;

/// <summary>`carparking play` (and the bare `carparking`): the game in a window.</summary>
public static partial class PlayCommand
{
    public static Command Create()
    {
        var play = new Command("play", "Play the game in a window (also what the bare command does).");
        Attach(play);
        return play;
    }

    /// <summary>Gives a command (the root, for the bare command) play's options and action.</summary>
    public static void Attach(Command command)
    {
        // The same set must both add the options and read them, since a parse result is looked up
        // by option object. The lambda keeps it alive for the action.
        var options = new PlayOptionSet();
        options.AddTo(command);
        command.SetAction(parse => Run(options.Read(parse), parse.InvocationConfiguration.Error));
    }

    /// <summary>Reads play's options from arguments without running anything; null with the parse errors when they are bad.</summary>
    internal static PlayOptions? ReadOptions(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        // A throwaway root command gives the parser something to hang the options on; its action
        // is never set or invoked. The validators run during parsing, so their messages are among
        // the errors, and Read is skipped when there are any.
        var command = new RootCommand();
        var options = new PlayOptionSet();
        options.AddTo(command);
        var parse = command.Parse(args);
        errors = parse.Errors.Select(e => e.Message).ToArray();
        return errors.Count == 0 ? options.Read(parse) : null;
    }

    public static int Run(PlayOptions options, TextWriter error)
    {
        if (options.ReplayFile is string replay) return RunReplay(options, replay, error);
        if (RefusalBeforeStart(options) is string refused)
        {
            error.WriteLine(refused);
            return 1;
        }
        using var signals = new CloseSignals();
        StartupWork.Begin();
        if (!TryCreateFolders(options, error, out var paths)) return 1;

        // The player's data opens on a worker while the window opens here: the two are the longest
        // steps of the start-up, and neither needs the other.
        var opening = Task.Run(() => OpenPlayersGame(paths, options));
        using var window = OpenWindow(options, out var problem);
        if (!TryAwaitPlayersGame(opening, paths, error, out var game)) return 1;
        using var owned = game;
        game.Runtime.MakeCurrent();
        if (window is null)
        {
            error.WriteLine(problem);
            return 1;
        }
        return RunWithSound(window, game.Runtime, error, () => RunSession(window, game.Runtime, options, signals, error));
    }

    /// <summary>Why play cannot start at all (a script that is not a readable file, no display to open a window on); null when it can.</summary>
    private static string? RefusalBeforeStart(PlayOptions options)
    {
        if (options.ScriptFile is string script && LocalFile.KindOf(script) is var kind and not LocalFile.FileKind.Regular)
        {
            return kind == LocalFile.FileKind.Missing
                ? $"carparking: script file not found: {DiagnosticLog.Escape(script)}"
                : $"carparking: the script file {DiagnosticLog.Escape(script)} is not a regular file";
        }
        return DisplayCheck.Problem();
    }

    /// <summary>The player's data folders and the screenshot folder, created if missing.</summary>
    private static bool TryCreateFolders(PlayOptions options, TextWriter error, out AppPaths paths)
    {
        try
        {
            paths = options.DataDir is string dir ? AppPaths.Under(dir) : AppPaths.ForUser();
            paths.Create();
            if (options.ScreenshotDir is string shots) Directory.CreateDirectory(shots);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"carparking: cannot use that folder: {e.Message}");
            paths = null!;
            return false;
        }
    }

    /// <summary>
    /// The runtime over the player's data, with the content and the stand-in services set up (the
    /// services open databases of their own); what was opened is closed again when a later part fails.
    /// </summary>
    private static PlayersGame OpenPlayersGame(AppPaths paths, PlayOptions options)
    {
        var opened = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, Seed = options.Seed, LogToConsole = false, Now = options.Now });
        ContentSession? served = null;
        try
        {
            served = ContentHosting.Apply(opened, ContentSource.Parse(options.Content));
            // The kit asks for its documents as soon as the first scene starts; one request
            // now, while the window opens, readies the path they take.
            if (served.Embedded) Engine.Net.Network.Of(opened).Warm(served.Configuration.AllCommonUrl);
            return new PlayersGame(opened, served, LocalServices.Install(opened));
        }
        catch
        {
            served?.Dispose();
            opened.Dispose();
            throw;
        }
    }

    private static GameWindow? OpenWindow(PlayOptions options, out string? problem) =>
        GameWindow.Open(new WindowSettings { Size = options.Windowed, Fullscreen = options.Fullscreen, Antialiasing = options.Antialiasing }, out problem);

    /// <summary>Waits for the worker that opens the player's data; false, with the reason written, when it failed.</summary>
    private static bool TryAwaitPlayersGame(Task<PlayersGame> opening, AppPaths paths, TextWriter error, out PlayersGame game)
    {
        try
        {
            game = opening.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e)
        {
            error.WriteLine($"carparking: the player's data in {paths.DataDir} cannot be opened: {e.Message}");
            game = null!;
            return false;
        }
    }

    /// <summary>
    /// Plays with the window's sound for as long as the session runs; the runtime goes back to
    /// silence before the sound device closes. A crash of the game is logged and exits 1.
    /// </summary>
    private static int RunWithSound(GameWindow window, Runtime runtime, TextWriter error, Func<int> session)
    {
        runtime.Log.Info($"Window drawn by {GameWindow.Renderer ?? "an unnamed OpenGL renderer"}, multisampling {(window.Multisampled ? "4x" : "off")}.");
        var audio = RaylibAudioBackend.Open(runtime.Log);
        try
        {
            runtime.Audio = audio;
            return session();
        }
        catch (Exception e)
        {
            runtime.Log.Error(e.ToString());
            error.WriteLine($"carparking: the game stopped: {e.Message} (details in {runtime.Log.FilePath ?? "the log"})");
            return 1;
        }
        finally
        {
            runtime.Audio = new Engine.Audio.SilentAudioBackend();
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>The frame loop in the window, from the start-up scene until the window closes.</summary>
    private static int RunSession(GameWindow window, Runtime runtime, PlayOptions options, CloseSignals signals, TextWriter error)
    {
        using var host = new WindowHost(window, runtime, new WindowHostOptions
        {
            ScreenshotDir = options.ScreenshotDir,
            ExitAfterSeconds = options.ExitAfterSeconds,
            Autoplay = options.Autoplay,
            Scripted = options.ScriptFile is not null,
        });
        // First among the frame's watchers, so a mark goes out as its frame is presented, not
        // after the work others do then (the car pictures draw one a frame).
        if (options.StartupMarks) StartupMarks.Attach(host);
        // A signal closes the window as its close button does, so the session ends the same way.
        signals.OnClose(host.RequestExit);
        using var session = new GameSession(host, options);
        using var carPictures = Rendering.CarPictures.Install(host);
        using var remoteSprites = Ui.RemoteSprites.Install(runtime, host.Ui.Sprites);
        runtime.LoadSceneNow(0);
        host.Run();
        return ExitCodeAfterClose(host, session, runtime, signals, error);
    }

    /// <summary>Logs how the window closed; 1 when the script failed, else 0.</summary>
    private static int ExitCodeAfterClose(WindowHost host, GameSession session, Runtime runtime, CloseSignals signals, TextWriter error)
    {
        if (signals.Received is string signal) runtime.Log.Info($"{signal} received: the window closes as its close button would.");
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window closed after {host.FramesPresented} frames."));
        if (session.Script?.Error is string failed)
        {
            error.WriteLine("carparking: the script failed: " + failed);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// What the worker opens for a session: the runtime, its content and the stand-in services.
    /// Closed in the reverse order, the runtime last, whatever an earlier close throws.
    /// </summary>
    private sealed record PlayersGame(Runtime Runtime, ContentSession Content, IDisposable Services) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                try
                {
                    Services.Dispose();
                }
                finally
                {
                    Content.Dispose();
                }
            }
            finally
            {
                Runtime.Dispose();
            }
        }
    }

    /// <summary>Play's options; the root and `play` each get a set of their own.</summary>
    private sealed class PlayOptionSet
    {
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep progress, settings and logs in this folder instead of the user folders." };
        private readonly Option<long> _seed = new("--seed") { Description = "Seed of the game's random draws.", DefaultValueFactory = _ => 1 };
        private readonly Option<WindowSize?> _windowed = CommonOptions.Size("--windowed", "Open a window of this size, for example 540x960.");
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter switches)." };
        private readonly Option<string?> _screenshotDir = new("--screenshot-dir") { Description = "Save a screenshot at the first frame and every 5 s of play into this folder." };
        private readonly Option<double?> _exitAfterSeconds = new("--exit-after-seconds") { Description = "Close the window after this many seconds (developer aid)." };
        private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the built-in bot play." };
        private readonly Option<bool> _naive = new("--naive") { Description = "With --autoplay: a bot that only holds the press (it crashes, and meets the continue offer)." };
        private readonly Option<string?> _script = new("--script") { Description = "Drive the game with a script of input commands.", HelpName = "FILE" };
        private readonly Option<DateTimeOffset?> _now = CommonOptions.Now();
        private readonly Option<string?> _replay = new("--replay")
        {
            Description = "Show a replay (from the logs folder's replays) in a window of its size; Esc or Space pauses it. Progress is not touched.",
            HelpName = "FILE",
        };
        private readonly Option<int?> _exitAfterLevels = new("--exit-after-levels") { Description = "Close after this many levels have ended." };
        private readonly Option<Antialiasing> _antialiasing = new("--antialiasing")
        {
            Description = "Auto (multisampling unless the driver is a software rasteriser), Msaa4x or Off.",
            DefaultValueFactory = _ => Antialiasing.Auto,
        };
        private readonly Option<bool> _startupMarks = new("--startup-marks")
        {
            Description = "Print first-frame, menu-shown and menu-ready on standard output when they happen (used by bench startup and bench idle).",
            Hidden = true,
        };
        private readonly Option<string> _content = new("--content")
        {
            Description = "Where remote content comes from: embedded (default), off, or a server's base URL.",
            DefaultValueFactory = _ => PlayOptions.EmbeddedContent,
        };

        /// <summary>
        /// Validators report bad values as parse errors, so Run is not reached with them. An absent
        /// nullable option yields null, which matches neither number test and passes.
        /// </summary>
        public PlayOptionSet()
        {
            _exitAfterSeconds.Validators.Add(r =>
            {
                // Written as a negated test so that NaN is refused too: NaN > 0 is false, but so
                // is NaN <= 0.
                if (r.GetValueOrDefault<double?>() is double s && !(s > 0)) r.AddError("--exit-after-seconds must be more than 0");
            });
            _exitAfterLevels.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<int?>() is int n && n < 1) r.AddError("--exit-after-levels must be at least 1");
            });
            _content.Validators.Add(r =>
            {
                // CheckContent returns null for an accepted text, so only a reason becomes an
                // error. The default, embedded, passes.
                if (PlayOptions.CheckContent(r.GetValueOrDefault<string>() ?? "") is string problem) r.AddError(problem);
            });
        }

        public void AddTo(Command command)
        {
            command.Options.Add(_dataDir);
            command.Options.Add(_seed);
            command.Options.Add(_windowed);
            command.Options.Add(_fullscreen);
            command.Options.Add(_screenshotDir);
            command.Options.Add(_exitAfterSeconds);
            command.Options.Add(_autoplay);
            command.Options.Add(_naive);
            command.Options.Add(_script);
            command.Options.Add(_exitAfterLevels);
            command.Options.Add(_content);
            command.Options.Add(_startupMarks);
            command.Options.Add(_antialiasing);
            command.Options.Add(_now);
            command.Options.Add(_replay);
        }

        public PlayOptions Read(ParseResult parse) => new()
        {
            DataDir = parse.GetValue(_dataDir),
            Seed = parse.GetValue(_seed),
            Windowed = parse.GetValue(_windowed),
            Fullscreen = parse.GetValue(_fullscreen),
            ScreenshotDir = parse.GetValue(_screenshotDir),
            ExitAfterSeconds = parse.GetValue(_exitAfterSeconds),
            Autoplay = parse.GetValue(_autoplay),
            Naive = parse.GetValue(_naive),
            ScriptFile = parse.GetValue(_script),
            ExitAfterLevels = parse.GetValue(_exitAfterLevels),
            Content = parse.GetValue(_content) ?? PlayOptions.EmbeddedContent,
            StartupMarks = parse.GetValue(_startupMarks),
            Antialiasing = parse.GetValue(_antialiasing),
            Now = parse.GetValue(_now),
            ReplayFile = parse.GetValue(_replay),
        };
    }
}
