/*
 * Checks the distance fields made from installed fonts and the atlas that packs them into pages.
 * The glyph tests look a font up, rasterise one character and probe its pixels and placement. The
 * atlas test fills one atlas glyph by glyph and another in a batch, and requires the same result
 * from both.
 */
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
        // Pixels are stored row by row, one byte each, so a position is y × width + x.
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
        // The bitmap has padding around the outline, so its left edge may lie left of the pen by
        // that much.
        Assert.InRange(o.Left, -SdfGlyphRasterizer.Padding - 1f, 8f);
        Assert.Null(r.Rasterize(face.path, face.faceIndex, 0x10FFFD));
    }

    [InstalledFontFact("Noto Sans CJK SC")]
    public void an_ideograph_from_a_font_collection_becomes_a_field()
    {
        // A collection holds several faces in one file, so the face index has to go along with the
        // path.
        var face = FontLocator.FcMatch("Noto Sans CJK SC:style=Bold")!.Value;
        using var r = new SdfGlyphRasterizer();
        var g = r.Rasterize(face.path, face.faceIndex, '选');
        Assert.NotNull(g);
        Assert.Contains(g!.Pixels, p => p > 200);
        Assert.InRange(g.Width, 40, 70);
    }
}

public sealed class GlyphAtlasTests
{
    [InstalledFontFact("DejaVu Sans")]
    public void glyphs_rasterised_together_land_where_one_by_one_would_put_them()
    {
        var face = FontLocator.FcMatch("DejaVu Sans")!.Value;
        // Repeats, a codepoint the face lacks, bold and plain of one letter, more glyphs than a shelf holds.
        var wanted = "Quorvantis: the QUICK brown fox, 0123456789 jumps!".Select(c => ((int)c, c % 3 == 0))
            .Append((0x10FFFD, false)).Concat(Enumerable.Range(0x100, 60).Select(c => (c, false))).ToArray();
        // Each atlas has its own rasteriser, so neither run can profit from the other's work.
        using var oneByOneRasterizer = new SdfGlyphRasterizer();
        var oneByOne = new GlyphAtlas(oneByOneRasterizer);
        var expected = wanted.Select(w => oneByOne.Get(face.path, face.faceIndex, w.Item1, w.Item2)).ToArray();
        using var togetherRasterizer = new SdfGlyphRasterizer();
        var together = new GlyphAtlas(togetherRasterizer);
        // What the atlas already holds is not rasterised again.
        together.Get(face.path, face.faceIndex, wanted[0].Item1, wanted[0].Item2);
        // Want is called for the whole text, including repeats and the glyph added above; the
        // glyphs are to be in place once AddWanted has run.
        foreach (var (codepoint, bold) in wanted)
        {
            together.Want(face.path, face.faceIndex, codepoint, bold);
        }
        together.AddWanted();

        // The count is compared before the Get calls below, since those could add a glyph that the
        // batch had left out and so hide the gap.
        Assert.Equal(oneByOne.GlyphCount, together.GlyphCount);
        Assert.Equal(expected, wanted.Select(w => together.Get(face.path, face.faceIndex, w.Item1, w.Item2)).ToArray());
        // The last 60 entries are the appended range, so the one before them is the codepoint that
        // the face lacks; its result is null.
        Assert.Null(expected[wanted.Length - 61]);
        Assert.Equal(oneByOne.Pages.Count, together.Pages.Count);
        for (var p = 0; p < oneByOne.Pages.Count; p++)
        {
            // Equal bytes on each page show that the batch kept the packing order as well as the
            // glyph images.
            Assert.True(oneByOne.Pages[p].Pixels.AsSpan().SequenceEqual(together.Pages[p].Pixels), $"page {p} differs");
        }
    }
}
