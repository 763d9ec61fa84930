/*
 * Carries one script step across frames, either as a condition asked again on each poll or as a
 * routine moved from yield to yield. Begin comes first: it runs the routine to its first yield and
 * records what that yield waits for. Poll then checks that wait and advances only once it is over.
 * True from either means the step is finished, while an exception passes through to ScriptRunner,
 * which stops the script.
 */
using System.Collections;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Automation;

/// <summary>A command's condition or routine while the script waits on it, polled once a frame.</summary>
internal sealed class PendingStep
{
    private readonly GameClock _clock;
    private readonly Func<bool>? _condition;
    private readonly Stack<IEnumerator> _routine = new();
    /// <summary>
    /// Clock reading that ends a timed wait; negative infinity means none is set, so a later frame
    /// is enough.
    /// </summary>
    private double _resumeAt;
    private bool _realtime;
    private Func<bool>? _until;
    private long _frame;

    public PendingStep(ScriptStep step, GameClock clock)
    {
        _clock = clock;
        _condition = step.Condition;
        if (step.Routine is not null) _routine.Push(step.Routine);
    }

    /// <summary>Runs the step's first part in the frame the command starts; true when nothing is left to wait for.</summary>
    public bool Begin() => _condition is not null ? _condition() : Advance();

    public bool Poll()
    {
        if (_condition is not null) return _condition();
        return IsReady() && Advance();
    }

    private bool IsReady()
    {
        if (_until is not null) return _until();
        if (_resumeAt == double.NegativeInfinity) return _clock.FrameCount > _frame;
        double now = _realtime ? _clock.UnscaledTimeExact : _clock.TimeExact;
        return GameClock.HasReached(now, _resumeAt);
    }

    private bool Advance()
    {
        _until = null;
        _resumeAt = double.NegativeInfinity;
        // Kept so that a null yield cannot resume within its own frame.
        _frame = _clock.FrameCount;
        while (_routine.Count > 0)
        {
            var top = _routine.Peek();
            if (!top.MoveNext())
            {
                // The parent routine continues in this same frame, so a finished nested routine
                // costs no extra one.
                _routine.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return false;
                case WaitForSeconds w:
                    (_resumeAt, _realtime) = (_clock.TimeExact + w.Duration, false);
                    return false;
                case WaitForSecondsRealtime w:
                    (_resumeAt, _realtime) = (_clock.UnscaledTimeExact + w.Duration, true);
                    return false;
                case WaitUntil w:
                    // First asked at the next poll, even if already true.
                    _until = w.Condition;
                    return false;
                case IEnumerator nested:
                    _routine.Push(nested);
                    continue;
                default:
                    throw new ScriptException($"a script routine cannot wait on {top.Current.GetType().Name}");
            }
        }
        return true;
    }
}
