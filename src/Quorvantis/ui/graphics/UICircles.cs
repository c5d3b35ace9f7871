using System.Numerics;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// What the two circles share: the radius is half the rectangle's width, the centre a fraction of the
/// rectangle from its lower-left corner, and the ring width runs from a start width through a midway width
/// to an end width. Angles: 0 degrees lies left of the centre, 90 below, 180 right, 270 above.
/// </summary>
public abstract class UICircleBase : UIShape
{
    private float _fixedBorderStrokeWidthCommon;
    private float _percentageBorderStrokeWidthCommon;
    private int _segments = 360;
    private int _startAngle;
    private int _endAngle = 360;
    private Vector2 _normalizedCenter = new(0.5f, 0.5f);
    private float _startAngleBorderStrokeWidth;
    private float _percentageStartAngleBorderStrokeWidth;
    private float _endAngleBorderStrokeWidth;
    private float _percentageEndAngleBorderStrokeWidth;
    private float _midwayBorderStrokeWidth;
    private float _percentageMidwayBorderStrokeWidth;

    /// <summary>Use the midway widths; otherwise the midway width is the mean of the start and end widths.</summary>
    public bool useMidwayStrokeWidth;

    public float fixedBorderStrokeWidthCommon { get => _fixedBorderStrokeWidthCommon; set => setIfChanged(ref _fixedBorderStrokeWidthCommon, value); }
    public float percentageBorderStrokeWidthCommon { get => _percentageBorderStrokeWidthCommon; set => setIfChanged(ref _percentageBorderStrokeWidthCommon, value); }
    public int segments { get => _segments; set => setIfChanged(ref _segments, value); }
    public int startAngle { get => _startAngle; set => setIfChanged(ref _startAngle, value); }
    public int endAngle { get => _endAngle; set => setIfChanged(ref _endAngle, value); }
    public Vector2 normalizedCenter { get => _normalizedCenter; set => setIfMoved(ref _normalizedCenter, value); }
    public float startAngleBorderStrokeWidth { get => _startAngleBorderStrokeWidth; set => setIfChanged(ref _startAngleBorderStrokeWidth, value); }
    public float percentageStartAngleBorderStrokeWidth { get => _percentageStartAngleBorderStrokeWidth; set => setIfChanged(ref _percentageStartAngleBorderStrokeWidth, value); }
    public float endAngleBorderStrokeWidth { get => _endAngleBorderStrokeWidth; set => setIfChanged(ref _endAngleBorderStrokeWidth, value); }
    public float percentageEndAngleBorderStrokeWidth { get => _percentageEndAngleBorderStrokeWidth; set => setIfChanged(ref _percentageEndAngleBorderStrokeWidth, value); }
    public float midwayBorderStrokeWidth { get => _midwayBorderStrokeWidth; set => setIfChanged(ref _midwayBorderStrokeWidth, value); }
    public float percentageMidwayBorderStrokeWidth { get => _percentageMidwayBorderStrokeWidth; set => setIfChanged(ref _percentageMidwayBorderStrokeWidth, value); }

    /// <summary>A point's width: its fraction of the radius, its length, then the common fraction and length.</summary>
    public float getStrokeWidth(float radius, float fixedWidth, float percentage)
    {
        if (percentage > 0f)
        {
            return radius * percentage;
        }
        if (fixedWidth > 0f)
        {
            return fixedWidth;
        }
        if (_percentageBorderStrokeWidthCommon > 0f)
        {
            return radius * _percentageBorderStrokeWidthCommon;
        }
        return _fixedBorderStrokeWidthCommon > 0f ? _fixedBorderStrokeWidthCommon : 0f;
    }

    /// <summary>Centre, radius and the start, midway and end widths for the rectangle.</summary>
    protected (Vector2 center, float radius, float s0, float sm, float s1) circleGeometry(Rect r)
    {
        var pivot = rectTransform.pivot;
        var center = new Vector2(r.width * (_normalizedCenter.X - pivot.X), r.height * (_normalizedCenter.Y - pivot.Y));
        var radius = r.width / 2f;
        var s0 = getStrokeWidth(radius, _startAngleBorderStrokeWidth, _percentageStartAngleBorderStrokeWidth);
        var s1 = getStrokeWidth(radius, _endAngleBorderStrokeWidth, _percentageEndAngleBorderStrokeWidth);
        var sm = useMidwayStrokeWidth ? getStrokeWidth(radius, _midwayBorderStrokeWidth, _percentageMidwayBorderStrokeWidth) : (s0 + s1) / 2f;
        return (center, radius, s0, sm, s1);
    }

    /// <summary>The point of radius <paramref name="rho"/> at <paramref name="degrees"/>.</summary>
    protected static Vector2 circlePoint(Vector2 center, float rho, float degrees)
    {
        var a = degrees * Deg2Rad;
        return new Vector2(center.X - rho * MathF.Cos(a), center.Y - rho * MathF.Sin(a));
    }
}

/// <summary>A full circle or an arc, filled as a fan of slices or drawn as a ring of varying width.</summary>
public class UICircle2 : UICircleBase
{
    private bool _fill = true;

    public bool fill { get => _fill; set => setIfChanged(ref _fill, value); }

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        float n = segments;
        if (n < 0f || n > MaxSteps)
        {
            return;
        }
        var (z, radius, s0, sm, s1) = circleGeometry(r);
        var color = color32;
        var step = (endAngle - startAngle) / n;
        var half = n / 2f;
        var previousOuter = z;
        var previousInner = z;
        for (var k = 0f; k <= n; k++)
        {
            var angle = startAngle + k * step;
            var o = circlePoint(z, radius, angle);
            if (_fill)
            {
                addQuad(vh, previousOuter, o, z, z, color, arcUVs);
            }
            else
            {
                var width = k <= half ? s0 - (s0 - sm) / half * k : sm - (sm - s1) / half * (k - half);
                var i = circlePoint(z, radius - width, angle);
                addQuad(vh, previousOuter, o, i, previousInner, color, arcUVs);
                previousInner = i;
            }
            previousOuter = o;
        }
    }
}

/// <summary>A ring arc cut into equal dashes with equal gaps; `segments` steps would make a full circle.</summary>
public class UIDashedCircle : UICircleBase
{
    private float _angularDashLength;
    private int _numDashes = 40;

    public float angularDashLength { get => _angularDashLength; set => setIfChanged(ref _angularDashLength, value); }
    public int numDashes { get => _numDashes; set => setIfChanged(ref _numDashes, value); }

    /// <summary>Steps per dash: enough that `segments` steps would make a full circle, at least 1.</summary>
    public int stepsPerDash
    {
        get
        {
            var m = MathF.Ceiling(_angularDashLength * segments / 360f);
            return float.IsFinite(m) && m > 1f ? (int)MathF.Min(m, MaxSteps + 1f) : 1;
        }
    }

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        var dashes = _numDashes;
        if (dashes < 1 || dashes > MaxSteps)
        {
            return;
        }
        var m = stepsPerDash;
        if (m > MaxSteps || (float)dashes * m > MaxSteps)
        {
            return;
        }
        var (z, radius, s0, sm, s1) = circleGeometry(r);
        var color = color32;
        var stepAngle = _angularDashLength / m;
        var span = endAngle - startAngle;
        var gaps = span >= 360 ? dashes : dashes - 1;
        // A single dash on an open arc has no gap: it starts at the start angle.
        var gapAngle = gaps == 0 ? 0f : (span - dashes * _angularDashLength) / gaps;
        var half = span / 2f;
        for (var i = 0; i < dashes; i++)
        {
            var previousOuter = z;
            var previousInner = z;
            for (var j = 0; j <= m; j++)
            {
                var theta = i * gapAngle + j * stepAngle + i * _angularDashLength;
                var angle = theta + startAngle;
                var width = theta <= half ? s0 - (s0 - sm) / half * theta : sm - (sm - s1) / half * (theta - half);
                var o = circlePoint(z, radius, angle);
                var inner = circlePoint(z, radius - width, angle);
                addQuad(vh, previousOuter, o, inner, previousInner, color, arcUVs);
                previousOuter = o;
                previousInner = inner;
            }
        }
    }
}
