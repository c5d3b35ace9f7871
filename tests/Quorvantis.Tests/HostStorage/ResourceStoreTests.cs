/*
 * Tests loading assets by path without extension, from files in a temporary folder and from
 * factories registered in code. The constructor writes sample files, builds the store on them and
 * registers a template, a file kind and an asset, and the tests then load these by path and type.
 * A failed load gives null and one warning, so the log is checked along with the result. The last
 * tests call the SVG view box parser directly, without the store.
 */
using Quorvantis.Host;
using Quorvantis.Host.Resources;

namespace Quorvantis.Tests.HostStorage;

/// <summary>
/// xUnit makes a new instance for each test and theory row, so each gets its own folder, log and
/// store.
/// </summary>
public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly Log log = new(console: false, keepInMemory: true);
    private readonly ResourceStore resources;

    public ResourceStoreTests()
    {
        Write("SVG/Moving Tile/stripes2.svg", "<?xml version=\"1.0\"?><!DOCTYPE svg><svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0,0 200 100\"><rect/></svg>");
        // Begins with a byte order mark, which the loaded text must not contain, as a JSON parser
        // may reject it.
        Write("Localizations/en_US/en_US.json", "\uFEFF{\"com.velmora.quorvantis.play\":\"Play\"}");
        Write("Notes/readme.txt", "plain words");
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(root.File("Icons")).FullName, "star.png"), PngHeader(16, 8));
        Write("Sounds/tap.wav", "RIFF");
        // Comes after the files are written: a file added later is found once Refresh has run.
        resources = new ResourceStore(root.Path, log);
        resources.RegisterTemplate("Prefabs/Directional Tile/Directional Arrow UI", () => new List<string> { "arrow" });
        // Registered when the store already exists, so tap.wav, written before, must still be
        // found under the new kind.
        resources.RegisterFileKind(".wav", (path, file) => new ClipStub(path));
        resources.RegisterAsset("Fonts & Materials/Rajdhani-Regular SDF", () => new FontStub("Rajdhani"));
    }

    public void Dispose() => root.Dispose();

    private sealed record ClipStub(string Path);

    private sealed record FontStub(string Family);

    /// <summary>
    /// Path, requested type, and whether it should be found. The failing rows ask for the wrong
    /// type, change the letter case, add the extension, name a folder, name a missing file or give
    /// no path.
    /// </summary>
    public static TheoryData<string, Type, bool> Kinds => new()
    {
        { "SVG/Moving Tile/stripes2", typeof(VectorAsset), true },
        { "Localizations/en_US/en_US", typeof(TextAsset), true },
        { "Notes/readme", typeof(TextAsset), true },
        { "Icons/star", typeof(SpriteAsset), true },
        { "Prefabs/Directional Tile/Directional Arrow UI", typeof(TemplateAsset), true },
        { "Sounds/tap", typeof(ClipStub), true },
        { "Fonts & Materials/Rajdhani-Regular SDF", typeof(FontStub), true },
        { "SVG/Moving Tile/stripes2", typeof(TemplateAsset), false },
        { "Prefabs/Directional Tile/Directional Arrow UI", typeof(VectorAsset), false },
        { "Icons/star", typeof(TextAsset), false },
        { "Localizations/en_US/en_US", typeof(SpriteAsset), false },
        { "svg/moving tile/stripes2", typeof(VectorAsset), false },
        { "SVG/Moving Tile/stripes2.svg", typeof(VectorAsset), false },
        { "SVG/Moving Tile", typeof(object), false },
        { "SVG/Ghost Tile/halftriangle", typeof(object), false },
        { "", typeof(object), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void a_path_gives_its_kind_and_anything_else_gives_null_with_one_warning(string path, Type kind, bool found)
    {
        // The type is known at run time only, so the generic Load has to be closed by reflection.
        // GetMethod by name alone throws if Load ever gets an overload.
        var load = typeof(ResourceStore).GetMethod(nameof(ResourceStore.Load))!.MakeGenericMethod(kind);
        var asset = load.Invoke(resources, [path]);
        if (found)
        {
            Assert.IsType(kind, asset);
            Assert.Empty(log.Entries);
        }
        else
        {
            Assert.Null(asset);
            Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).level);
        }
    }

    [Fact]
    public void file_assets_carry_their_content_and_are_shared()
    {
        var vector = resources.Load<VectorAsset>("SVG/Moving Tile/stripes2")!;
        Assert.Equal(new SvgViewBox(0, 0, 200, 100), vector.ViewBox);
        Assert.Equal(2f, vector.AspectRatio);
        Assert.Same(vector, resources.Load<VectorAsset>("SVG/Moving Tile/stripes2"));
        // The same instance comes back whatever type is asked for, so the cache goes by path and
        // not by path and type.
        Assert.Same(vector, resources.Load<object>("SVG/Moving Tile/stripes2"));

        Assert.Equal("{\"com.velmora.quorvantis.play\":\"Play\"}", resources.Load<TextAsset>("Localizations/en_US/en_US")!.text);
        var sprite = resources.Load<SpriteAsset>("Icons/star")!;
        Assert.Equal((16, 8), (sprite.Width, sprite.Height));
        Assert.Equal(root.File("Icons/star.png"), sprite.FilePath);
    }

    [Fact]
    public void every_template_build_is_a_fresh_object()
    {
        var template = resources.Load<TemplateAsset>("Prefabs/Directional Tile/Directional Arrow UI")!;
        var first = template.Create<List<string>>();
        // Changes the first build; if Create handed out a shared object, the second would contain
        // "changed" too.
        first.Add("changed");
        Assert.Equal(["arrow"], template.Create<List<string>>());
    }

    [Fact]
    public void files_added_later_are_found_after_a_refresh_and_unloading_keeps_assets_in_use()
    {
        // Held until KeepAlive at the end. Without that call the garbage collector could treat the
        // asset as unreachable before the method ends, and it would no longer count as in use.
        var held = resources.Load<TextAsset>("Notes/readme");
        Write("SVG/Ghost Tile/halftriangle.svg", "<svg width=\"64px\" height=\"32\"/>");
        resources.Refresh();
        var released = 0;
        resources.UnloadingUnusedAssets += () => released++;
        resources.UnloadUnusedAssets();

        Assert.Equal(1, released);
        Assert.Equal(new SvgViewBox(0, 0, 64, 32), resources.Load<VectorAsset>("SVG/Ghost Tile/halftriangle")!.ViewBox);
        Assert.Equal("plain words", resources.Load<TextAsset>("Notes/readme")!.text);
        GC.KeepAlive(held);
    }

    /// <summary>
    /// The rows show that viewBox wins over width and height, that 1e2 reads as 100, and that width
    /// and height serve as the fallback with "px" dropped and the origin at 0,0. The long row puts
    /// a declaration, a comment, a DOCTYPE with a nested "&gt;", a namespace prefix and single
    /// quotes in the parser's way.
    /// </summary>
    [Theory]
    [InlineData("<svg viewBox=\"-5 -5 10 20\"/>", -5f, -5f, 10f, 20f)]
    [InlineData("<svg viewBox=\"0 0 1e2 50\" width=\"3\" height=\"4\"/>", 0f, 0f, 100f, 50f)]
    [InlineData("<svg width=\"12.5\" height=\"10px\"/>", 0f, 0f, 12.5f, 10f)]
    [InlineData("\uFEFF<?xml version=\"1.0\"?>\n<!-- art -->\n<!DOCTYPE svg [<!ENTITY a \"b\">]>\n<svg:svg xmlns:svg=\"http://www.w3.org/2000/svg\"\n  viewBox = '1,2 3\t4'><g/></svg:svg>", 1f, 2f, 3f, 4f)]
    [InlineData("<svg width=\"8\" height=\"6\" data-note=\"a &amp; b &gt; c\"><rect width=\"1\" height=\"1\"/></svg>", 0f, 0f, 8f, 6f)]
    public void the_view_box_comes_from_the_root_element(string svg, float x, float y, float w, float h) =>
        Assert.Equal(new SvgViewBox(x, y, w, h), VectorAsset.ParseViewBox(svg));

    /// <summary>
    /// Missing, relative or malformed sizes and broken markup give null, not an exception. A
    /// repeated attribute counts as malformed, so neither value is picked.
    /// </summary>
    [Theory]
    [InlineData("<svg/>")]
    [InlineData("<svg width=\"100%\" height=\"100%\"/>")]
    [InlineData("<svg viewBox=\"0 0 ten 10\"/>")]
    [InlineData("<svg viewBox=\"0 0 10")]
    [InlineData("not xml at all")]
    [InlineData("<!-- only a comment")]
    [InlineData("<svg viewBox=0 0 10 10/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\" viewBox=\"0 0 2 2\"/>")]
    public void an_svg_without_a_readable_size_has_no_view_box(string svg) => Assert.Null(VectorAsset.ParseViewBox(svg));

    /// <summary>
    /// Creates the parent folders first, since WriteAllText does not.
    /// </summary>
    private void Write(string relative, string text)
    {
        var file = root.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Builds just enough of a PNG for its size to be read: a fixed start of 16 bytes, then width
    /// at offset 16 and height at 20, both big-endian, so a width of 16 becomes 0, 0, 0, 16. The
    /// rest stays zero and there is no pixel data.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
