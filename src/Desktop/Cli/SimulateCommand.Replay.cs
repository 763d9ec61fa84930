using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text.Json.Nodes;
using CarParking.Engine.Automation;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Replays;
using CarParking.Game.Scenes;

namespace CarParking.Desktop.Cli;

// `simulate --replay FILE`: the recorded attempt played headless, as the level verifier plays a
// level (the game scene alone, no kit, no outside services): the kit acts before an attempt and
// after it, and a sign-in screen or a menu ad would hold the menu's time for a player who is not there.
public static partial class SimulateCommand
{
    /// <summary>What a replay brings itself; given beside it they would only be ignored.</summary>
    private static readonly string[] TakenFromReplay = ["--scene", "--seed", "--level", "--levels-file", "--script", "--frame-time", "--window", "--autoplay", "--naive"];

    private static int ExecuteReplay(ParseResult parseResult, Options o, string path, TextWriter output, Func<string, int> fail)
    {
        if (parseResult.Tokens.FirstOrDefault(t => t.Type == TokenType.Option && TakenFromReplay.Contains(t.Value)) is { } clash)
            return fail($"--replay takes the level, the seed, the window and the inputs from its file; leave out {clash.Value}");
        ReplayFile replay;
        try
        {
            replay = ReplayJson.Read(path, ReplayFile.CurrentBuild);
        }
        catch (ReplayRefusedException e)
        {
            return fail(e.Message);
        }

        string? dataDir = parseResult.GetValue(o.DataDir);
        using var scratch = dataDir is null ? new ScratchFolder("replay") : null;
        if (!TryOpenRuntime(dataDir, scratch, replay.Seed, parseResult.GetValue(o.Now), replay.Window, out var runtime, out var opening))
            return fail(opening);
        using var owned = runtime;
        var player = ReplayPlayer.Install(runtime, replay);
        var run = new SimulationRun(runtime, replay.FrameTime)
        {
            // The clock starts where the recording's did; the limit is past the attempt's last step.
            MaxTime = replay.SceneTime + (replay.LeadSteps + replay.Outcome.Step + ReplayPlayer.GraceSteps + 60) * (double)replay.FrameTime,
        };
        foreach (var end in new[] { AttemptOutcome.Crash, AttemptOutcome.Complete, AttemptOutcome.Quit })
            run.AddEndCondition(() => player.Outcome?.End == end, end);
        runtime.LoadSceneNow(GameSetup.GameSceneName);
        var report = run.Run();
        report.Sections["replay"] = new JsonObject
        {
            ["level"] = replay.Level,
            ["recorded"] = Json(replay.Outcome),
            ["replayed"] = player.Outcome is { } outcome ? Json(outcome) : null,
            ["same"] = player.SameAsRecorded,
        };

        var reportPath = parseResult.GetValue(o.Report);
        if (reportPath is not null && !TryWriteReport(report, reportPath, out var problem)) return fail(problem);
        string replayed = player.Outcome?.ToString() ?? $"no end ({report.EndReason})";
        output.WriteLine(player.SameAsRecorded
            ? $"replay of level {replay.Level}: {replayed}, as recorded"
            : $"replay of level {replay.Level}: {replayed}; recorded: {replay.Outcome}");
        return player.SameAsRecorded ? 0 : 1;
    }

    private static JsonObject Json(AttemptOutcome outcome) => new()
    {
        ["end"] = outcome.End,
        ["step"] = outcome.Step,
        ["coins"] = outcome.Coins,
        ["nearMisses"] = outcome.NearMisses,
    };
}
