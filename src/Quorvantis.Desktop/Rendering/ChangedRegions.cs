namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Turns the rectangles where a frame differs from the one before into the few rectangles it is drawn in:
/// overlapping ones and ones whose joint rectangle costs little more become one, at most
/// <see cref="MaxRegions"/> stay, no two of them share a pixel, and when they would cover most of the window the
/// whole window is drawn. The rectangles drawn are then shown in fewer, larger ones (see <see cref="MergeForShowing"/>).
/// </summary>
public static class ChangedRegions
{
    // Each region costs a clear of its own and a draw of every item it meets, and joining two draws the pixels
    // between them too: on a board at rest twice as many regions cost about the same as these, and frames with
    // many changes are drawn in fewer.
    public const int MaxRegions = 12;

    // Above this share of the window, one whole frame costs less than its parts.
    private const double WholeShare = 0.6;

    // Showing a rectangle of the back buffer costs about as much as copying this many pixels more (a round trip
    // to the window system and the copy's set-up, measured with the software renderer under an X server).
    public const int ShowCallPixels = 64 * 1024;

    public static void Merge(List<PixelRect> rects, PixelRect window) => Merge(rects, window, 0);

    /// <summary>
    /// Joins the rectangles drawn into the rectangles shown: as the back buffer holds the whole picture, showing
    /// more of it than was drawn shows what is already on screen, and one copy of a larger rectangle costs less
    /// than two copies while the joint rectangle adds fewer than <see cref="ShowCallPixels"/> pixels.
    /// </summary>
    public static void MergeForShowing(List<PixelRect> rects, PixelRect window) => Merge(rects, window, ShowCallPixels);

    /// <summary>Joins to rectangle <paramref name="i"/> every other one it meets, again as long as it grows.</summary>
    private static void TakeInMet(List<PixelRect> rects, int i)
    {
        for (var j = 0; j < rects.Count;)
        {
            if (j == i || !rects[i].Intersects(rects[j]))
            {
                j++;
                continue;
            }
            rects[i] = rects[i].Union(rects[j]);
            rects.RemoveAt(j);
            if (j < i)
            {
                i--;
            }
            j = 0;
        }
    }

    private static void Merge(List<PixelRect> rects, PixelRect window, long slack)
    {
        rects.RemoveAll(r => r.IsEmpty);
        // Each rectangle takes in the later ones it should join, looking at them again whenever it grew, until a
        // pass joins none.
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count;)
                {
                    var union = rects[i].Union(rects[j]);
                    if (rects[i].Intersects(rects[j]) || union.Area <= rects[i].Area + rects[j].Area + slack)
                    {
                        rects[i] = union;
                        rects.RemoveAt(j);
                        merged = true;
                        j = i + 1;
                    }
                    else
                    {
                        j++;
                    }
                }
            }
        }
        // Past the most regions, the two whose joint rectangle adds the fewest pixels become one, and so do the
        // others that rectangle then meets.
        while (rects.Count > MaxRegions)
        {
            var (bi, bj, cost) = (0, 1, long.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var extra = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                    if (extra < cost)
                    {
                        (bi, bj, cost) = (i, j, extra);
                    }
                }
            }
            rects[bi] = rects[bi].Union(rects[bj]);
            rects.RemoveAt(bj);
            TakeInMet(rects, bi);
        }
        long area = 0;
        foreach (var r in rects)
        {
            area += r.Area;
        }
        if (area > window.Area * WholeShare)
        {
            rects.Clear();
            rects.Add(window);
        }
    }
}
