/*
 * Checks how SVG art becomes pixels and how the size of a drawn picture decides the side of its
 * raster. The first class passes inline SVG to VectorRasterCache.Rasterize and samples single
 * bytes of the result. The second feeds corner positions with their picture coordinates to
 * PictureExtent, which works out the whole picture's size in window pixels, and separately checks
 * how RasterSide turns a size into a side.
 */
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host.Resources;

namespace Quorvantis.Tests.HostRender;

public sealed class VectorRasterTests
{
    /// <summary>
    /// The view box is parsed here, before Rasterize runs, so ParseViewBox must also get through
    /// the inputs that are expected to end in a null raster.
    /// </summary>
    private static VectorAsset Asset(string svg) => new("Test/art", svg, VectorAsset.ParseViewBox(svg));

    [Fact]
    public void art_is_rasterised_at_512_pixels_along_its_longer_side_with_straight_alpha()
    {
        var raster = VectorRasterCache.Rasterize(Asset(
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'><circle cx='100' cy='50' r='40' fill='#ff0000' fill-opacity='0.5'/></svg>"));
        Assert.NotNull(raster);
        var (pixels, width, height) = raster!.Value;
        Assert.Equal((512, 256), (width, height));
        // Pixels lie row by row, four bytes each with alpha at offset 3. The view box is scaled by
        // 512 / 200 = 2.56, which puts the circle's centre (100, 50) at pixel (256, 128).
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
        // The scale comes from the view box, 512 / 100 = 5.12, and not from the width of 32. The
        // rectangle runs from x 10 to 60 in a box starting at 10, so it covers columns 0 to 256:
        // column 100 is inside it and column 400 outside.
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

public sealed class RasterSizeTests
{
    /// <summary>
    /// Zero and NaN fall to the lower bound instead of failing, and 5000 is capped at the upper
    /// one. In between, an exact power such as 64 is kept, while 64.5 already goes up to 128.
    /// </summary>
    [Theory]
    [InlineData(0f, VectorRasterCache.SmallestSide)]
    [InlineData(float.NaN, VectorRasterCache.SmallestSide)]
    [InlineData(40f, VectorRasterCache.SmallestSide)]
    [InlineData(64f, 64)]
    [InlineData(64.5f, 128)]
    [InlineData(300f, 512)]
    [InlineData(1024f, 1024)]
    [InlineData(5000f, VectorRasterCache.LargestSide)]
    public void art_is_rasterised_at_the_power_of_two_at_or_above_its_drawn_size(float drawn, int side)
    {
        Assert.Equal(side, VectorRasterCache.RasterSide(drawn));
    }

    /// <summary>Rows: the corners' window positions and picture coordinates (x, y, u, v each), the whole picture's longer side.</summary>
    public static TheoryData<string, float[], float> Drawings => new()
    {
        { "the whole picture 120 x 60", new float[] { 10, 10, 0, 0, 130, 10, 1, 0, 130, 70, 1, 1, 10, 70, 0, 1 }, 120f },
        { "a quarter of it across 50 pixels", new float[] { 0, 0, 0, 0, 50, 0, 0.25f, 0, 50, 20, 0.25f, 1, 0, 20, 0, 1 }, 200f },
        { "turned by 45 degrees, by its bounding box", new float[] { 50, 0, 0, 0, 100, 50, 1, 0, 50, 100, 1, 1, 0, 50, 0, 1 }, 100f },
        { "a line with no picture range", new float[] { 0, 0, 0.5f, 0.5f, 80, 0, 0.5f, 0.5f }, 0f },
        { "nothing", new float[0], 0f },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void the_drawn_size_of_a_picture_is_its_whole_extent_in_window_pixels(string what, float[] corners, float longer)
    {
        var extent = new PictureExtent();
        for (var i = 0; i < corners.Length; i += 4)
        {
            // The extent is the pixel span divided by the picture range it shows: 50 pixels across
            // a u range of 0.25 make 200. Without a range there is nothing to divide by, and the
            // result is 0.
            extent.Add(new System.Numerics.Vector2(corners[i], corners[i + 1]), new System.Numerics.Vector2(corners[i + 2], corners[i + 3]));
        }
        Assert.True(Math.Abs(extent.LongerSidePixels - longer) < 0.01f, $"{what}: {extent.LongerSidePixels}");
    }

    [Fact]
    public void a_mesh_is_measured_through_its_world_and_the_camera()
    {
        // A unit quad scaled to 2 x 1 world units, seen by a camera that maps 4 world units across a 400 pixel window.
        System.Numerics.Vector3[] corners = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        System.Numerics.Vector2[] uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        var world = System.Numerics.Matrix4x4.CreateScale(2f, 1f, 1f);
        var camera = System.Numerics.Matrix4x4.CreateOrthographic(4f, 4f, 0.1f, 10f);
        // Vectors are rows here, so the world matrix comes first in the product. At 400 / 4 = 100
        // pixels per unit, the 2 x 1 quad measures 200 x 100.
        var extent = PictureExtent.OfMesh(corners, uvs, world * camera, 400, 400);
        Assert.Equal(200f, extent.LongerSidePixels, 0.01f);
    }
}
