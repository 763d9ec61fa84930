using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Replays;

/// <summary>
/// Counts the steps of an attempt from the one play started in, and sees it end: a crash or the
/// level complete, looked at after each step, so a recording and its replay name the same step.
/// </summary>
public sealed class AttemptWatch
{
    /// <summary>The step of the attempt running now (0 is the one play started in).</summary>
    public int Step { get; private set; }

    public AttemptOutcome? Outcome { get; private set; }

    // The tallies as the last step left them: a quit is seen once the level's objects are gone.
    private int _coins, _nearMisses;

    /// <summary>Called at the end of each step of the attempt; the outcome once it has ended.</summary>
    public AttemptOutcome? EndOfStep()
    {
        if (Outcome is not null) return Outcome;
        if (InGameManager.instance is { IsDestroyed: false } manager)
        {
            _coins = manager.totalNoOfCoinsCollected;
            _nearMisses = manager.totalNoOfNearMisses;
            if (manager.isLevelFail) Outcome = Tally(AttemptOutcome.Crash);
            else if (manager.isLevelComplete) Outcome = Tally(AttemptOutcome.Complete);
        }
        if (Outcome is null) Step++;
        return Outcome;
    }

    /// <summary>Ends the attempt where it stands, without a crash or a completion.</summary>
    public AttemptOutcome Quit() => Outcome ??= Tally(AttemptOutcome.Quit);

    private AttemptOutcome Tally(string end) => new(end, Step, _coins, _nearMisses);
}
