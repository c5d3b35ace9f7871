/*
 * Keeps iterators in one list and steps them through Advance, which calls MoveNext and records on
 * the Routine what it now waits for. Start makes the first step at once; later steps come from
 * RunStage, which passes over waits that belong to the other stage or were yielded too recently
 * and asks IsOver about the rest. A routine waiting on another is resumed by Finish when that one
 * ends, or by the next routine stage if it was stopped. End only marks a routine, which stays
 * listed until a stage finishes or StopEverything clears the list, so stopping is possible while
 * the list is being walked.
 */
using System.Collections;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Timing;

/// <summary>
/// Steps a scene's timed routines: in the routine stage for every wait but end of frame, in the end-of-frame
/// stage for that one. Several routines run at once, in the order they were started. A routine ends when its
/// iterator ends or throws (the exception is logged), or stops when its owner is destroyed or deactivated.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>Seconds waits resume this much early, so that 30 frames of 1/60 s reach 0.5 s.</summary>
    private const double TimeTolerance = 1e-6;

    private readonly Scene scene;
    private readonly List<Routine> routines = new();
    /// <summary>
    /// The copy a stage walks, because a step may start routines and so add to the list; those
    /// newcomers are first visited in the next stage.
    /// </summary>
    private readonly List<Routine> snapshot = new();
    /// <summary>
    /// Goes up by one in every stage of either kind; Advance stamps it on each yield.
    /// </summary>
    private long serial;

    internal RoutineRunner(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Number of routines running.</summary>
    public int Count
    {
        get
        {
            // Ended routines may still be listed until a stage removes them, so the list's size
            // could be too high.
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Runs the body to its first wait before returning, so the result may already have ended. If
    /// the owner cannot run, the body is not stepped and the routine is never listed.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body, null);
        if (!CanRun(owner))
        {
            scene.Log.Warning($"A routine cannot start on {owner.GetType().Name} of {owner.SceneObject.Name}: the object is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        using var call = scene.EnterHost();
        // Listed and counted before the first step, so that StopAll called from within that step
        // finds it.
        Add(routine);
        Advance(routine);
        return routine;
    }

    private void Add(Routine routine)
    {
        routines.Add(routine);
        routine.Owner.RoutineCount++;
    }

    /// <summary>
    /// A routine whose owner fails this is stopped, not paused: reactivating the owner does not
    /// bring it back.
    /// </summary>
    private static bool CanRun(Component owner) =>
        owner.IsAlive && !owner.IsDestroyPending && owner.SceneObject.ActiveInHierarchy;

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }
        End(routine);
        // Only a child this routine started by yielding an iterator stops with it; a separately
        // started routine it was waiting on runs on.
        if (routine.WaitingOn is { } child && child.NestedIn == routine)
        {
            Stop(child);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var r in routines)
        {
            Stop(r);
        }
        routines.Clear();
    }

    /// <summary>
    /// Callers must check IsRunning first, or the owner's count would drop twice for one Add.
    /// </summary>
    private void End(Routine routine)
    {
        routine.IsRunning = false;
        routine.Owner.RoutineCount--;
        routine.Waiting = null;
    }

    /// <summary>The routine stage: resumes every routine whose wait (other than end of frame) is over.</summary>
    internal void RunRoutineStage() => RunStage(endOfFrame: false);

    /// <summary>The end-of-frame stage: resumes the routines that yielded an end-of-frame wait before it.</summary>
    internal void RunEndOfFrameStage() => RunStage(endOfFrame: true);

    private void RunStage(bool endOfFrame)
    {
        serial++;
        snapshot.Clear();
        snapshot.AddRange(routines);
        var frame = scene.Clock.FrameCount;
        foreach (var r in snapshot)
        {
            if (!r.IsRunning)
            {
                continue;
            }
            if (!CanRun(r.Owner))
            {
                Stop(r);
                continue;
            }
            // Handled before the other waits because Waiting is null here, which IsOver would take
            // as ready.
            if (r.WaitingOn != null)
            {
                if (!endOfFrame && !r.WaitingOn.IsRunning)
                {
                    // The awaited routine was stopped rather than finished: go on now.
                    r.WaitingOn = null;
                    Advance(r);
                }
                continue;
            }
            var isEndOfFrame = r.Waiting is WaitEndOfFrame;
            if (isEndOfFrame != endOfFrame)
            {
                continue;
            }
            // A routine resumed earlier in this stage by Finish may have yielded again before its
            // turn. An end-of-frame wait stamped 10 is skipped in stage 10 and resumes in the next
            // end-of-frame stage; other waits need a later frame.
            if (endOfFrame ? r.YieldSerial >= serial : r.YieldFrame >= frame)
            {
                continue;
            }
            if (IsOver(r))
            {
                Advance(r);
            }
        }
        snapshot.Clear();
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsOver(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitSeconds s:
                return scene.Clock.Time - r.YieldTime >= s.Duration - TimeTolerance;
            case WaitFrames:
                // Each test counts one frame, so test once per frame: 3 frames yielded in frame 10
                // leave 2 in frame 11, 1 in 12 and 0 in 13, where it resumes.
                r.FramesLeft--;
                return r.FramesLeft <= 0;
            case WaitCondition c:
                try
                {
                    return c.Condition() == c.ResumeWhen;
                }
                catch (Exception e)
                {
                    scene.ReportFailure(e, $"A routine's wait condition on {r.Owner.SceneObject.Name} failed");
                    Finish(r);
                    // Finish has already ended the routine, so false keeps RunStage from stepping
                    // it again.
                    return false;
                }
            case WaitHandle h:
                return h.Handle.IsCompleted;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next wait; a nested routine ending resumes its waiters at once.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                scene.ReportFailure(e, $"A routine on {r.Owner.SceneObject.Name} ({r.Owner.GetType().Name}) failed");
                Finish(r);
                return;
            }
            if (!r.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }
            if (!moved)
            {
                Finish(r);
                return;
            }
            r.YieldFrame = scene.Clock.FrameCount;
            r.YieldSerial = serial;
            r.YieldTime = scene.Clock.Time;
            r.Waiting = null;
            switch (r.Body.Current)
            {
                case WaitFrames f:
                    // The countdown lives on the routine, as one wait object can be yielded by
                    // several.
                    r.FramesLeft = f.Count;
                    r.Waiting = f;
                    return;
                case Wait w:
                    r.Waiting = w;
                    return;
                case IEnumerator nested:
                    var child = new Routine(this, r.Owner, nested, r);
                    Add(child);
                    // The child starts in this same step. If it ends without waiting, the loop
                    // goes straight on with the parent, which is not yet among its waiters and so
                    // is not resumed twice.
                    Advance(child);
                    if (child.IsRunning && r.IsRunning)
                    {
                        r.WaitingOn = child;
                        (child.Waiters ??= new List<Routine>()).Add(r);
                        return;
                    }
                    if (!r.IsRunning)
                    {
                        return;
                    }
                    continue;
                case Routine other when other.IsRunning && other != r:
                    r.WaitingOn = other;
                    (other.Waiters ??= new List<Routine>()).Add(r);
                    return;
                // An ended routine, or the routine itself, which could never finish while waiting
                // on itself, causes no wait.
                case Routine:
                    continue;
                default:
                    // null or anything else: the next frame.
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }
        // Ended before its waiters resume, so a waiter that yields this routine again goes
        // straight on.
        End(r);
        if (r.Waiters == null)
        {
            return;
        }
        var waiters = r.Waiters.ToArray();
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (!w.IsRunning || w.WaitingOn != r)
            {
                continue;
            }
            w.WaitingOn = null;
            if (CanRun(w.Owner))
            {
                Advance(w);
            }
            else
            {
                Stop(w);
            }
        }
    }
}
