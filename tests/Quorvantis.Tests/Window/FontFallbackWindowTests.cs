/*
 * Starts the game with a font configuration that offers no fonts and checks that two labels on the
 * home screen still show lettering, and that the log names the font package exactly once.
 * InkPixels judges the lettering from the captured picture, since the layout would list a label
 * even if it were drawn blank.
 */
using Quorvantis.Host.UI;
using SkiaSharp;

namespace Quorvantis.Tests.Window;

public sealed class FontFallbackWindowTests
{
    [WindowFact]
    public void with_no_font_family_installed_the_labels_are_drawn_with_the_built_in_font_and_the_log_names_the_packages_once()
    {
        var config = Path.Combine(Path.GetTempPath(), "quorvantis-nofonts-" + Guid.NewGuid().ToString("N") + ".conf");
        // The configuration lists no font folders, so fontconfig has no family to offer.
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        // The game is disposed on leaving the try block, before the finally deletes the
        // configuration it was started with.
        try
        {
            using var game = GameDriver.StartWith(new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config });
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
            game.RestingButton("/Play Button");
            var labels = game.Layout().Where(e => e.kind == UIElementKind.Text && (e.path.EndsWith("/Themes Label", StringComparison.Ordinal) || e.path.EndsWith("/Options Label", StringComparison.Ordinal))).ToList();
            Assert.Equal(2, labels.Count);
            using var frame = DesktopProcess.LoadCapture(game.Capture("home.png"));
            foreach (var label in labels)
            {
                var ink = InkPixels(frame, label.window);
                Assert.True(ink >= 30, $"the label '{label.text}' at {label.window} is blank");
            }
            var (code, log) = game.Close();
            Assert.Equal(0, code);
            Assert.Single(log.Split('\n'), line => line.Contains("fonts-dejavu-core", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(config);
        }
    }

    /// <summary>Pixels of a rectangle that stand out from its most common colour, as lettering does from its ground.</summary>
    private static int InkPixels(SKBitmap frame, Rect rect)
    {
        var x0 = Math.Max(0, (int)rect.x);
        var y0 = Math.Max(0, (int)rect.y);
        var x1 = Math.Min(frame.Width, (int)Math.Ceiling(rect.x + rect.width));
        var y1 = Math.Min(frame.Height, (int)Math.Ceiling(rect.y + rect.height));
        var pixels = new List<SKColor>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                pixels.Add(frame.GetPixel(x, y));
            }
        }
        // Without this, First would throw for a label lying wholly outside the frame; 0 lets the
        // caller report it as blank.
        if (pixels.Count == 0)
        {
            return 0;
        }
        var ground = pixels.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key;
        // The largest channel difference decides: on a ground of (20, 30, 60), a pixel of (90, 40,
        // 70) differs by 70 and counts.
        return pixels.Count(c => Math.Max(Math.Abs(c.Red - ground.Red), Math.Max(Math.Abs(c.Green - ground.Green), Math.Abs(c.Blue - ground.Blue))) > 60);
    }
}
