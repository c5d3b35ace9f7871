using System.Numerics;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Where a picture can show anything: a convex polygon in texture coordinates (u right, v down from the first
/// row, 0 to 1 across the picture) around every texel that is not wholly transparent, wide enough that a
/// bilinear sample taken outside it reads only wholly transparent texels. A drawing that blends the picture in
/// and writes no depth changes no pixel whose sample lies outside it. The rows are taken in bands (at most
/// <see cref="Bands"/> of them), each as wide as its widest row, so the polygon has few corners and errs on
/// the large side by at most a band.
/// </summary>
public static class PictureOutline
{
    public const int Bands = 64;

    /// <summary>
    /// The outline of straight-alpha RGBA pixels, top row first, corners counter-clockwise in (u, v); empty when
    /// every texel is transparent.
    /// </summary>
    public static Vector2[] Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("the pixels do not fill the picture's size");
        }
        var band = Math.Max(1, (height + Bands - 1) / Bands);
        var points = new List<Vector2>();
        for (var top = 0; top < height; top += band)
        {
            var bottom = Math.Min(height, top + band);
            var first = width;
            var last = -1;
            for (var y = top; y < bottom; y++)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                var x = 0;
                while (x < Math.Min(first, width) && row[x * 4 + 3] == 0)
                {
                    x++;
                }
                first = Math.Min(first, x);
                x = width - 1;
                while (x > Math.Max(last, -1) && row[x * 4 + 3] == 0)
                {
                    x--;
                }
                last = Math.Max(last, x);
            }
            if (last < first)
            {
                continue;
            }
            // One texel wider on every side: a bilinear sample reads the texels within half a texel of where it is taken.
            var x0 = first - 1f;
            var x1 = last + 2f;
            points.Add(new Vector2(x0, top - 1f));
            points.Add(new Vector2(x0, bottom + 1f));
            points.Add(new Vector2(x1, top - 1f));
            points.Add(new Vector2(x1, bottom + 1f));
        }
        var hull = ConvexHull(points);
        for (var i = 0; i < hull.Length; i++)
        {
            hull[i] = new Vector2(hull[i].X / width, hull[i].Y / height);
        }
        return hull;
    }

    /// <summary>The corners of the smallest convex polygon around the points (monotone chain), in turning order.</summary>
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        if (points.Count < 3)
        {
            return points.ToArray();
        }
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Count * 2];
        var k = 0;
        for (var i = 0; i < points.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        for (int i = points.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        // The last corner is the first again.
        return hull[..(k - 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
