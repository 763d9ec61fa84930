using System.Collections.Concurrent;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;

namespace CarParking.Game.Automation;

/// <summary>What the bot achieved on one level.</summary>
public sealed record LevelRun(int Level, bool Completed, float GameSeconds, int Attempts, string? Problem);

/// <summary>
/// Plays levels of a level file headless with the autoplay bot, each in an engine of its own (in
/// parallel, one per core), and says for each whether it was completed, in how much game time and
/// after how many attempts.
/// </summary>
public static class LevelVerifier
{
    public const int MaxAttempts = 6;
    public const float MaxGameSecondsPerLevel = 1500f;

    public static IReadOnlyList<LevelRun> Run(int from, int to, long seed, bool naive, string? levelsXml = null, float frameTime = 1f / 60f)
    {
        var results = new ConcurrentDictionary<int, LevelRun>();
        // Later levels play longer: handing them out first, one at a time, keeps every core busy to the end
        // instead of leaving the last long level to one core.
        var longestFirst = Partitioner.Create(Enumerable.Range(from, to - from + 1).Reverse(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(longestFirst, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, level =>
            results[level] = Play(level, seed, naive, levelsXml, frameTime));
        return results.Values.OrderBy(r => r.Level).ToList();
    }

    public static LevelRun Play(int level, long seed, bool naive, string? levelsXml = null, float frameTime = 1f / 60f)
    {
        using var scratch = new ScratchFolder("verify");
        using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = scratch.Paths, Seed = seed + level, LogToFile = false });
        if (levelsXml is not null) runtime.Resources.Override(LevelCatalogue.ResourceName, levelsXml);
        GameEnums.LevelsUnlocked = level;
        var bot = AutoplayBot.Install(runtime, naive);
        runtime.LoadSceneNow(GameSetup.GameSceneName);
        var host = new HeadlessHost(runtime, frameTime);
        bool done = host.AdvanceUntil(() => InGameManager.instance?.isLevelComplete == true || bot.Attempts > MaxAttempts, MaxGameSecondsPerLevel);
        bool completed = done && InGameManager.instance?.isLevelComplete == true;
        string? problem = completed ? null
            : bot.Attempts > MaxAttempts ? $"crashed {MaxAttempts} times"
            : runtime.Log.Lines.LastOrDefault(l => l.Level == LogLevel.Error).Text ?? "did not finish in time";
        return new LevelRun(level, completed, runtime.Clock.Time, Math.Min(bot.Attempts, MaxAttempts), problem);
    }
}
