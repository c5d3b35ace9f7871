/*
 * Checks the way from a font's asset name to usable metrics: reading the manifest, trying its
 * patterns through a matcher, and loading the tables of the matched file. Resolving and manifest
 * reading are tested with substitute matchers. Tests that need a real font ask fontconfig and
 * carry an attribute that skips them where the family is missing. Problems are expected as entries
 * in an in-memory log and null results, not as exceptions.
 */
using Quorvantis.Host;
using Quorvantis.Host.Text;

namespace Quorvantis.Tests.HostRender;

public sealed class FontTests
{
    /// <summary>
    /// Points to the copy beside the built tests, so the resources must be in the output folder.
    /// </summary>
    private static string ManifestPath() =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts & Materials", "fonts.json");

    [Fact]
    public void the_first_pattern_that_fontconfig_really_answers_wins()
    {
        // The first answer has another family than the one asked for and must be passed over. The
        // second has the right family, and its path is this assembly, a file that exists wherever
        // the tests run.
        var answers = new Dictionary<string, FontFace?>
        {
            // fontconfig answers every pattern with something; a different family is not a match.
            ["Play:style=Regular"] = new FontFace("/usr/share/fonts/x/DejaVuSans.ttf", 0, "DejaVu Sans"),
            ["DejaVu Sans:style=Book"] = new FontFace(typeof(FontTests).Assembly.Location, 0, "DejaVu Sans"),
        };
        var log = new Log(console: false, keepInMemory: true);
        // Body has a usable second pattern, Odd has one that gets no answer, and a third name is
        // absent from the table altogether.
        var locator = new FontLocator(new() { ["Body"] = new[] { "Play:style=Regular", "DejaVu Sans:style=Book" }, ["Odd"] = new[] { "Nope" } },
            p => answers.TryGetValue(p, out var f) ? f : null, log);
        Assert.Equal("DejaVu Sans", locator.Resolve("Body")!.Value.family);
        Assert.Null(locator.Resolve("Odd"));
        Assert.Null(locator.Resolve("Unknown"));
        // Counts the warnings over all three calls, so resolving Body through its second pattern
        // and both failures together may log just one.
        Assert.Single(log.Entries, e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void the_shipped_manifest_names_every_font_the_game_uses()
    {
        var locator = FontLocator.FromManifest(ManifestPath());
        // Both sides are in ordinal order, so neither the manifest's order nor the machine's
        // culture affects the result.
        Assert.Equal(
            new[]
            {
                "Eczar-Medium SDF", "IBMPlexMono-Regular SDF", "Megrim SDF", "NotoSansCJKsc-Bold SDF",
                "NotoSansCJKsc-Bold SDF -- Traditional", "NotoSansCJKsc-Regular SDF Japanese", "NotoSansCJKsc-Regular SDF Korean",
                "Rajdhani-Regular SDF", "Rajdhani-Regular SDF (Polish)",
            },
            locator.AssetNames.OrderBy(n => n, StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData("""{"Body": ["Play", "DejaVu Sans:style=Book"], "Mono": []}""", "Body=Play|DejaVu Sans:style=Book;Mono=")]
    [InlineData("""{"Body": "Play"}""", "")]
    [InlineData("""{"Body": ["Play", 3]}""", "")]
    [InlineData("""{"Body": [null]}""", "")]
    [InlineData("""["Play"]""", "")]
    [InlineData("""{"Body": ["Play"]""", "")]
    public void a_manifest_is_read_as_names_and_patterns_and_any_other_shape_is_one_error(string json, string expected)
    {
        using var dir = new Quorvantis.Tests.HostStorage.TempFolder();
        var path = Path.Combine(dir.Path, "fonts.json");
        File.WriteAllText(path, json);
        var log = new Log(console: false, keepInMemory: true);
        var matched = new List<string>();
        // The matcher records each pattern and always answers null, which makes Resolve go on
        // through the whole list.
        var locator = FontLocator.FromManifest(path, log, p => { matched.Add(p); return null; });
        // Rebuilds the manifest as one string. The record is cleared before each name so that
        // patterns do not run over: Body gives "Body=Play|DejaVu Sans:style=Book", and Mono, whose
        // list is empty, gives "Mono=".
        var read = string.Join(";", locator.AssetNames.Select(n => { matched.Clear(); locator.Resolve(n); return n + "=" + string.Join("|", matched); }));
        Assert.Equal(expected, read);
        // An empty expectation marks a malformed manifest, which must yield no names and exactly
        // one error; one bad entry rejects the whole manifest.
        Assert.Equal(expected.Length == 0 ? 1 : 0, log.Entries.Count(e => e.level == LogLevel.Error));
    }

    [InstalledFontFact("DejaVu Sans")]
    public void metrics_of_an_installed_font_are_sane()
    {
        var face = FontLocator.FcMatch("DejaVu Sans");
        var metrics = FontMetrics.Load(face!.Value.path, face.Value.faceIndex);
        Assert.NotNull(metrics);
        Assert.True(metrics!.HasGlyph('A'));
        // A private-use code point at the very end of Unicode, for which the font is expected to
        // have no glyph.
        Assert.False(metrics.HasGlyph(0x10FFFD));
        // Advances are fractions of the font size, so the ranges hold whatever units the file
        // uses.
        Assert.InRange(metrics.Advance('M'), 0.5f, 1.2f);
        Assert.True(metrics.Advance('i') < metrics.Advance('W'));
        Assert.InRange(metrics.LineAdvance, 0.9f, 1.6f);
    }

    [InstalledFontFact("Noto Sans CJK SC")]
    public void a_face_inside_a_collection_is_read()
    {
        var face = FontLocator.FcMatch("Noto Sans CJK SC:style=Bold");
        Assert.EndsWith(".ttc", face!.Value.path);
        // A collection holds several faces in one file, so the index from the match has to be
        // passed on with the path.
        var metrics = FontMetrics.Load(face.Value.path, face.Value.faceIndex);
        Assert.NotNull(metrics);
        Assert.True(metrics!.HasGlyph('选'));
        // A Chinese character fills a square, so its advance is about one full font size.
        Assert.InRange(metrics.Advance('选'), 0.9f, 1.1f);
    }

    [InstalledFontFact("Noto Sans CJK SC")]
    public void the_tables_read_from_the_file_measure_as_the_whole_file_does()
    {
        foreach (var pattern in new[] { "Noto Sans CJK SC:style=Bold", "DejaVu Sans" })
        {
            var face = FontLocator.FcMatch(pattern)!.Value;
            var read = FontMetrics.Load(face.path, face.faceIndex)!;
            // Parsing all the bytes in memory gives the reference for Load, which must arrive at
            // the same numbers.
            var whole = FontMetrics.Parse(File.ReadAllBytes(face.path), face.path, face.faceIndex);
            Assert.Equal((whole.UnitsPerEm, whole.Ascender, whole.Descender, whole.LineGap, whole.MappedCodepointCount),
                (read.UnitsPerEm, read.Ascender, read.Descender, read.LineGap, read.MappedCodepointCount));
            // Mixes Latin, a space, Chinese, an accented letter and Cyrillic, to compare widths
            // from different parts of the character map.
            foreach (var c in "Aiw 选项ÅЖ")
            {
                Assert.Equal(whole.Advance(c), read.Advance(c));
            }
        }
    }

    [InstalledFontFact("DejaVu Sans")]
    public void a_font_file_cut_off_inside_its_tables_gives_null_and_a_warning()
    {
        var face = FontLocator.FcMatch("DejaVu Sans")!.Value;
        var path = Path.Combine(Path.GetTempPath(), "cut-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Keeps the first 4096 bytes, so the file begins like a real font and ends too early. The
        // unique name keeps parallel runs apart.
        File.WriteAllBytes(path, File.ReadAllBytes(face.path)[..4096]);
        try
        {
            var log = new Log(console: false, keepInMemory: true);
            Assert.Null(FontMetrics.Load(path, 0, log));
            Assert.Contains("not a readable", Assert.Single(log.Entries).message);
        }
        finally
        {
            // Runs even when an assertion fails, so no cut file is left in the temporary folder.
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0 })]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 200 })]
    public void a_broken_font_file_gives_null_and_a_warning(byte[] content)
    {
        // The three contents are 0, 6 and 16 bytes long. Each goes through a real file because
        // Load takes a path.
        var path = Path.Combine(Path.GetTempPath(), "broken-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, content);
        try
        {
            var log = new Log(console: false, keepInMemory: true);
            Assert.Null(FontMetrics.Load(path, 0, log));
            // Exactly one entry, so a broken file is reported once and not again at each step of
            // reading.
            Assert.Single(log.Entries);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/// <summary>A fact that needs a font family installed through fontconfig; skipped where it is not.</summary>
public sealed class InstalledFontFactAttribute : FactAttribute
{
    /// <summary>
    /// Asks fontconfig when the attribute is created; Skip stays unset if the font is there, and
    /// the test then runs.
    /// </summary>
    public InstalledFontFactAttribute(string family)
    {
        var face = FontLocator.FcMatch(family);
        // Fontconfig may answer with a substitute, so the family itself is compared. A face can
        // list several names, as in "DejaVu Sans,DejaVu Sans Light"; one exact match after
        // trimming is enough, and the file must exist too.
        if (face == null || !face.Value.family.Split(',').Any(f => f.Trim() == family) || !File.Exists(face.Value.path))
        {
            Skip = $"The font family {family} is not installed (fontconfig).";
        }
    }
}
