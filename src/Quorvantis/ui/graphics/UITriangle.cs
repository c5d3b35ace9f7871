using System.Numerics;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// A filled triangle filling its rectangle, pointing right, left, up or down; each flag set adds one quad
/// whose fourth vertex repeats the third, so several flags draw overlapping triangles and none draws nothing.
/// </summary>
public class UITriangle : UIShape
{
    public bool pointLeft;
    public bool pointRight;
    public bool pointUp = true;
    public bool pointDown;

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        float L = r.x, R = r.x + r.width, B = r.y, T = r.y + r.height;
        var mx = (L + R) / 2f;
        var my = (B + T) / 2f;
        var c = color32;
        if (pointRight)
        {
            addQuad(vh, new(L, T), new(R, my), new(L, B), new(L, B), c, quadUVs);
        }
        if (pointLeft)
        {
            addQuad(vh, new(L, my), new(R, T), new(R, B), new(R, B), c, quadUVs);
        }
        if (pointUp)
        {
            addQuad(vh, new(mx, T), new(R, B), new(L, B), new(L, B), c, quadUVs);
        }
        if (pointDown)
        {
            addQuad(vh, new(L, T), new(R, T), new(mx, B), new(mx, B), c, quadUVs);
        }
    }
}

/// <summary>A rectangular frame of four strips that do not overlap.</summary>
public class BorderDrawScript : UIShape
{
    private float _borderStrokeWidth;

    /// <summary>Stored when it differs; it does not mark the mesh dirty, the next rebuild shows it.</summary>
    public float borderStrokeWidth
    {
        get => _borderStrokeWidth;
        set
        {
            if (_borderStrokeWidth != value)
            {
                _borderStrokeWidth = value;
            }
        }
    }

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        var s = _borderStrokeWidth;
        if (!(s > 0f))
        {
            return;
        }
        float L = r.x, R = r.x + r.width, B = r.y, T = r.y + r.height;
        var c = color32;
        addQuad(vh, new(L, T), new(R, T), new(R, T - s), new(L, T - s), c, quadUVs);
        addQuad(vh, new(R - s, T - s), new(R, T - s), new(R, B), new(R - s, B), c, quadUVs);
        addQuad(vh, new(L, B + s), new(R - s, B + s), new(R - s, B), new(L, B), c, quadUVs);
        addQuad(vh, new(L, T - s), new(L + s, T - s), new(L + s, B + s), new(L, B + s), c, quadUVs);
    }
}

/// <summary>A dashed straight line, left to right or bottom to top; each dash spans the line's thickness.</summary>
public class DrawStrokedBorder : UIShape
{
    /// <summary>End with a gap after the last dash, so lines placed end to end continue the pattern.</summary>
    public bool isRepeatable;

    /// <summary>When not repeatable: a gap before the first dash and after the last.</summary>
    public bool spaceEndingBoth;

    public int numDashes = 40;

    /// <summary>Gap length as a fraction of the dash length.</summary>
    public float spacePercentageWidthAsComparedToDashWidth = 0.5f;

    public bool drawVertical;

    /// <summary>Dash length, gap length, number of gaps and the gaps before the first dash, for a line length.</summary>
    public (float dash, float gap, int gaps, int leading) pattern(float length)
    {
        var n = numDashes;
        var (g, e) = isRepeatable ? (n, 0) : spaceEndingBoth ? (n + 1, 1) : (n - 1, 0);
        var inverse = 1f / spacePercentageWidthAsComparedToDashWidth;
        var dash = inverse * length / (inverse * n + g);
        // A single dash without gaps fills the line.
        var gap = g == 0 ? 0f : (length - n * dash) / g;
        return (dash, gap, g, e);
    }

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        var n = numDashes;
        if (n < 1 || n > MaxSteps)
        {
            return;
        }
        float L = r.x, R = r.x + r.width, B = r.y, T = r.y + r.height;
        var (dash, gap, _, e) = pattern(drawVertical ? r.height : r.width);
        var c = color32;
        for (var i = 0; i < n; i++)
        {
            var s = dash * i + gap * (e + i);
            if (drawVertical)
            {
                addQuad(vh, new(L, B + s + dash), new(R, B + s + dash), new(R, B + s), new(L, B + s), c, quadUVs);
            }
            else
            {
                addQuad(vh, new(L + s, T), new(L + s + dash, T), new(L + s + dash, B), new(L + s, B), c, quadUVs);
            }
        }
    }
}
