using System.CommandLine;
using System.Globalization;
using System.Text;
using CarParking.Desktop.Window;
using CarParking.Engine.Automation;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.GameState;
using CarParking.Game.Scenes;

namespace CarParking.Desktop.Cli;

/// <summary>
/// Adds to `carparking simulate`: its own options, and its set-up of each run (end conditions,
/// script commands, frame systems) once the engine exists and before the scene loads.
/// </summary>
public interface ISimulationExtension
{
    /// <summary>
    /// Called while the command is being built, before anything is parsed. Keep the option objects
    /// added here, because Configure needs them to read values from the setup's ParseResult.
    /// </summary>
    void AddOptions(Command command);

    /// <summary>
    /// Called after the level file and level counter are applied but before the script is parsed,
    /// so a command registered on the runner here can be used in the script.
    /// </summary>
    void Configure(SimulationSetup setup);
}

/// <summary>What an extension gets to set up a run with.</summary>
public sealed record SimulationSetup(ParseResult ParseResult, Runtime Runtime, SimulationRun Run, string SceneName)
{
    public ScriptRunner Runner => Run.Runner;

    /// <summary>What an extension started for the run (a server, say); disposed when the run is over.</summary>
    public List<IDisposable> Resources { get; } = new();
}

/// <summary>
/// `carparking simulate`: the game headless, stepping a fixed frame time as fast as it can, with an
/// optional script and a JSON report. Every bad input is one line on stderr and exit code 1; a run
/// that ends normally exits 0, one whose script failed exits 1.
/// </summary>
public static partial class SimulateCommand
{
    public const string LevelsResource = "carparkinglevels";
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The shortest frame a simulation steps (see <see cref="Options.FrameTime"/>).</summary>
    public const double MinFrameTime = 0.0001;
    public const double DefaultMaxTime = 600;
    public static readonly WindowSize DefaultWindow = new(540, 960);

    /// <summary>The extensions every `simulate` has; add yours to this list.</summary>
    public static IReadOnlyList<ISimulationExtension> Extensions { get; } = [new GameSimulationExtension()];

    public static Command Create() => Create(Extensions);

    /// <summary>
    /// The action captures the Options instance, so Execute looks values up with the same option
    /// objects the command was parsed with. The extensions are copied to an array first, so the
    /// sequence is enumerated once and the same instances get AddOptions and Configure.
    /// </summary>
    public static Command Create(IEnumerable<ISimulationExtension> extensions)
    {
        var o = new Options();
        var command = new Command("simulate", "Play the game headless, faster than real time, and report what happened.");
        foreach (var option in o.All) command.Options.Add(option);
        var list = extensions.ToArray();
        foreach (var extension in list) extension.AddOptions(command);
        command.SetAction(parseResult => Execute(parseResult, o, list));
        return command;
    }

    private sealed class Options
    {
        public readonly Option<string?> Scene = new("--scene")
        {
            Description = "Scene to start in, by name or build index (default: build index 0).",
            HelpName = "NAME|INDEX",
        };

        public readonly Option<long?> Seed = CommonOptions.Seed("Default: 1.");

        public readonly Option<int?> Level = new("--level")
        {
            Description = "Set the player's level counter to N before the scene starts.",
            HelpName = "N",
            CustomParser = r => CommonOptions.Number<int>(r, "--level", "a whole number of 1 or more", n => n >= 1),
        };

        public readonly Option<string?> LevelsFile = new("--levels-file")
        {
            Description = "Play this level file instead of the built-in one (at most 4 MB).",
            HelpName = "FILE",
        };

        public readonly Option<string?> Script = new("--script")
        {
            Description = "Run this script: one command a line (wait SECONDS, snapshot LABEL [PATTERN ...], ...).",
            HelpName = "FILE",
        };

        public readonly Option<string?> Report = new("--report")
        {
            Description = "Write the snapshots and the final state to FILE as JSON.",
            HelpName = "FILE",
        };

        public readonly Option<string?> DataDir = CommonOptions.DataDir(
            "Default: a fresh temporary folder, removed afterwards, so a simulation never touches the player's progress.");

        public readonly Option<double?> MaxTime = new("--max-time")
        {
            Description = "Stop after this many seconds of game time (default 600).",
            HelpName = "SECONDS",
            CustomParser = r => CommonOptions.Number<double>(r, "--max-time", "a number of seconds, 0 or more", s => s >= 0),
        };

        // At most a second a frame: a value like 60 is someone meaning frames per second. At least a
        // ten-thousandth: the clock steps in single precision and compares times a millionth apart, so
        // a smaller step is lost in its rounding (1e-300 is 0 as a step) and a run would never end.
        public readonly Option<double?> FrameTime = new("--frame-time")
        {
            Description = "Seconds of game time per frame, 0.0001 to 1 (default 1/60).",
            HelpName = "SECONDS",
            CustomParser = r => CommonOptions.Number<double>(r, "--frame-time", "a number of seconds per frame from 0.0001 to 1", s => s >= MinFrameTime && s <= 1),
        };

        public readonly Option<DateTimeOffset?> Now = CommonOptions.Now();

        public readonly Option<string> Network = new("--network")
        {
            Description = "sync (default): before each frame wait for the transfers in flight, so answers arrive in the frame after their request on every machine; async: step on as the window does.",
            HelpName = "sync|async",
            DefaultValueFactory = _ => "sync",
        };

        public readonly Option<WindowSize?> Window = CommonOptions.Size("--window",
            "Lay the pages out and measure snapshots' screen rectangles for a window of this size (default 540x960).");

        public Options()
        {
            // The match is case-sensitive, so "Sync" is refused while parsing, and Execute can
            // treat everything but "async" as sync.
            Network.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<string>() is not ("sync" or "async")) r.AddError("--network needs sync or async");
            });
        }

        public readonly Option<string?> Replay = new("--replay")
        {
            Description = "Play this replay (from the logs folder's replays) headless; the report ends with how it ended against how it was recorded.",
            HelpName = "FILE",
        };

        public Option[] All => [Scene, Seed, Level, LevelsFile, Script, Report, DataDir, MaxTime, FrameTime, Network, Now, Window, Replay];
    }

    private static int Execute(ParseResult parseResult, Options o, ISimulationExtension[] extensions)
    {
        var output = parseResult.InvocationConfiguration.Output;
        var error = parseResult.InvocationConfiguration.Error;
        int Fail(string message)
        {
            error.WriteLine("carparking: " + message);
            return 1;
        }
        if (parseResult.GetValue(o.Replay) is string replayPath) return ExecuteReplay(parseResult, o, replayPath, output, Fail);

        if (!TryReadInputFiles(parseResult, o, out var files, out var problem)) return Fail(problem);
        string? dataDir = parseResult.GetValue(o.DataDir);
        using var scratch = dataDir is null ? new ScratchFolder("simulate") : null;
        var window = parseResult.GetValue(o.Window) ?? DefaultWindow;
        if (!TryOpenRuntime(dataDir, scratch, parseResult.GetValue(o.Seed) ?? 1, parseResult.GetValue(o.Now),
                new System.Numerics.Vector2(window.Width, window.Height), out var runtime, out problem))
            return Fail(problem);
        // Before the scratch folder goes: the store inside it is closed first.
        using var owned = runtime;

        var sceneName = ResolveScene(runtime, parseResult.GetValue(o.Scene));
        if (sceneName is null) return Fail($"unknown scene '{parseResult.GetValue(o.Scene)}'; the scenes are {SceneList(runtime)}");
        ApplyLevelChoices(runtime, parseResult, o, files.LevelsText);
        var run = CreateRun(runtime, parseResult, o);
        var setup = new SimulationSetup(parseResult, runtime, run, sceneName);
        foreach (var extension in extensions) extension.Configure(setup);
        using var resources = new DisposeAll(setup.Resources);
        if (!TryParseScript(run, files, out var script, out problem)) return Fail(problem);

        runtime.LoadSceneNow(sceneName);
        var report = run.Run(script);

        var reportPath = parseResult.GetValue(o.Report);
        if (reportPath is not null && !TryWriteReport(report, reportPath, out problem)) return Fail(problem);
        return Summarise(report, runtime.Clock.TimeExact, reportPath, output, error);
    }

    /// <summary>The level file's and the script's text, read before anything is opened; null where none was given.</summary>
    private sealed record InputFiles(string? LevelsText, string? ScriptPath, string? ScriptText);

    private static bool TryReadInputFiles(ParseResult parseResult, Options o, out InputFiles files, out string problem)
    {
        string? levelsPath = parseResult.GetValue(o.LevelsFile), scriptPath = parseResult.GetValue(o.Script);
        string? levelsText = null, scriptText = null;
        problem = "";
        files = new InputFiles(null, scriptPath, null);
        if (levelsPath is not null && !TryReadText(levelsPath, "levels file", out levelsText, out problem)) return false;
        if (scriptPath is not null && !TryReadText(scriptPath, "script", out scriptText, out problem)) return false;
        files = new InputFiles(levelsText, scriptPath, scriptText);
        return true;
    }

    /// <summary>The runtime over the data folder given, else over the scratch folder, laid out for the window shape asked for.</summary>
    private static bool TryOpenRuntime(string? dataDir, ScratchFolder? scratch, long seed, DateTimeOffset? now, System.Numerics.Vector2 screen,
        out Runtime runtime, out string problem)
    {
        try
        {
            var options = new RuntimeOptions { Paths = dataDir is null ? scratch!.Paths : AppPaths.Under(dataDir), Seed = seed, Now = now };
            runtime = GameSetup.CreateRuntime(options);
            runtime.Input.ScreenSize = screen;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime = null!;
            problem = $"cannot use the data folder '{dataDir ?? scratch?.Path}': {e.Message}";
            return false;
        }
    }

    /// <summary>The level file to play and the level counter to start at, both before the scene starts.</summary>
    private static void ApplyLevelChoices(Runtime runtime, ParseResult parseResult, Options o, string? levelsText)
    {
        if (levelsText is not null) runtime.Resources.Override(LevelsResource, levelsText);
        if (parseResult.GetValue(o.Level) is int level)
        {
            runtime.MakeCurrent();
            GameEnums.LevelsUnlocked = level;
        }
    }

    private static SimulationRun CreateRun(Runtime runtime, ParseResult parseResult, Options o)
    {
        float frameTime = (float)(parseResult.GetValue(o.FrameTime) ?? HeadlessHost.DefaultFrameTime);
        var run = new SimulationRun(runtime, frameTime) { MaxTime = parseResult.GetValue(o.MaxTime) ?? DefaultMaxTime };
        run.Host.WaitForNetwork = parseResult.GetValue(o.Network) != "async";
        return run;
    }

    /// <summary>
    /// The script, parsed by the run's runner once the extensions have added their commands to it;
    /// null when no script was given.
    /// </summary>
    private static bool TryParseScript(SimulationRun run, InputFiles files, out Script? script, out string problem)
    {
        script = null;
        problem = "";
        if (files.ScriptText is null) return true;
        try
        {
            script = run.Runner.Parse(files.ScriptText);
            return true;
        }
        catch (ScriptParseException e)
        {
            problem = $"{files.ScriptPath}: {e.Message}";
            return false;
        }
    }

    /// <summary>How the run went, on stderr for a failed or stopped script and on stdout in one line; 1 when the script did not run to its end.</summary>
    private static int Summarise(Report report, double gameTime, string? reportPath, TextWriter output, TextWriter error)
    {
        if (report.Error is not null) error.WriteLine("carparking: the script failed: " + report.Error);
        if (report.StoppedAt is not null) error.WriteLine($"carparking: the run ended ({report.EndReason}) before the script did, at {report.StoppedAt}");
        string time = gameTime.ToString("0.###", CultureInfo.InvariantCulture);
        string written = reportPath is null
            ? $"{Count(report.Snapshots.Count)} taken (no --report given)"
            : $"{Count(report.Snapshots.Count)} written to {reportPath}";
        output.WriteLine($"simulate: {report.EndReason} at {time} s of game time; {written}");
        return report.Error is null && report.StoppedAt is null ? 0 : 1;
    }

    private sealed class DisposeAll(List<IDisposable> items) : IDisposable
    {
        public void Dispose()
        {
            // Last added goes first, so a resource that relies on an earlier one is disposed
            // before it.
            for (int i = items.Count - 1; i >= 0; i--) items[i].Dispose();
        }
    }

    private static string Count(int snapshots) => snapshots == 1 ? "1 snapshot" : $"{snapshots} snapshots";

    /// <summary>The scene's name for a name or a build index; null when there is no such scene.</summary>
    private static string? ResolveScene(Runtime runtime, string? value)
    {
        var scenes = runtime.Scenes;
        if (value is null) return scenes.SceneCount > 0 ? scenes.NameOf(0) : null;
        // Digits alone are read as an index, even if a scene has such a name. NumberStyles.None
        // refuses signs and spaces, so the index cannot be negative. With three scenes, 2 gives
        // the last and 3 gives null, while -1 falls through to the name lookup, as does a number
        // too large for an int.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            return index < scenes.SceneCount ? scenes.NameOf(index) : null;
        return scenes.IndexOf(value) >= 0 ? value : null;
    }

    private static string SceneList(Runtime runtime) =>
        string.Join(", ", Enumerable.Range(0, runtime.Scenes.SceneCount).Select(i => $"{i} {runtime.Scenes.NameOf(i)}"));

    /// <summary>Reads a regular text file of at most <see cref="MaxFileBytes"/>, counting what it reads.</summary>
    private static bool TryReadText(string path, string what, out string text, out string problem)
    {
        if (LocalFile.TryReadText(path, MaxFileBytes, out text, out var reason))
        {
            problem = "";
            return true;
        }
        // The reason from LocalFile finishes the sentence, so it has to read on from the quoted
        // path.
        problem = $"the {what} '{DiagnosticLog.Escape(path)}' {reason}";
        return false;
    }

    /// <summary>
    /// Creating the file and writing to it both happen inside the try, so either failing gives a
    /// problem text; exceptions of other types pass to the caller.
    /// </summary>
    private static bool TryWriteReport(Report report, string path, out string problem)
    {
        problem = "";
        try
        {
            // FileMode.Create replaces an existing report at the same path.
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            report.WriteTo(stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot write the report '{path}': {e.Message}";
            return false;
        }
    }
}
