/*
 * Checks where items land on a sequence's timeline and how long the sequence becomes. An append
 * goes to the current end, a join to the start of the item placed last, and an insert to a given
 * time; the length is the latest end among them. Lengths are read straight from Duration without
 * stepping, while the tests on start times run a TweenRig and read FrameOf, where 0.05 s is 3
 * frames.
 */
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

public sealed class SequencePlacementTests
{
    /// <summary>
    /// Each case builds on the rig it is handed, so none shares a runner. Some lengths traced: a
    /// join after an insert at 0.2 starts there too, 0.2 + 1 = 1.2; a join after a callback at 0.5
    /// gives 0.5 + 0.3 = 0.8; a delayed item takes 0.25 + 0.25 after the first 0.5, so 1.0; a
    /// negative duration, interval or insert time counts as 0 and leaves just the 0.1 s tween.
    /// </summary>
    public static TheoryData<string, Func<TweenRig, Sequence>, double> Lengths => new()
    {
        { "empty", r => r.Runner.Sequence(), 0 },
        { "appends add up", r => r.Runner.Sequence().Append(r.TweenV(1, 0.5f)).Append(r.TweenV(0, 0.25f)), 0.75 },
        { "join runs beside the last item", r => r.Runner.Sequence().Append(r.TweenV(1, 0.5f)).Join(r.TweenW(1, 0.25f)), 0.5 },
        { "join on an empty sequence starts at 0", r => r.Runner.Sequence().Join(r.TweenV(1, 0.3f)), 0.3 },
        { "insert beyond the end lengthens", r => r.Runner.Sequence().Append(r.TweenV(1, 0.5f)).Insert(1f, r.TweenW(1, 0.5f)), 1.5 },
        { "join follows the last insert", r => r.Runner.Sequence().Append(r.TweenV(1, 1f)).Insert(0.2f, r.TweenW(1, 0.3f)).Join(r.TweenW(0, 1f)), 1.2 },
        { "join follows an appended callback", r => r.Runner.Sequence().Append(r.TweenV(1, 0.5f)).AppendCallback(() => { }).Join(r.TweenW(1, 0.3f)), 0.8 },
        { "delay occupies the slot", r => r.Runner.Sequence().Append(r.TweenV(1, 0.5f).Delay(0.25f)).Append(r.TweenW(1, 0.25f)), 1.0 },
        { "intervals and callbacks count", r => r.Runner.Sequence().AppendInterval(0.4f).AppendCallback(() => { }).InsertCallback(2f, () => { }), 2.0 },
        { "null items add nothing", r => r.Runner.Sequence().Append(null).Join(null).Insert(1f, null).AppendCallback(null), 0 },
        { "nested loops take all passes", r => r.Runner.Sequence().Append(r.Runner.Sequence().Append(r.TweenV(1, 0.2f)).Loops(3)), 0.6 },
        { "negative durations count as zero", r => r.Runner.Sequence().Append(r.TweenV(1, -1f)).AppendInterval(-2f).Insert(-1f, r.TweenW(1, 0.1f)), 0.1 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void length_is_the_latest_item_end(string name, Func<TweenRig, Sequence> build, double length)
    {
        var seq = build(new TweenRig());
        // Compared to six decimals, since the durations are given as floats and read back as a
        // double.
        Assert.Equal(length, seq.Duration, 6);
    }

    /// <summary>
    /// The inner sequence is empty when nested, so the outer length cannot be a figure stored at
    /// that moment; it has to follow later appends.
    /// </summary>
    [Fact]
    public void an_item_grown_after_nesting_lengthens_its_parent()
    {
        var r = new TweenRig();
        var inner = r.Runner.Sequence();
        var outer = r.Runner.Sequence().Append(inner);
        inner.Append(r.TweenV(1, 0.75f));
        Assert.Equal(0.75, outer.Duration, 6);
    }

    // A page change: hide over 0.2 s, swap pages by callback at 0.25 s, reveal after a 0.1 s lead-in. The reveal
    // must be appended before the callback is inserted; the other way round the callback moves the end first.
    [Theory]
    [InlineData(true, 18, 30)]
    [InlineData(false, 21, 33)]
    public void build_order_decides_where_an_append_lands(bool revealFirst, int revealStartFrame, int revealEndFrame)
    {
        var r = new TweenRig();
        var seq = r.Runner.Sequence().Append(r.TweenV(0, 0.2f, "hide"));
        var reveal = r.TweenV(1, 0.2f, "reveal").Delay(0.1f);
        if (revealFirst)
        {
            // The reveal's slot opens at 0.2, the end of the hide. The lead-in moves its start to
            // 0.3 (frame 18) and its end to 0.5 (frame 30).
            seq.Append(reveal).InsertCallback(0.25f, r.Mark("swap"));
        }
        else
        {
            // The callback at 0.25 is now the end, so the slot opens there: start 0.35 (frame 21),
            // end 0.55 (frame 33).
            seq.InsertCallback(0.25f, r.Mark("swap")).Append(reveal);
        }
        r.Run(40);
        Assert.Equal(12, r.FrameOf["hide done"]);
        Assert.Equal(15, r.FrameOf["swap"]);
        Assert.Equal(revealStartFrame, r.FrameOf["reveal start"]);
        Assert.Equal(revealEndFrame, r.FrameOf["reveal done"]);
    }

    // Two halves sliding in together: upper appended, lower joined, both with the same lead-in, both run
    // from the slot plus the lead-in.
    [Fact]
    public void delayed_items_keep_their_lead_in_inside_their_slot()
    {
        var r = new TweenRig();
        r.Runner.Sequence()
            .AppendInterval(0.5f)
            .Append(r.TweenV(1, 0.25f, "upper").Delay(0.25f))
            .Join(r.TweenW(1, 0.25f, "lower").Delay(0.25f))
            .OnComplete(r.Mark("arrived"));
        // The slot opens at 0.5 and the lead-in ends at 0.75, frame 45; both halves finish at 1.0,
        // frame 60. The extra ten frames leave the first firing frames as they were.
        r.Run(70);
        Assert.Equal(45, r.FrameOf["upper start"]);
        Assert.Equal(45, r.FrameOf["lower start"]);
        Assert.Equal(60, r.FrameOf["upper done"]);
        Assert.Equal(60, r.FrameOf["lower done"]);
        Assert.Equal(60, r.FrameOf["arrived"]);
    }

    /// <summary>
    /// The lead-in comes before everything inside the nested sequence, its start callback included:
    /// 0.5 + 0.25 = 0.75 s, frame 45. It also counts towards the length, so the outer one is 0.5 +
    /// 0.25 + 0.25 = 1.0.
    /// </summary>
    [Fact]
    public void a_lead_in_on_a_nested_sequence_shifts_it_as_a_whole()
    {
        var r = new TweenRig();
        var half = r.Runner.Sequence()
            .AppendCallback(r.Mark("set up"))
            .Append(r.TweenV(1, 0.25f, "slide"))
            .OnStart(r.Mark("half start"))
            .Delay(0.25f);
        var outer = r.Runner.Sequence().AppendInterval(0.5f).Append(half);
        Assert.Equal(1.0, outer.Duration, 6);
        r.Run(60);
        Assert.Equal(["half start", "set up", "slide start", "slide done"], r.Journal);
        Assert.Equal(45, r.FrameOf["half start"]);
        Assert.Equal(60, r.FrameOf["slide done"]);
    }

    /// <summary>
    /// Of the four appends after the first, one is accepted: a into b. Refused with a warning each
    /// are t into a second parent, a into itself, and b into a, which would close a cycle and leave
    /// neither length computable.
    /// </summary>
    [Fact]
    public void an_object_nests_only_once_and_never_inside_itself()
    {
        var r = new TweenRig();
        var t = r.TweenV(1, 0.5f);
        var a = r.Runner.Sequence().Append(t);
        var b = r.Runner.Sequence().Append(t);
        a.Append(a);
        b.Append(a);
        a.Append(b);
        Assert.Equal(0.5, a.Duration, 6);
        Assert.Equal(0.5, b.Duration, 6);
        // A refused append leaves the item list as it was: a holds t, b holds a.
        Assert.Equal(1, a.ItemCount);
        Assert.Equal(1, b.ItemCount);
        Assert.True(a.IsNested);
        Assert.Equal(3, r.Warnings);
    }
}
