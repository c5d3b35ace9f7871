using Quorvantis.Desktop;

namespace Quorvantis.Tests.Desktop;

public sealed class FirstWindowSizeTests
{
    [Theory]
    // 96 dpi with room to spare, or just enough (1024 high), keeps the phone's size; a work area unknown too.
    [InlineData(1f, 1920, 1048, 540, 960)]
    [InlineData(1f, 1280, 1024, 540, 960)]
    [InlineData(1f, 0, 0, 540, 960)]
    // Less high: as high as fits with room for the frame; narrow: as wide as fits.
    [InlineData(1f, 1366, 736, 378, 672)]
    [InlineData(1f, 400, 1400, 368, 654)]
    // Scaled screens: twice the size where it fits, else the work area's height less the scaled frame.
    [InlineData(2f, 3840, 2160, 1080, 1920)]
    [InlineData(2f, 2560, 1440, 738, 1312)]
    [InlineData(1.5f, 1920, 1080, 554, 984)]
    // Below 96 dpi, unreadable or absurd scales: unscaled, never more than four times; never below the smallest window.
    [InlineData(0.75f, 1920, 1080, 540, 960)]
    [InlineData(float.NaN, 1920, 1080, 540, 960)]
    [InlineData(100f, 100000, 100000, 2160, 3840)]
    [InlineData(1f, 200, 200, 180, 320)]
    public void the_first_size_keeps_the_portrait_shape_within_the_work_area(float scale, int workWidth, int workHeight, int width, int height)
    {
        Assert.Equal((width, height), FirstWindowSize.For(new FirstWindowSize.Screen(scale, workWidth, workHeight)));
    }

    [Theory]
    [InlineData("Xft.dpi:\t192\n", 192f)]
    [InlineData("Xcursor.size: 24\nXft.dpi: 144\nXft.antialias: 1\n", 144f)]
    [InlineData("Xft.Dpi:120", 120f)]
    [InlineData("Xft.dpi: zero\n", null)]
    [InlineData("Xft.dpi: -5\n", null)]
    [InlineData("Xcursor.size: 24\n", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void the_screens_dpi_is_the_xft_dpi_resource(string? resources, float? dpi)
    {
        Assert.Equal(dpi, FirstWindowSize.XftDpi(resources));
    }

    [Theory]
    // A panel at the top of the one monitor; a work area over two monitors cut to the second; one that misses the monitor says nothing.
    [InlineData(0, 0, 1366, 768, 0, 32, 1366, 736, 0, 32, 1366, 736)]
    [InlineData(1920, 0, 2560, 1440, 0, 0, 4480, 1400, 1920, 0, 2560, 1400)]
    [InlineData(0, 0, 1920, 1080, 3000, 0, 100, 100, 0, 0, 1920, 1080)]
    public void the_work_area_is_cut_to_the_monitor(int mx, int my, int mw, int mh, int ax, int ay, int aw, int ah, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), FirstWindowSize.Intersect((mx, my, mw, mh), (ax, ay, aw, ah)));
    }
}
