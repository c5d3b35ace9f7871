/*
 * Checks that the art catalog and the SVG files in the test output's Resources folder agree, and
 * that each art can be drawn. The first test pins the counts, some names at the ends of the lists
 * and the match with the disk. The second runs once per catalog path: it loads the art through a
 * ResourceStore, inspects its XML, then rasterizes it and measures how much of the picture is
 * covered.
 */
using System.Xml.Linq;
using Quorvantis.board.art;
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host;
using Quorvantis.Host.Resources;

namespace Quorvantis.Tests.BoardArt;

public sealed class ArtCatalogTests
{
    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TheoryData<string> AllPaths => new(ArtCatalog.allPaths());

    [Fact]
    public void the_catalog_holds_every_named_art_once_in_its_order()
    {
        Assert.Equal(23, ArtCatalog.COUNTRY_FLAGS.Count);
        Assert.Equal(10, ArtCatalog.NEUTRAL_COUNTRY_FLAGS.Count);
        Assert.Equal(6, ArtCatalog.FLOOR_FRAMES.Count);
        Assert.Equal(22, ArtCatalog.BACKGROUNDS.Count);
        Assert.Equal("SVG/Countries/01canada", ArtCatalog.COUNTRY_FLAGS[0]);
        Assert.Equal("SVG/Countries/23spain", ArtCatalog.COUNTRY_FLAGS[22]);
        Assert.Equal("SVG/Neutral Countries/uganda", ArtCatalog.NEUTRAL_COUNTRY_FLAGS[9]);
        Assert.Equal("SVG/Frames/ODJGJQ1b", ArtCatalog.FLOOR_FRAMES[5]);
        Assert.Equal("SVG/Backgrounds/1_126969-OS9GAH-549a", ArtCatalog.BACKGROUNDS[0]);
        Assert.Equal("SVG/Backgrounds/22_132659-OS5IYZ-892b", ArtCatalog.BACKGROUNDS[21]);
        Assert.Equal(["Diplomatic", "Chess", "Pyramid", "BoardGames"], ArtCatalog.THEMES.Select(t => t.themeFolder));
        Assert.All(ArtCatalog.THEMES, t => Assert.NotEqual(t.portalEnd1Art, t.portalEnd2Art));
        var all = ArtCatalog.allPaths().ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // Every art file on disk is in the catalog, so nothing ships that the board cannot name.
        var onDisk = Directory.EnumerateFiles(Path.Combine(ResourceRoot, "SVG"), "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ResourceRoot, f).Replace('\\', '/')[..^4]);
        // Both sides are paths relative to Resources, with forward slashes and without the four
        // characters of ".svg", such as SVG/Countries/01canada. Sorting makes folder order
        // irrelevant, and the comparison fails for a file without an entry as well as for an entry
        // without a file.
        Assert.Equal(onDisk.Order(StringComparer.Ordinal), all.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void every_art_loads_is_self_contained_and_draws_something(string path)
    {
        var store = new ResourceStore(ResourceRoot, new Log(console: false));
        var asset = store.Load<VectorAsset>(path);
        Assert.NotNull(asset);
        Assert.Equal(VectorAsset.ParseViewBox(asset!.SvgText), asset.ViewBox);
        var root = XDocument.Parse(asset.SvgText).Root!;
        Assert.NotNull(root.Attribute("viewBox"));
        // With no width or height on the root, the viewBox alone gives the art its size.
        Assert.Null(root.Attribute("width"));
        Assert.Null(root.Attribute("height"));
        var names = root.DescendantsAndSelf().Select(e => e.Name.LocalName).ToHashSet();
        Assert.DoesNotContain("text", names);
        Assert.DoesNotContain("script", names);
        Assert.DoesNotContain("image", names);
        // This also rules out references within the same file, such as a gradient fill by url(#id)
        // or a use element with an href.
        Assert.DoesNotContain(root.DescendantsAndSelf().SelectMany(e => e.Attributes()), a => a.Name.LocalName == "href" || a.Value.Contains("url(", StringComparison.Ordinal));

        var raster = VectorRasterCache.Rasterize(asset);
        Assert.NotNull(raster);
        var (pixels, width, height) = raster!.Value;
        var covered = 0;
        // Each pixel takes four bytes with alpha last, so the walk starts at index 3 and reads
        // only alpha.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            // Alpha of 8 or less out of 255 is too faint to count as drawn.
            if (pixels[i] > 8)
            {
                covered++;
            }
        }
        // Soft background patterns cover little at low alpha; every other art covers a good part of its box.
        var share = covered / (float)(width * height);
        // The share runs from 0 to 1: a 100 by 100 raster needs more than 200 covered pixels for a
        // background and more than 500 for other art.
        Assert.True(share > (path.StartsWith("SVG/Backgrounds/", StringComparison.Ordinal) ? 0.02f : 0.05f), $"{path} covers only {share:P1}");
    }
}
