/*
 * Covers finding what changed between two frames and choosing the rectangles of the window to draw
 * for it. A FrameRecord takes values for the whole frame first, then sections of parts with their
 * bounds; FindChanges compares it with the record before and either lists the bounds of the parts
 * that differ or returns false when the whole frame changes. ChangedRegions.Merge turns a list of
 * rectangles into a few regions that share no pixel, and MergeForShowing joins regions where one
 * larger copy is cheaper. PixelBounds builds such rectangles from points.
 */
using Quorvantis.Desktop.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class FrameRecordTests
{
    private static readonly PixelRect A = new(0, 0, 10, 10);
    private static readonly PixelRect B = new(20, 20, 30, 30);
    private static readonly PixelRect C = new(40, 0, 50, 10);

    /// <summary>A frame of window size 100 x 100: its parts (bounds, a value, a name) in one section.</summary>
    private static FrameRecord Frame(int width, params (PixelRect bounds, int value, string name)[] parts)
    {
        var r = new FrameRecord();
        // Written before any section, so it concerns the whole frame: a difference here cannot be
        // pinned to one part.
        r.Write(width);
        r.BeginSection();
        foreach (var (bounds, value, name) in parts)
        {
            r.BeginPart(bounds);
            r.Write(value);
            // A new string each time: objects count as the same when they are equal.
            r.WriteObject(new string(name));
        }
        return r;
    }

    /// <summary>
    /// A part that moved lists its new place first and then its old one, since both need drawing. A
    /// part taken out lists its old place alone: C goes from third to second there and still counts
    /// as unchanged.
    /// </summary>
    public static TheoryData<string, FrameRecord, FrameRecord, PixelRect[]> Changes => new()
    {
        { "the same frame", Frame(100, (A, 1, "a"), (B, 2, "b")), Frame(100, (A, 1, "a"), (B, 2, "b")), Array.Empty<PixelRect>() },
        { "a value of one part", Frame(100, (A, 1, "a"), (B, 2, "b")), Frame(100, (A, 1, "a"), (B, 3, "b")), new[] { B } },
        { "an object of one part", Frame(100, (A, 1, "a"), (B, 2, "b")), Frame(100, (A, 1, "x"), (B, 2, "b")), new[] { A } },
        { "a part that moved", Frame(100, (A, 1, "a"), (B, 2, "b")), Frame(100, (A, 1, "a"), (C, 2, "b")), new[] { C, B } },
        { "a part more", Frame(100, (A, 1, "a")), Frame(100, (A, 1, "a"), (C, 2, "c")), new[] { C } },
        { "a part less, the later one taking its place", Frame(100, (A, 1, "a"), (B, 2, "b"), (C, 3, "c")), Frame(100, (A, 1, "a"), (C, 3, "c")), new[] { B } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void a_frame_can_differ_from_the_one_before_only_within_the_parts_that_differ_where_they_were_and_are(string change, FrameRecord before, FrameRecord now, PixelRect[] expected)
    {
        var changed = new List<PixelRect>();
        Assert.True(now.FindChanges(before, changed), change);
        Assert.Equal(expected, changed);
        Assert.Equal(expected.Length == 0, now.SameAs(before));
    }

    [Fact]
    public void a_change_to_what_concerns_the_whole_frame_or_to_its_sections_makes_all_of_it_change()
    {
        var before = Frame(100, (A, 1, "a"));
        Assert.False(Frame(101, (A, 1, "a")).FindChanges(before, new List<PixelRect>()));
        // The extra section holds no parts, yet a different number of sections is enough to rule
        // out comparing part by part.
        var twoSections = Frame(100, (A, 1, "a"));
        twoSections.BeginSection();
        Assert.False(twoSections.FindChanges(before, new List<PixelRect>()));
        Assert.False(twoSections.SameAs(before));
    }

    [Fact]
    public void a_cleared_record_is_written_anew_and_parts_need_a_section()
    {
        var r = Frame(100, (A, 1, "a"));
        r.Clear();
        Assert.Equal(0, r.Length);
        // Clearing closes the section as well, so a part has to wait for the next BeginSection.
        Assert.Throws<InvalidOperationException>(() => r.BeginPart(A));
        r.Write(100);
        r.BeginSection();
        r.BeginPart(A);
        r.Write(1);
        r.WriteObject("a");
        Assert.True(r.SameAs(Frame(100, (A, 1, "a"))));
    }
}

public sealed class ChangedRegionsTests
{
    private static readonly PixelRect Window = PixelRect.Window(500, 1000);

    private static List<PixelRect> Merged(params PixelRect[] rects)
    {
        // Merge rewrites the list in place, so it gets a copy and callers can still compare the
        // result with their own array.
        var list = rects.ToList();
        ChangedRegions.Merge(list, Window);
        return list;
    }

    [Fact]
    public void overlapping_rectangles_become_one_and_distant_ones_stay_apart()
    {
        Assert.Equal(new[] { new PixelRect(0, 0, 30, 30) }, Merged(new(0, 0, 20, 20), new(10, 10, 30, 30)));
        Assert.Equal(new[] { new PixelRect(0, 0, 10, 10), new PixelRect(200, 500, 210, 510) }, Merged(new(0, 0, 10, 10), new(200, 500, 210, 510)));
        Assert.Empty(Merged(PixelRect.Empty, new(5, 5, 5, 9)));
        // The first overlaps the last only once it has taken in the middle one.
        Assert.Equal(new[] { new PixelRect(0, 0, 100, 12) }, Merged(new(0, 0, 10, 10), new(90, 2, 100, 12), new(8, 0, 92, 3)));
    }

    [Fact]
    public void many_rectangles_are_merged_down_to_the_most_regions_a_frame_is_drawn_in()
    {
        // Squares of 8 pixels in 8 columns 60 apart and 5 rows 150 apart; the last, i = 39, starts
        // at (420, 600). None touch, so overlap alone would leave all 40 separate.
        var rects = Enumerable.Range(0, 40).Select(i => new PixelRect(i % 8 * 60, i / 8 * 150, i % 8 * 60 + 8, i / 8 * 150 + 8)).ToArray();
        var merged = Merged(rects);
        Assert.InRange(merged.Count, 1, ChangedRegions.MaxRegions);
        foreach (var r in rects)
        {
            // A region holds a rectangle when cutting the rectangle to the region leaves it whole.
            Assert.Contains(merged, m => m.Intersect(r) == r);
        }
    }

    /// <summary>Rectangles of sizes and places spread over the window, the same ones every time.</summary>
    private static PixelRect[] Scattered(int count, int seed, int largest)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ =>
        {
            // Next leaves out its upper bound, so a largest of 12 gives sides of 1 to 11 and no
            // rectangle is empty.
            var (x, y) = (random.Next(0, 480), random.Next(0, 940));
            return new PixelRect(x, y, x + random.Next(1, largest), y + random.Next(1, largest));
        }).ToArray();
    }

    public static TheoryData<string, PixelRect[]> Partitions => new()
    {
        { "a few apart", [new(0, 0, 10, 10), new(100, 100, 120, 130), new(300, 600, 340, 610)] },
        { "crossing and nested", [new(0, 40, 200, 50), new(90, 0, 100, 200), new(95, 45, 97, 47), new(150, 150, 160, 160)] },
        { "a diagonal row of squares", Enumerable.Range(0, 60).Select(i => new PixelRect(i * 8, i * 16, i * 8 + 6, i * 16 + 6)).ToArray() },
        { "small ones scattered", Scattered(200, 1, 12) },
        { "many sizes scattered", Scattered(90, 7, 40) },
        { "with empty ones", [new(5, 5, 5, 30), new(10, 10, 20, 20), PixelRect.Empty] },
    };

    [Theory]
    [MemberData(nameof(Partitions))]
    public void the_regions_hold_every_changed_rectangle_and_no_two_share_a_pixel(string layout, PixelRect[] changed)
    {
        var regions = Merged(changed);
        Assert.InRange(regions.Count, 1, ChangedRegions.MaxRegions);
        // Empty rectangles are passed over, as they have no pixel that a region would need to
        // hold.
        foreach (var r in changed.Where(r => !r.IsEmpty))
        {
            Assert.True(regions.Any(m => m.Intersect(r) == r), $"{layout}: {r} lies in no region");
        }
        for (var i = 0; i < regions.Count; i++)
        {
            for (var j = i + 1; j < regions.Count; j++)
            {
                Assert.False(regions[i].Intersects(regions[j]), $"{layout}: {regions[i]} and {regions[j]} overlap");
            }
        }
    }

    [Fact]
    public void regions_are_shown_together_while_their_joint_rectangle_adds_fewer_pixels_than_a_copy_costs()
    {
        // With this side a square covers at most ShowCallPixels pixels. The first case's joint
        // rectangle is 210 x 220 = 46200 pixels, of which 600 are drawn, so it adds 45600; the
        // second's is the whole window and adds 500000 less the two squares.
        var side = (int)Math.Sqrt(ChangedRegions.ShowCallPixels);
        var cases = new (PixelRect[] drawn, PixelRect[] shown)[]
        {
            // Small regions apart: one copy of the rectangle around them.
            ([new(0, 0, 10, 10), new(200, 100, 210, 110), new(100, 200, 120, 220)], [new(0, 0, 210, 220)]),
            // Two regions the joint rectangle adds too many pixels to: shown apart.
            ([new(0, 0, side, side), new(500 - side, 1000 - side, 500, 1000)], [new(0, 0, side, side), new(500 - side, 1000 - side, 500, 1000)]),
            ([], []),
        };
        foreach (var (drawn, shown) in cases)
        {
            var list = drawn.ToList();
            ChangedRegions.MergeForShowing(list, Window);
            Assert.Equal(shown, list);
        }
    }

    [Fact]
    public void changes_over_most_of_the_window_draw_the_whole_window()
    {
        // Together these cover 350100 of 500000 pixels, about 70 percent, and though they lie
        // apart the result is one region.
        Assert.Equal(new[] { Window }, Merged(new(0, 0, 500, 700), new(0, 800, 10, 810)));
    }
}

public sealed class PixelBoundsTests
{
    [Fact]
    public void bounds_reach_a_pixel_past_the_points_on_every_side_within_the_window()
    {
        var b = new PixelBounds();
        b.Add(10.5f, 20.2f);
        b.Add(30f, 5.9f);
        // The least x, 10.5, rounds down to 10 and moves out one more to 9; the greatest y, 20.2,
        // rounds up to 21 and moves out to 22.
        Assert.Equal(new PixelRect(9, 4, 31, 22), b.Within(100, 100));
        b.Add(-50f, 300f);
        Assert.Equal(new PixelRect(0, 4, 31, 100), b.Within(100, 100));
        Assert.True(new PixelBounds().Within(100, 100).IsEmpty);
    }

    [Fact]
    public void what_cannot_be_placed_reaches_the_whole_window()
    {
        var behind = new PixelBounds();
        // A negative w puts the point behind the viewer, where dividing by it would give a false
        // place in the window.
        behind.AddClip(new System.Numerics.Vector4(0f, 0f, 0f, -1f), 100, 50);
        Assert.Equal(PixelRect.Window(100, 50), behind.Within(100, 50));
        var nan = new PixelBounds();
        nan.Add(float.NaN, 1f);
        Assert.Equal(PixelRect.Window(100, 50), nan.Within(100, 50));
        var centre = new PixelBounds();
        // This lands on the window's centre (50, 25), and the extra pixel on every side gives 49
        // to 51 and 24 to 26.
        centre.AddClip(new System.Numerics.Vector4(0f, 0f, 0.5f, 1f), 100, 50);
        Assert.Equal(new PixelRect(49, 24, 51, 26), centre.Within(100, 50));
    }
}
