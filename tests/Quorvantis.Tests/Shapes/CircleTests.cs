/*
 * Checks the meshes of UICircle2 and UIDashedCircle by building a shape in a ShapeFixture and
 * reading its vertices back by quad and corner. The fixture's setup callback runs before the first
 * frame; Build then runs a frame that rebuilds a dirty shape, and QuadCount, At and Uv describe
 * the result. Angles start on the left and pass through the bottom: the outer point at angle a is
 * −radius × (cos a, sin a), with y up.
 */
using System.Numerics;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

public sealed class CircleTests
{
    /// <summary>
    /// 361 is 360 one-degree segments plus the first quad without area. Both rows expect a radius
    /// of 50, so a height of 40 must neither shrink nor flatten the circle.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(40f)]
    public void the_default_circle_is_a_fan_of_361_quads_whose_radius_is_half_the_width(float height)
    {
        using var f = new ShapeFixture<UICircle2>(100f, height);
        ShapeAssert.WellFormed(f.Build());
        Assert.Equal(361, f.QuadCount);
        // The first quad has no area: Z, o_0, Z, Z.
        Assert.Equal(Vector2.Zero, f.At(0, 0));
        ShapeAssert.Near(new Vector2(-50f, 0f), f.At(0, 1));
        Assert.Equal(Vector2.Zero, f.At(0, 2));
        // 90 degrees lies below the centre, beyond a 40-high rectangle.
        ShapeAssert.Near(new Vector2(0f, -50f), f.At(90, 1));
        ShapeAssert.Near(new Vector2(0f, 50f), f.At(270, 1));
        Assert.Equal(new Vector2(0f, 1f), f.Uv(5, 0));
        Assert.Equal(new Vector2(0f, 0f), f.Uv(5, 3));
    }

    /// <summary>
    /// Four segments give five widths. Without the midway width they go evenly from 2 to 10 in
    /// steps of 2. With it, left at its default of 0, they fall 2, 1, 0 over the first half and
    /// rise 0, 5, 10 over the second.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2f, 4f, 6f, 8f, 10f })]
    [InlineData(true, new[] { 2f, 1f, 0f, 5f, 10f })]
    public void a_ring_runs_from_its_start_width_through_the_midway_width_to_its_end_width(bool useMidway, float[] widths)
    {
        using var f = new ShapeFixture<UICircle2>(100f, 100f, setup: c =>
        {
            c.fill = false;
            c.segments = 4;
            c.startAngleBorderStrokeWidth = 2f;
            c.endAngleBorderStrokeWidth = 10f;
            c.useMidwayStrokeWidth = useMidway;
        });
        f.Build();
        Assert.Equal(5, f.QuadCount);
        for (var k = 0; k < 5; k++)
        {
            // Corners 1 and 2 are the outer and inner points at the quad's own angle, k × 90
            // degrees, so their distance is the ring's width there.
            Assert.Equal(widths[k], Vector2.Distance(f.At(k, 1), f.At(k, 2)), 3);
        }
    }

    /// <summary>
    /// The first non-zero setting wins. Fractions are taken of the radius 50: 0.1 gives 5 although
    /// a length of 3 is set, and the common 0.2 gives 10 although the common length is 7. With
    /// nothing set the width is 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3f, 0f, 0f, 5f)]
    [InlineData(0f, 3f, 0.2f, 7f, 3f)]
    [InlineData(0f, 0f, 0.2f, 7f, 10f)]
    [InlineData(0f, 0f, 0f, 7f, 7f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void a_point_width_takes_its_fraction_then_its_length_then_the_common_ones(float fraction, float fixedWidth, float commonFraction, float commonFixed, float expected)
    {
        using var f = new ShapeFixture<UICircle2>(100f, 100f, setup: c =>
        {
            c.percentageBorderStrokeWidthCommon = commonFraction;
            c.fixedBorderStrokeWidthCommon = commonFixed;
        });
        Assert.Equal(expected, f.Shape.getStrokeWidth(50f, fixedWidth, fraction), 4);
    }

    /// <summary>
    /// Forty dashes on 360 degrees start 9 degrees apart, so 6-degree dashes leave gaps of 3. Each
    /// dash takes its 6 steps plus one leading quad, hence 40 × 7.
    /// </summary>
    [Fact]
    public void forty_six_degree_dashes_on_a_full_circle_leave_three_degree_gaps()
    {
        using var f = new ShapeFixture<UIDashedCircle>(100f, 100f, setup: c =>
        {
            c.angularDashLength = 6f;
            c.startAngleBorderStrokeWidth = 4f;
            c.endAngleBorderStrokeWidth = 4f;
        });
        ShapeAssert.WellFormed(f.Build());
        Assert.Equal(6, f.Shape.stepsPerDash);
        Assert.Equal(40 * 7, f.QuadCount);
        // Dash 1 (quads 7 … 13) spans 9 to 15 degrees.
        var start = 9f * UIShape.Deg2Rad;
        var end = 15f * UIShape.Deg2Rad;
        ShapeAssert.Near(new Vector2(-50f * MathF.Cos(start), -50f * MathF.Sin(start)), f.At(7, 1));
        ShapeAssert.Near(new Vector2(-50f * MathF.Cos(end), -50f * MathF.Sin(end)), f.At(13, 1));
        // A dash's first quad begins at the origin, not at the end of the dash before it, which
        // would bridge the gap.
        Assert.Equal(Vector2.Zero, f.At(7, 0));
        Assert.Equal(4f, Vector2.Distance(f.At(10, 1), f.At(10, 2)), 3);
    }

    [Fact]
    public void dashes_on_a_half_circle_start_at_its_start_and_end_at_its_end()
    {
        using var f = new ShapeFixture<UIDashedCircle>(100f, 100f, setup: c =>
        {
            c.startAngle = 0;
            c.endAngle = 180;
            // The last dash must start at 170 degrees. Spacing by 180 / 10 = 18, as on a full
            // circle, would end it at 9 × 18 + 10 = 172.
            c.numDashes = 10;
            c.angularDashLength = 10f;
        });
        f.Build();
        Assert.Equal(10 * 11, f.QuadCount);
        ShapeAssert.Near(new Vector2(-50f, 0f), f.At(0, 1));
        ShapeAssert.Near(new Vector2(50f, 0f), f.At(f.QuadCount - 1, 1));
    }

    /// <summary>
    /// One dash has no neighbour to be spaced from, so a step found by dividing by numDashes − 1
    /// would divide by zero; WellFormed would catch a non-finite position.
    /// </summary>
    [Fact]
    public void a_single_dash_on_an_open_arc_starts_at_the_start_angle()
    {
        using var f = new ShapeFixture<UIDashedCircle>(100f, 100f, setup: c => { c.endAngle = 90; c.numDashes = 1; c.angularDashLength = 30f; });
        ShapeAssert.WellFormed(f.Build());
        ShapeAssert.Near(new Vector2(-50f, 0f), f.At(0, 1));
        var end = 30f * UIShape.Deg2Rad;
        ShapeAssert.Near(new Vector2(-50f * MathF.Cos(end), -50f * MathF.Sin(end)), f.At(f.QuadCount - 1, 1));
    }

    [Fact]
    public void zero_length_dashes_draw_nothing_visible_and_no_dashes_draw_nothing()
    {
        using var zeroLength = new ShapeFixture<UIDashedCircle>(100f, 100f);
        zeroLength.Build();
        Assert.Equal(40 * 2, zeroLength.QuadCount);
        Assert.All(Enumerable.Range(0, 80), q => Assert.Equal(0f, ShapeAssert.Area(zeroLength.Mesh, q), 3));

        using var none = new ShapeFixture<UIDashedCircle>(100f, 100f, setup: c => { c.angularDashLength = 6f; c.numDashes = 0; });
        none.Build();
        Assert.Equal(0, none.QuadCount);
    }

    [Fact]
    public void a_setter_marks_the_mesh_and_the_material_dirty_only_for_a_new_value()
    {
        using var f = new ShapeFixture<UICircle2>(100f, 100f);
        f.Build();
        f.Shape.segments = 360;
        // A difference of about 0.000001 counts as the same value, while 0.01 counts as a new one.
        f.Shape.normalizedCenter = new Vector2(0.5f, 0.500001f);
        Assert.False(f.Shape.IsVerticesDirty);
        f.Shape.normalizedCenter = new Vector2(0.5f, 0.51f);
        Assert.True(f.Shape.IsVerticesDirty);
        // Clears the flag, so that the next check can only see the change of fill.
        f.Build();
        f.Shape.fill = false;
        Assert.True(f.Shape.IsVerticesDirty);
    }
}
