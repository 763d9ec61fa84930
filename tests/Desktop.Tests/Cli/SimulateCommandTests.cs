/*
 * Tests the simulate command from its arguments to its exit code, console lines and JSON report.
 * Most tests write a small script into a temporary folder, go through Carparking.Run and then read
 * back the report or the saved store. Those that need an extension use Invoke instead, which
 * builds a root command around SimulateCommand with a TestExtension and captures both writers.
 * Between them they cover normal ends, refused arguments, a failing script, a quit and a run that
 * stalls before its script is through.
 */
using System.CommandLine;
using System.Text.Json;
using CarParking.Desktop.Cli;
using CarParking.Engine.Automation;

namespace CarParking.Desktop.Tests.Cli;

public class SimulateCommandTests
{
    [Fact]
    public void A_script_on_the_startup_scene_writes_its_snapshots_and_the_final_state()
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt", "# look around\nwait 0.5\nsnapshot first\nwait 0.25\nsnapshot second *\n");
        var report = dir.File("report.json");
        var data = Path.Combine(dir.Path, "data");

        // The level given here comes back below as the "levels" value in the final prefs, and the
        // data folder receives its preferences file.
        var r = Carparking.Run(dir.Path, "simulate", "--script", script, "--report", report, "--level", "3", "--data-dir", data);

        Assert.Equal("", r.Error);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal([$"simulate: script-end at 0.75 s of game time; 2 snapshots written to {report}"], r.OutputLines);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("script-end", json.GetProperty("endReason").GetString());
        var snapshots = json.GetProperty("snapshots").EnumerateArray().ToArray();
        Assert.Equal(["first", "second"], snapshots.Select(s => s.GetProperty("label").GetString()));
        // Times add up over the script: 0.5, then 0.5 + 0.25 = 0.75. They are compared exactly, so
        // the reported time may carry no leftover from summing frames.
        Assert.Equal([0.5, 0.75], snapshots.Select(s => s.GetProperty("time").GetDouble()));
        Assert.All(snapshots, s => Assert.Equal("StartupScene", s.GetProperty("scene").GetString()));
        Assert.Equal(3, json.GetProperty("final").GetProperty("prefs").GetProperty("levels").GetInt32());
        Assert.Contains("INFO Scene loaded: StartupScene", snapshots[0].GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.True(File.Exists(Path.Combine(data, "data", "preferences.db")));
    }

    [Theory]
    [InlineData(new string[0], 540, 960)]
    [InlineData(new[] { "--window", "1280x720" }, 1280, 720)]
    public void Snapshots_carry_screen_rects_for_the_window_shape_asked_for(string[] window, int width, int height)
    {
        using var dir = new TempFolder();
        var script = dir.File("look.txt", "wait 0.5\nsnapshot page StartupLoading Title\n");
        var report = dir.File("report.json");

        var r = Carparking.Run(dir.Path, ["simulate", "--script", script, "--report", report, .. window]);

        Assert.Equal(0, r.ExitCode);
        var objects = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("snapshots")[0].GetProperty("objects");
        // Finds the first object with this exact path and returns its rectangle as x, y, width,
        // height. A path missing from the snapshot makes First throw, which fails the test.
        double[] Rect(string path) => objects.EnumerateArray().First(o => o.GetProperty("path").GetString() == path)
            .GetProperty("screenRect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.Equal([0, 0, width, height], Rect("StartupLoading"));
        var title = Rect("StartupLoading/Title");
        // The middle of the title may be at most 1 off the middle of the window: for a width of
        // 540 that is 269 to 271.
        Assert.InRange(title[0] + title[2] / 2, width / 2 - 1, width / 2 + 1);
    }

    /// <summary>
    /// In these rows {dir} stands for the temporary folder, in the arguments and in the expected
    /// message alike. The two frame times lie on either side of the allowed range: 60 is above 1,
    /// while 1e-300 is a valid positive number but below 0.0001.
    /// </summary>
    [Theory]
    [InlineData("--scene Nope", "carparking: unknown scene 'Nope'; the scenes are 0 StartupScene, 1 0_GameScene")]
    [InlineData("--scene 2", "carparking: unknown scene '2'; the scenes are 0 StartupScene, 1 0_GameScene")]
    [InlineData("--seed 1.5", "carparking: --seed needs a whole number, not '1.5'")]
    [InlineData("--level 0", "carparking: --level needs a whole number of 1 or more, not '0'")]
    [InlineData("--max-time soon", "carparking: --max-time needs a number of seconds, 0 or more, not 'soon'")]
    [InlineData("--frame-time 60", "carparking: --frame-time needs a number of seconds per frame from 0.0001 to 1, not '60'")]
    [InlineData("--frame-time 1e-300", "carparking: --frame-time needs a number of seconds per frame from 0.0001 to 1, not '1e-300'")]
    [InlineData("--script {dir}/missing.txt", "carparking: the script '{dir}/missing.txt' does not exist")]
    [InlineData("--script {dir}/bad.txt", "carparking: {dir}/bad.txt: line 3: unknown command 'jump'")]
    [InlineData("--levels-file {dir}", "carparking: the levels file '{dir}' is a folder, not a file")]
    [InlineData("--levels-file {dir}/huge.xml", "carparking: the levels file '{dir}/huge.xml' is larger than 4 MB")]
    [InlineData("--levels-file /dev/zero", "carparking: the levels file '/dev/zero' is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--levels-file {dir}/fifo", "carparking: the levels file '{dir}/fifo' is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--script {dir}/zero-link", "carparking: the script '{dir}/zero-link' is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--window 540", "carparking: --window: '540' is not a window size; write it as WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--bogus", "carparking: Unrecognized command or argument '--bogus'.")]
    [InlineData("--now 2026-12-24T09:00:00", "carparking: --now needs an ISO 8601 time with its offset (2026-12-24T09:00:00+01:00 or ...Z), not '2026-12-24T09:00:00'")]
    [InlineData("--now tomorrow", "carparking: --now needs an ISO 8601 time with its offset (2026-12-24T09:00:00+01:00 or ...Z), not 'tomorrow'")]
    public void A_bad_input_is_one_line_on_stderr_and_exit_code_1(string args, string expected)
    {
        // The test prepares the same files for every row, whether or not the row names them.
        using var dir = new TempFolder();
        dir.File("bad.txt", "wait 1\n\njump 3\n");
        // One byte over the limit is the smallest size that must be refused. SetLength gives the
        // file that length without the test having to write the content.
        using (var huge = File.Create(dir.File("huge.xml"))) huge.SetLength(SimulateCommand.MaxFileBytes + 1);
        // The link sits in an ordinary folder but leads to a device, so a check that looked only
        // at the link itself would let it through. Reading /dev/zero never reaches an end.
        File.CreateSymbolicLink(dir.File("zero-link"), "/dev/zero");
        // Opening a pipe that has no writer blocks, so the command has to refuse it before
        // reading. Waiting for mkfifo makes sure the pipe exists when the run starts.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", dir.File("fifo"))) mkfifo.WaitForExit();

        // The folder is put in before the split at spaces, so a temporary path containing a space
        // would break into two arguments.
        var r = Carparking.Run(dir.Path, ["simulate", .. args.Replace("{dir}", dir.Path).Split(' ')]);

        // Comparing the whole list of lines also rules out a stack trace or usage text after the
        // message.
        Assert.Equal([expected.Replace("{dir}", dir.Path)], r.ErrorLines);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("", r.Output);
    }

    /// <summary>Adds `--finish-after SECONDS` (an end condition) and a `click NAME` command that always fails.</summary>
    private sealed class TestExtension : ISimulationExtension
    {
        /// <summary>
        /// The type is nullable so that a missing option reads as null, in which case Configure
        /// adds no end condition.
        /// </summary>
        private readonly Option<double?> _finishAfter = new("--finish-after");

        /// <summary>
        /// Filled in by Configure while the command runs, so it is null until Invoke has returned.
        /// </summary>
        public string? LevelsSeen { get; private set; }
        public string? SceneSeen { get; private set; }

        public void AddOptions(Command command) => command.Options.Add(_finishAfter);

        /// <summary>
        /// Loads the levels through the runtime's resources, the way that shows whether
        /// --levels-file took effect, and keeps the scene name for the assertions. The click
        /// command it registers throws a ScriptException, which gives the failing-script test a
        /// predictable message.
        /// </summary>
        public void Configure(SimulationSetup setup)
        {
            LevelsSeen = setup.Runtime.Resources.Load(SimulateCommand.LevelsResource);
            SceneSeen = setup.SceneName;
            setup.Runner.Register("click", (args, _) => throw new ScriptException($"the button '{args[0]}' is not active"), "click NAME");
            if (setup.ParseResult.GetValue(_finishAfter) is double seconds)
                setup.Run.AddEndCondition(() => setup.Runtime.Clock.Time >= seconds - 1e-4, "finished");
        }
    }

    /// <summary>
    /// Parses and invokes the command with its output sent to string writers. Parse errors fail the
    /// test at once, so a mistyped argument is not mistaken for a result of the command. Carriage
    /// returns are removed so that expected texts can end in a plain \n on any platform.
    /// </summary>
    private static (int Code, string Output, string Error) Invoke(TestExtension extension, params string[] args)
    {
        var root = new RootCommand { SimulateCommand.Create([extension]) };
        var parsed = root.Parse(["simulate", .. args]);
        Assert.Empty(parsed.Errors);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString().Replace("\r", ""), error.ToString().Replace("\r", ""));
    }

    [Fact]
    public void Extensions_add_options_commands_and_end_conditions_and_see_the_levels_file()
    {
        using var dir = new TempFolder();
        var levels = dir.File("levels.xml", "<levels><level/></levels>");
        var extension = new TestExtension();

        var (code, output, error) = Invoke(extension, "--finish-after", "0.5", "--levels-file", levels, "--scene", "0_GameScene");

        Assert.Equal("", error);
        Assert.Equal(0, code);
        // The half second comes from the extension's own end condition, since no script is given;
        // without --report the line says so instead of naming a file.
        Assert.Equal("simulate: finished at 0.5 s of game time; 0 snapshots taken (no --report given)\n", output);
        Assert.Equal("<levels><level/></levels>", extension.LevelsSeen);
        Assert.Equal("0_GameScene", extension.SceneSeen);
    }

    [Fact]
    public void Autoplay_ends_once_the_award_is_saved_so_a_data_folder_moves_on_a_level_each_run()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        // Holds the balance after the previous run, so each pass has to end with strictly more
        // coins than the one before.
        int coins = 0;
        // The loop variable is the level expected after the run: a fresh folder starts at 1, so
        // the first run must leave 2 and the second 3.
        for (int level = 2; level <= 3; level++)
        {
            // No --level is passed, because the second run must take its starting level from what
            // the first one saved in the same folder.
            var r = Carparking.Run(dir.Path, "simulate", "--autoplay", "--content", "off", "--data-dir", data, "--seed", "3");
            Assert.Equal(0, r.ExitCode);
            Assert.StartsWith("simulate: level-complete at ", r.Output);
            // Opened only after the run has ended and disposed at the end of the pass, so the next
            // run does not share the file with this reader.
            using var store = new CarParking.Engine.Storage.SqlitePreferenceStore(Engine.Device.AppPaths.Under(data).PreferencesFile);
            Assert.Equal(level, store.GetInt("levels", 1));
            Assert.True(store.GetInt("coins") > coins, "the level's score was not paid");
            coins = store.GetInt("coins");
        }
    }

    [Fact]
    public void A_failing_script_is_reported_and_exits_1()
    {
        using var dir = new TempFolder();
        // The middle line fails, so "before" is the one snapshot in the report and "after" is not
        // reached.
        var script = dir.File("click.txt", "snapshot before\nclick Play\nsnapshot after\n");
        var report = dir.File("report.json");

        var (code, output, error) = Invoke(new TestExtension(), "--script", script, "--report", report);

        Assert.Equal(1, code);
        Assert.Equal("carparking: the script failed: line 2: click Play: the button 'Play' is not active\n", error);
        Assert.StartsWith("simulate: script-error at ", output);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("line 2: click Play: the button 'Play' is not active", json.GetProperty("error").GetString());
        Assert.Equal(1, json.GetProperty("snapshots").GetArrayLength());
        // The same message must appear in three places: on stderr with the command's prefix, in
        // the report's error property and as a line of the game log.
        Assert.Contains("ERROR Script stopped: line 2: click Play: the button 'Play' is not active",
            json.GetProperty("final").GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Yes_on_the_quit_panel_ends_a_headless_run_with_quit()
    {
        using var dir = new TempFolder();
        // Claim and the sign-in prompt are dealt with first, so that Escape brings up the quit
        // panel with its ExitYes button. The closing wait is still unfinished when the quit ends
        // the run.
        var script = dir.File("quit.txt", "waitfor Claim\nwait 0.5\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1\nkey Escape\nwaitfor ExitYes\nwait 1\nclick ExitYes\nwait 5\n");
        var report = dir.File("report.json");

        var r = Carparking.Run(dir.Path, "simulate", "--content", "off", "--script", script, "--report", report, "--data-dir", Path.Combine(dir.Path, "data"));

        // Quitting counts as a normal end even with script lines left, unlike a run whose clock
        // stands still, which exits with 1.
        Assert.Equal(0, r.ExitCode);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("quit", json.GetProperty("endReason").GetString());
        Assert.Equal(500, json.GetProperty("final").GetProperty("prefs").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_run_that_stops_before_its_script_does_exits_1_naming_the_line_and_writes_its_report()
    {
        using var dir = new TempFolder();
        // Game time stands under the pause panel, so the wait after the Escape never ends.
        var script = dir.File("pause.txt", "waitfor Claim\nwait 0.5\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1\nplay\nwait 2\nkey Escape\nwait 1\nsnapshot never\n");
        var report = dir.File("report.json");

        // The 60 seconds are only an upper bound. The expected reason is time-stopped, so the run
        // has to notice that the clock stands still and not merely reach the limit.
        var r = Carparking.Run(dir.Path, "simulate", "--content", "off", "--max-time", "60", "--script", script, "--report", report, "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.Equal(1, r.ExitCode);
        Assert.Equal("carparking: the run ended (time-stopped) before the script did, at line 10: wait 1", r.Error.Trim());
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(("time-stopped", "line 10: wait 1"), (json.GetProperty("endReason").GetString(), json.GetProperty("stoppedAt").GetString()));
        Assert.Equal(0, json.GetProperty("snapshots").GetArrayLength());
    }
}
