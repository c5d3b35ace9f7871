using Quorvantis.Desktop.Rendering;
using Quorvantis.Host.Resources;

namespace Quorvantis.Tests.HostRender;

public sealed class VectorRasterTests
{
    private static VectorAsset Asset(string svg) => new("Test/art", svg, VectorAsset.ParseViewBox(svg));

    [Fact]
    public void art_is_rasterised_at_512_pixels_along_its_longer_side_with_straight_alpha()
    {
        var raster = VectorRasterCache.Rasterize(Asset(
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'><circle cx='100' cy='50' r='40' fill='#ff0000' fill-opacity='0.5'/></svg>"));
        Assert.NotNull(raster);
        var (pixels, width, height) = raster!.Value;
        Assert.Equal((512, 256), (width, height));
        int At(int x, int y, int channel) => pixels[(y * width + x) * 4 + channel];
        // Centre: full red at half alpha, not premultiplied; corner: transparent.
        Assert.InRange(At(256, 128, 0), 250, 255);
        Assert.InRange(At(256, 128, 3), 120, 135);
        Assert.Equal(0, At(2, 2, 3));
    }

    [Fact]
    public void a_document_size_other_than_its_view_box_still_fills_the_raster()
    {
        var raster = VectorRasterCache.Rasterize(Asset(
            "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32' viewBox='10 10 100 100'><rect x='10' y='10' width='50' height='100' fill='#00ff00'/></svg>"));
        var (pixels, width, _) = raster!.Value;
        Assert.Equal(512, width);
        // The left half is green, the right half empty.
        Assert.Equal(255, pixels[(256 * width + 100) * 4 + 1]);
        Assert.Equal(0, pixels[(256 * width + 400) * 4 + 3]);
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'></svg>")]
    [InlineData("not svg at all")]
    public void unreadable_or_sizeless_art_gives_nothing(string svg)
    {
        Assert.Null(VectorRasterCache.Rasterize(Asset(svg)));
    }
}
