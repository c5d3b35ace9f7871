using System.Numerics;

namespace Quorvantis.Desktop.Rendering;

/// <summary>A rectangle of window pixels, x right and y down from the top-left corner; the far edges are outside it.</summary>
public readonly record struct PixelRect(int x0, int y0, int x1, int y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => x1 <= x0 || y1 <= y0;

    public int Width => x1 - x0;

    public int Height => y1 - y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect Window(int width, int height) => new(0, 0, width, height);

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(x0, other.x0), Math.Min(y0, other.y0), Math.Max(x1, other.x1), Math.Max(y1, other.y1));

    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(x0, other.x0), Math.Max(y0, other.y0), Math.Min(x1, other.x1), Math.Min(y1, other.y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Intersects(PixelRect other) => !Intersect(other).IsEmpty;
}

/// <summary>
/// Gathers points in window pixels (y down) into the pixel rectangle that surely holds everything drawn
/// between them: a pixel more on every side than the points reach, within the window.
/// </summary>
public struct PixelBounds
{
    private Vector2 min, max;
    private bool any;
    private bool everywhere;

    public void Add(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            everywhere = true;
            return;
        }
        var p = new Vector2(x, y);
        min = any ? Vector2.Min(min, p) : p;
        max = any ? Vector2.Max(max, p) : p;
        any = true;
    }

    /// <summary>Adds a point in clip space, as the projection gives it, for a window of this size.</summary>
    public void AddClip(Vector4 clip, int width, int height)
    {
        if (clip.W <= 0f)
        {
            everywhere = true;
            return;
        }
        Add((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
    }

    /// <summary>Counts the whole window in, for what cannot be bounded.</summary>
    public void AddEverywhere() => everywhere = true;

    public PixelRect Within(int width, int height)
    {
        var window = PixelRect.Window(width, height);
        if (everywhere)
        {
            return window;
        }
        if (!any)
        {
            return PixelRect.Empty;
        }
        var r = new PixelRect(Clamp(MathF.Floor(min.X) - 1f), Clamp(MathF.Floor(min.Y) - 1f), Clamp(MathF.Ceiling(max.X) + 1f), Clamp(MathF.Ceiling(max.Y) + 1f));
        return r.Intersect(window);
    }

    private static int Clamp(float v) => (int)Math.Clamp(v, -1_000_000f, 1_000_000f);
}
