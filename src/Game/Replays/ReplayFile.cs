using System.Numerics;
using System.Reflection;
using CarParking.Engine.Input;

namespace CarParking.Game.Replays;

/// <summary>How an attempt ended, on which step of it, and with which tallies.</summary>
public sealed record AttemptOutcome(string End, int Step, int Coins, int NearMisses)
{
    public const string Crash = "crash";
    public const string Complete = "complete";

    /// <summary>The attempt was left before a crash or the level's end: the scene was left, or the game closed.</summary>
    public const string Quit = "quit";

    public override string ToString() => $"{End} at step {Step}, {Coins} coins, {NearMisses} near misses";
}

/// <summary>One thing that reached the game on a step of the attempt: an input edge, or the window's focus going or coming back.</summary>
public readonly record struct ReplayEvent(int Step, InputEdge Edge, bool? FocusLost = null)
{
    public static ReplayEvent Focus(int step, bool lost) => new(step, default, lost);

    public bool IsFocus => FocusLost is not null;
}

/// <summary>
/// What an attempt at a level needs to be played again, and how it ended. The attempt begins when
/// play starts (the menu's Play); the header says how the level stood then: the seed its game
/// scene was built with, the clock's times at that build, how many steps of running game time
/// the scene had before play started, the level counter, the owned cars and the press mode, the
/// window's size (pointer edges carry window positions) and the frame time. The kit values kept
/// are for the reader: the kit acts before an attempt and after it, so a replay runs without it.
/// </summary>
public sealed record ReplayFile
{
    public const int FormatVersion = 1;

    /// <summary>The build replays belong to: the game's version with its source revision. A replay plays only on the build that recorded it.</summary>
    public static string CurrentBuild { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unversioned";

    public required string Build { get; init; }
    public DateTimeOffset Recorded { get; init; }
    public required long Seed { get; init; }
    public double SceneTime { get; init; }
    public double SceneUnscaledTime { get; init; }
    public int LeadSteps { get; init; }
    public required int Level { get; init; }
    public required IReadOnlyList<string> Cars { get; init; }
    public int PressMode { get; init; }
    public IReadOnlyDictionary<string, string> Kit { get; init; } = new Dictionary<string, string>();
    public Vector2 Window { get; init; } = new(540, 960);
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Held when play started: the press key, and the pointer at this window position.</summary>
    public bool PressHeld { get; init; }
    public Vector2? PointerHeld { get; init; }

    public required AttemptOutcome Outcome { get; init; }
    public required IReadOnlyList<ReplayEvent> Events { get; init; }

    /// <summary>The stream play draws from is cut at the start of play, so the garage's draws in the menu before it shift nothing.</summary>
    public static long PlaySeed(long seed) => seed ^ 0x2545_F491_4F6C_DD1DL;
}
