namespace Quorvantis.Desktop.Text;

/// <summary>Where one glyph's field lies in the atlas, and how it sits against the pen at the base size.</summary>
public readonly record struct AtlasGlyph(int page, int x, int y, int width, int height, float left, float top);

/// <summary>
/// Packs signed-distance glyph images into square pages, shelf by shelf, and remembers which glyphs are
/// in it. Pages are plain byte images; the window uploads the rows that changed since its last look.
/// A glyph is added the first time it is asked for.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Gap = 1;

    private readonly SdfGlyphRasterizer rasterizer;
    private readonly Dictionary<(string path, int face, int codepoint, bool bold), AtlasGlyph?> glyphs = new();
    private readonly List<Page> pages = new();

    public GlyphAtlas(SdfGlyphRasterizer rasterizer)
    {
        this.rasterizer = rasterizer;
    }

    public sealed class Page
    {
        public byte[] Pixels { get; } = new byte[PageSize * PageSize];

        internal int shelfY;
        internal int shelfHeight;
        internal int cursorX;

        /// <summary>Rows [DirtyTop, DirtyBottom) changed since the window last uploaded the page.</summary>
        public int DirtyTop { get; internal set; } = int.MaxValue;

        public int DirtyBottom { get; internal set; }

        public bool IsDirty => DirtyBottom > DirtyTop;

        public void MarkUploaded()
        {
            DirtyTop = int.MaxValue;
            DirtyBottom = 0;
        }
    }

    public IReadOnlyList<Page> Pages => pages;

    public int GlyphCount => glyphs.Count;

    /// <summary>The atlas entry of a glyph, rasterising it on first use; null when the face lacks it.</summary>
    public AtlasGlyph? Get(string path, int face, int codepoint, bool bold)
    {
        var key = (path, face, codepoint, bold);
        if (glyphs.TryGetValue(key, out var known))
        {
            return known;
        }
        var sdf = rasterizer.Rasterize(path, face, codepoint, bold);
        AtlasGlyph? entry = sdf == null ? null : Place(sdf);
        glyphs[key] = entry;
        return entry;
    }

    private AtlasGlyph Place(SdfGlyph g)
    {
        if (g.Width + Gap > PageSize || g.Height + Gap > PageSize)
        {
            throw new InvalidOperationException("a glyph larger than an atlas page");
        }
        var page = pages.Count > 0 ? pages[^1] : NewPage();
        if (page.cursorX + g.Width + Gap > PageSize)
        {
            // Next shelf.
            page.shelfY += page.shelfHeight + Gap;
            page.shelfHeight = 0;
            page.cursorX = 0;
        }
        if (page.shelfY + g.Height + Gap > PageSize)
        {
            page = NewPage();
        }
        var x = page.cursorX;
        var y = page.shelfY;
        for (var row = 0; row < g.Height; row++)
        {
            Array.Copy(g.Pixels, row * g.Width, page.Pixels, (y + row) * PageSize + x, g.Width);
        }
        page.cursorX += g.Width + Gap;
        page.shelfHeight = Math.Max(page.shelfHeight, g.Height);
        page.DirtyTop = Math.Min(page.DirtyTop, y);
        page.DirtyBottom = Math.Max(page.DirtyBottom, y + g.Height);
        return new AtlasGlyph(pages.IndexOf(page), x, y, g.Width, g.Height, g.Left, g.Top);
    }

    private Page NewPage()
    {
        var p = new Page();
        pages.Add(p);
        return p;
    }
}
