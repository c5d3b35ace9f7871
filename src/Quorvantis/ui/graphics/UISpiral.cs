using System.Numerics;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// An Archimedean spiral drawn as a band, wound inwards from the end angle to the start angle (0 degrees
/// points right, angles run counter-clockwise) and scaled so that at the last multiple of 90 degrees not
/// above the end angle it touches the edge of a rectangle centred on its centre. The band may taper
/// towards either end.
/// </summary>
public class UISpiral : UIShape
{
    private float _fixedBorderStrokeWidth = 5f;
    private float _percentageBorderStrokeWidth;
    private float _percentageBorderStrokeWidthEnd;
    private int _degreeIncrements = 1;
    private int _startAngle;
    private int _endAngle = 360;
    private bool _taperAtStart;
    private bool _taperAtEnd;
    private Vector2 _normalizedCenter = new(0.5f, 0.5f);

    public float fixedBorderStrokeWidth { get => _fixedBorderStrokeWidth; set => setIfChanged(ref _fixedBorderStrokeWidth, value); }
    public float percentageBorderStrokeWidth { get => _percentageBorderStrokeWidth; set => setIfChanged(ref _percentageBorderStrokeWidth, value); }
    public float percentageBorderStrokeWidthEnd { get => _percentageBorderStrokeWidthEnd; set => setIfChanged(ref _percentageBorderStrokeWidthEnd, value); }
    public int degreeIncrements { get => _degreeIncrements; set => setIfChanged(ref _degreeIncrements, value); }
    public int startAngle { get => _startAngle; set => setIfChanged(ref _startAngle, value); }
    public int endAngle { get => _endAngle; set => setIfChanged(ref _endAngle, value); }
    public bool taperAtStart { get => _taperAtStart; set => setIfChanged(ref _taperAtStart, value); }
    public bool taperAtEnd { get => _taperAtEnd; set => setIfChanged(ref _taperAtEnd, value); }
    public Vector2 normalizedCenter { get => _normalizedCenter; set => setIfMoved(ref _normalizedCenter, value); }

    private float halfWidth => Transform is RectTransform rt ? rt.size.X / 2f : 0f;

    /// <summary>The band's width: the fraction of half the width (clamped to 0 … half the width), else the length.</summary>
    public float calculatedStartStrokeWidth =>
        _percentageBorderStrokeWidth > 0f ? Math.Clamp(_percentageBorderStrokeWidth * halfWidth, 0f, MathF.Max(0f, halfWidth)) : _fixedBorderStrokeWidth;

    /// <summary>The second width the tapers use, a fraction of half the width; 0 when not set.</summary>
    public float calculatedEndStrokeWidth =>
        _percentageBorderStrokeWidthEnd > 0f ? Math.Clamp(_percentageBorderStrokeWidthEnd * halfWidth, 0f, MathF.Max(0f, halfWidth)) : 0f;

    /// <summary>Number of points from the end angle inwards; a step of 0 gives one point.</summary>
    public int pointCount => (_degreeIncrements == 0 ? 0 : (_endAngle - _startAngle) / _degreeIncrements) + 1;

    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        var pivot = rectTransform.pivot;
        var z = new Vector2(r.width * (_normalizedCenter.X - pivot.X), r.height * (_normalizedCenter.Y - pivot.Y));
        var s0 = calculatedStartStrokeWidth;
        var s1 = calculatedEndStrokeWidth;
        var q = _endAngle / 90;
        var thetaQ = q * 90 * Deg2Rad;
        float t, edge;
        if (q % 2 != 0)
        {
            t = MathF.Sin(thetaQ);
            edge = r.height / 2f;
        }
        else
        {
            t = MathF.Cos(thetaQ);
            edge = r.width / 2f;
        }
        // Below 90 degrees there is no quarter turn to scale by, and the spiral is not drawn.
        var growth = MathF.Abs(edge / (thetaQ * t));
        var n = pointCount;
        if (n < 1 || n > MaxSteps || !float.IsFinite(growth))
        {
            return;
        }
        float taperStep = _taperAtStart && _taperAtEnd ? MathF.Abs(s1 - s0) / (n / 2f)
            : _taperAtStart || _taperAtEnd ? MathF.Abs(s1 - s0) / n
            : 0f;
        var color = color32;
        var previousOuter = z;
        var previousInner = z;
        for (var k = 0f; k < n; k++)
        {
            var phi = (_endAngle - k * _degreeIncrements) * Deg2Rad;
            var rho = growth * phi;
            var direction = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            var inner = MathF.Abs(rho) - s0;
            if (_taperAtStart)
            {
                inner += taperStep * k;
            }
            else if (_taperAtEnd)
            {
                inner += taperStep * (n - k);
            }
            var o = z + rho * direction;
            var i = z + inner * direction;
            addQuad(vh, previousOuter, o, i, previousInner, color, arcUVs);
            previousOuter = o;
            previousInner = i;
        }
    }
}
