/*
 * Holds the wait state that Scheduler sets on each step and checks each frame before resuming the
 * body.
 */
using System.Collections;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Timing;

/// <summary>A running timed routine; it belongs to the component that started it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    /// <summary>
    /// The innermost nested enumerator is on top; emptying the stack finishes the routine.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeAt { get; set; } = double.NegativeInfinity;
    internal bool Realtime { get; set; }
    internal Func<bool>? Until { get; set; }
    internal Routine? WaitingFor { get; set; }
    /// <summary>
    /// Rewritten at every step, so yielding null resumes in a later frame.
    /// </summary>
    internal long StartedFrame { get; set; }
}
