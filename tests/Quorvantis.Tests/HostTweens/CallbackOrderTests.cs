/*
 * Tests when tweens and sequences fire their callbacks, and in which order. Each test builds roots
 * on a rig, runs frames and reads the journal of marks, the frame in which a mark fell, and the
 * animated values V and W. Unless a step is given, a frame lasts 1/60 second, so 0.2 seconds end
 * at frame 12. A root does nothing when created; it first moves in a later step, and nested items
 * are driven by their parent.
 */
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

public sealed class CallbackOrderTests
{
    [Fact]
    public void parent_starts_first_and_a_nested_sequence_completes_before_its_parent()
    {
        var r = new TweenRig();
        var inner = r.Runner.Sequence().Append(r.TweenV(1, 0.2f, "tween")).OnStart(r.Mark("inner start")).OnComplete(r.Mark("inner done"));
        r.Runner.Sequence()
            .Append(inner)
            .AppendCallback(r.Mark("callback"))
            .OnStart(r.Mark("outer start"))
            .OnComplete(r.Mark("outer done"));
        r.Run(20);
        // Starts run from the outside in and completions from the inside out. The callback waits
        // for the inner sequence, and everything after the starts falls in frame 12.
        Assert.Equal(["outer start", "inner start", "tween start", "tween done", "inner done", "callback", "outer done"], r.Journal);
        Assert.Equal(12, r.FrameOf["outer done"]);
    }

    [Fact]
    public void items_at_the_same_time_fire_in_placement_order()
    {
        var r = new TweenRig();
        r.Runner.Sequence()
            .InsertCallback(0.2f, r.Mark("a"))
            .Insert(0.2f, r.TweenV(1, 0f, "b"))
            .InsertCallback(0.2f, r.Mark("c"))
            .Insert(0.1f, r.TweenW(1, 0.1f, "w"));
        r.Run(20);
        // "w" was placed last but starts at 0.1, so its start comes first. Its end at 0.2 ties
        // with a, b and c, and there placement decides, which puts it last.
        Assert.Equal(["w start", "a", "b start", "b done", "c", "w done"], r.Journal);
    }

    [Fact]
    public void within_a_tween_start_comes_before_the_value_and_completion_after_it()
    {
        var r = new TweenRig();
        var seen = new List<float>();
        // With zero duration all three fire in one frame: the start still sees 0, while update and
        // completion see the final 1.
        r.TweenV(1, 0f).OnStart(() => seen.Add(r.V)).OnUpdate(() => seen.Add(r.V)).OnComplete(() => seen.Add(r.V));
        r.Run(1);
        Assert.Equal([0f, 1f, 1f], seen);
    }

    [Fact]
    public void an_empty_nested_sequence_fires_when_reached_and_takes_no_time()
    {
        var r = new TweenRig();
        r.Runner.Sequence()
            .Append(r.TweenV(1, 0.2f, "first"))
            .Append(r.Runner.Sequence().OnStart(r.Mark("empty start")).OnComplete(r.Mark("empty done")))
            .Append(r.TweenW(1, 0.2f, "second"));
        r.Run(30);
        Assert.Equal(["first start", "first done", "empty start", "empty done", "second start", "second done"], r.Journal);
        // The empty sequence shares frame 12 with the end of "first" and the start of "second",
        // and "second" still ends at 0.4 seconds, frame 24.
        Assert.Equal(12, r.FrameOf["empty start"]);
        Assert.Equal(12, r.FrameOf["second start"]);
        Assert.Equal(24, r.FrameOf["second done"]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void empty_and_very_short_roots_complete_at_their_first_advance(float duration)
    {
        var r = new TweenRig();
        r.Runner.Sequence().OnStart(r.Mark("seq start")).OnComplete(r.Mark("seq done"));
        r.TweenV(1, duration, "tween");
        // Creation alone fires nothing, even when there is no time to wait for.
        Assert.Empty(r.Journal);
        r.Run(1);
        Assert.Equal(["seq start", "seq done", "tween start", "tween done"], r.Journal);
        Assert.Equal(1f, r.V);
    }

    [Fact]
    public void a_root_plays_from_the_step_after_its_creation_and_on_update_fires_each_frame()
    {
        var r = new TweenRig();
        var updates = 0;
        var t = r.TweenV(1, 0.5f).OnUpdate(() => updates++);
        Assert.Equal(1, r.Runner.ActiveCount);
        Assert.Equal(0f, r.V);
        r.Run(10);
        Assert.Equal(10, updates);
        Assert.Equal(10 / 60.0, t.Elapsed, 5);
        // Ten frames are 1/6 second, a third of the 0.5 second duration, hence 10 / 30.
        Assert.Equal(10 / 30f, r.V, 5);
    }

    [Fact]
    public void on_update_fires_once_per_frame_however_many_items_a_frame_passes()
    {
        var r = new TweenRig();
        var updates = 0;
        var seq = r.Runner.Sequence().OnUpdate(() => updates++);
        // Twenty callbacks between 0 and 0.19 seconds, so frames of 0.1 seconds pass about ten at
        // once. The appended half second keeps the sequence running beyond the three frames.
        for (var i = 0; i < 20; i++)
        {
            seq.InsertCallback(i * 0.01f, () => { });
        }
        seq.Append(r.TweenV(1, 0.5f));
        r.Run(3, 0.1f);
        Assert.Equal(3, updates);
    }

    [Fact]
    public void a_root_created_after_the_frame_began_waits_for_the_next_frame()
    {
        var r = new TweenRig();
        // BeginFrame fixes which roots take part in the step that follows; the tween made after it
        // is left out until the next BeginFrame.
        r.Runner.BeginFrame();
        r.TweenV(1, 1f);
        r.Runner.Step(0.25f);
        Assert.Equal(0f, r.V);
        r.Runner.BeginFrame();
        r.Runner.Step(0.25f);
        Assert.Equal(0.25f, r.V);
    }

    [Fact]
    public void roots_created_by_callbacks_start_next_frame()
    {
        var r = new TweenRig();
        // The callback runs in the middle of frame 1. The root it creates must not join that
        // frame, so "late" starts in frame 2.
        r.Runner.Sequence().AppendCallback(() => r.TweenW(1, 1f, "late"));
        r.Run(1);
        Assert.Empty(r.Journal);
        r.Run(1);
        Assert.Equal(["late start"], r.Journal);
        Assert.Equal(2, r.FrameOf["late start"]);
    }

    [Fact]
    public void pause_and_play()
    {
        var r = new TweenRig();
        var t = r.TweenV(1, 1f, "t").Pause();
        r.Run(10);
        Assert.Empty(r.Journal);
        Assert.True(t.IsActive);
        t.Play();
        r.Run(30);
        t.Pause();
        r.Run(30);
        Assert.Equal(0.5f, r.V, 5);
        t.Play();
        r.Run(30);
        Assert.Equal(1f, r.V);
        // 10 frames paused, 30 played, 30 paused and 30 played make 100; the one-second tween
        // advances in 60 of them.
        Assert.Equal(100, r.FrameOf["t done"]);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void nesting_hands_a_fresh_root_to_its_parent_and_restarts_one_already_playing()
    {
        var r = new TweenRig();
        var fresh = r.TweenV(1, 0.5f, "fresh");
        var playing = r.TweenW(1, 0.5f, "playing");
        r.Run(15);
        Assert.Equal(2, r.Journal.Count(e => e.EndsWith(" start", StringComparison.Ordinal)));
        // Both tweens have started and are halfway; the journal and V are reset so that what
        // follows shows the nested run alone.
        r.Journal.Clear();
        r.V = 0;
        // The new V tween has not played yet and is taken over silently. "playing" is already
        // halfway, so it is set back to its start, which returns W to 0 and gives the one warning.
        var seq = r.Runner.Sequence().Append(r.TweenV(1, 0.5f, "nested")).Append(playing);
        Assert.Equal(0f, r.W);
        Assert.Equal(1, r.Warnings);
        Assert.Equal(1.0, seq.Duration, 6);
        // This root was not nested and would go on writing V alongside the nested tween.
        fresh.Kill();
        r.Run(60);
        Assert.Equal(["nested start", "nested done", "playing start", "playing done"], r.Journal);
        Assert.Equal(1f, r.W);
    }

    [Fact]
    public void an_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var r = new TweenRig();
        r.Runner.Strict = false;
        r.Runner.Sequence().AppendCallback(() => throw new InvalidOperationException("boom")).AppendCallback(r.Mark("after"));
        r.Run(1);
        // Not strict: the exception is logged and the next callback of the same sequence still
        // runs.
        Assert.Equal(["after"], r.Journal);
        Assert.Contains(r.Log.Entries, e => e.message.Contains("boom", StringComparison.Ordinal));

        r.Runner.Strict = true;
        r.Runner.Sequence().AppendCallback(() => throw new InvalidOperationException("strict")).AppendCallback(r.Mark("strict after"));
        var thrown = Assert.Throws<InvalidOperationException>(() => r.Run(1));
        Assert.Equal("strict", thrown.Message);
        // Strict: the exception reaches the caller of Run, but after the frame's remaining
        // callbacks have run.
        Assert.Contains("strict after", r.Journal);

        var handed = new List<Exception>();
        // Strict is still on, yet with a handler set the exception goes there and Run returns
        // normally. Here it comes from a setter, so these are covered as well as callbacks.
        r.Runner.ExceptionHandler = handed.Add;
        r.Runner.To(() => r.V, _ => throw new InvalidOperationException("setter"), 1f, 0f);
        r.Run(1);
        Assert.Equal("setter", Assert.Single(handed).Message);
    }
}
