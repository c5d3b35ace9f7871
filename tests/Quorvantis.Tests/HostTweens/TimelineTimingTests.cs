/*
 * Checks when things fire: in which frame, in what order within a frame, and with which values in
 * place. The tests step a TweenRig at various frame times and compare FrameOf and the journal with
 * times worked out by hand. Two rules run through them: an event falling on a frame's end belongs
 * to that frame, and a long frame must give the same order as many short ones.
 */
using System.Numerics;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

public sealed class TimelineTimingTests
{
    /// <summary>
    /// A float delta cannot hold most of these fractions exactly, so the summed time may miss 1 s
    /// by a hair. The tween must still end in the frame where it is due, neither one early nor one
    /// late, and on exactly 1.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(30, 1f / 30f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(10, 0.1f)]
    public void a_one_second_tween_ends_exactly_on_its_end_in_the_last_frame(int frames, float delta)
    {
        var r = new TweenRig();
        r.TweenV(1, 1f, "t");
        r.Run(frames - 1, delta);
        Assert.NotEqual(1f, r.V);
        Assert.False(r.FrameOf.ContainsKey("t done"));
        r.Run(1, delta);
        Assert.Equal(1f, r.V);
        Assert.Equal(frames, r.FrameOf["t done"]);
        Assert.Equal(0, r.Runner.ActiveCount);
    }

    [Fact]
    public void thirty_frames_reach_an_item_at_half_a_second()
    {
        var r = new TweenRig();
        r.Runner.Sequence().InsertCallback(0.5f, r.Mark("half"));
        r.Run(30);
        Assert.Equal(30, r.FrameOf["half"]);
    }

    /// <summary>
    /// The 2 s frame passes the whole 0.85 s timeline. Both inner sequences begin at 0.5, and their
    /// callbacks at 0.82 and 0.85 are merged by time although the later one was added first.
    /// </summary>
    [Fact]
    public void one_long_frame_handles_passed_items_in_time_order()
    {
        var r = new TweenRig();
        var seen = new List<float>();
        r.Runner.Sequence()
            .Append(r.TweenV(1, 0.5f, "move"))
            .InsertCallback(0.3f, () => { r.Mark("at 0.3")(); seen.Add(r.V); })
            .InsertCallback(0.1f, r.Mark("at 0.1"))
            .Append(r.Runner.Sequence().InsertCallback(0.35f, r.Mark("inner 0.85")))
            .Join(r.Runner.Sequence().InsertCallback(0.32f, r.Mark("inner 0.82")))
            .OnComplete(r.Mark("done"));
        r.Run(1, 2f);
        Assert.Equal(["move start", "at 0.1", "at 0.3", "move done", "inner 0.82", "inner 0.85", "done"], r.Journal);
        // Values are brought up to the callback's own time before it fires: 0.3 of 0.5 s gives
        // 0.6, not the 1 that V has after the frame.
        Assert.Equal(0.6f, seen[0], 5);
        Assert.Equal(1f, r.V);
    }

    // A nested yo-yo, a delayed tween, an inserted callback, an empty sequence and an interval, looped twice.
    private static void BuildBoard(TweenRig r)
    {
        var inner = r.Runner.Sequence()
            .Append(r.TweenW(2, 0.3f, "w up"))
            .InsertCallback(0.1f, r.Mark("inner tick"))
            .Append(r.TweenW(0, 0.2f, "w down"))
            .Loops(2, LoopType.Yoyo)
            .OnComplete(r.Mark("inner done"));
        // Times within a pass: v runs 0.1 to 0.5, inner 0 to 1.0 in two passes of 0.5, mid fires
        // at 0.45, the empty sequence at 1.0, and v back runs 1.15 to 1.5. A pass is thus 90
        // frames and the board 180.
        r.Runner.Sequence()
            .Append(r.TweenV(1, 0.4f, "v").Delay(0.1f))
            .Join(inner)
            .InsertCallback(0.45f, r.Mark("mid"))
            .Append(r.Runner.Sequence().OnStart(r.Mark("empty")))
            .AppendInterval(0.15f)
            .Append(r.TweenV(-1, 0.35f, "v back"))
            .Loops(2)
            .OnComplete(r.Mark("board done"));
    }

    [Fact]
    public void a_busy_board_fires_in_time_order()
    {
        var r = new TweenRig();
        BuildBoard(r);
        r.Run(90);
        // The second pass begins in the frame the first one ends.
        Assert.Equal(
            ["w up start", "v start", "inner tick", "w up done", "w down start", "mid", "v done", "w down done", "inner done", "empty", "v back start", "v back done", "w up start"],
            r.Journal);
        // FrameOf keeps the first firing of a name, so the thirteenth entry, a second "w up
        // start", would look up frame 1 again and is left out.
        Assert.Equal([1, 6, 6, 18, 18, 27, 30, 30, 60, 60, 69, 90], r.Journal.Take(12).Select(j => r.FrameOf[j]));
        r.Run(90);
        Assert.Equal(180, r.FrameOf["board done"]);
    }

    /// <summary>
    /// The runs last at least 4 s, past the board's 3 s, so complete journals and resting values
    /// are compared.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f, 600)]
    [InlineData(0.07f, 60)]
    [InlineData(5f, 1)]
    public void frame_rate_does_not_change_what_fires_or_where_it_ends(float delta, int frames)
    {
        var reference = new TweenRig();
        BuildBoard(reference);
        reference.Run(300);
        var other = new TweenRig();
        BuildBoard(other);
        other.Run(frames, delta);
        // Without this, two runs that both stopped short could agree and pass.
        Assert.Contains("board done", reference.Journal);
        Assert.Equal(reference.Journal, other.Journal);
        Assert.Equal(reference.V, other.V);
        Assert.Equal(reference.W, other.W);
    }

    /// <summary>
    /// The first tween uses 0.1 s of the 0.5 s frame; the remaining 0.4 s goes to the second,
    /// giving 0.4 of its 1 s.
    /// </summary>
    [Fact]
    public void an_item_begun_inside_a_frame_advances_by_the_rest_of_it()
    {
        var r = new TweenRig();
        r.Runner.Sequence().Append(r.TweenV(1, 0.1f)).Append(r.TweenW(1, 1f));
        r.Run(1, 0.5f);
        Assert.Equal(1f, r.V);
        Assert.Equal(0.4f, r.W, 5);
    }

    // A blinking label: five passes of fade out and back in, 0.25 s each way.
    [Fact]
    public void blink_five_times_lasts_two_and_a_half_seconds_and_ends_visible()
    {
        var r = new TweenRig { V = 1 };
        var blink = r.Runner.Sequence()
            .Append(r.TweenV(0, 0.25f))
            .Append(r.TweenV(1, 0.25f))
            .Loops(5)
            .OnComplete(r.Mark("done"));
        Assert.Equal(2.5, blink.Duration, 6);
        r.Run(15);
        Assert.True(r.V < 1e-5f);
        // 15 + 134 = 149 frames, one short of the 2.5 s.
        r.Run(134);
        Assert.True(blink.IsActive);
        r.Run(1);
        Assert.Equal(150, r.FrameOf["done"]);
        Assert.Equal(1f, r.V);
        Assert.False(blink.IsActive);
    }

    // Waypoints of two swings: a bomb swinging to −10° over 3 s, to +10° over 6 s and back over 3 s; a pawn
    // wobbling −30° / +30° / 0 over 0.35 s.
    [Theory]
    [InlineData(3f, 6f, 3f, -10f, 10f, 1f / 60f)]
    [InlineData(0.0875f, 0.175f, 0.0875f, -30f, 30f, 0.0875f / 8f)]
    public void swing_waypoints_land_on_their_angles(float first, float second, float third, float low, float high, float delta)
    {
        var r = new TweenRig();
        var angle = Vector3.Zero;
        var swing = r.Runner.Sequence()
            .Append(r.Runner.Rotate(() => angle, a => angle = a, new Vector3(0, 0, low), first).Ease(Ease.Linear))
            .Append(r.Runner.Rotate(() => angle, a => angle = a, new Vector3(0, 0, high), second).Ease(Ease.Linear))
            .Append(r.Runner.Rotate(() => angle, a => angle = a, Vector3.Zero, third).Ease(Ease.Linear));
        // Rounded because the float quotient may fall just below the whole number, and a plain
        // cast would then lose a frame. The steps below rely on the second swing lasting twice the
        // first and the third as long as the first.
        var framesPerFirst = (int)Math.Round(first / delta);
        r.Run(framesPerFirst, delta);
        Assert.Equal(low, angle.Z, 4);
        r.Run(framesPerFirst * 2, delta);
        Assert.Equal(high, angle.Z, 4);
        r.Run(framesPerFirst, delta);
        Assert.Equal(0f, angle.Z);
        Assert.False(swing.IsActive);
    }
}
