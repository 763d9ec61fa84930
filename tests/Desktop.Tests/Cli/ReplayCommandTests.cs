/*
 * Records attempts with `simulate`, finds the saved replay through the log, and plays it back to
 * check that the end, step and counters come out the same. An edited copy with its inputs removed
 * shows that a differing result is reported and exits with 1. The remaining tests cover refusals:
 * a replay that is not JSON, one from another build, and options that clash with what the file
 * itself supplies. Each test works in a temporary folder of its own.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using CarParking.Game.Replays;

namespace CarParking.Desktop.Tests.Cli;

public class ReplayCommandTests
{
    /// <summary>Presses of a second with a second between them: on level 1 the column parks three cars, one over a coin and a near miss, then crashes.</summary>
    private static readonly string CrashingScript =
        "waitfor Play 30\nplay\nwait 4\nclick CameraBtn\nkey Press\n" + string.Concat(Enumerable.Repeat("hold 1\nwait 1\n", 25));

    [Theory]
    [InlineData("--autoplay --level 3", "complete")]
    [InlineData("--script SCRIPT --scene 0_GameScene --level 1 --content off", "crash")]
    public void An_attempt_recorded_headless_replays_to_the_same_end_step_and_counters(string recordArgs, string end)
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var script = dir.File("play.txt", CrashingScript);
        // The script path goes in before the split on spaces, so it must hold none to stay one
        // argument. The autoplay row has no SCRIPT and leaves the written file unused.
        var args = recordArgs.Replace("SCRIPT", script).Split(' ');
        var recorded = Carparking.Run(dir.Path, ["simulate", .. args, "--data-dir", data]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        // `outcome` is the log's own wording and is reused below as the exact text the replay has
        // to print.
        var (file, outcome) = SavedReplay(Path.Combine(data, "logs", "carparking.log"));
        Assert.StartsWith(end + " at step ", outcome);
        Assert.Equal(Path.Combine(data, "logs", "replays"), Path.GetDirectoryName(file));
        var report = dir.File("replay.json");
        var replayed = Carparking.Run(dir.Path, "simulate", "--replay", file, "--report", report);

        Assert.Equal("", replayed.Error);
        Assert.Equal(0, replayed.ExitCode);
        // The level comes from the row: the autoplay attempt was on 3, the scripted one on 1.
        Assert.Equal([$"replay of level {(end == "complete" ? 3 : 1)}: {outcome}, as recorded"], replayed.OutputLines);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(end, json.GetProperty("endReason").GetString());
        var section = json.GetProperty("replay");
        Assert.True(section.GetProperty("same").GetBoolean());
        // `ToString` on a JSON object gives its raw text, so every recorded counter is compared
        // without being named here.
        Assert.Equal(section.GetProperty("recorded").ToString(), section.GetProperty("replayed").ToString());
        if (end != "crash") return;
        // Makes the equality above count for something: with no coins taken, two zeros would match
        // whatever the replay did.
        Assert.True(section.GetProperty("replayed").GetProperty("coins").GetInt32() > 0, "the crash comes after coins were taken");

        // Without its presses the attempt goes nowhere: the replay says so, against the recording.
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        // Only the inputs are emptied; the recorded outcome stays in the file, so the replay has
        // something to differ from.
        node["events"] = new System.Text.Json.Nodes.JsonArray();
        var bare = dir.File("bare.json", node.ToJsonString());
        var differs = Carparking.Run(dir.Path, "simulate", "--replay", bare);
        Assert.Equal(1, differs.ExitCode);
        Assert.Matches($@"^replay of level 1: quit at step \d+, 0 coins, 0 near misses; recorded: {Regex.Escape(outcome)}$", Assert.Single(differs.OutputLines));
    }

    /// <summary>The replay file and its outcome as the log line naming it gives them.</summary>
    internal static (string File, string Outcome) SavedReplay(string log)
    {
        // `\S+` ends the path at the first space, and the greedy `.+` runs to the last bracket on
        // that line. If the log names several replays, the first is returned.
        var match = Regex.Match(File.ReadAllText(log), @"Replay of level \d+ saved: (\S+) \((.+)\)");
        Assert.True(match.Success, "the log names no saved replay");
        return (match.Groups[1].Value, match.Groups[2].Value);
    }

    [Theory]
    [InlineData("simulate", "damaged")]
    [InlineData("simulate", "other-build")]
    [InlineData("play", "damaged")]
    [InlineData("play", "other-build")]
    public void A_damaged_replay_or_one_from_another_build_is_refused_with_one_line(string verb, string kind)
    {
        using var dir = new TempFolder();
        // Valid apart from the build in the "other-build" case. The damaged case carries the
        // current build, so its refusal cannot come from the build check.
        var replay = new ReplayFile
        {
            Build = kind == "other-build" ? "0.9.0+elsewhere" : ReplayFile.CurrentBuild,
            Seed = 7,
            Level = 1,
            Cars = ["100000000", "000000000", "000000000", "000"],
            Outcome = new AttemptOutcome(AttemptOutcome.Crash, 10, 0, 0),
            Events = [],
        };
        var file = dir.File("replay.json");
        // The stream is closed at the end of this statement, before the file is read back. The
        // damage then drops the closing quote of "crash", which leaves the JSON string
        // unterminated.
        using (var stream = File.Create(file)) ReplayJson.Write(replay, stream);
        if (kind == "damaged") File.WriteAllText(file, File.ReadAllText(file).Replace("\"crash\"", "\"cra"));

        var r = Carparking.Run(dir.Path, verb, "--replay", file);

        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.ErrorLines);
        // For the damaged file the text from " (" onwards is cut off before comparing, so any
        // detail given there is not pinned down; the build message is compared whole.
        Assert.Equal(kind == "damaged"
            ? $"carparking: the replay '{file}' is damaged: it is not JSON"
            : $"carparking: the replay '{file}' was recorded by build 0.9.0+elsewhere; this is build {ReplayFile.CurrentBuild}",
            kind == "damaged" ? line.Split(" (")[0] : line);
    }

    [Fact]
    public void A_replay_brings_its_own_level_and_inputs()
    {
        using var dir = new TempFolder();
        // `--autoplay` would supply inputs that the replay already brings, so the pair is refused,
        // and that refusal must be the only error line.
        var r = Carparking.Run(dir.Path, "simulate", "--replay", dir.File("none.json"), "--autoplay");

        Assert.Equal(1, r.ExitCode);
        Assert.Equal(["carparking: --replay takes the level, the seed, the window and the inputs from its file; leave out --autoplay"], r.ErrorLines);
    }
}
