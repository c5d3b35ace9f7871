namespace Quorvantis.Desktop.Text;

/// <summary>Where one glyph's field lies in the atlas, and how it sits against the pen at the base size.</summary>
public readonly record struct AtlasGlyph(int page, int x, int y, int width, int height, float left, float top);

/// <summary>
/// Packs signed-distance glyph images into square pages, shelf by shelf, and remembers which glyphs are
/// in it. Pages are plain byte images; the window uploads the rows that changed since its last look.
/// A glyph is added the first time it is asked for, or, where many are new at once (a screen's first frame),
/// the glyphs are noted first and rasterised side by side on the pool's threads, then placed in the order they
/// were noted, where asking for them one by one would have placed them.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Gap = 1;

    private readonly SdfGlyphRasterizer rasterizer;
    private readonly Dictionary<(string path, int face, int codepoint, bool bold), AtlasGlyph?> glyphs = new();
    private readonly List<Page> pages = new();
    // Glyphs noted for the next AddWanted, in the order they were noted.
    private readonly List<(string path, int face, int codepoint, bool bold)> wanted = new();
    private readonly HashSet<(string path, int face, int codepoint, bool bold)> wantedSet = new();

    // Fewer new glyphs than this are rasterised one after another on the caller's thread.
    private const int SideBySideFrom = 8;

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

    /// <summary>Notes a glyph for <see cref="AddWanted"/> unless the atlas knows it already.</summary>
    public void Want(string path, int face, int codepoint, bool bold)
    {
        var key = (path, face, codepoint, bold);
        if (!glyphs.ContainsKey(key) && wantedSet.Add(key))
        {
            wanted.Add(key);
        }
    }

    /// <summary>Rasterises the glyphs noted by <see cref="Want"/> and places them in the order they were noted.</summary>
    public void AddWanted()
    {
        if (wanted.Count >= SideBySideFrom)
        {
            var fields = RasterizeWantedSideBySide();
            for (var i = 0; i < wanted.Count; i++)
            {
                glyphs[wanted[i]] = fields[i] is { } sdf ? Place(sdf) : null;
            }
        }
        else
        {
            foreach (var (path, face, codepoint, bold) in wanted)
            {
                Get(path, face, codepoint, bold);
            }
        }
        wanted.Clear();
        wantedSet.Clear();
    }

    // A method of its own: the closure it makes is made only when glyphs are rasterised side by side.
    private SdfGlyph?[] RasterizeWantedSideBySide()
    {
        var fields = new SdfGlyph?[wanted.Count];
        Parallel.For(0, wanted.Count, i => fields[i] = rasterizer.Rasterize(wanted[i].path, wanted[i].face, wanted[i].codepoint, wanted[i].bold));
        return fields;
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
