using Quorvantis.Desktop.Text;
using Quorvantis.Host.Text;

namespace Quorvantis.Tests.HostRender;

public sealed class SdfGlyphTests
{
    [InstalledFontFact("DejaVu Sans")]
    public void the_field_is_high_inside_the_outline_and_low_outside()
    {
        var face = FontLocator.FcMatch("DejaVu Sans")!.Value;
        using var r = new SdfGlyphRasterizer();
        var o = r.Rasterize(face.path, face.faceIndex, 'O');
        Assert.NotNull(o);
        byte At(int x, int y) => o!.Pixels[y * o.Width + x];
        var cx = o!.Width / 2;
        var cy = o.Height / 2;
        Assert.True(At(cx, cy) < 100, "the hole of the O is outside");
        Assert.True(At(0, 0) < 20, "the padding corner is far outside");
        // Walking right from the centre crosses the ring: some pixel is well inside.
        var maxOnRow = Enumerable.Range(cx, o.Width - cx).Max(x => At(x, cy));
        Assert.True(maxOnRow > 180, $"the ring should be inside (max {maxOnRow})");
        // The glyph sits above the baseline and a little right of the pen.
        Assert.InRange(o.Top, 30f, 48f);
        Assert.InRange(o.Left, -SdfGlyphRasterizer.Padding - 1f, 8f);
        Assert.Null(r.Rasterize(face.path, face.faceIndex, 0x10FFFD));
    }

    [InstalledFontFact("Noto Sans CJK SC")]
    public void an_ideograph_from_a_font_collection_becomes_a_field()
    {
        var face = FontLocator.FcMatch("Noto Sans CJK SC:style=Bold")!.Value;
        using var r = new SdfGlyphRasterizer();
        var g = r.Rasterize(face.path, face.faceIndex, '选');
        Assert.NotNull(g);
        Assert.Contains(g!.Pixels, p => p > 200);
        Assert.InRange(g.Width, 40, 70);
    }
}
