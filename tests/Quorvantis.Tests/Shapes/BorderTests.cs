/*
 * Checks the geometry of UI shapes and frames by exact coordinates. The shape tests build a mesh
 * through ShapeFixture and read single quad corners with At(quad, corner); the frame tests lay out
 * child rectangles in a small scene and read their anchors after a step. Anchors are fractions of
 * the parent, so the expected values are lengths divided by its width or height.
 */
using System.Numerics;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

public sealed class BorderTests
{
    /// <summary>
    /// The origin is the centre, so a 100 by 50 shape spans −50 to 50 and −25 to 25. Pointing up
    /// puts the tip at (0, 25) over a base at −25. The mesh is made of quads, so the triangle
    /// repeats its third corner as the fourth.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, 0f, 25f, 50f, -25f, -50f, -25f)]
    [InlineData(true, false, false, false, -50f, 25f, 50f, 0f, -50f, -25f)]
    [InlineData(false, true, false, false, -50f, 0f, 50f, 25f, 50f, -25f)]
    [InlineData(false, false, false, true, -50f, 25f, 50f, 25f, 0f, -25f)]
    public void a_triangle_points_where_its_flag_says_and_repeats_its_third_vertex(bool right, bool left, bool up, bool down,
        float x0, float y0, float x1, float y1, float x2, float y2)
    {
        // Sets all four flags, because pointUp is on by default and would otherwise stay on in the
        // other three cases.
        using var f = new ShapeFixture<UITriangle>(100f, 50f, setup: t => { t.pointRight = right; t.pointLeft = left; t.pointUp = up; t.pointDown = down; });
        ShapeAssert.WellFormed(f.Build());
        Assert.Equal(1, f.QuadCount);
        Assert.Equal(new[] { new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x2, y2) }, Enumerable.Range(0, 4).Select(c => f.At(0, c)));
    }

    [Fact]
    public void a_shape_is_rebuilt_only_when_marked_dirty()
    {
        using var f = new ShapeFixture<UITriangle>(100f, 50f);
        f.Build();
        // With no flag left there is nothing to draw, so the quad count tells the two states
        // apart: it stays 1 until the shape is marked dirty and then drops to 0.
        f.Shape.pointUp = false;
        f.Build();
        Assert.Equal(1, f.QuadCount);
        f.Shape.SetVerticesDirty();
        f.Build();
        Assert.Equal(0, f.QuadCount);
    }

    [Fact]
    public void a_frame_is_four_strips_and_its_width_shows_at_the_next_rebuild()
    {
        using var f = new ShapeFixture<BorderDrawScript>(100f, 50f);
        f.Build();
        Assert.Equal(0, f.QuadCount);
        // The default width draws nothing, and setting a new one does not mark the shape dirty.
        // Code that changes the width must call SetVerticesDirty itself, or the old mesh stays.
        f.Shape.borderStrokeWidth = 5f;
        Assert.False(f.Shape.IsVerticesDirty);
        f.Build();
        Assert.Equal(0, f.QuadCount);
        f.Shape.SetVerticesDirty();
        f.Build();
        Assert.Equal(4, f.QuadCount);
        // Right strip (R − s, T − s) … (R − s, B); left strip down to B + s.
        Assert.Equal(new Vector2(45f, 20f), f.At(1, 0));
        // For a 100 by 50 frame and a stroke of 5, the inner edge is at 50 − 5 = 45 and the
        // strip's top at 25 − 5 = 20.
        Assert.Equal(new Vector2(45f, -25f), f.At(1, 3));
        Assert.Equal(new Vector2(-50f, -20f), f.At(3, 3));
    }

    /// <summary>
    /// A line has 39 gaps between its 40 dashes; a repeatable one adds a gap at the end, and
    /// spaceEndingBoth adds one at both ends, which makes 41.
    /// </summary>
    [Theory]
    [InlineData(false, false, 39, 0f)]
    [InlineData(false, true, 41, 1f)]
    [InlineData(true, false, 40, 0f)]
    public void forty_dashes_fill_a_line_with_gaps_half_their_length(bool repeatable, bool spaceBoth, int gaps, float leadingGaps)
    {
        using var f = new ShapeFixture<DrawStrokedBorder>(1000f, 10f, 0f, 0f, s => { s.isRepeatable = repeatable; s.spaceEndingBoth = spaceBoth; });
        ShapeAssert.WellFormed(f.Build());
        Assert.Equal(40, f.QuadCount);
        var (dash, gap, g, _) = f.Shape.pattern(1000f);
        Assert.Equal(gaps, g);
        // With gaps of half a dash, 1000 = 40 · dash + gaps · dash / 2, so dash = 2000 / (80 +
        // gaps). For 40 gaps that is 16.667, with gaps of 8.333.
        Assert.Equal(2000f / (80f + gaps), dash, 3);
        Assert.Equal(dash / 2f, gap, 3);
        Assert.Equal(leadingGaps * gap, f.At(0, 0).X, 3);
        var trailing = repeatable || spaceBoth ? gap : 0f;
        // The last dash ends one gap before the end if the line closes with a gap: 1000 − 8.333 =
        // 991.667 in the repeatable case.
        Assert.Equal(1000f - trailing, f.At(39, 1).X, 2);
        Assert.Equal(10f, f.At(0, 0).Y);
    }

    [Fact]
    public void a_vertical_line_runs_bottom_to_top_and_a_single_dash_fills_it()
    {
        // A single dash has no gaps, so it covers the full height; corners 0 and 2 lie diagonally
        // opposite.
        using var f = new ShapeFixture<DrawStrokedBorder>(4f, 100f, setup: s => { s.drawVertical = true; s.numDashes = 1; });
        f.Build();
        Assert.Equal(1, f.QuadCount);
        Assert.Equal(new Vector2(-2f, 50f), f.At(0, 0));
        Assert.Equal(new Vector2(2f, -50f), f.At(0, 2));
    }

    [Fact]
    public void the_icon_frame_follows_its_parent_in_proportion()
    {
        using var scene = new Quorvantis.Host.Scenes.Scene { Strict = true };
        IconBoundaryDimensionsScript frame = null!;
        RectTransform parent = null!;
        scene.Build(s =>
        {
            var p = s.CreateObject<RectTransform>("Icon");
            parent = (RectTransform)p.Transform;
            parent.sizeDelta = new Vector2(200f, 100f);
            RectTransform Child(string name) => (RectTransform)s.CreateObject<RectTransform>(name, parent).Transform;
            frame = p.AddComponent<IconBoundaryDimensionsScript>();
            frame.boundaryParent = parent;
            frame.leftWall = Child("Left");
            frame.bottomWall = Child("Bottom");
            frame.backgroundOuter = Child("Outer");
        });
        scene.Step();
        // The walls keep the same lengths on both axes: 5 / 200 = 0.025 and 8 / 200 = 0.04 across,
        // 5 / 100 and 8 / 100 upwards. The outer background starts at 13 units, 0.065 and 0.13.
        Assert.Equal(0.025f, frame.leftWall!.anchorMin.X, 5);
        Assert.Equal(0.04f, frame.leftWall.anchorMax.X, 5);
        Assert.Equal(0.05f, frame.bottomWall!.anchorMin.Y, 5);
        Assert.Equal(0.08f, frame.bottomWall.anchorMax.Y, 5);
        Assert.Equal(0.065f, frame.backgroundOuter!.anchorMin.X, 5);
        Assert.Equal(0.13f, frame.backgroundOuter.anchorMin.Y, 5);

        // A width of zero gives no usable ratio, so the frame keeps its last layout and lastWidth
        // stays at 200. The next real width is taken up again: 5 / 100 = 0.05.
        parent.sizeDelta = new Vector2(0f, 100f);
        scene.Step();
        Assert.Equal(200f, frame.lastWidth);
        parent.sizeDelta = new Vector2(100f, 100f);
        scene.Step();
        Assert.Equal(100f, frame.lastWidth);
        Assert.Equal(0.05f, frame.leftWall.anchorMin.X, 5);
    }

    [Fact]
    public void the_level_container_frame_keeps_round_corners_and_sets_the_arcs_width()
    {
        using var scene = new Quorvantis.Host.Scenes.Scene { Strict = true };
        LevelContainerBorderScript frame = null!;
        scene.Build(s =>
        {
            var p = s.CreateObject<RectTransform>("Container");
            var rt = (RectTransform)p.Transform;
            rt.sizeDelta = new Vector2(400f, 200f);
            frame = p.AddComponent<LevelContainerBorderScript>();
            frame.topBorder = (RectTransform)s.CreateObject<RectTransform>("Top", rt).Transform;
            frame.leftTopCurve = s.CreateObject<RectTransform>("Curve", rt).AddComponent<UICircle2>();
        });
        scene.Step();
        // The corner covers 0.1 · 400 = 40 by 0.2 · 200 = 40 units, a square, so the arc stays
        // round on an oblong container. The top border starts at 20, half a corner in, and is 0.02
        // · 200 = 4 thick, like the arc.
        Assert.Equal(new Vector2(0f, 0.8f), frame.leftTopCurve!.rectTransform.anchorMin);
        Assert.Equal(new Vector2(0.1f, 1f), frame.leftTopCurve.rectTransform.anchorMax);
        Assert.Equal(new Vector2(0.05f, 0.98f), frame.topBorder!.anchorMin);
        Assert.Equal(4f, frame.leftTopCurve.fixedBorderStrokeWidthCommon);
    }

    /// <summary>
    /// NaN marks the flat case, where no layout is expected. The other value is the border width
    /// over the height, 5 / 200 = 0.025.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.025f)]
    [InlineData(0f, float.NaN)]
    public void the_inner_frame_sits_one_border_width_inside_the_outer_one_and_a_flat_container_is_left_alone(float height, float innerMinY)
    {
        using var scene = new Quorvantis.Host.Scenes.Scene { Strict = true };
        BorderContainerScript container = null!;
        LevelContainerBorderScript level = null!;
        scene.Build(s =>
        {
            var p = s.CreateObject<RectTransform>("Frame");
            var rt = (RectTransform)p.Transform;
            rt.sizeDelta = new Vector2(400f, height);
            BorderDrawScript Border(string name) => s.CreateObject<RectTransform>(name, rt).AddComponent<BorderDrawScript>();
            container = p.AddComponent<BorderContainerScript>();
            container.outerBorder = Border("Outer");
            container.innerBorder = Border("Inner");
            level = p.AddComponent<LevelContainerBorderScript>();
            level.topBorder = (RectTransform)s.CreateObject<RectTransform>("Top", rt).Transform;
        });
        scene.Step();
        var inner = container.innerBorder!.rectTransform;
        // NaN is not equal to itself, so the marker needs IsNaN and not a comparison.
        if (float.IsNaN(innerMinY))
        {
            // Untouched: the default centred anchors, no border width.
            Assert.Equal(new Vector2(0.5f, 0.5f), inner.anchorMin);
            Assert.Equal(new Vector2(0.5f, 0.5f), level.topBorder!.anchorMin);
            Assert.Equal(0f, container.innerBorder.borderStrokeWidth);
            return;
        }
        // Across, the same border of 5 is 5 / 400 = 0.0125, and the upper anchors mirror the lower
        // ones: 1 − 0.0125 = 0.9875.
        Assert.Equal(new Vector2(0.0125f, innerMinY), inner.anchorMin);
        Assert.Equal(new Vector2(0.9875f, 1f - innerMinY), inner.anchorMax);
        Assert.Equal(new Vector2(0f, 0f), container.outerBorder!.rectTransform.anchorMin);
        Assert.Equal(5f, container.outerBorder.borderStrokeWidth);
        Assert.Equal(5f, container.innerBorder.borderStrokeWidth);
    }
}
