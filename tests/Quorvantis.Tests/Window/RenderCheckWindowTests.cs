/*
 * Starts the desktop program as a separate process on its render-check scene and judges it from
 * outside, by exit code, stderr and the pixels of the captures it writes. Each test makes its own
 * DesktopProcess, passes options and sometimes an input script to Run, and checks the exit code
 * before it trusts any capture. The drawing tests need a display and compare pixels with the
 * colours and positions RenderCheckScene exposes, so they follow the scene when those change. The
 * last three pass a null display and expect a refusal with a readable message. Pixel coordinates
 * are literal and assume a 540 x 960 window unless a test resizes it.
 */
using Quorvantis.Desktop.Checks;
using Quorvantis.core;

namespace Quorvantis.Tests.Window;

public sealed class RenderCheckWindowTests
{
    [WindowFact]
    public void the_window_shows_the_tile_in_the_middle_and_a_tap_recolours_it()
    {
        using var run = new DesktopProcess();
        var before = run.PathInHome("before.png");
        var after = run.PathInHome("after.png");
        // The press at 5 and the release at 6 fall between the captures at 3 and 9, so the first
        // picture shows the scene untouched and the second shows it after the whole tap. Moving
        // any of these numbers must keep that order.
        var script = run.WriteScript("5 down 270 480", "6 up 270 480");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "render-check", "--frames", "10", "--fixed-step", "0.016667", "--capture", "3:" + before, "--capture", "9:" + after, "--input-script", script },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");

        using var first = DesktopProcess.LoadCapture(before);
        Assert.Equal(540, first.Width);
        Assert.Equal(960, first.Height);
        DesktopProcess.AssertColorNear(RenderCheckScene.heroColor, DesktopProcess.Pixel(first, 270, 480), where: "centre");
        DesktopProcess.AssertColorNear(RenderCheckScene.backgroundColor, DesktopProcess.Pixel(first, 20, 480), where: "left edge");
        // The tile is a third of the width: 180 px, from x 180 to 360.
        DesktopProcess.AssertColorNear(RenderCheckScene.heroColor, DesktopProcess.Pixel(first, 185, 395), where: "inside the lower-left corner");
        // Centred on row 480, a 180 px square starts at row 390, so (185,395) lies 5 px inside
        // both edges and this point 5 px outside both. Together the two samples pin the corner to
        // within a few pixels.
        DesktopProcess.AssertColorNear(RenderCheckScene.backgroundColor, DesktopProcess.Pixel(first, 175, 385), where: "outside the lower-left corner");

        using var second = DesktopProcess.LoadCapture(after);
        DesktopProcess.AssertColorNear(RenderCheckScene.enemyColor, DesktopProcess.Pixel(second, 270, 480), where: "centre after the tap");
    }

    [WindowFact]
    public void a_lit_cube_appears_where_the_camera_projects_it()
    {
        using var run = new DesktopProcess();
        var capture = run.PathInHome("cube.png");
        var (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--frames", "4", "--fixed-step", "0.016667", "--capture", "3:" + capture }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var image = DesktopProcess.LoadCapture(capture);
        var view = RenderCheckScene.cameraView(540, 960);
        // The centre of the top face, and a point well beside the cube.
        var top = view.WorldToScreen(RenderCheckScene.cubePosition + new System.Numerics.Vector3(0f, 0.5f, 0f), 540, 960);
        var beside = view.WorldToScreen(RenderCheckScene.cubePosition + new System.Numerics.Vector3(1.5f, 0f, 0f), 540, 960);
        // WorldToScreen measures Y up from the bottom while the capture's rows count down from the
        // top, hence the subtraction: a Y of 600 is read at row 360.
        var (r, g, b) = DesktopProcess.Pixel(image, (int)top.X, 960 - (int)top.Y);
        // Lit from above: the top face is the cube's colour, a little brighter or darker, never the backdrop.
        var c = RenderCheckScene.cubeColor;
        // Comparing channels instead of matching one exact colour leaves room for the lighting,
        // yet a grey or wrongly tinted face still fails.
        Assert.True(g > r + 40 && g > b + 20, $"top face should be green, found ({r},{g},{b})");
        // Only darkening is limited: 255 is the most a byte can hold, while the floor is 80 % of
        // the cube's own green, for example 160 for a green of 200.
        Assert.InRange(g, (int)(Quorvantis.Host.Color.ToByte(c.g) * 0.8f), 255);
        DesktopProcess.AssertColorNear(RenderCheckScene.backgroundColor, DesktopProcess.Pixel(image, (int)beside.X, 960 - (int)beside.Y), where: "beside the cube");

        // The star's vector art lies flat: tinted at its centre, the backdrop between its points.
        var starCentre = view.WorldToScreen(RenderCheckScene.starPosition, 540, 960);
        DesktopProcess.AssertColorNear(RenderCheckScene.starColor, DesktopProcess.Pixel(image, (int)starCentre.X, 960 - (int)starCentre.Y), tolerance: 12, where: "star centre");
        // Moving 0.75 along both X and Z puts the sample about 1.06 units from the star's centre,
        // on a diagonal.
        var besideStar = view.WorldToScreen(RenderCheckScene.starPosition + new System.Numerics.Vector3(0.75f, 0f, 0.75f), 540, 960);
        DesktopProcess.AssertColorNear(RenderCheckScene.backgroundColor, DesktopProcess.Pixel(image, (int)besideStar.X, 960 - (int)besideStar.Y), where: "outside the star");
    }

    [WindowFact]
    public void the_layout_follows_a_resize()
    {
        using var run = new DesktopProcess();
        var capture = run.PathInHome("resized.png");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "render-check", "--frames", "12", "--fixed-step", "0.016667", "--resize", "2:600x600", "--capture", "10:" + capture },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var image = DesktopProcess.LoadCapture(capture);
        Assert.Equal(600, image.Width);
        Assert.Equal(600, image.Height);
        // The tile must have moved with the window: a layout still made for 960 rows would centre
        // it on row 480 with its top at 390, leaving backdrop at row 300.
        DesktopProcess.AssertColorNear(RenderCheckScene.heroColor, DesktopProcess.Pixel(image, 300, 300), where: "centre");
        // A third of the new width is 200 px, so the tile covers rows 200 to 400 and this sample
        // sits 50 px above it.
        DesktopProcess.AssertColorNear(RenderCheckScene.backgroundColor, DesktopProcess.Pixel(image, 300, 150), where: "above the tile");
    }

    [WindowFact]
    public void latin_and_chinese_text_is_drawn_from_distance_field_glyphs()
    {
        using var run = new DesktopProcess();
        var capture = run.PathInHome("text.png");
        var (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--frames", "4", "--fixed-step", "0.016667", "--capture", "3:" + capture }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var image = DesktopProcess.LoadCapture(capture);
        // The title sits at 80 % of the height, the Chinese line at 12 %; count light pixels in each band.
        int LightPixels(int yFrom, int yTo, int xFrom, int xTo)
        {
            var n = 0;
            // The upper bounds are exclusive, so neighbouring bands share no pixel.
            for (var y = yFrom; y < yTo; y++)
            {
                for (var x = xFrom; x < xTo; x++)
                {
                    var (r, g, b) = DesktopProcess.Pixel(image, x, y);
                    // All three channels must pass 200, so a bright but saturated colour is not
                    // counted as text.
                    if (r > 200 && g > 200 && b > 200)
                    {
                        n++;
                    }
                }
            }
            return n;
        }
        // The band holds 60 x 260 = 15600 pixels. The lower limit fails when the title is missing,
        // the upper one when its glyphs come out as filled blocks.
        Assert.InRange(LightPixels(140, 200, 40, 300), 600, 12000);
        // The two ideographs come first on the line.
        Assert.InRange(LightPixels(805, 850, 50, 110), 150, 2500);
        // And nothing light elsewhere in the empty middle band.
        Assert.Equal(0, LightPixels(620, 760, 0, 540));
    }

    [WindowFact]
    public void what_was_stored_before_the_window_closed_is_there_at_the_next_start()
    {
        using var run = new DesktopProcess();
        // Tap, then close the window long before the deferred flush would have run.
        var script = run.WriteScript("3 down 270 480", "4 up 270 480", "6 close");
        // There is no --frames here, so it is the scripted close that ends this run.
        var (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--fixed-step", "0.016667", "--input-script", script }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(Path.Combine(run.Home, "data", "preferences.json")), "the preferences were not written at close");

        // The second start uses the same run, and so the same home folder, but no input script:
        // the tapped colour has to come from what the first start stored.
        var capture = run.PathInHome("again.png");
        (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--frames", "4", "--fixed-step", "0.016667", "--capture", "3:" + capture }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var image = DesktopProcess.LoadCapture(capture);
        DesktopProcess.AssertColorNear(RenderCheckScene.enemyColor, DesktopProcess.Pixel(image, 270, 480), where: "centre after a restart");
    }

    [Fact]
    public void without_a_display_the_game_says_so_and_exits_non_zero()
    {
        using var run = new DesktopProcess();
        // The null display is the condition under test, which is why this is a plain Fact and also
        // runs on machines without a screen.
        var (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--frames", "1" }, display: null);
        Assert.NotEqual(0, code);
        Assert.Contains("graphical display", stderr);
        // Stack trace lines in .NET begin with this text, so an unhandled exception fails here
        // even if its message mentions the display.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void a_bad_option_is_refused_with_a_message()
    {
        using var run = new DesktopProcess();
        // With no display either, the complaint must still be about the option, so arguments have
        // to be checked before a window is attempted.
        var (code, _, stderr) = run.Run(new[] { "--scene", "render-check", "--frames", "zero" }, display: null);
        Assert.Equal(64, code);
        Assert.Contains("--frames", stderr);
    }

    [Fact]
    public void an_unknown_store_edition_is_refused_with_the_choices_before_the_window_opens()
    {
        using var run = new DesktopProcess();
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "render-check", "--frames", "1" },
            display: null,
            environment: new Dictionary<string, string> { [Quorvantis.core.ApplicationConstants.STORE_VARIANT_SETTING] = "XBOX" });
        Assert.True(code == 64, $"exit {code}: {stderr}");
        // Single fails on zero or several non-empty lines, so the setting's name, the rejected
        // value and a valid choice must all stand in one line, with no display error or stack
        // trace beside it.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("QUORVANTIS_STORE_VARIANT", line);
        Assert.Contains("\"XBOX\"", line);
        Assert.Contains("STEAM_PC", line);
    }
}
