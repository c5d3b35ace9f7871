/*
 * Builds UI shapes in a ShapeFixture and checks the vertices, quad counts and cached sizes that
 * come out. The tests set properties on the shape or its rectangle, call Build, and then read the
 * mesh through At(quad, corner), QuadCount or the shape's own fields. A property changed after a
 * Build shows in the mesh only after the next one. The tests share no state, since each makes and
 * disposes its own fixture.
 */
using System.Numerics;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

/// <summary>
/// The spiral's quads run from the end angle inwards, so quad 0 is the outer end and not the start
/// of the winding.
/// </summary>
public sealed class SpiralAndBandTests
{
    [Fact]
    public void the_default_spiral_winds_one_turn_from_the_right_edge_to_the_centre_in_a_band_5_wide()
    {
        using var f = new ShapeFixture<UISpiral>(200f, 200f);
        ShapeAssert.WellFormed(f.Build());
        // Quad 0 has no area, so 361 quads cover 360 steps of one degree. Quad k ends at angle 360
        // - k: quad 270 is at 90 degrees, with radius 100 × 90 / 360 = 25.
        Assert.Equal(361, f.QuadCount);
        Assert.Equal(0f, ShapeAssert.Area(f.Mesh, 0), 3);
        ShapeAssert.Near(new Vector2(100f, 0f), f.At(0, 1));
        ShapeAssert.Near(Vector2.Zero, f.At(360, 1));
        // 90 degrees: a quarter of the way in, straight above the centre.
        ShapeAssert.Near(new Vector2(0f, 25f), f.At(270, 1), 2e-3f);
        Assert.Equal(5f, Vector2.Distance(f.At(100, 1), f.At(100, 2)), 3);
        Assert.Equal(new Vector2(0f, 1f), f.Uv(1, 0));
    }

    [Fact]
    public void an_odd_number_of_quarter_turns_scales_the_spiral_to_the_top_edge()
    {
        // 450 degrees is five quarter turns, so the outer end points straight up and must reach
        // half the height, 50, instead of half the width, 100.
        using var f = new ShapeFixture<UISpiral>(200f, 100f, setup: s => s.endAngle = 450);
        f.Build();
        ShapeAssert.Near(new Vector2(0f, 50f), f.At(0, 1), 2e-3f);
    }

    [Fact]
    public void a_taper_at_the_end_narrows_the_band_to_the_end_width_at_the_end_angle()
    {
        using var f = new ShapeFixture<UISpiral>(200f, 200f, setup: s =>
        {
            s.fixedBorderStrokeWidth = 10f;
            s.percentageBorderStrokeWidthEnd = 0.04f;
            s.startAngle = 358;
            s.taperAtEnd = true;
        });
        f.Build();
        // Angles 358, 359 and 360 give three points. The end width is 0.04 × 100 = 4, and the
        // width grows towards 10 by (10 - 4) / 3 = 2 per point, counted from the end angle.
        Assert.Equal(3, f.Shape.pointCount);
        Assert.Equal(new[] { 4f, 6f, 8f }, Enumerable.Range(0, 3).Select(k => MathF.Round(Vector2.Distance(f.At(k, 1), f.At(k, 2)), 3)));
    }

    [Theory]
    [InlineData(2f, 100f, 50f)]
    [InlineData(0.1f, 100f, 5f)]
    [InlineData(0f, 100f, 5f)]
    public void the_start_width_is_a_fraction_of_half_the_width_clamped_to_it(float fraction, float width, float expected)
    {
        // Half the width is 50: a fraction of 2 is cut to 1 and gives 50, 0.1 gives 5, and 0 still
        // yields 5, the width of the default band.
        using var f = new ShapeFixture<UISpiral>(width, 100f, setup: s => s.percentageBorderStrokeWidth = fraction);
        Assert.Equal(expected, f.Shape.calculatedStartStrokeWidth, 4);
    }

    [Fact]
    public void a_step_of_zero_degrees_gives_one_quad_of_no_area()
    {
        using var f = new ShapeFixture<UISpiral>(200f, 200f, setup: s => s.degreeIncrements = 0);
        f.Build();
        Assert.Equal(1, f.QuadCount);
        Assert.Equal(0f, ShapeAssert.Area(f.Mesh, 0), 3);
    }

    /// <summary>
    /// Coordinates are fractions of the rectangle: y = 0.4 at height 50 lands at 20. The middle
    /// point has double the y, so the band bulges.
    /// </summary>
    private static List<Vector2> Curve(float lastX, float y) => new() { new(0f, y), new(lastX / 2f, y * 2f), new(lastX, y) };

    [Theory]
    [InlineData(1f, 1f, 199)]
    [InlineData(1f, 0.5f, 99)]
    [InlineData(0.5f, 1f, 99)]
    [InlineData(0f, 1f, 0)]
    public void a_bezier_band_samples_twice_per_unit_and_stops_at_the_shorter_curve(float topLastX, float bottomLastX, int quads)
    {
        // A curve 100 units wide gets 200 samples, which join into 199 quads. At half that width
        // there are 100 samples and 99 quads, whichever side is the short one.
        using var f = new ShapeFixture<UIBezierCurve>(100f, 50f, setup: b =>
        {
            b.topCurveControlPoints = Curve(topLastX, 0.4f);
            b.bottomCurveControlPoints = Curve(bottomLastX, -0.4f);
        });
        ShapeAssert.WellFormed(f.Build());
        Assert.Equal(quads, f.QuadCount);
        if (quads > 0)
        {
            // bottom_0, top_0, top_1, bottom_1; the curves start at their first control point, unshifted by the pivot.
            Assert.Equal(new Vector2(0f, -20f), f.At(0, 0));
            Assert.Equal(new Vector2(0f, 20f), f.At(0, 1));
            Assert.True(f.At(0, 2).X > 0f);
        }
    }

    [Fact]
    public void a_bezier_band_with_a_missing_curve_is_empty_and_points_changed_in_place_need_the_list_set_again()
    {
        using var f = new ShapeFixture<UIBezierCurve>(100f, 50f, setup: b => b.topCurveControlPoints = Curve(1f, 0.4f));
        f.Build();
        Assert.Equal(0, f.QuadCount);
        var bottom = Curve(1f, -0.4f);
        f.Shape.bottomCurveControlPoints = bottom;
        f.Build();
        Assert.Equal(199, f.QuadCount);
        // Emptying the list behind the shape's back leaves the mesh as it was; assigning the
        // property again, even with the same list object, makes the change count.
        bottom.Clear();
        f.Build();
        Assert.Equal(199, f.QuadCount);
        f.Shape.bottomCurveControlPoints = bottom;
        f.Build();
        Assert.Equal(0, f.QuadCount);
        Assert.Equal(new Vector2(0.75f, 0.25f), UIBezierCurve.pointInLine(new Vector2(1f, 0f), new Vector2(0f, 1f), 0.25f));
    }

    [Fact]
    public void the_maskable_graphic_rebuilds_only_on_whole_unit_resizes_and_after_being_enabled()
    {
        using var f = new ShapeFixture<SystemMaskableGraphic>(100.2f, 50f);
        f.Build();
        Assert.Equal(100.2f, f.Shape.lastWidth, 4);
        // 100.2 and 100.9 share the whole part 100, so even SetAllDirty brings no rebuild. 101.0
        // does, and 101.5 needs the disabling and enabling below.
        f.Rect.sizeDelta = new Vector2(100.9f, 50f);
        f.Shape.SetAllDirty();
        f.Build();
        Assert.Equal(100.2f, f.Shape.lastWidth, 4);
        f.Rect.sizeDelta = new Vector2(101.0f, 50f);
        f.Build();
        Assert.Equal(101.0f, f.Shape.lastWidth, 4);
        f.Rect.sizeDelta = new Vector2(101.5f, 50f);
        f.Shape.Enabled = false;
        f.Shape.Enabled = true;
        f.Build();
        Assert.Equal(101.5f, f.Shape.lastWidth, 4);
        Assert.Equal(0, f.Mesh.currentVertCount);
    }
}
