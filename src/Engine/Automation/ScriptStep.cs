using System.Collections;

namespace CarParking.Engine.Automation;

/// <summary>
/// What a command leaves behind: nothing (done), a condition the script waits for, or a routine
/// that runs over frames. A condition is checked at once and then in the input phase of each later
/// frame. A routine runs at once up to its first yield and yields as engine routines do: null for
/// the next frame, <c>Wait.Seconds</c> (game time), <c>Wait.Realtime</c> or <c>Wait.Until</c>.
/// </summary>
public readonly struct ScriptStep
{
    private ScriptStep(Func<bool>? condition, IEnumerator? routine)
    {
        Condition = condition;
        Routine = routine;
    }

    public static ScriptStep Done => default;

    public static ScriptStep Until(Func<bool> condition) => new(condition ?? throw new ArgumentNullException(nameof(condition)), null);

    public static ScriptStep Run(IEnumerator routine) => new(null, routine ?? throw new ArgumentNullException(nameof(routine)));

    internal Func<bool>? Condition { get; }
    internal IEnumerator? Routine { get; }
    internal bool IsDone => Condition is null && Routine is null;
}
