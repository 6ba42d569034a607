/*
 * Drives iterators from the world's clock. Start runs a routine to its first yield, and Advance
 * turns each yielded value into a wait on the Routine. Resume and AfterPhysicsStep then walk the
 * shared list and advance what is due. A finished routine is only marked done; it leaves the list
 * at the end of Resume, so indexes stay valid while iterators start or stop other routines.
 */
using System.Collections;

namespace Kartapult.Engine;

/// <summary>Resumes routines when what they wait for has come.</summary>
internal sealed class RoutineScheduler
{
    readonly Clock m_clock;
    readonly List<Routine> m_routines = new();
    bool m_hasPhysicsWaiters;

    public RoutineScheduler(Clock clock) => m_clock = clock;

    public int Count => m_routines.Count;

    /// <summary>
    /// Listed before its first step, so that a StopAll called from inside that step finds it too.
    /// </summary>
    public void Start(Routine r)
    {
        r.MarkStarted();
        m_routines.Add(r);
        Advance(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in m_routines)
            if (r.Owner == owner) r.Finish();
    }

    /// <summary>After a physics step: resume the routines that waited for one.</summary>
    public void AfterPhysicsStep()
    {
        if (!m_hasPhysicsWaiters) return;
        // Cleared before the loop, because a routine that yields WaitPhysicsStep again sets it
        // anew for the next step.
        m_hasPhysicsWaiters = false;
        // Routines started by the ones resumed here lie past this count, so they wait for a later
        // step.
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (!r.IsDone && r.Wait == Routine.WaitKind.PhysicsStep) Advance(r);
        }
    }

    /// <summary>Once a frame, after the updates: resume every routine whose wait is over.</summary>
    public void Resume()
    {
        // Count is read anew each time, so routines started during the loop are visited too, but
        // their ResumeFrame holds them back until the next frame.
        for (int i = 0; i < m_routines.Count; i++)
        {
            var r = m_routines[i];
            if (!r.IsDone && IsDue(r)) Advance(r);
        }
        m_routines.RemoveAll(static r => r.IsDone);
    }

    bool IsDue(Routine r)
    {
        if (m_clock.FrameCount < r.ResumeFrame) return false; // never resume within the frame that yielded
        switch (r.Wait)
        {
            case Routine.WaitKind.Frame: return true;
            case Routine.WaitKind.GameTime: return m_clock.GameTimePrecise >= r.ResumeTime;
            case Routine.WaitKind.RealTime: return m_clock.RealTimePrecise >= r.ResumeTime;
            case Routine.WaitKind.Condition:
                try { return r.Condition!(); }
                catch (Exception e)
                {
                    Log.Error($"Routine condition of '{r.Owner.Name}'.{r.Owner.GetType().Name} failed: {e}");
                    r.Finish();
                    return false;
                }
            case Routine.WaitKind.Routine: return r.Awaited!.IsDone;
            // Physics waits land here: only AfterPhysicsStep ends them, and it does not look at
            // ResumeFrame.
            default: return false;
        }
    }

    /// <summary>
    /// Runs the iterator to its next yield and records the new wait. An exception ends this routine
    /// only, and its waiter then goes on through IsDue.
    /// </summary>
    void Advance(Routine r)
    {
        bool more;
        try { more = r.Iterator.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine of '{r.Owner.Name}'.{r.Owner.GetType().Name} failed: {e}");
            r.Finish();
            return;
        }
        // The iterator may have stopped its own routine during MoveNext; then what it yielded is
        // ignored.
        if (!more || r.IsDone)
        {
            r.Finish();
            // A routine that waited for this one goes on in the same frame.
            if (r.Waiter is { IsDone: false, Wait: Routine.WaitKind.Routine } waiter && waiter.Awaited == r) Advance(waiter);
            return;
        }

        r.ResumeFrame = m_clock.FrameCount + 1;
        switch (r.Iterator.Current)
        {
            case null:
                r.Wait = Routine.WaitKind.Frame;
                break;
            case WaitSeconds w:
                r.Wait = Routine.WaitKind.GameTime;
                // A wait of 0.5 yielded at game time 2.0 gives 2.5, and the first Resume at or
                // past that goes on. The game clock stands still while paused, so the wait
                // stretches with it.
                r.ResumeTime = m_clock.GameTimePrecise + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.Wait = Routine.WaitKind.RealTime;
                r.ResumeTime = m_clock.RealTimePrecise + w.Seconds;
                break;
            case WaitPhysicsStep:
                r.Wait = Routine.WaitKind.PhysicsStep;
                m_hasPhysicsWaiters = true;
                break;
            case WaitUntil w:
                r.Wait = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                break;
            case Routine other:
                r.Wait = Routine.WaitKind.Routine;
                r.Awaited = other;
                other.Waiter = r;
                break;
            case IEnumerator nested:
                r.Wait = Routine.WaitKind.Routine;
                // StartRoutine runs the nested iterator to its first yield at once. If it ends
                // there, Waiter is not set yet, so the outer routine goes on next frame through
                // IsDue.
                r.Awaited = r.Owner.StartRoutine(nested);
                r.Awaited.Waiter = r;
                break;
            default:
                r.Wait = Routine.WaitKind.Frame;
                break;
        }
    }
}
