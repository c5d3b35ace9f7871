/*
 * Checks how DrawRuns.Form gathers a frame's draws into runs of one key without swapping draws
 * that share a pixel. The first test feeds small frames written as text and compares the runs,
 * turned back into text by Describe, with the expected ones. The second feeds large random frames
 * and checks the rules themselves: every draw placed once, overlapping draws in the frame's order,
 * one key to a run.
 */
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class DrawRunsTests
{
    // Draws as "key x0 x1" (a row of pixels from x0 to before x1): keys A to C are meshes, P a particle batch.
    public static TheoryData<string, string, string> Frames => new()
    {
        { "a draw moves forward past a draw it shares no pixel with", "A 0 10, B 20 30, A 40 50", "0 2 | 1" },
        { "a draw stays behind a draw it shares pixels with", "A 0 10, B 20 30, A 25 50", "0 | 1 | 2" },
        { "what the run it joins shares pixels with does not hold it back", "A 0 30, B 20 30, A 40 50", "0 2 | 1" },
        { "one draw in the way holds it back, however far the run", "A 0 10, B 20 30, C 60 70, A 65 80", "0 | 1 | 2 | 3" },
        { "a draw joins the nearest run of its key", "A 0 10, B 20 30, A 40 50, B 60 70", "0 2 | 1 3" },
        { "a particle batch holds draws back as a mesh does", "A 0 10, P 20 30, A 25 50", "0 | 1 | 2" },
        { "particle batches are drawn each on its own", "P 0 10, P 20 30", "0 | 1" },
        { "a draw that reaches no pixel holds nothing back", "A 0 10, B 0 0, A 0 10", "0 2 | 1" },
        { "a run that cannot be joined is passed by one that can", "A 0 10, B 0 10, C 40 50, B 20 30", "0 | 1 3 | 2" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void draws_join_a_run_only_past_draws_they_share_no_pixel_with(string frame, string draws, string expected)
    {
        // "A 0 10" becomes the key A and a rectangle one pixel high, from (0, 0) to before (10,
        // 1), so two draws overlap just when their x ranges do.
        var parsed = draws.Split(", ").Select(d => d.Split(' ')).ToArray();
        var keys = parsed.Select(d => Key(d[0][0])).ToArray();
        var bounds = parsed.Select(d => new PixelRect(int.Parse(d[1]), 0, int.Parse(d[2]), 1)).ToArray();
        var runs = new DrawRuns();
        runs.Form(keys, bounds);
        Assert.True(expected == Describe(runs), frame);
    }

    [Fact]
    public void every_pixel_sees_its_draws_in_the_frames_order_and_every_run_shares_one_key()
    {
        var random = new Random(7);
        // One object forms all twenty frames, so anything Form kept from a larger frame would show
        // up in a smaller one.
        var runs = new DrawRuns();
        for (var frame = 0; frame < 20; frame++)
        {
            // More draws than the runs first have room for, few keys, and bounds of every size.
            var count = 100 + random.Next(300);
            var keys = new DrawKey[count];
            var bounds = new PixelRect[count];
            for (var i = 0; i < count; i++)
            {
                keys[i] = Key("ABCDP"[random.Next(5)]);
                var (x, y) = (random.Next(500), random.Next(900));
                bounds[i] = new PixelRect(x, y, x + random.Next(1, 120), y + random.Next(1, 120));
            }
            runs.Form(keys, bounds);
            var order = runs.Order.ToArray();
            // Sorted, the order must read 0 to count - 1, so no draw is lost or repeated and the
            // inverse table below has no gaps.
            Assert.Equal(Enumerable.Range(0, count), order.Order());
            var place = new int[count];
            for (var p = 0; p < count; p++)
            {
                place[order[p]] = p;
            }
            for (var a = 0; a < count; a++)
            {
                for (var b = a + 1; b < count; b++)
                {
                    // Draws with no pixel in common may change places freely, as their order
                    // cannot be seen.
                    if (bounds[a].Intersects(bounds[b]))
                    {
                        Assert.True(place[a] < place[b], $"draw {b} went before draw {a}, whose pixels it shares");
                    }
                }
            }
            for (var r = 0; r < runs.Count; r++)
            {
                var (start, end) = runs[r];
                var key = keys[order[start]];
                Assert.True(key.Joins || end - start == 1);
                Assert.All(order[start..end], i => Assert.Equal(key, keys[i]));
            }
        }
    }

    /// <summary>
    /// A becomes 1, B 2 and D 4, so no mesh key equals the default key given to P, whose runs must
    /// hold a single draw.
    /// </summary>
    private static DrawKey Key(char name) => name == 'P' ? default : new DrawKey((uint)(name - 'A' + 1), 1, ShaderKind.Lit, true, false);

    private static string Describe(DrawRuns runs)
    {
        var order = runs.Order.ToArray();
        return string.Join(" | ", Enumerable.Range(0, runs.Count).Select(r => string.Join(' ', order[runs[r].start..runs[r].end])));
    }
}
