/*
 * Builds the quad mesh of a rectangle with rounded corners and a stroke along its edge. A setter
 * stores its value and marks the mesh dirty; on a rebuild the base class checks the rectangle,
 * empties the builder and calls fillMesh, which turns the settings into four radii and one stroke
 * width through getRadius and strokeWidth. It then adds the straight fill pieces, hands each
 * rounded corner to addQuads and adds the straight stroke strips last. These steps share the same
 * arc centres and stroke inset, so a change to one must be matched in the others or gaps open
 * between them.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// A filled rectangle whose corners are quarter circles of their own radii, with an optional stroke along
/// the outline. Radii and the stroke width are lengths or fractions of the width or height; a fraction
/// greater than 0 wins over a length. Every setter marks the mesh dirty.
/// </summary>
public class UIRoundedRect : UIShape
{
    /// <summary>
    /// The corner settings start at 0, which getRadius reads as not set. Putting a corner back to 0
    /// therefore returns it to the common radius; it does not make that corner square.
    /// </summary>
    private float _leftTopCornerFixedRadius;
    private float _rightTopCornerFixedRadius;
    private float _leftBottomCornerFixedRadius;
    private float _rightBottomCornerFixedRadius;
    private float _leftTopCornerPercentageWidthRadius;
    private float _rightTopCornerPercentageWidthRadius;
    private float _leftBottomCornerPercentageWidthRadius;
    private float _rightBottomCornerPercentageWidthRadius;
    private float _leftTopCornerPercentageHeightRadius;
    private float _rightTopCornerPercentageHeightRadius;
    private float _leftBottomCornerPercentageHeightRadius;
    private float _rightBottomCornerPercentageHeightRadius;
    private float _commonFixedRadius;
    private float _commonPercentageWidthRadius;
    /// <summary>
    /// With this default a shape 200 high gets radii of 20. While it is above 0 it hides the common
    /// width fraction and the common length, so it must be set to 0 before either of those takes
    /// effect.
    /// </summary>
    private float _commonPercentageHeightRadius = 0.1f;
    /// <summary>
    /// 45 steps over a quarter circle are 2 degrees each. With fill and stroke both drawn, a corner
    /// costs 90 quads and the whole shape 4 × 90 + 5 + 4 = 369.
    /// </summary>
    private int _commonPerformanceNumSegments = 45;
    private int _leftTopCornerPerformanceNumSegments;
    private int _rightTopCornerPerformanceNumSegments;
    private int _leftBottomCornerPerformanceNumSegments;
    private int _rightBottomCornerPerformanceNumSegments;
    private float _strokeWidthFixed;
    private float _strokeWidthPercentageWidthRadius;
    private float _strokeWidthPercentageHeightRadius;
    private Color32 _strokeColor;

    /// <summary>
    /// The setters pass their backing field by reference so that storing and marking dirty happen
    /// together; code that writes a backing field directly gets no rebuild.
    /// </summary>
    public float leftTopCornerFixedRadius { get => _leftTopCornerFixedRadius; set => set(ref _leftTopCornerFixedRadius, value); }
    public float rightTopCornerFixedRadius { get => _rightTopCornerFixedRadius; set => set(ref _rightTopCornerFixedRadius, value); }
    public float leftBottomCornerFixedRadius { get => _leftBottomCornerFixedRadius; set => set(ref _leftBottomCornerFixedRadius, value); }
    public float rightBottomCornerFixedRadius { get => _rightBottomCornerFixedRadius; set => set(ref _rightBottomCornerFixedRadius, value); }
    public float leftTopCornerPercentageWidthRadius { get => _leftTopCornerPercentageWidthRadius; set => set(ref _leftTopCornerPercentageWidthRadius, value); }
    public float rightTopCornerPercentageWidthRadius { get => _rightTopCornerPercentageWidthRadius; set => set(ref _rightTopCornerPercentageWidthRadius, value); }
    public float leftBottomCornerPercentageWidthRadius { get => _leftBottomCornerPercentageWidthRadius; set => set(ref _leftBottomCornerPercentageWidthRadius, value); }
    public float rightBottomCornerPercentageWidthRadius { get => _rightBottomCornerPercentageWidthRadius; set => set(ref _rightBottomCornerPercentageWidthRadius, value); }
    public float leftTopCornerPercentageHeightRadius { get => _leftTopCornerPercentageHeightRadius; set => set(ref _leftTopCornerPercentageHeightRadius, value); }
    public float rightTopCornerPercentageHeightRadius { get => _rightTopCornerPercentageHeightRadius; set => set(ref _rightTopCornerPercentageHeightRadius, value); }
    public float leftBottomCornerPercentageHeightRadius { get => _leftBottomCornerPercentageHeightRadius; set => set(ref _leftBottomCornerPercentageHeightRadius, value); }
    public float rightBottomCornerPercentageHeightRadius { get => _rightBottomCornerPercentageHeightRadius; set => set(ref _rightBottomCornerPercentageHeightRadius, value); }
    public float commonFixedRadius { get => _commonFixedRadius; set => set(ref _commonFixedRadius, value); }
    public float commonPercentageWidthRadius { get => _commonPercentageWidthRadius; set => set(ref _commonPercentageWidthRadius, value); }
    public float commonPercentageHeightRadius { get => _commonPercentageHeightRadius; set => set(ref _commonPercentageHeightRadius, value); }
    public int commonPerformanceNumSegments { get => _commonPerformanceNumSegments; set => set(ref _commonPerformanceNumSegments, value); }
    public int leftTopCornerPerformanceNumSegments { get => _leftTopCornerPerformanceNumSegments; set => set(ref _leftTopCornerPerformanceNumSegments, value); }
    public int rightTopCornerPerformanceNumSegments { get => _rightTopCornerPerformanceNumSegments; set => set(ref _rightTopCornerPerformanceNumSegments, value); }
    public int leftBottomCornerPerformanceNumSegments { get => _leftBottomCornerPerformanceNumSegments; set => set(ref _leftBottomCornerPerformanceNumSegments, value); }
    public int rightBottomCornerPerformanceNumSegments { get => _rightBottomCornerPerformanceNumSegments; set => set(ref _rightBottomCornerPerformanceNumSegments, value); }
    public float strokeWidthFixed { get => _strokeWidthFixed; set => set(ref _strokeWidthFixed, value); }
    public float strokeWidthPercentageWidthRadius { get => _strokeWidthPercentageWidthRadius; set => set(ref _strokeWidthPercentageWidthRadius, value); }
    public float strokeWidthPercentageHeightRadius { get => _strokeWidthPercentageHeightRadius; set => set(ref _strokeWidthPercentageHeightRadius, value); }
    public Color32 strokeColor { get => _strokeColor; set => set(ref _strokeColor, value); }

    /// <summary>Setters store without comparing and mark the mesh dirty.</summary>
    private void set<T>(ref T field, T value)
    {
        field = value;
        // Only the vertices are marked, unlike setIfChanged in the base, because these settings
        // affect positions and vertex colours but not the material.
        SetVerticesDirty();
    }

    /// <summary>A corner's radius: its height fraction, its width fraction, its length, then the common ones.</summary>
    public float getRadius(float width, float height, float fixedRadius, float percentageWidth, float percentageHeight)
    {
        // Zero, negative and NaN values fail each test and fall through to the next source. With
        // width 400, percentageWidth 0.05 and fixedRadius 30 the result is 400 × 0.05 = 20, and
        // the 30 is not reached.
        if (percentageHeight > 0f)
        {
            return height * percentageHeight;
        }
        if (percentageWidth > 0f)
        {
            return width * percentageWidth;
        }
        if (fixedRadius > 0f)
        {
            return fixedRadius;
        }
        if (_commonPercentageHeightRadius > 0f)
        {
            return height * _commonPercentageHeightRadius;
        }
        if (_commonPercentageWidthRadius > 0f)
        {
            return width * _commonPercentageWidthRadius;
        }
        // Returned without a test, so the result can be 0 or negative; fillMesh checks for a
        // positive radius before it draws an arc.
        return _commonFixedRadius;
    }

    /// <summary>A corner's own segment count when positive, else the common count.</summary>
    public int getPerformanceNumSegments(int cornerSegments) => cornerSegments > 0 ? cornerSegments : _commonPerformanceNumSegments;

    /// <summary>
    /// Ranks its sources as getRadius does, but has no common values to fall back on. One width
    /// serves all four sides: a height of 200 and a fraction of 0.02 give 4.
    /// </summary>
    private float strokeWidth(float w, float h)
    {
        if (_strokeWidthPercentageHeightRadius > 0f)
        {
            return h * _strokeWidthPercentageHeightRadius;
        }
        if (_strokeWidthPercentageWidthRadius > 0f)
        {
            return w * _strokeWidthPercentageWidthRadius;
        }
        return _strokeWidthFixed;
    }

    /// <summary>
    /// The base class calls this with a finite width and height above 0, and empties the mesh
    /// afterwards if a vertex came out non-finite.
    /// </summary>
    protected override void fillMesh(MeshBuilder vh, Rect r)
    {
        var w = r.width;
        var h = r.height;
        float L = r.x, R = r.x + w, B = r.y, T = r.y + h;
        var fill = color32;
        var rLT = getRadius(w, h, _leftTopCornerFixedRadius, _leftTopCornerPercentageWidthRadius, _leftTopCornerPercentageHeightRadius);
        var rRT = getRadius(w, h, _rightTopCornerFixedRadius, _rightTopCornerPercentageWidthRadius, _rightTopCornerPercentageHeightRadius);
        var rLB = getRadius(w, h, _leftBottomCornerFixedRadius, _leftBottomCornerPercentageWidthRadius, _leftBottomCornerPercentageHeightRadius);
        var rRB = getRadius(w, h, _rightBottomCornerFixedRadius, _rightBottomCornerPercentageWidthRadius, _rightBottomCornerPercentageHeightRadius);
        var sw = strokeWidth(w, h);
        // Without rounding or stroke a single quad covers the rectangle. The negated comparisons
        // also count NaN as not set.
        if (!(rLT > 0f) && !(rRT > 0f) && !(rLB > 0f) && !(rRB > 0f) && !(sw > 0f))
        {
            addQuad(vh, new(L, T), new(R, T), new(R, B), new(L, B), fill, quadUVs);
            return;
        }
        // A fully transparent stroke adds no quads, yet its width still insets the fill below,
        // leaving a clear band along the edge.
        var drawStroke = sw > 0f && _strokeColor.a != 0;
        var drawInner = Color.a > 0f;

        // Arc centres lie one radius in from both sides. The layout needs the two radii along a
        // side to fit its length: 60 and 60 in a width of 100 would put the left centre at 60,
        // beyond the right one at 40.
        float cxLT = L + rLT, cyLT = T - rLT;
        float cxRT = R - rRT, cyRT = T - rRT;
        float cxLB = L + rLB, cyLB = B + rLB;
        float cxRB = R - rRB, cyRB = B + rRB;
        float lin = L + sw, rin = R - sw, tin = T - sw, bin = B + sw;
        // Each inner corner takes whichever lies further in, the arc centre or the stroke's inner
        // edge. With L = 0 and a radius of 10, a stroke of 4 gives a1 = 10 and a stroke of 15
        // gives a1 = 15.
        var a1 = MathF.Max(cxLT, lin);
        var a2 = MathF.Min(cxRT, rin);
        var a3 = MathF.Min(cyRT, tin);
        var a4 = MathF.Min(cyLT, tin);
        var b1 = MathF.Max(cxLB, lin);
        var b2 = MathF.Max(cyLB, bin);
        var c1 = MathF.Max(cyRB, bin);
        var c2 = MathF.Min(cxRB, rin);

        if (drawInner)
        {
            // Top, left, right and bottom pieces, then the middle. Neighbours reuse the same
            // corner points, so their edges still meet when unequal radii make those edges slant.
            addQuad(vh, new(a1, tin), new(a2, tin), new(a2, a3), new(a1, a4), fill, quadUVs);
            addQuad(vh, new(lin, a4), new(a1, a4), new(b1, b2), new(lin, b2), fill, quadUVs);
            addQuad(vh, new(a2, a3), new(rin, a3), new(rin, c1), new(c2, c1), fill, quadUVs);
            addQuad(vh, new(b1, b2), new(c2, c1), new(c2, bin), new(b1, bin), fill, quadUVs);
            addQuad(vh, new(a1, a4), new(a2, a3), new(c2, c1), new(b1, b2), fill, quadUVs);
        }

        // Corners in the order left-top, right-top, left-bottom, right-bottom: an arc, or a square in the fill colour.
        Span<Corner> corners = stackalloc Corner[]
        {
            new(rLT, cxLT, cyLT, 0f, _leftTopCornerPerformanceNumSegments, new(L, T), new(cxLT, T), new(cxLT, cyLT), new(L, cyLT)),
            new(rRT, cxRT, cyRT, 90f, _rightTopCornerPerformanceNumSegments, new(cxRT, T), new(R, T), new(R, cyRT), new(cxRT, cyRT)),
            new(rLB, cxLB, cyLB, 270f, _leftBottomCornerPerformanceNumSegments, new(L, cyLB), new(cxLB, cyLB), new(cxLB, B), new(L, B)),
            new(rRB, cxRB, cyRB, 180f, _rightBottomCornerPerformanceNumSegments, new(cxRB, cyRB), new(R, cyRB), new(R, B), new(cxRB, B)),
        };
        foreach (var c in corners)
        {
            if (c.radius > 0f)
            {
                // The start angles match the convention in addQuads: left-top sweeps from left to
                // up, right-top from up to right, right-bottom from right to down, left-bottom
                // from down to left.
                addQuads(c.startAngle, c.startAngle + 90f, c.radius, c.centerX, c.centerY, vh, getPerformanceNumSegments(c.ownSegments), sw, drawStroke, drawInner);
            }
            else
            {
                // At radius 0 the centre lies on the rectangle's corner, so the four points
                // coincide and the quad covers no area.
                addQuad(vh, c.a, c.b, c.c, c.d, fill, quadUVs);
            }
        }

        if (drawStroke)
        {
            var s = _strokeColor;
            // The strips run from arc centre to arc centre, where the stroke of each arc begins or
            // ends.
            addQuad(vh, new(cxLT, T), new(cxRT, T), new(cxRT, T - sw), new(cxLT, T - sw), s, quadUVs);
            addQuad(vh, new(L, cyLT), new(L + sw, cyLT), new(L + sw, cyLB), new(L, cyLB), s, quadUVs);
            addQuad(vh, new(R - sw, cyRT), new(R, cyRT), new(R, cyRB), new(R - sw, cyRB), s, quadUVs);
            addQuad(vh, new(cxLB, B + sw), new(cxRB, B + sw), new(cxRB, B), new(cxLB, B), s, quadUVs);
        }
    }

    /// <summary>
    /// Holds only unmanaged fields, which the stackalloc in fillMesh requires; a reference-type
    /// field would stop it compiling.
    /// </summary>
    private readonly record struct Corner(float radius, float centerX, float centerY, float startAngle, int ownSegments, Vector2 a, Vector2 b, Vector2 c, Vector2 d);

    /// <summary>
    /// One corner's arc: a quarter circle clockwise on screen from <paramref name="startAngle"/> (0 points
    /// left, 90 up, 180 right, 270 down); fill strips run from the inner arc to the centre's vertical line,
    /// stroke quads between the outer and the inner arc. <paramref name="endAngle"/> is not used.
    /// </summary>
    public void addQuads(float startAngle, float endAngle, float radius, float centerX, float centerY, MeshBuilder vh,
        int performanceNumSegments, float strokeWidth, bool drawStroke, bool drawInner)
    {
        _ = endAngle;
        float n = performanceNumSegments;
        var step = 90f / n;
        // Negative when the stroke is wider than the radius, as in 10 − 15 = −5; Point then lands
        // on the opposite side of the centre.
        var inner = radius - strokeWidth;
        // Negative and excessive counts draw nothing. A count of 0 passes, but its single pass at
        // k = 0 adds no quad either.
        if (!(n >= 0f) || n > MaxSteps)
        {
            return;
        }
        Vector2 Point(float rho, float angle)
        {
            var a = angle * Deg2Rad;
            // Cosine is subtracted so that angle 0 points left and growing angles turn clockwise
            // with y up.
            return new Vector2(centerX - rho * MathF.Cos(a), centerY + rho * MathF.Sin(a));
        }
        if (drawInner)
        {
            var fill = color32;
            var previous = Vector2.Zero;
            // Runs through n inclusive: n + 1 points make n quads, and the first point only seeds
            // previous.
            for (var k = 0f; k <= n; k++)
            {
                var p = Point(inner, startAngle + k * step);
                if (k >= 1f)
                {
                    // A horizontal band between two neighbouring arc points, closed at x =
                    // centerX; stacked together the bands fill the quarter circle.
                    addQuad(vh, p, new(centerX, p.Y), new(centerX, previous.Y), previous, fill, quadUVs);
                }
                previous = p;
            }
        }
        if (drawStroke)
        {
            var previousOuter = Vector2.Zero;
            var previousInner = Vector2.Zero;
            for (var k = 0f; k <= n; k++)
            {
                var angle = startAngle + k * step;
                var o = Point(radius, angle);
                var i = Point(inner, angle);
                if (k >= 1f)
                {
                    addQuad(vh, o, i, previousInner, previousOuter, _strokeColor, quadUVs);
                }
                previousOuter = o;
                previousInner = i;
            }
        }
    }
}
