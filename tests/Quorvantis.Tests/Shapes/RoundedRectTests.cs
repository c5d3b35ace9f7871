/*
 * Pins down the mesh of UIRoundedRect: how many quads it has, the order they come in, and where
 * strokes and corners put their vertices. The fill comes first, as five bands followed by the
 * corner strips; a visible stroke adds its arcs and then four straight sides. Tests find vertices
 * by quad number, so a change to that order breaks them even if the picture stays the same. The
 * fixture's centred pivot puts a 200 × 100 rectangle at x −100 to 100 and y −50 to 50.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

public sealed class RoundedRectTests
{
    private static readonly Color32 visibleStroke = new(10, 20, 30, 255);

    [Fact]
    public void the_default_rectangle_has_four_45_segment_corners_of_a_tenth_of_its_height()
    {
        using var f = new ShapeFixture<UIRoundedRect>(200f, 100f, setup: s => s.Color = new Color(1f, 0.5f, 0.25f, 1f));
        var mesh = f.Build();
        // Five bands plus 4 × 45 corner strips.
        Assert.Equal(185, f.QuadCount);
        ShapeAssert.WellFormed(mesh);
        // Bands first, then the left-top arc's strips: each strip runs from p_k to p_{k-1}.
        ShapeAssert.Near(new Vector2(-100f, 40f), f.At(5, 3));
        ShapeAssert.Near(new Vector2(-90f, 50f), f.At(5 + 44, 0));
        // The strip reaches inwards from the arc to the vertical line through the corner's centre,
        // x = −100 + 10.
        Assert.Equal(-90f, f.At(5, 1).X);
        Assert.Equal(new Vector2(0f, 1f), f.Uv(0, 1));
        Assert.Equal(new Vector2(1f, 0f), f.Uv(0, 3));
        // 0.5 × 255 = 127.5 and 0.25 × 255 = 63.75: rounded half to even, then to nearest.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(255, 128, 64, 255), v.color));
    }

    /// <summary>
    /// A fill has 5 bands plus one quad per corner segment, and a visible stroke adds 4 × 45 arc
    /// quads and 4 sides. With neither radius nor stroke one quad is enough, even for a transparent
    /// fill. A single square corner still takes one quad, giving 5 + 1 + 135. Segment counts that
    /// are zero, negative or too large leave just the bands.
    /// </summary>
    public static TheoryData<string, Action<UIRoundedRect>, int> QuadCounts => new()
    {
        { "no radius, no stroke, transparent", s => { s.commonPercentageHeightRadius = 0f; s.Color = Color.clear; }, 1 },
        { "fully drawn", s => { s.strokeWidthFixed = 2f; s.strokeColor = visibleStroke; }, 5 + 4 * 45 + 4 * 45 + 4 },
        { "transparent fill, visible stroke", s => { s.Color = Color.clear; s.strokeWidthFixed = 2f; s.strokeColor = visibleStroke; }, 4 * 45 + 4 },
        { "stroke colour transparent", s => s.strokeWidthFixed = 2f, 185 },
        { "own segment counts", s => { s.leftTopCornerPerformanceNumSegments = 3; s.rightBottomCornerPerformanceNumSegments = 1; }, 5 + 3 + 1 + 2 * 45 },
        { "left-top corner square", s => { s.commonPercentageHeightRadius = 0f; s.rightTopCornerFixedRadius = 5f; s.leftBottomCornerFixedRadius = 5f; s.rightBottomCornerFixedRadius = 5f; }, 5 + 1 + 3 * 45 },
        { "zero segments", s => s.commonPerformanceNumSegments = 0, 5 },
        { "negative segments", s => s.commonPerformanceNumSegments = -3, 5 },
        { "segments past counting", s => s.commonPerformanceNumSegments = int.MaxValue, 5 },
    };

    [Theory]
    [MemberData(nameof(QuadCounts))]
    public void the_quads_follow_the_fill_alpha_the_stroke_and_the_segment_counts(string name, Action<UIRoundedRect> setup, int quads)
    {
        using var f = new ShapeFixture<UIRoundedRect>(200f, 100f, setup: setup);
        ShapeAssert.WellFormed(f.Build());
        // Uses Assert.True so that the message can name the failing row.
        Assert.True(quads == f.QuadCount, $"{name}: {f.QuadCount} quads");
    }

    [Fact]
    public void a_transparent_stroke_still_insets_the_fill_and_a_square_corner_reaches_the_rectangle_corner()
    {
        // The stroke colour is left at its transparent default, yet the width of 2 still moves the
        // fill's edges from 50 to 48 and from −100 to −98.
        using var inset = new ShapeFixture<UIRoundedRect>(200f, 100f, setup: s => s.strokeWidthFixed = 2f);
        inset.Build();
        // Top band (a1, Tin) … and left band (Lin, a4).
        Assert.Equal(48f, inset.At(0, 0).Y);
        Assert.Equal(-98f, inset.At(1, 0).X);

        using var square = new ShapeFixture<UIRoundedRect>(200f, 100f, setup: s =>
        {
            s.commonPercentageHeightRadius = 0f;
            s.rightTopCornerFixedRadius = 5f;
            s.leftBottomCornerFixedRadius = 5f;
            s.rightBottomCornerFixedRadius = 5f;
            s.strokeWidthFixed = 1f;
            s.strokeColor = visibleStroke;
        });
        square.Build();
        // The square corner's strip, directly after the five bands, collapses to a point, so it
        // keeps its place in the order without covering any area.
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(new Vector2(-100f, 50f), square.At(5, c)));
        // The top stroke starts at the left-top corner itself.
        var topStroke = square.QuadCount - 4;
        Assert.Equal(new Vector2(-100f, 50f), square.At(topStroke, 0));
        Assert.Equal(visibleStroke, square.Mesh.Vertices[topStroke * 4].color);
    }

    [Fact]
    public void a_stroke_wider_than_the_radius_mirrors_the_inner_arc_through_the_corner_centre()
    {
        // The radius is the default 10, and 10 − 15 is not clamped: a floor of 0 would put the
        // point at x = −90 instead of −85.
        using var f = new ShapeFixture<UIRoundedRect>(200f, 100f, setup: s => { s.strokeWidthFixed = 15f; s.strokeColor = visibleStroke; });
        f.Build();
        // Inner radius −5: the left-top arc's first inner point lies right of its centre (−90, 40).
        ShapeAssert.Near(new Vector2(-85f, 40f), f.At(5, 3));
    }

    /// <summary>
    /// The first non-zero setting wins, on a 200 × 120 rectangle: 0.1 of the height is 12, 0.2 of
    /// the width is 40, then the fixed 30, then the common 0.1 of the height, again 12.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.2f, 0.1f, 12f)]
    [InlineData(30f, 0.2f, 0f, 40f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 0f, 12f)]
    public void a_corner_radius_takes_its_height_then_width_fraction_then_its_length_then_the_common_ones(
        float fixedRadius, float widthFraction, float heightFraction, float expected)
    {
        using var f = new ShapeFixture<UIRoundedRect>(200f, 100f);
        Assert.Equal(expected, f.Shape.getRadius(200f, 120f, fixedRadius, widthFraction, heightFraction), 4);
        // The common fraction has to be 0 before the common length is used. A negative length is
        // returned as it is.
        f.Shape.commonPercentageHeightRadius = 0f;
        f.Shape.commonFixedRadius = -4f;
        Assert.Equal(-4f, f.Shape.getRadius(200f, 120f, 0f, 0f, 0f));
    }

    [Fact]
    public void every_setter_marks_the_mesh_dirty_and_a_clean_shape_is_not_rebuilt()
    {
        using var f = new ShapeFixture<UIRoundedRect>(200f, 100f);
        f.Build();
        Assert.False(f.Shape.IsVerticesDirty);
        // Copies the vertices, so that the comparison is not between the live list and itself.
        var before = f.Mesh.Vertices.ToArray();
        f.Build();
        Assert.Equal(before, f.Mesh.Vertices);
        var setters = typeof(UIRoundedRect).GetProperties().Where(p => p.DeclaringType == typeof(UIRoundedRect) && p.CanWrite).ToList();
        // Counts the writable properties the class itself declares, leaving out inherited ones.
        // Adding or removing one means changing this number.
        Assert.Equal(24, setters.Count);
        foreach (var p in setters)
        {
            // Rebuilding clears the flag left by the previous property, so each setter has to
            // raise it by itself, even when given its current value.
            f.Build();
            p.SetValue(f.Shape, p.GetValue(f.Shape));
            Assert.True(f.Shape.IsVerticesDirty, p.Name);
        }
    }
}
