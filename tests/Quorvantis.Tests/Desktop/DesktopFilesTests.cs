/*
 * Checks files kept in the repository against the code that must agree with them. The icon's PNG
 * files are compared with the SVG drawn at each size, the desktop entry is given to an external
 * validator, and the README's option block is compared with the program's usage text. The tests
 * read the source tree and not the build output, so they first find the repository folder. With
 * the rewrite variable set, the icon test also writes the PNG files.
 */
using System.Diagnostics;
using Quorvantis.Desktop;
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host.Resources;
using SkiaSharp;

namespace Quorvantis.Tests.Desktop;

/// <summary>The files a desktop installs beside the program (the desktop entry, the icon), and the options the README lists.</summary>
public sealed class DesktopFilesTests
{
    /// <summary>The folder of the repository the tests were built from.</summary>
    private static string RepositoryFolder()
    {
        // Walks up from the folder the tests run in until one holds the solution file; past the
        // root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvantis.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the tests were not built inside the repository");
    }

    private static string ShareFolder() => Path.Combine(RepositoryFolder(), "src", "Quorvantis.Desktop", "share");

    /// <summary>Set to 1 to draw the icon's PNG files again from its SVG (after changing the SVG).</summary>
    private const string WriteIconsVariable = "QUORVANTIS_WRITE_ICONS";

    [Fact]
    public void each_icon_png_is_the_svg_drawn_at_its_size()
    {
        var svgPath = Path.Combine(ShareFolder(), "icons", "hicolor", "scalable", "apps", WindowIcon.Name + ".svg");
        var svg = File.ReadAllText(svgPath);
        var asset = new VectorAsset(svgPath, svg, VectorAsset.ParseViewBox(svg));
        var rewrite = Environment.GetEnvironmentVariable(WriteIconsVariable) == "1";
        foreach (var size in WindowIcon.Sizes)
        {
            // A null result means that the SVG could not be drawn, and this stops the test before
            // anything is written.
            var (pixels, width, height) = VectorRasterCache.Rasterize(asset, size) ?? throw new InvalidDataException($"{svgPath} does not draw");
            Assert.Equal((size, size), (width, height));
            // The colour and alpha type must describe the rasterized bytes exactly, because they
            // are copied in below without conversion.
            using var drawn = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            pixels.CopyTo(drawn.GetPixelSpan());
            var pngPath = WindowIcon.PngPath(Path.Combine(RepositoryFolder(), "src", "Quorvantis.Desktop"), size);
            // Writing comes before the comparison, so a rewriting run checks the files it has just
            // made. PNG is lossless, so the quality of 100 costs no detail.
            if (rewrite)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
                using var data = drawn.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(pngPath, data.ToArray());
            }
            Assert.True(File.Exists(pngPath), $"{pngPath} is missing: run the tests with {WriteIconsVariable}=1 to draw it");
            using var stored = SKBitmap.Decode(pngPath);
            Assert.Equal((size, size), (stored.Width, stored.Height));
            // Counts all differing pixels before failing, so the message shows whether the drawing
            // changed or only a few edge pixels did.
            var differing = 0;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    differing += Near(drawn.GetPixel(x, y), stored.GetPixel(x, y)) ? 0 : 1;
                }
            }
            Assert.True(differing == 0, $"{pngPath} differs from {svgPath} drawn at {size} x {size} in {differing} pixels: run the tests with {WriteIconsVariable}=1 to draw it again");
        }
    }

    /// <summary>Two colours alike once each is weighed by its alpha (a transparent pixel has no colour to compare).</summary>
    private static bool Near(SKColor a, SKColor b)
    {
        // Scales a channel by its alpha, so 200 at alpha 128 gives 100 and anything at alpha 0
        // gives 0. Faint pixels, whose stored colour is coarse, then stay within the tolerance of
        // 2.
        static int Weighed(byte channel, byte alpha) => channel * alpha / 255;
        return Math.Abs(a.Alpha - b.Alpha) <= 1
               && Math.Abs(Weighed(a.Red, a.Alpha) - Weighed(b.Red, b.Alpha)) <= 2
               && Math.Abs(Weighed(a.Green, a.Alpha) - Weighed(b.Green, b.Alpha)) <= 2
               && Math.Abs(Weighed(a.Blue, a.Alpha) - Weighed(b.Blue, b.Alpha)) <= 2;
    }

    [DesktopFileValidateFact]
    public void the_desktop_entry_passes_desktop_file_validate()
    {
        var entry = Path.Combine(ShareFolder(), "applications", WindowIcon.Name + ".desktop");
        // The path cannot be null here, as the attribute skips the test when the tool is not
        // found.
        var psi = new ProcessStartInfo(DesktopFileValidateFactAttribute.ToolPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(entry);
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read to its end;
        // reading them in turn could block both processes once a pipe is full.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "desktop-file-validate did not finish");
        // It reports hints too; a hint is no failure, an error or warning is.
        Assert.True(p.ExitCode == 0 && !stdout.Contains("error:") && !stdout.Contains("warning:"),
            $"desktop-file-validate {entry} exited with {p.ExitCode}:{Environment.NewLine}{stdout}{stderr.Result}");
    }

    [Fact]
    public void the_readme_lists_the_options_help_prints_and_each_is_one_the_program_takes()
    {
        // Line endings are unified on both sides, so a checkout with CRLF compares equal.
        var readme = File.ReadAllText(Path.Combine(RepositoryFolder(), "README.md")).ReplaceLineEndings("\n");
        var section = readme.IndexOf("\n## Options\n", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no Options section");
        // Adding 4 steps over the three backticks and the line break of the opening fence. The
        // slice ends right before the closing fence and keeps the last line break, so the usage
        // text must end with one too.
        var start = readme.IndexOf("```\n", section, StringComparison.Ordinal) + 4;
        var end = readme.IndexOf("```\n", start, StringComparison.Ordinal);
        Assert.Equal(Usage.Text.ReplaceLineEndings("\n"), readme[start..end]);

        // An option is the first word of a usage line that starts with two dashes; whatever
        // follows it is dropped.
        var options = Usage.Text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]).ToList();
        Assert.NotEmpty(options);
        foreach (var option in options)
        {
            // Taken alone an option is either read or asks for its value; an unknown one is refused as such.
            try
            {
                // An ArgumentException about a missing value is fine, since it shows that the
                // option is known. Any other exception type fails the test.
                DesktopOptions.Parse(new[] { option });
            }
            catch (ArgumentException e)
            {
                Assert.DoesNotContain("Unknown option", e.Message);
            }
        }
    }
}

/// <summary>A fact that runs desktop-file-validate; skipped where it is not installed (Debian's desktop-file-utils).</summary>
public sealed class DesktopFileValidateFactAttribute : FactAttribute
{
    public static string? ToolPath() => Window.WindowEnvironment.ProgramPath("desktop-file-validate");

    /// <summary>
    /// Setting Skip in the constructor makes xUnit report the test as skipped, with this reason,
    /// where the tool is missing.
    /// </summary>
    public DesktopFileValidateFactAttribute()
    {
        if (ToolPath() == null)
        {
            Skip = "No desktop-file-validate (install the desktop-file-utils package)";
        }
    }
}
