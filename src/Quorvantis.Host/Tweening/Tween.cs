namespace Quorvantis.Host.Tweening;

/// <summary>
/// Common base of single tweens, sequences, intervals and callbacks: a span of local time that begins after
/// its delay, runs one or more passes and then completes.
/// </summary>
/// <remarks>
/// Local time is measured from the start of the object's slot (for a root: from its first advance), so it
/// includes the delay. Everything is driven forward by <see cref="GotoForward"/>; a caller that may pass
/// several events in one go (a root's frame, a completing kill) steps from event to event with
/// <see cref="NextEvent"/> so that callbacks everywhere in the tree fire in time order.
/// </remarks>
public abstract class Tween
{
    /// <summary>Reach tolerance: an item counts as reached when its parent's time is within this of its start.</summary>
    internal const double Eps = 1e-6;

    /// <summary>Guard against a degenerate timeline stepping through an absurd number of events in one frame.</summary>
    private const int MaxSubSteps = 100_000;

    private enum Phase : byte
    {
        Pending,
        Playing,
        Completed,
        Killed,
    }

    internal readonly TweenRunner runner;
    private readonly ITweenTarget? target;
    internal Sequence? parent;
    internal double slot;
    internal double delay;
    internal double length;
    internal int loops = 1;
    internal LoopType loopType;
    internal long createdFrame;
    internal bool isRoot;
    internal bool paused;
    private bool captured;
    private Phase phase;
    private double position;
    private long passIndex;
    private int busy;
    private bool completeRequested;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;

    private protected Tween(TweenRunner runner, double length, ITweenTarget? target, bool root)
    {
        this.runner = runner;
        this.target = target;
        this.length = CleanDuration(length);
        if (root)
        {
            isRoot = true;
            runner.AddRoot(this);
        }
    }

    /// <summary>Neither killed nor completed: pending, delayed, paused and playing objects are all active.</summary>
    public bool IsActive => phase <= Phase.Playing;

    /// <summary>Whether its first advance (after the delay) has happened.</summary>
    public bool HasStarted => phase != Phase.Pending;

    public bool IsPaused => paused;

    /// <summary>Whether it has been placed in a sequence.</summary>
    public bool IsNested => parent != null;

    /// <summary>Length of all passes together, without the delay; infinite for an endless loop.</summary>
    public double Duration => loops < 0 ? double.PositiveInfinity : length * loops;

    /// <summary>Time played since the delay ran out, up to <see cref="Duration"/>.</summary>
    public double Elapsed
    {
        get
        {
            var e = position - delay;
            if (e <= 0 || phase == Phase.Pending)
            {
                return 0;
            }
            return Math.Min(e, Duration);
        }
    }

    /// <summary>
    /// Stops it. Without completing: where it stands, no more callbacks. Completing: jumps to the end of the
    /// last pass (of the current pass when endless), firing in time order every callback still due, then
    /// <c>OnComplete</c>. A nested object leaves its parent, which keeps its length and goes on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (phase >= Phase.Completed)
        {
            return;
        }
        runner.Enter();
        try
        {
            if (complete)
            {
                CompleteNow();
            }
            else
            {
                KillSilently();
            }
        }
        finally
        {
            runner.Exit();
        }
    }

    // ----- builder hooks (public fluent methods live in TweenExtensions) -----

    internal void SetDelay(float seconds)
    {
        if (parent != null || phase != Phase.Pending || position > 0)
        {
            runner.Warn("A delay can only be set before a tween is nested or starts; ignored.");
            return;
        }
        delay = CleanDuration(seconds);
    }

    internal void SetLoops(int count, LoopType type)
    {
        if (parent != null)
        {
            runner.Warn("Loops can only be set before a tween is nested; ignored.");
            return;
        }
        if (phase >= Phase.Completed)
        {
            return;
        }
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
    }

    internal void SetOnStart(Action? action) => onStart = action;

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetPaused(bool value)
    {
        if (parent != null)
        {
            runner.Warn("A nested tween follows its sequence and cannot be paused or played by itself; ignored.");
            return;
        }
        paused = value;
    }

    // ----- subclass hooks -----

    /// <summary>Reads start values when the object begins for the first time.</summary>
    private protected virtual void Capture()
    {
    }

    /// <summary>Sequences step through their passes one by one; single tweens jump straight to the pass they are in.</summary>
    private protected virtual bool WalksPasses => false;

    /// <summary>Shows pass-local time u of the current pass (advancing forward in time).</summary>
    private protected virtual void ApplyPass(double u, bool backward, bool final)
    {
    }

    /// <summary>Shows pass-local time u without firing anything; unreached means before the begin.</summary>
    private protected virtual void ApplySilent(double u, bool backward, bool reached)
    {
    }

    /// <summary>Prepares the content for a new pass.</summary>
    private protected virtual void StartPass(bool backward)
    {
    }

    /// <summary>Earliest content event after pass-local time u, in pass-local time.</summary>
    private protected virtual double ContentNextEvent(double u) => double.PositiveInfinity;

    /// <summary>Called when a sequence takes it as an item, before its span is used for placement.</summary>
    internal virtual void OnNesting()
    {
    }

    private protected virtual void KillContent()
    {
    }

    private protected virtual void ResetContent()
    {
    }

    // ----- timeline -----

    /// <summary>Space taken in a parent: delay plus all passes (an endless loop is never nested).</summary>
    internal double Span => delay + (loops < 0 ? length : length * loops);

    internal bool IsFinished => phase >= Phase.Completed;

    internal bool IsPlaying => phase == Phase.Playing;

    /// <summary>Whether it has advanced at all (possibly still inside its delay).</summary>
    internal bool HasAdvanced => phase != Phase.Pending || position > 0;

    private protected bool TargetLost => target != null && !target.IsAlive;

    private bool IsBackward(long pass) => loopType == LoopType.Yoyo && (pass & 1) == 1;

    /// <summary>A root's frame: moves local time forward by the frame's delta.</summary>
    internal void AdvanceRoot(double delta) => AdvanceTo(position + delta);

    /// <summary>Moves forward to local time t, stopping at every event on the way so they fire in time order.</summary>
    private void AdvanceTo(double t)
    {
        if (length <= 0)
        {
            GotoForward(t, true);
            return;
        }
        var guard = 0;
        while (phase <= Phase.Playing)
        {
            var next = NextEvent(position);
            if (next < t - Eps && guard++ < MaxSubSteps)
            {
                GotoForward(next, false);
            }
            else
            {
                GotoForward(t, true);
                return;
            }
        }
    }

    /// <summary>
    /// Earliest event (begin, pass end, completion, or any item's event) after local time <paramref name="after"/>;
    /// for a pending object its begin time, even when that is already due.
    /// </summary>
    internal double NextEvent(double after)
    {
        if (phase >= Phase.Completed)
        {
            return double.PositiveInfinity;
        }
        if (phase == Phase.Pending)
        {
            return delay;
        }
        if (length <= 0)
        {
            return double.PositiveInfinity;
        }
        var r = after - delay;
        if (loops >= 0 && r >= length * loops - Eps)
        {
            return double.PositiveInfinity;
        }
        if (!WalksPasses)
        {
            return loops >= 0 ? delay + length * loops : double.PositiveInfinity;
        }
        var k = Math.Max(0L, (long)Math.Floor((r + Eps) / length));
        var passStart = delay + k * length;
        var next = passStart + length;
        if (!IsBackward(k))
        {
            var inner = passStart + ContentNextEvent(after - passStart);
            if (inner < next)
            {
                next = inner;
            }
        }
        return next;
    }

    /// <summary>
    /// Moves to local time t ≥ the current one. <paramref name="final"/> marks the last stop of an advance:
    /// only then (or when completing) does <c>OnUpdate</c> fire.
    /// </summary>
    internal void GotoForward(double t, bool final)
    {
        if (phase >= Phase.Completed)
        {
            return;
        }
        busy++;
        try
        {
            GotoForwardCore(t, final);
        }
        finally
        {
            busy--;
        }
        if (completeRequested && busy == 0)
        {
            completeRequested = false;
            CompleteNow();
        }
    }

    private void GotoForwardCore(double t, bool final)
    {
        var began = false;
        if (phase == Phase.Pending)
        {
            if (t < delay - Eps)
            {
                position = t;
                return;
            }
            if (TargetLost)
            {
                KillSilently();
                return;
            }
            phase = Phase.Playing;
            passIndex = 0;
            began = true;
            runner.Invoke(onStart);
            if (phase != Phase.Playing)
            {
                return;
            }
            if (!captured)
            {
                captured = true;
                try
                {
                    Capture();
                }
                catch (Exception e)
                {
                    runner.Report(e);
                }
            }
        }
        position = t;
        if (length <= 0)
        {
            ZeroLengthPasses(began, final);
            return;
        }
        var r = Math.Max(0, t - delay);
        long k;
        double u;
        var completing = false;
        if (loops >= 0 && r >= length * loops - Eps)
        {
            k = loops - 1;
            u = length;
            completing = true;
        }
        else
        {
            k = (long)Math.Floor((r + Eps) / length);
            u = Math.Max(0, r - k * length);
        }
        if (k > passIndex)
        {
            if (!WalksPasses)
            {
                passIndex = k;
            }
            while (passIndex < k)
            {
                ApplyPass(length, IsBackward(passIndex), false);
                if (phase != Phase.Playing)
                {
                    return;
                }
                passIndex++;
                StartPass(IsBackward(passIndex));
                if (phase != Phase.Playing)
                {
                    return;
                }
            }
        }
        ApplyPass(u, IsBackward(k), final || completing);
        if (phase != Phase.Playing)
        {
            return;
        }
        if (final || completing)
        {
            runner.Invoke(onUpdate);
        }
        if (completing && phase == Phase.Playing)
        {
            phase = Phase.Completed;
            runner.Invoke(onComplete);
        }
    }

    /// <summary>A zero-length object does all its passes when reached; an endless one does one pass per frame.</summary>
    private void ZeroLengthPasses(bool began, bool final)
    {
        if (loops < 0)
        {
            if (!began)
            {
                if (!final)
                {
                    return;
                }
                passIndex++;
                StartPass(IsBackward(passIndex));
                if (phase != Phase.Playing)
                {
                    return;
                }
            }
            ApplyPass(0, IsBackward(passIndex), true);
            if (phase == Phase.Playing)
            {
                runner.Invoke(onUpdate);
            }
            return;
        }
        while (true)
        {
            ApplyPass(0, IsBackward(passIndex), true);
            if (phase != Phase.Playing)
            {
                return;
            }
            if (passIndex + 1 >= loops)
            {
                break;
            }
            passIndex++;
            StartPass(IsBackward(passIndex));
            if (phase != Phase.Playing)
            {
                return;
            }
        }
        runner.Invoke(onUpdate);
        if (phase == Phase.Playing)
        {
            phase = Phase.Completed;
            runner.Invoke(onComplete);
        }
    }

    /// <summary>Shows local time t without firing callbacks (backward passes, rewinds).</summary>
    internal void EvaluateSilent(double t)
    {
        if (phase == Phase.Killed || !captured)
        {
            return;
        }
        if (TargetLost)
        {
            KillSilently();
            return;
        }
        if (t < delay - Eps)
        {
            ApplySilent(0, false, false);
            return;
        }
        if (length <= 0)
        {
            ApplySilent(0, loops > 0 && IsBackward(loops - 1), true);
            return;
        }
        var r = Math.Max(0, t - delay);
        if (loops >= 0 && r >= length * loops - Eps)
        {
            ApplySilent(length, IsBackward(loops - 1), true);
            return;
        }
        var k = (long)Math.Floor((r + Eps) / length);
        ApplySilent(Math.Max(0, r - k * length), IsBackward(k), true);
    }

    /// <summary>Back to the state before its first begin, keeping captured start values (a new pass of its parent).</summary>
    internal void ResetState()
    {
        if (phase == Phase.Killed)
        {
            return;
        }
        phase = Phase.Pending;
        position = 0;
        passIndex = 0;
        completeRequested = false;
        ResetContent();
    }

    internal void KillSilently()
    {
        if (phase == Phase.Killed)
        {
            return;
        }
        phase = Phase.Killed;
        completeRequested = false;
        KillContent();
    }

    private void CompleteNow()
    {
        if (phase >= Phase.Completed)
        {
            return;
        }
        if (busy > 0)
        {
            // It is in the middle of its own advance (a callback of its own or of an item): finish that first.
            completeRequested = true;
            return;
        }
        if (loops < 0)
        {
            if (length <= 0 && phase == Phase.Playing)
            {
                // This frame's pass has already run.
                phase = Phase.Completed;
                runner.Invoke(onComplete);
                LeaveParent();
                return;
            }
            loops = (int)Math.Min(int.MaxValue, phase == Phase.Playing ? passIndex + 1 : 1);
        }
        AdvanceTo(delay + length * loops);
        LeaveParent();
    }

    private void LeaveParent()
    {
        if (parent != null && phase == Phase.Completed)
        {
            phase = Phase.Killed;
        }
    }

    internal static double CleanDuration(double seconds) => double.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
}

/// <summary>A span of time in a sequence, optionally firing a callback when reached.</summary>
internal sealed class Interval : Tween
{
    internal Interval(TweenRunner runner, double length, Action? callback)
        : base(runner, length, null, false)
    {
        SetOnStart(callback);
    }
}
