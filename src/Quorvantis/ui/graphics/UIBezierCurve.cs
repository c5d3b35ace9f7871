using System.Numerics;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// A filled band between a top and a bottom Bezier curve. Control points are fractions of the rectangle's
/// width and height measured from the pivot; each curve is sampled twice per canvas unit of its horizontal
/// extent. The lists belong to whoever sets them: changing points inside a list needs the list set again.
/// </summary>
public class UIBezierCurve : UIShape
{
    private List<Vector2>? _topCurveControlPoints;
    private List<Vector2>? _bottomCurveControlPoints;

    public List<Vector2>? topCurveControlPoints
    {
        get => _topCurveControlPoints;
        set
        {
            _topCurveControlPoints = value;
            SetAllDirty();
        }
    }

    public List<Vector2>? bottomCurveControlPoints
    {
        get => _bottomCurveControlPoints;
        set
        {
            _bottomCurveControlPoints = value;
            SetAllDirty();
        }
    }

    /// <summary>A − (A − B)·T.</summary>
    public static Vector2 pointInLine(Vector2 a, Vector2 b, float t) => a - (a - b) * t;

    /// <summary>Samples a curve at t = c / (2e), c = 0, 1, … while c &lt; 2e, e being its horizontal extent.</summary>
    public static List<Vector2> getCurvePoints(Vector2[] controlPoints)
    {
        var samples = new List<Vector2>();
        if (controlPoints.Length == 0)
        {
            return samples;
        }
        var twiceExtent = 2f * (controlPoints[^1].X - controlPoints[0].X);
        if (!(twiceExtent <= MaxSteps))
        {
            return samples;
        }
        var work = new Vector2[controlPoints.Length];
        for (var c = 0f; c < twiceExtent; c++)
        {
            var t = c / twiceExtent;
            controlPoints.CopyTo(work, 0);
            for (var count = work.Length; count > 1; count--)
            {
                for (var i = 0; i + 1 < count; i++)
                {
                    work[i] = pointInLine(work[i], work[i + 1], t);
                }
            }
            samples.Add(work[0]);
        }
        return samples;
    }

    /// <summary>The sampled top and bottom curves for the rectangle, or none when either list is empty or unset.</summary>
    public (List<Vector2> top, List<Vector2> bottom)? selectCurvePoints(Rect r)
    {
        if (_topCurveControlPoints is not { Count: > 0 } top || _bottomCurveControlPoints is not { Count: > 0 } bottom)
        {
            return null;
        }
        Vector2[] Scaled(List<Vector2> points) => points.Select(p => new Vector2(p.X * r.width, p.Y * r.height)).ToArray();
        return (getCurvePoints(Scaled(top)), getCurvePoints(Scaled(bottom)));
    }

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        if (selectCurvePoints(r) is not var (top, bottom))
        {
            return;
        }
        var color = color32;
        // The band ends where the shorter curve ends.
        var count = Math.Min(top.Count, bottom.Count);
        for (var i = 0; i + 1 < count; i++)
        {
            addQuad(vh, bottom[i], top[i], top[i + 1], bottom[i + 1], color, quadUVs);
        }
    }
}
