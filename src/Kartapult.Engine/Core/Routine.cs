/*
 * Holds the state of one iterator between resumptions: RoutineScheduler sets the wait fields after
 * a yield and reads them to decide when to go on. MarkStarted and Finish keep the owner's
 * m_routineCount in step.
 */
using System.Collections;

namespace Kartapult.Engine;

/// <summary>A running routine: an iterator resumed on later frames according to what it last yielded.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, GameTime, RealTime, PhysicsStep, Condition, Routine }

    internal readonly IEnumerator Iterator;
    internal WaitKind Wait;
    internal int ResumeFrame;
    internal double ResumeTime;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal Routine? Waiter;

    internal Routine(Behaviour owner, IEnumerator iterator)
    {
        Owner = owner;
        Iterator = iterator;
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    bool m_counted;

    /// <summary>
    /// A routine that StartRoutine refuses is finished without MarkStarted, so m_counted guards the
    /// count; IsDone keeps a second call from lowering it twice.
    /// </summary>
    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        if (m_counted) Owner.m_routineCount--;
    }

    internal void MarkStarted()
    {
        m_counted = true;
        Owner.m_routineCount++;
    }
}
