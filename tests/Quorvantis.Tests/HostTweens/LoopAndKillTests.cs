/*
 * Checks what looping and killing leave behind: the final value, the callbacks fired and whether
 * the tween or sequence is still active. Each test builds on a fresh TweenRig, steps it by whole
 * frames and then reads V, W and the journal. A frame is 1/60 s unless a delta is passed, so a 0.5
 * s pass takes 30 frames. Where a test compares the whole journal, the order of the entries
 * matters as much as their presence.
 */
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

public sealed class LoopAndKillTests
{
    // One tween of V from 0 to 1 over 0.5 s, linear, sampled after the given number of frames.
    [Theory]
    [InlineData(3, LoopType.Restart, 45, 0.5f, true)]
    [InlineData(3, LoopType.Restart, 90, 1f, false)]
    [InlineData(2, LoopType.Yoyo, 45, 0.5f, true)]
    [InlineData(2, LoopType.Yoyo, 60, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 90, 1f, false)]
    [InlineData(-1, LoopType.Yoyo, 600, 0f, true)]
    [InlineData(-1, LoopType.Restart, 615, 0.5f, true)]
    public void looping_tween_values(int loops, LoopType type, int frames, float value, bool active)
    {
        var r = new TweenRig();
        // A pass is 30 frames, so 45 frames stand halfway through the second pass and 615 halfway
        // through the twenty-first. Two yo-yo passes end back on 0, three end on 1.
        var t = r.TweenV(1, 0.5f, "t").Loops(loops, type);
        r.Run(frames);
        Assert.Equal(value, r.V, 5);
        Assert.Equal(active, t.IsActive);
        // Completion is reported once, after the last pass, and the start once for the whole run,
        // however many passes were made.
        Assert.Equal(active ? 0 : 1, r.Journal.Count(e => e == "t done"));
        Assert.Equal(1, r.Journal.Count(e => e == "t start"));
    }

    /// <summary>
    /// A pass is 0.5 s. Frame 31 is one frame into the second pass, so V is (1/60) / 0.25 = 1/15.
    /// </summary>
    [Fact]
    public void a_restarting_sequence_replays_its_callbacks_and_returns_to_its_start_values()
    {
        var r = new TweenRig();
        var starts = new List<float>();
        r.Runner.Sequence()
            .Append(r.TweenV(1, 0.25f))
            .Append(r.TweenW(1, 0.25f).OnStart(() => starts.Add(r.W)))
            .InsertCallback(0.1f, r.Mark("toggle"))
            .Loops(3)
            .OnComplete(r.Mark("done"));
        r.Run(31);
        // Second pass just begun: both tweens are back at their captured starts.
        Assert.Equal(1 / 15f, r.V, 5);
        // W's own slot in the second pass has not come yet, so the 0 shows that the restart
        // rewinds later items too, and does not wait for them to begin.
        Assert.Equal(0f, r.W);
        r.Run(60);
        Assert.Equal(3, r.Journal.Count(e => e == "toggle"));
        // The start callback of a nested item fires in each pass of its parent, and W is back at 0
        // by then.
        Assert.Equal([0f, 0f, 0f], starts);
        Assert.Equal(90, r.FrameOf["done"]);
    }

    /// <summary>
    /// Forward and backward passes take 30 frames each. Ten frames into the way back the timeline
    /// stands at 20 frames, or 1/3 s, which is 1/12 s into W's 0.25 s slot, hence 1/3; V's slot is
    /// not reached yet and stays at 1.
    /// </summary>
    [Fact]
    public void a_yoyo_sequence_runs_back_silently()
    {
        var r = new TweenRig();
        r.Runner.Sequence()
            .Append(r.TweenV(1, 0.25f, "v"))
            .Append(r.TweenW(1, 0.25f, "w"))
            .Loops(2, LoopType.Yoyo)
            .OnComplete(r.Mark("done"));
        r.Run(30);
        // Drops the entries of the forward pass, so that the final check sees just what the
        // backward pass fires: no item callbacks, only the completion of the whole.
        r.Journal.Clear();
        r.Run(10);
        Assert.Equal(1f, r.V);
        Assert.Equal(1 / 3f, r.W, 5);
        r.Run(20);
        Assert.Equal(0f, r.V);
        Assert.Equal(0f, r.W);
        Assert.Equal(["done"], r.Journal);
    }

    /// <summary>
    /// A pass without length uses up no time, so a step that looped until its time was spent would
    /// not return. One pass per frame bounds it: five frames, five ticks.
    /// </summary>
    [Fact]
    public void a_zero_length_endless_loop_makes_one_pass_per_frame()
    {
        var r = new TweenRig();
        var ticks = 0;
        var seq = r.Runner.Sequence().AppendCallback(() => ticks++).Loops(-1).OnComplete(r.Mark("done"));
        r.Run(5);
        Assert.Equal(5, ticks);
        // The completing kill adds no further pass; it just reports completion.
        seq.Kill(true);
        Assert.Equal(5, ticks);
        Assert.Equal(["done"], r.Journal);
    }

    // Endless loops killed completing land at the end of the pass they are in: a restart on its end values,
    // a yo-yo in a backward pass on its start values. Finite loops run out all their passes.
    [Theory]
    [InlineData(-1, LoopType.Restart, 40, 1f)]
    [InlineData(-1, LoopType.Yoyo, 40, 0f)]
    [InlineData(-1, LoopType.Yoyo, 10, 1f)]
    [InlineData(2, LoopType.Yoyo, 10, 0f)]
    [InlineData(3, LoopType.Yoyo, 40, 1f)]
    public void kill_completing_lands_at_the_end_of_a_pass(int loops, LoopType type, int frames, float value)
    {
        var r = new TweenRig();
        var t = r.TweenV(1, 0.5f, "t").Loops(loops, type);
        r.Run(frames);
        t.Kill(true);
        // Compared without tolerance: the kill must write the exact end value, not one computed
        // close to it.
        Assert.Equal(value, r.V);
        Assert.Equal(["t start", "t done"], r.Journal);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The callbacks are inserted out of time order on purpose. At frame 12 (0.2 s) "early" has
    /// fired; the kill must still deliver 0.5 before 0.8, both before the tween's end at 1 s, and
    /// the sequence's own completion last.
    /// </summary>
    [Fact]
    public void kill_completing_fires_pending_callbacks_in_time_order()
    {
        var r = new TweenRig();
        var seq = r.Runner.Sequence()
            .Append(r.TweenV(1, 1f, "move"))
            .InsertCallback(0.8f, r.Mark("late"))
            .InsertCallback(0.1f, r.Mark("early"))
            .InsertCallback(0.5f, r.Mark("middle"))
            .OnComplete(r.Mark("done"));
        r.Run(12);
        seq.Kill(true);
        Assert.Equal(["move start", "early", "middle", "late", "move done", "done"], r.Journal);
        Assert.Equal(1f, r.V);
        // Further frames must not fire anything a second time.
        r.Run(5);
        Assert.Equal(6, r.Journal.Count);
    }

    /// <summary>
    /// No frame is stepped here and the 2 s delay is still ahead, yet the kill begins the tween
    /// before completing it, so a start callback can be relied on to come before its completion.
    /// </summary>
    [Fact]
    public void a_pending_root_killed_completing_starts_first()
    {
        var r = new TweenRig { V = 0.5f };
        r.TweenV(1, 1f, "t").Delay(2f).Kill(true);
        Assert.Equal(["t start", "t done"], r.Journal);
        Assert.Equal(1f, r.V);
    }

    [Fact]
    public void kill_without_completing_stops_where_it_stands()
    {
        var r = new TweenRig();
        var t = r.TweenV(1, 1f, "t");
        r.Run(30);
        t.Kill();
        r.Run(30);
        Assert.Equal(0.5f, r.V, 5);
        Assert.Equal(["t start"], r.Journal);
        Assert.False(t.IsActive);
        // Killing a dead tween again is a no-op, even when completing: no callback fires.
        t.Kill(true);
        Assert.Equal(["t start"], r.Journal);
        Assert.Equal(0, r.Runner.ActiveCount);
    }

    /// <summary>
    /// The kill at frame 15 puts W on its end value and fires its completion at once, while the
    /// sequence keeps its 1 s length. It is therefore still active at frame 59 and done at frame
    /// 60.
    /// </summary>
    [Fact]
    public void a_killed_item_leaves_its_parent_which_keeps_its_length_and_goes_on()
    {
        var r = new TweenRig();
        var colour = r.TweenW(1, 1f, "colour");
        var seq = r.Runner.Sequence().Append(r.TweenV(1, 1f, "flip")).Join(colour).OnComplete(r.Mark("done"));
        r.Run(15);
        colour.Kill(true);
        Assert.Equal(1f, r.W);
        Assert.Equal(1.0, seq.Duration, 6);
        r.Run(44);
        Assert.True(seq.IsActive);
        r.Run(1);
        Assert.Equal(["flip start", "colour start", "colour done", "flip done", "done"], r.Journal);
        Assert.Equal(60, r.FrameOf["done"]);
    }

    /// <summary>
    /// Both callbacks sit at time 0 and fall due in the same step, so "after" stays out of the
    /// journal only if the kill takes effect in the middle of that step.
    /// </summary>
    [Fact]
    public void a_kill_from_a_callback_acts_at_once()
    {
        var r = new TweenRig();
        // Declared before it is assigned because the lambda captures the variable; the callback
        // runs in a later step, when seq is set.
        Sequence? seq = null;
        seq = r.Runner.Sequence()
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(r.Mark("after"))
            .OnComplete(r.Mark("done"));
        r.Run(2);
        Assert.Empty(r.Journal);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The kill arrives while the step is still handling time 0. The rest of the timeline then
    /// plays out inside that call, and the step must not fire any of it again.
    /// </summary>
    [Fact]
    public void a_sequence_completed_from_its_own_callback_finishes_its_timeline()
    {
        var r = new TweenRig();
        Sequence? seq = null;
        seq = r.Runner.Sequence()
            .AppendCallback(() => seq!.Kill(true))
            .Append(r.TweenV(1, 1f, "rest"))
            .OnComplete(r.Mark("done"));
        r.Run(1);
        Assert.Equal(["rest start", "rest done", "done"], r.Journal);
        Assert.Equal(1f, r.V);
    }

    [Fact]
    public void endless_loops_never_complete_by_themselves()
    {
        var r = new TweenRig();
        var seq = r.Runner.Sequence().Append(r.TweenV(1, 0.1f)).Loops(-1).OnComplete(r.Mark("done"));
        // 600 frames are 10 s, or 100 passes of 0.1 s. The tween has no name and journals nothing,
        // so an entry could only be the sequence's completion.
        r.Run(600);
        Assert.True(seq.IsActive);
        Assert.Empty(r.Journal);
        Assert.Equal(double.PositiveInfinity, seq.Duration);
    }

    /// <summary>
    /// One 10 s frame covers everything: the inner sequence fills 3 × 0.25 = 0.75 s and the outer
    /// runs twice, 1.5 s in all. The inner completion comes once per outer pass, after its third
    /// pass and before "after".
    /// </summary>
    [Fact]
    public void nested_loops_replay_inside_their_slot_and_the_parent_waits_for_them()
    {
        var r = new TweenRig();
        var inner = r.Runner.Sequence()
            .Append(r.TweenV(1, 0.25f))
            .AppendCallback(r.Mark("pass"))
            .Loops(3)
            .OnComplete(r.Mark("inner done"));
        r.Runner.Sequence()
            .Append(inner)
            .AppendCallback(r.Mark("after"))
            .Loops(2);
        r.Run(1, 10f);
        Assert.Equal(["pass", "pass", "pass", "inner done", "after", "pass", "pass", "pass", "inner done", "after"], r.Journal);
        Assert.Equal(1f, r.V);
    }

    [Fact]
    public void killing_a_parent_completing_completes_its_items()
    {
        var r = new TweenRig();
        var item = r.TweenV(1, 1f, "item");
        var seq = r.Runner.Sequence().AppendInterval(0.5f).Append(item);
        // After one frame the item is still waiting behind the 0.5 s interval, so the completing
        // kill has to begin it as well as finish it.
        r.Run(1);
        seq.Kill(true);
        Assert.Equal(["item start", "item done"], r.Journal);
        Assert.Equal(1f, r.V);
        Assert.False(item.IsActive);

        // The same without completing: the item dies with its parent and its completion stays
        // unfired, however many frames follow.
        var other = r.TweenW(1, 1f, "other");
        var silent = r.Runner.Sequence().Append(other);
        r.Run(1);
        silent.Kill();
        Assert.False(other.IsActive);
        r.Run(60);
        Assert.DoesNotContain("other done", r.Journal);
    }

    /// <summary>
    /// Passes last 15 frames, so the piece dies 5 frames into the first backward pass. Its value
    /// freezes there while W goes on; frame 60 ends the fourth pass, a backward one, with W at 0.
    /// </summary>
    [Fact]
    public void an_endless_loop_over_a_rebuilt_board_skips_the_dead_pieces()
    {
        var r = new TweenRig();
        var piece = new FakeTarget();
        var seq = r.Runner.Sequence()
            .Append(r.Runner.To(() => r.V, v => r.V = v, 1f, 0.25f, piece))
            .Join(r.TweenW(1, 0.25f))
            .Loops(-1, LoopType.Yoyo);
        r.Run(20);
        piece.IsAlive = false;
        var frozen = r.V;
        r.Run(40);
        Assert.Equal(frozen, r.V);
        Assert.True(seq.IsActive);
        Assert.Equal(0f, r.W, 5);
    }

    /// <summary>
    /// Once nested, an item's slot is fixed. The length stays 0.5 + 0.5 = 1 s, with the endless
    /// item counted as a single pass, and the three warnings match the late loops, the late delay
    /// and the nested endless loop.
    /// </summary>
    [Fact]
    public void loops_and_delays_set_after_nesting_are_refused()
    {
        var r = new TweenRig();
        var item = r.TweenV(1, 0.5f);
        var endless = r.TweenW(1, 0.5f).Loops(-1);
        var seq = r.Runner.Sequence().Append(item).Append(endless);
        item.Loops(3).Delay(1f);
        Assert.Equal(1.0, seq.Duration, 6);
        Assert.Equal(3, r.Warnings);
    }

    [Fact]
    public void an_endless_sequence_killed_completing_finishes_its_current_pass_once()
    {
        var r = new TweenRig();
        var seq = r.Runner.Sequence()
            .Append(r.TweenV(1, 0.5f))
            .InsertCallback(0.4f, r.Mark("tick"))
            .Loops(-1)
            .OnComplete(r.Mark("done"));
        // Frame 40 is 10 frames into the second pass, before its tick at 0.4 s. The kill plays out
        // the rest of that pass, which gives the second tick, and then stops.
        r.Run(40);
        Assert.Equal(["tick"], r.Journal);
        seq.Kill(true);
        Assert.Equal(["tick", "tick", "done"], r.Journal);
        Assert.Equal(1f, r.V);
    }
}
