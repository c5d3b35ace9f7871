/*
 * Feeds shapes settings or rectangle sizes that cannot give a drawable outline and requires an
 * empty mesh. Make does the work for both theories: it builds the shape in a ShapeFixture, runs
 * one frame, asserts on the mesh and hands the fixture back for the caller to dispose.
 */
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

/// <summary>Settings that leave no sensible shape draw nothing: no exception, no non-finite vertex.</summary>
public sealed class DegenerateSettingsTests
{
    /// <summary>
    /// Each row holds a delegate, so its shape is built only when the test calls it, and
    /// IDisposable lets different shape types share one table. The infinite radius needs the common
    /// height fraction set to 0 first, because a non-zero fraction takes precedence over the fixed
    /// radius.
    /// </summary>
    public static TheoryData<string, Func<float, float, IDisposable>> Cases => new()
    {
        { "rounded rectangle, infinite radius", (w, h) => Make<UIRoundedRect>(w, h, s => { s.commonPercentageHeightRadius = 0f; s.commonFixedRadius = float.PositiveInfinity; }) },
        { "circle, zero segments", (w, h) => Make<UICircle2>(w, h, s => s.segments = 0) },
        { "ring, zero segments", (w, h) => Make<UICircle2>(w, h, s => { s.fill = false; s.segments = 0; }) },
        { "dashed circle, arc of no span", (w, h) => Make<UIDashedCircle>(w, h, s => { s.endAngle = 0; s.angularDashLength = 5f; }) },
        { "dashed circle, NaN dash length", (w, h) => Make<UIDashedCircle>(w, h, s => s.angularDashLength = float.NaN) },
        { "dashed line, ratio 0", (w, h) => Make<DrawStrokedBorder>(w, h, s => s.spacePercentageWidthAsComparedToDashWidth = 0f) },
        { "spiral below a quarter turn", (w, h) => Make<UISpiral>(w, h, s => s.endAngle = 45) },
        { "spiral, NaN centre", (w, h) => Make<UISpiral>(w, h, s => s.normalizedCenter = new System.Numerics.Vector2(float.NaN, 0.5f)) },
        { "bezier band, infinite extent", (w, h) => Make<UIBezierCurve>(w, h, s => { s.topCurveControlPoints = new() { new(0f, 0f), new(float.PositiveInfinity, 0f) }; s.bottomCurveControlPoints = new() { new(0f, 0f), new(1f, 0f) }; }) },
    };

    private static IDisposable Make<T>(float w, float h, Action<T> setup)
        where T : Graphic, new()
    {
        var f = new ShapeFixture<T>(w, h, setup: setup);
        f.Build();
        // Requires no vertices at all, so quads that merely have no area would fail here.
        Assert.Equal(0, f.Mesh.currentVertCount);
        Assert.Equal(0, f.Mesh.currentIndexCount);
        return f;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void degenerate_settings_draw_nothing(string name, Func<float, float, IDisposable> make)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        make(100f, 50f).Dispose();
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(100f, 0f)]
    [InlineData(float.NaN, 50f)]
    public void a_rectangle_without_area_draws_nothing(float w, float h)
    {
        Make<UIRoundedRect>(w, h, _ => { }).Dispose();
        // The circle takes its radius from the width alone, so at 100 × 0 it would still have a
        // radius of 50 and has to heed the height separately.
        Make<UICircle2>(w, h, _ => { }).Dispose();
        Make<UISpiral>(w, h, _ => { }).Dispose();
        Make<UITriangle>(w, h, _ => { }).Dispose();
    }
}
