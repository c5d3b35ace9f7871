namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Turns the rectangles where a frame differs from the one before into the few rectangles it is drawn in:
/// overlapping ones and ones whose joint rectangle costs little more become one, at most
/// <see cref="MaxRegions"/> stay, and when they would cover most of the window the whole window is drawn.
/// </summary>
public static class ChangedRegions
{
    public const int MaxRegions = 12;

    // Above this share of the window, one whole frame costs less than its parts.
    private const double WholeShare = 0.6;

    public static void Merge(List<PixelRect> rects, PixelRect window)
    {
        rects.RemoveAll(r => r.IsEmpty);
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var union = rects[i].Union(rects[j]);
                    if (rects[i].Intersects(rects[j]) || union.Area <= rects[i].Area + rects[j].Area)
                    {
                        rects[i] = union;
                        rects.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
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
