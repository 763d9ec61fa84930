using System.Globalization;
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.LevelPlay;
using CarParking.Game.Shell;
using CarParking.Game.Scenes;

namespace CarParking.Game.Replays;

/// <summary>
/// Records every attempt at a level as a replay in the folder "replays" under the logs folder,
/// keeping the last <see cref="Kept"/>. When the game scene is about to be built it draws a seed
/// from the game's random source and reseeds the source with it, so the level is the seed's and
/// not whatever ran before. The attempt begins when play starts (<see cref="PlayStarted"/>); from
/// then on each step's input edges, in their order, and the window's focus going and coming back
/// are kept with the step's number. It ends with a crash, the level complete, or when the scene
/// is left or the game closes ("quit"), and the file is written then and named in the log.
/// </summary>
public sealed class AttemptRecorder : IFrameSystem, IDisposable
{
    public const int Kept = 20;
    public const string FolderName = "replays";

    private readonly Runtime _runtime;
    private Attempt? _attempt;

    private AttemptRecorder(Runtime runtime) => _runtime = runtime;

    public string Folder => Path.Combine(_runtime.Paths.StateDir, FolderName);

    public static AttemptRecorder Install(Runtime runtime)
    {
        var recorder = new AttemptRecorder(runtime);
        runtime.Scenes.SceneBuilding += recorder.OnSceneBuilding;
        runtime.AddSystem(FramePhase.EndOfFrame, recorder);
        runtime.Services.Set(recorder);
        return recorder;
    }

    /// <summary>The menu's start of play calls this: the attempt's step 0 is the step it happens in.</summary>
    public static void PlayStarted(Runtime runtime) => runtime.Services.Get<AttemptRecorder>()?.OnPlayStarted();

    private sealed class Attempt
    {
        public required ReplayFile Header;
        public readonly AttemptWatch Watch = new();
        public readonly List<ReplayEvent> Events = new();
        public bool Started;
        public int LeadSteps;
        public int StartIndex;
        public bool FocusLost;
    }

    private void OnSceneBuilding(string name)
    {
        Finish(quit: true);
        if (name != GameSetup.GameSceneName) return;
        var random = _runtime.Random;
        long seed = (long)random.NextUInt() << 31 ^ random.NextUInt();
        random.Reseed(seed);
        var prefs = _runtime.Prefs;
        _attempt = new Attempt
        {
            Header = new ReplayFile
            {
                Build = ReplayFile.CurrentBuild,
                Recorded = _runtime.WallClock.Now,
                Seed = seed,
                SceneTime = _runtime.Clock.TimeExact,
                SceneUnscaledTime = _runtime.Clock.UnscaledTimeExact,
                Level = GameEnums.LevelsUnlockedIn(prefs),
                Cars = CarGroups.All.Select(GameEnums.GroupFlags).ToArray(),
                PressMode = PressMode.IsToggle(_runtime) ? 1 : 0,
                Kit = KitValues(),
                Outcome = new AttemptOutcome(AttemptOutcome.Quit, 0, 0, 0),
                Events = [],
            },
        };
    }

    /// <summary>What the kit had set that an attempt meets: which pages show an interstitial (a signal gate's continue offer is one).</summary>
    private static Dictionary<string, string> KitValues() =>
        AdManager.instance is { } ads
            ? new() { ["adInPages"] = string.Join("_", ads.AdInPages.Select(p => p.ToString(CultureInfo.InvariantCulture))) }
            : new();

    private void OnPlayStarted()
    {
        if (_attempt is not { Started: false } a) return;
        var input = _runtime.Input;
        a.Started = true;
        a.StartIndex = input.Edges.Count;
        a.FocusLost = PauseArbiter.Of(_runtime).Holds(PauseReason.Focus);
        if (a.FocusLost) a.Events.Add(ReplayEvent.Focus(0, lost: true));
        a.Header = a.Header with
        {
            LeadSteps = a.LeadSteps,
            Window = input.ScreenSize,
            FrameTime = _runtime.Clock.UnscaledDeltaTime,
            PressHeld = input.IsKeyHeld(TouchRegion.PressKey),
            PointerHeld = input.PointerHeld ? input.PointerPosition : null,
        };
        _runtime.Random.Reseed(ReplayFile.PlaySeed(a.Header.Seed));
    }

    public void Step(Runtime runtime)
    {
        if (_attempt is not { } a) return;
        if (!a.Started)
        {
            if (runtime.Clock.DeltaTime > 0f) a.LeadSteps++;
            return;
        }
        int step = a.Watch.Step;
        var edges = runtime.Input.Edges;
        for (int i = step == 0 ? a.StartIndex : 0; i < edges.Count; i++) a.Events.Add(new ReplayEvent(step, edges[i]));
        bool lost = PauseArbiter.Of(runtime).Holds(PauseReason.Focus);
        if (lost != a.FocusLost)
        {
            a.Events.Add(ReplayEvent.Focus(step, lost));
            a.FocusLost = lost;
        }
        if (a.Watch.EndOfStep() is not null) Finish(quit: false);
    }

    /// <summary>Writes the attempt under way, if play has started, as ended where it stands.</summary>
    public void Dispose()
    {
        Finish(quit: true);
        _runtime.Scenes.SceneBuilding -= OnSceneBuilding;
    }

    private void Finish(bool quit)
    {
        if (_attempt is not { } a) return;
        _attempt = null;
        if (!a.Started) return;
        var outcome = quit ? a.Watch.Quit() : a.Watch.Outcome!;
        var replay = a.Header with { Outcome = outcome, Events = a.Events };
        try
        {
            string saved = ReplayFolder.Save(Folder, replay, Kept);
            _runtime.Log.Info($"Replay of level {replay.Level} saved: {saved} ({outcome})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"The replay of level {replay.Level} could not be saved in {Folder}: {e.Message}");
        }
    }
}
