using System.Collections;
using CarParking.Engine.Device;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Timing;

/// <summary>
/// The one scheduler for both forms of deferral: delayed calls (each returns its <see cref="ScheduledCall"/>;
/// the component that asked keeps them by name for cancelling) and timed routines. Both
/// count game time (except real-time waits), so both stand still at time scale 0. Calls that fall
/// due in the same frame run by due time, and calls due at the same time in the order they were
/// asked for: same inputs, same frames.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly DiagnosticLog _log;
    private readonly PriorityQueue<ScheduledCall, (double Due, long Seq)> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly List<ScheduledCall> _due = new();
    private long _nextSeq;

    internal Scheduler(GameClock clock, DiagnosticLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int PendingCallCount
    {
        get
        {
            int n = 0;
            foreach (var (call, _) in _calls.UnorderedItems) if (!call.Cancelled) n++;
            return n;
        }
    }

    public int RunningRoutineCount => _routines.Count(r => !r.IsFinished);

    internal ScheduledCall Invoke(Component owner, string name, Action action, float delay)
    {
        var call = new ScheduledCall(owner, name, action);
        _calls.Enqueue(call, (_clock.TimeExact + Math.Max(0f, delay), _nextSeq++));
        return call;
    }

    /// <summary>Names of the calls still waiting, soonest first (for snapshots and tests).</summary>
    public IReadOnlyList<(string Owner, string Name, double Due)> PendingCalls() =>
        _calls.UnorderedItems.Where(i => !i.Element.Cancelled).OrderBy(i => i.Priority)
            .Select(i => (i.Element.Owner.Object.Name, i.Element.Name, i.Priority.Due)).ToList();

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = _clock.FrameCount };
        _routines.Add(routine);
        // A routine runs at once up to its first wait.
        Step(routine);
        return routine;
    }

    internal void StopRoutine(Routine routine) => routine.IsFinished = true;

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    internal void ForgetOwner(Component owner)
    {
        owner.CancelInvoke();
        StopRoutines(owner);
    }

    /// <summary>Runs the delayed calls that are due, then resumes the routines whose wait is over.</summary>
    internal void Run()
    {
        RunCalls();
        RunRoutines();
    }

    private void RunCalls()
    {
        // Take every call that is due before running any: a call asked for by a running call waits
        // for the next frame, and cannot stand in front of calls that were already due.
        double now = _clock.TimeExact;
        while (_calls.TryPeek(out _, out var key) && GameClock.HasReached(now, key.Due)) _due.Add(_calls.Dequeue());
        try
        {
            foreach (var call in _due)
            {
                if (call.Cancelled || call.Owner.IsDestroyed) continue;
                call.Ran = true;
                try
                {
                    call.Action();
                }
                catch (Exception e)
                {
                    _log.Exception(e, $"delayed call {call.Name} on '{call.Owner.Object.Name}'");
                }
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy) { r.IsFinished = true; continue; }
            if (!IsReady(r)) continue;
            Step(r);
        }
        _routines.RemoveAll(r => r.IsFinished);
    }

    private bool IsReady(Routine r)
    {
        if (r.WaitingFor is not null) return r.WaitingFor.IsFinished;
        if (r.Until is not null)
        {
            try
            {
                return r.Until();
            }
            catch (Exception e)
            {
                _log.Exception(e, $"wait condition of a routine on '{r.Owner.Object.Name}'");
                r.IsFinished = true;
                return false;
            }
        }
        if (r.ResumeAt == double.NegativeInfinity) return r.StartedFrame < _clock.FrameCount;
        double now = r.Realtime ? _clock.UnscaledTimeExact : _clock.TimeExact;
        return GameClock.HasReached(now, r.ResumeAt);
    }

    private void Step(Routine r)
    {
        r.WaitingFor = null;
        r.Until = null;
        r.ResumeAt = double.NegativeInfinity;
        r.StartedFrame = _clock.FrameCount;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _log.Exception(e, $"routine on '{r.Owner.Object.Name}'");
                r.IsFinished = true;
                return;
            }
            if (r.IsFinished) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    r.ResumeAt = _clock.TimeExact + w.Duration;
                    r.Realtime = false;
                    return;
                case WaitForSecondsRealtime w:
                    r.ResumeAt = _clock.UnscaledTimeExact + w.Duration;
                    r.Realtime = true;
                    return;
                case WaitUntil w:
                    r.Until = w.Condition;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        r.IsFinished = true;
    }
}
