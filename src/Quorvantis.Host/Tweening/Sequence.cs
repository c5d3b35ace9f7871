namespace Quorvantis.Host.Tweening;

/// <summary>
/// A timeline of tweens, sequences, intervals and callbacks. Its length is the latest end among its items.
/// </summary>
/// <remarks>
/// Placement: <see cref="Append"/> at the current length, <see cref="Join"/> at the start of the item placed
/// last (0 when empty), <see cref="Insert"/> at an absolute time. An item's own delay shifts it inside its slot.
/// Items reached at the same time are handled in placement order.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Tween> items = new();
    private double lastPlacedSlot;

    internal Sequence(TweenRunner runner)
        : base(runner, 0, null, true)
    {
    }

    /// <summary>Number of items placed (killed ones included: they keep their place).</summary>
    public int ItemCount => items.Count;

    /// <summary>Places the item at the current end.</summary>
    public Sequence Append(Tween? item) => Place(item, length);

    /// <summary>Places the item together with the item placed last (at 0 in an empty sequence).</summary>
    public Sequence Join(Tween? item) => Place(item, lastPlacedSlot);

    /// <summary>Places the item at an absolute time, lengthening the sequence when it ends beyond it.</summary>
    public Sequence Insert(float time, Tween? item) => Place(item, CleanDuration(time));

    /// <summary>Adds an empty stretch at the current end.</summary>
    public Sequence AppendInterval(float duration) => PlaceOwn(new Interval(runner, CleanDuration(duration), null), length);

    /// <summary>Adds a callback fired when the current end is reached.</summary>
    public Sequence AppendCallback(Action? callback) =>
        callback == null ? this : PlaceOwn(new Interval(runner, 0, callback), length);

    /// <summary>Adds a callback fired at an absolute time.</summary>
    public Sequence InsertCallback(float time, Action? callback) =>
        callback == null ? this : PlaceOwn(new Interval(runner, 0, callback), CleanDuration(time));

    private Sequence Place(Tween? item, double at)
    {
        if (item == null)
        {
            return this;
        }
        if (item.runner != runner)
        {
            runner.Warn("A tween of another runner cannot be nested; ignored.");
            return this;
        }
        if (item.parent != null)
        {
            runner.Warn("A tween can be nested only once; ignored.");
            return this;
        }
        if (item.IsFinished)
        {
            runner.Warn("A killed or completed tween cannot be nested; ignored.");
            return this;
        }
        if (IsFinished)
        {
            runner.Warn("Nothing can be added to a killed or completed sequence; ignored.");
            return this;
        }
        for (Tween? p = this; p != null; p = p.parent)
        {
            if (p == item)
            {
                runner.Warn("A sequence cannot be nested inside itself; ignored.");
                return this;
            }
        }
        if (item.HasAdvanced)
        {
            runner.Warn("A tween that had already begun playing was nested; it restarts from its own start under the sequence.");
            runner.Enter();
            try
            {
                item.EvaluateSilent(0);
                item.ResetState();
            }
            finally
            {
                runner.Exit();
            }
        }
        if (item.loops < 0)
        {
            runner.Warn("An endless loop cannot be nested; it plays once.");
            item.loops = 1;
        }
        item.isRoot = false;
        item.paused = false;
        return PlaceOwn(item, at);
    }

    private Sequence PlaceOwn(Tween item, double at)
    {
        item.parent = this;
        item.slot = at;
        item.OnNesting();
        items.Add(item);
        lastPlacedSlot = at;
        GrowTo(at + item.Span);
        return this;
    }

    /// <summary>An item's span grew after placement (items added to a nested sequence): the length follows.</summary>
    private void GrowTo(double end)
    {
        if (end <= length)
        {
            return;
        }
        length = end;
        parent?.GrowTo(slot + Span);
    }

    private protected override bool WalksPasses => true;

    private protected override void ApplyPass(double u, bool backward, bool final)
    {
        if (backward)
        {
            EvaluateContentAt(length - u);
            return;
        }
        var list = items;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.IsFinished)
            {
                continue;
            }
            var local = u - item.slot;
            if (local < -Eps)
            {
                continue;
            }
            item.GotoForward(local, final);
            if (!IsPlaying)
            {
                return;
            }
        }
    }

    private protected override void ApplySilent(double u, bool backward, bool reached) =>
        EvaluateContentAt(backward ? length - u : u);

    /// <summary>
    /// Shows content time v without callbacks. Items not yet begun go back to their start values (latest
    /// first, so the earliest wins), then finished ones show their end values, then running ones their
    /// current values, so that items animating the same value leave the one covering v in charge.
    /// </summary>
    private void EvaluateContentAt(double v)
    {
        var list = items;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.slot + item.delay > v + Eps)
            {
                item.EvaluateSilent(v - item.slot);
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.slot + item.delay <= v + Eps && item.slot + item.Span <= v + Eps)
            {
                item.EvaluateSilent(v - item.slot);
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.slot + item.delay <= v + Eps && item.slot + item.Span > v + Eps)
            {
                item.EvaluateSilent(v - item.slot);
            }
        }
    }

    private protected override void StartPass(bool backward)
    {
        if (loopType == LoopType.Restart)
        {
            EvaluateContentAt(0);
            ResetContent();
        }
        else if (!backward)
        {
            ResetContent();
        }
    }

    private protected override double ContentNextEvent(double u)
    {
        var next = double.PositiveInfinity;
        var list = items;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.IsFinished)
            {
                continue;
            }
            var e = item.slot + item.NextEvent(u - item.slot);
            if (e < next)
            {
                next = e;
            }
        }
        return next;
    }

    private protected override void KillContent()
    {
        foreach (var item in items)
        {
            item.KillSilently();
        }
    }

    private protected override void ResetContent()
    {
        foreach (var item in items)
        {
            item.ResetState();
        }
    }
}
