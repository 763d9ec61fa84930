using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Game.GameState;
using CarParking.Game.LevelPlay;
using CarParking.Game.Shell;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.Replays;

/// <summary>
/// Plays a replay into an engine that loads the game scene next: the store gets the recorded level
/// counter, cars and press mode, the clock the times the scene was built at, the random source the
/// recorded seed as the scene is built. After as many steps of running game time as the menu had,
/// play starts as the menu's Play starts it, and from then on each step gets the recorded edges
/// of its number, in order, before anything else of the step reads input; the window's focus
/// going or coming back is set before the step it came in. Nobody else may feed the input.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>Steps a replay runs on past the recorded end when its own attempt has not ended (10 s).</summary>
    public const int GraceSteps = 600;

    private readonly Runtime _runtime;
    private readonly AttemptWatch _watch = new();
    private int _next;
    private int _movingSteps;
    private bool _built;

    private ReplayPlayer(Runtime runtime, ReplayFile replay)
    {
        _runtime = runtime;
        Replay = replay;
    }

    public ReplayFile Replay { get; }
    public bool Started { get; private set; }

    /// <summary>How the replayed attempt ended; null while it runs.</summary>
    public AttemptOutcome? Outcome { get; private set; }

    public bool SameAsRecorded => Outcome == Replay.Outcome;

    public static ReplayPlayer Install(Runtime runtime, ReplayFile replay)
    {
        var player = new ReplayPlayer(runtime, replay);
        runtime.MakeCurrent();
        GameEnums.LevelsUnlocked = replay.Level;
        foreach (var group in CarGroups.All) GameEnums.SetGroupFlags(group, replay.Cars[(int)group]);
        PressMode.SetToggle(runtime, replay.PressMode == 1);
        runtime.Clock.StartAt(replay.SceneTime, replay.SceneUnscaledTime);
        runtime.Scenes.SceneBuilding += player.OnSceneBuilding;
        runtime.AddSystem(FramePhase.Input, new Feed(player));
        runtime.AddSystem(FramePhase.EndOfFrame, new Watch(player));
        return player;
    }

    private void OnSceneBuilding(string name)
    {
        if (_built || name != GameSetup.GameSceneName) return;
        _built = true;
        _runtime.Random.Reseed(Replay.Seed);
    }

    private sealed class Feed(ReplayPlayer player) : IFrameSystem
    {
        public void Step(Runtime runtime) => player.FeedStep(runtime);
    }

    private sealed class Watch(ReplayPlayer player) : IFrameSystem
    {
        public void Step(Runtime runtime) => player.WatchStep();
    }

    private void FeedStep(Runtime runtime)
    {
        if (!_built || Outcome is not null) return;
        var input = runtime.Input;
        if (!Started)
        {
            if (_movingSteps < Replay.LeadSteps)
            {
                if (runtime.Clock.DeltaTime > 0f) _movingSteps++;
                return;
            }
            StartPlay(input);
        }
        var events = Replay.Events;
        int step = _watch.Step;
        for (; _next < events.Count && events[_next].Step == step; _next++)
        {
            var e = events[_next];
            if (!e.IsFocus) input.Apply(Scaled(e.Edge, input.ScreenSize));
            else if (step == 0) SetFocus(e.FocusLost!.Value);
        }
    }

    private void StartPlay(InputState input)
    {
        Started = true;
        _runtime.Random.Reseed(ReplayFile.PlaySeed(Replay.Seed));
        if (Replay.PressHeld) input.Apply(InputEdge.KeyDown(TouchRegion.PressKey));
        if (Replay.PointerHeld is Vector2 at) input.Apply(Scaled(InputEdge.PointerDown(at), input.ScreenSize));
        if (MenuHandler.instance is { } menu) menu.SetVariablesToGame();
        else _runtime.Log.Error("The replay found no menu to start play from.");
    }

    private void WatchStep()
    {
        if (!Started || Outcome is not null) return;
        if (_watch.EndOfStep() is { } ended)
        {
            Outcome = ended;
            return;
        }
        int limit = Replay.Outcome.End == AttemptOutcome.Quit ? Replay.Outcome.Step : Replay.Outcome.Step + GraceSteps;
        if (_watch.Step >= limit)
        {
            Outcome = _watch.Quit();
            return;
        }
        // The window sets its focus between two steps, so the step it came in already runs with it.
        var events = Replay.Events;
        for (int i = _next; i < events.Count && events[i].Step == _watch.Step; i++)
            if (events[i].IsFocus) SetFocus(events[i].FocusLost!.Value);
    }

    private void SetFocus(bool lost) => PauseArbiter.Of(_runtime).Set(PauseReason.Focus, lost);

    /// <summary>A recorded window position in a window of another size: the same point of it.</summary>
    private InputEdge Scaled(InputEdge edge, Vector2 screen) =>
        edge.IsPointer && screen != Replay.Window ? edge with { Position = edge.Position * screen / Replay.Window } : edge;
}
