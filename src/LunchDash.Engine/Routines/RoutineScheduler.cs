/*
 * Drives each routine as a small state machine: Step advances its iterator and records on the
 * Routine what it now waits for, and the two phase methods poll those fields to decide when to
 * call Step again. Waits on another routine are not polled; Await links the waiter to the awaited
 * routine, and Finish hands control back through Release. Ended routines are only flagged IsDone
 * and stay listed until Compact, because stepping a routine can start or stop others while a phase
 * is indexing the list. Compact therefore has to run outside both phases.
 */
namespace LunchDash.Engine.Routines;

/// <summary>
/// Runs a world's routines. A routine runs at once up to its first yield; then it resumes in the
/// routine phase after Frame (next frame, elapsed game or real seconds, a condition) or after the
/// draw (end of frame). A wait always lasts into a later frame, except end-of-frame, which is this
/// frame's when yielded before the draw. A routine yielding another resumes the moment that one ends.
/// </summary>
internal sealed class RoutineScheduler
{
    // Waits are given in float seconds: absorb their rounding (0.3f is a hair above 0.3).
    private const double TimeTolerance = 1e-6;

    private readonly World world;
    /// <summary>
    /// In start order, so a nested child sits after its parent; ended routines remain until
    /// Compact.
    /// </summary>
    private readonly List<Routine> active = new(64);
    private long endOfFramePass;

    internal RoutineScheduler(World world) => this.world = world;

    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (!active[i].IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, string? name, IEnumerator routine, Routine? nestedParent = null)
    {
        var c = new Routine(owner, name, routine, nestedParent);
        active.Add(c);
        Step(c);
        return c;
    }

    internal void RunFramePhase()
    {
        int frame = world.Clock.FrameCount;
        // Routines started during this pass are appended beyond n and have already run to their
        // first yield, so they are left for a later frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            // A routine that yielded in frame 10 has WaitFrame 10, so it is skipped in frame 10
            // and first considered in frame 11.
            if (c.IsDone || c.WaitFrame >= frame) continue;
            bool ready;
            switch (c.Wait)
            {
                case RoutineWait.NextFrame: ready = true; break;
                case RoutineWait.GameSeconds: ready = world.Clock.GameTime + TimeTolerance >= c.ResumeAt; break;
                case RoutineWait.RealSeconds: ready = world.Clock.RealTime + TimeTolerance >= c.ResumeAt; break;
                case RoutineWait.Until: ready = Check(c, true); break;
                case RoutineWait.While: ready = Check(c, false); break;
                // End-of-frame waits belong to the other phase, and waits on a routine are ended
                // by Release.
                default: ready = false; break;
            }
            // IsDone is tested again because evaluating the condition runs game code, which may
            // have stopped this very routine.
            if (ready && !c.IsDone) Step(c);
        }
    }

    internal void RunEndOfFramePhase()
    {
        // Raised before the loop so that a routine yielding end-of-frame again during pass 5
        // stores WaitPass 5, fails the 5 < 5 test and waits for pass 6, while one that yielded
        // earlier stored 4 and runs now.
        long pass = ++endOfFramePass;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (!c.IsDone && c.Wait == RoutineWait.EndOfFrame && c.WaitPass < pass) Step(c);
        }
    }

    internal void StopNamed(Behaviour owner, string name)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.IsDone && c.Owner == owner && c.NestedParent == null && string.Equals(c.Name, name, StringComparison.Ordinal)) Stop(c);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.IsDone && c.Owner == owner) Stop(c);
        }
    }

    internal void Stop(Routine c)
    {
        if (c.IsDone) return;
        Finish(c, resumeWaitersNow: false);
    }

    /// <summary>
    /// Closes the gaps in place, keeping the survivors' order: w trails r, and the leftover tail is
    /// cut off.
    /// </summary>
    internal void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
            if (!active[r].IsDone) active[w++] = active[r];
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    private bool Check(Routine c, bool until)
    {
        try
        {
            // Until passes true and While passes false, so one comparison serves both.
            return c.Condition!() == until;
        }
        catch (Exception e) when (world.ErrorHandler != null)
        {
            world.ErrorHandler(e);
            // A throwing condition ends the routine as if it had run out, so its waiters are not
            // left hanging; without an error handler the exception goes to the caller instead.
            Finish(c, resumeWaitersNow: true);
            return false;
        }
    }

    private void Step(Routine c)
    {
        // Loops only while the yielded routine has already ended; every other yield stores a wait
        // and returns.
        while (!c.IsDone)
        {
            c.Wait = RoutineWait.None;
            c.Condition = null;
            c.Awaited = null;
            bool more;
            try
            {
                more = c.Steps.MoveNext();
            }
            catch (Exception e) when (world.ErrorHandler != null)
            {
                world.ErrorHandler(e);
                more = false;
            }
            if (c.IsDone) return; // it stopped itself
            if (!more)
            {
                Finish(c, resumeWaitersNow: true);
                return;
            }
            c.WaitFrame = world.Clock.FrameCount;
            switch (c.Steps.Current)
            {
                case null:
                    c.Wait = RoutineWait.NextFrame;
                    return;
                case SecondsWait w:
                    c.Wait = RoutineWait.GameSeconds;
                    // Counted from the clock at the yield: 0.5 s yielded at 10.0 is due at 10.5.
                    // Zero or negative seconds still wait a frame because of WaitFrame.
                    c.ResumeAt = world.Clock.GameTime + w.Seconds;
                    return;
                case RealSecondsWait w:
                    c.Wait = RoutineWait.RealSeconds;
                    c.ResumeAt = world.Clock.RealTime + w.Seconds;
                    return;
                case UntilWait w:
                    c.Wait = RoutineWait.Until;
                    c.Condition = w.Condition;
                    return;
                case WhileWait w:
                    c.Wait = RoutineWait.While;
                    c.Condition = w.Condition;
                    return;
                case EndOfFrameWait:
                    c.Wait = RoutineWait.EndOfFrame;
                    c.WaitPass = endOfFramePass;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    Await(c, other);
                    return;
                case IEnumerator nested:
                    // The child runs to its first yield inside this call; if it ends there, the
                    // parent moves on without ever becoming its waiter.
                    var child = Start(c.Owner, null, nested, c);
                    if (child.IsDone) continue;
                    Await(c, child);
                    return;
                default:
                    // Any other value waits one frame.
                    c.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private static void Await(Routine waiter, Routine awaited)
    {
        waiter.Wait = RoutineWait.Routine;
        waiter.Awaited = awaited;
        // The list is allocated only from the second waiter on.
        if (awaited.Waiter == null) awaited.Waiter = waiter;
        else (awaited.MoreWaiters ??= new List<Routine>(2)).Add(waiter);
    }

    private void Finish(Routine c, bool resumeWaitersNow)
    {
        // Set first, so that stopping the nested child below cannot release this routine back into
        // Step.
        c.IsDone = true;
        // A nested child goes with its parent.
        if (c.Awaited is { } awaited && awaited.NestedParent == c) Stop(awaited);
        Release(c.Waiter, c, resumeWaitersNow);
        c.Waiter = null;
        if (c.MoreWaiters != null)
        {
            for (int i = 0; i < c.MoreWaiters.Count; i++) Release(c.MoreWaiters[i], c, resumeWaitersNow);
            c.MoreWaiters = null;
        }
    }

    private void Release(Routine? waiter, Routine finished, bool now)
    {
        // A waiter stopped in the meantime is still linked here, so it is resumed only if it is
        // alive and still awaiting this routine.
        if (waiter == null || waiter.IsDone || waiter.Wait != RoutineWait.Routine || waiter.Awaited != finished) return;
        if (now)
        {
            Step(waiter);
        }
        else
        {
            // Stopped from game code: the waiter carries on at this frame's routine phase, not inside the caller.
            waiter.Wait = RoutineWait.NextFrame;
            // With FrameCount 10 this gives 9, which passes the WaitFrame test in frame 10; the
            // real count would delay it to frame 11.
            waiter.WaitFrame = world.Clock.FrameCount - 1;
        }
    }
}
