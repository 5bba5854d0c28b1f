/*
 * Steps each routine's enumerator until it yields something to wait on, then polls that wait on
 * later frames. Start runs the first steps at once through Advance, which stores the yielded wait
 * on the handle. ResumeFrameWaits tests the waits and calls Advance for those that are over, while
 * ResumeEndOfFrame does so for end-of-frame waits. Handles that stop or finish stay listed until
 * Compact runs at the end of ResumeFrameWaits.
 */
using System.Collections;

namespace Gearstorm.Engine;

/// <summary>Runs the routines of one world: after the per-frame updates, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new(256);
    private readonly World _world;

    internal RoutineScheduler(World world) { _world = world; }

    /// <summary>
    /// Counts by state because the list can still hold stopped or finished handles until the next
    /// Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running) if (r.State == RoutineState.Running) n++;
            return n;
        }
    }

    internal void Start(Routine routine)
    {
        if (routine.State is RoutineState.Running or RoutineState.Finished) return;
        var owner = routine.Owner;
        if (owner == null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Write($"Routine not started: {owner?.GetType().Name} on {owner?.GameObject?.Name} is inactive");
            return;
        }
        routine.State = RoutineState.Running;
        // With no wait left, a stopped handle goes straight on to its next step.
        routine.Wait = null;
        // A handle stopped and restarted before Compact still has its slot; adding it again would
        // advance it twice per frame.
        if (!routine.InList) { routine.InList = true; _running.Add(routine); }
        Advance(routine);
    }

    internal void StopAllOf(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits excluded).</summary>
    internal void ResumeFrameWaits()
    {
        // Steps may start routines, which append to the list. Those have already run their first
        // step in Start, so the fixed count leaves them for the next pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.State != RoutineState.Running || r.Wait is WaitEndOfFrame) continue;
            if (IsWaitOver(r)) Advance(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.State == RoutineState.Running && r.Wait is WaitEndOfFrame) Advance(r);
        }
    }

    private bool IsWaitOver(Routine r)
    {
        var t = _world.Time;
        if (t.FrameCount < r.ResumeFrame) return false;
        switch (r.Wait)
        {
            case null: return true;
            case WaitSeconds: return t.TimeSinceStart >= r.WaitDeadline;
            case WaitRealSeconds: return t.RealtimeSinceStartup >= r.WaitDeadline;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case WaitForTween tw: return tw.Tween == null || tw.Tween.IsFinished;
            // A stopped inner routine releases the waiter just as a finished one does.
            case Routine inner: return inner.State != RoutineState.Running;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        var t = _world.Time;
        try
        {
            while (true)
            {
                var top = r.Top;
                // A step can rewind and start its own handle, which runs the new steps inside this
                // MoveNext. The state is then Running again, so only the changed generation tells
                // this loop to quit.
                var generation = r.Generation;
                var more = top.MoveNext();
                // Stopped, or restarted with new steps, from inside its own step.
                if (r.State != RoutineState.Running || r.Generation != generation) return;
                if (!more)
                {
                    if (!r.PopFinished()) { r.State = RoutineState.Finished; r.Wait = null; return; }
                    continue; // the outer routine goes on at once after a nested one ends
                }
                var yielded = top.Current;
                if (yielded is IEnumerator nested) { r.PushNested(nested); continue; }
                r.Wait = yielded;
                // Polled waits resume in the next frame at the earliest: a yield in frame 10 is
                // first tested in frame 11, even if its condition already holds.
                r.ResumeFrame = t.FrameCount + 1;
                switch (yielded)
                {
                    case WaitSeconds s:
                        // The deadline is fixed at the yield: 2 seconds yielded at time 5.0 end in
                        // the first pass at 7.0 or later.
                        r.WaitDeadline = t.TimeSinceStart + s.Seconds;
                        if (s.Seconds <= 0) r.ResumeFrame = t.FrameCount + 1;
                        break;
                    case WaitRealSeconds rs:
                        r.WaitDeadline = t.RealtimeSinceStartup + rs.Seconds;
                        break;
                    case WaitEndOfFrame:
                        r.ResumeFrame = t.FrameCount;
                        break;
                }
                return;
            }
        }
        catch (Exception e)
        {
            // An exception ends only this routine; being Finished, it is refused by Start unless
            // rewound.
            r.State = RoutineState.Finished;
            Log.Error($"Routine of {r.Owner?.GetType().Name} on {r.Owner?.GameObject?.Name}", e);
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            // Shifts running handles down in order: A, stopped B, C becomes A, C. Clearing InList
            // on the dropped ones lets Start add them again.
            if (r.State == RoutineState.Running) _running[w++] = r;
            else r.InList = false;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
