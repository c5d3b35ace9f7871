using System.Numerics;
using Quorvantis.Host.Text;
using Raylib_cs;

namespace Quorvantis.Desktop.Text;

/// <summary>
/// Draws laid-out text in the window from signed-distance glyphs: pages of the glyph atlas become
/// single-channel textures (rows re-uploaded when new glyphs arrive) and each glyph is one textured quad
/// drawn with a small distance-field shader, so text stays crisp at every size. Bold thickens the edge.
/// Text whose font cannot be found on this computer is drawn with raylib's built-in font instead, plain
/// but readable, so a computer without the game's fonts still shows every label.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float edge;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).r;
            float w = max(fwidth(d), 1e-4);
            float a = smoothstep(edge - w, edge + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private const float RegularEdge = 0.5f;
    private const float BoldEdge = 0.43f;

    private readonly GlyphAtlas atlas;
    private readonly FontLibrary fonts;
    private readonly List<Texture2D> textures = new();
    private readonly List<AtlasGlyph?> entries = new(256);
    private readonly List<bool> unresolved = new(256);
    private Shader shader;
    private int edgeLocation;
    private bool shaderLoaded;

    public TextDrawer(GlyphAtlas atlas, FontLibrary fonts)
    {
        this.atlas = atlas;
        this.fonts = fonts;
    }

    public GlyphAtlas Atlas => atlas;

    private void EnsureShader()
    {
        if (shaderLoaded)
        {
            return;
        }
        shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        edgeLocation = Raylib.GetShaderLocation(shader, "edge");
        shaderLoaded = true;
    }

    /// <summary>
    /// Draws glyphs whose pen positions are given in a frame where x runs right and y runs down from
    /// <paramref name="origin"/> (window pixels); <paramref name="scale"/> maps layout units to pixels.
    /// </summary>
    public void Draw(IReadOnlyList<PlacedGlyph> glyphs, Vector2 origin, float scale, Quorvantis.Host.Color color) =>
        Draw(glyphs, Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(origin.X, origin.Y, 0f), null, color);

    /// <summary>
    /// Draws glyphs through <paramref name="toScreen"/>, which maps layout units (x right, y down) to screen
    /// pixels; when <paramref name="windowHeight"/> is given the screen is y up from the bottom and is flipped
    /// to the window's y down.
    /// </summary>
    public void Draw(IReadOnlyList<PlacedGlyph> glyphs, Matrix4x4 toScreen, int? windowHeight, Quorvantis.Host.Color color)
    {
        EnsureShader();
        // Look every glyph up once (rasterising new ones), so every page is current before anything is drawn.
        entries.Clear();
        unresolved.Clear();
        for (var gi = 0; gi < glyphs.Count; gi++)
        {
            var g = glyphs[gi];
            var face = fonts.Locator.Resolve(g.fontAsset ?? string.Empty);
            unresolved.Add(face == null);
            entries.Add(face is { } f ? atlas.Get(f.path, f.faceIndex, g.codepoint, g.bold) : null);
        }
        UploadDirtyPages();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        foreach (var bold in BoldPasses)
        {
            var edge = bold ? BoldEdge : RegularEdge;
            Raylib.SetShaderValue(shader, edgeLocation, &edge, ShaderUniformDataType.Float);
            for (var page = 0; page < textures.Count; page++)
            {
                var any = false;
                for (var gi = 0; gi < glyphs.Count; gi++)
                {
                    var g = glyphs[gi];
                    if (g.bold != bold || g.missing)
                    {
                        continue;
                    }
                    var entry = entries[gi];
                    if (entry is not { } e || e.page != page)
                    {
                        continue;
                    }
                    if (!any)
                    {
                        Rlgl.SetTexture(textures[page].Id);
                        Rlgl.Begin(DrawMode.Quads);
                        any = true;
                    }
                    GlyphColor(g, color);
                    Quad(toScreen, windowHeight, SdfQuad(g, e));
                }
                if (any)
                {
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    Rlgl.DrawRenderBatchActive();
                }
            }
        }
        Raylib.EndShaderMode();
        DrawWithBuiltInFont(glyphs, toScreen, windowHeight, color);
    }

    /// <summary>
    /// Draws the glyphs whose font was not found with raylib's built-in bitmap font, each one standing on the
    /// glyph's baseline and squeezed into the advance the layout gave it.
    /// </summary>
    private void DrawWithBuiltInFont(IReadOnlyList<PlacedGlyph> glyphs, Matrix4x4 toScreen, int? windowHeight, Quorvantis.Host.Color color)
    {
        Font font = default;
        var any = false;
        for (var gi = 0; gi < glyphs.Count; gi++)
        {
            var g = glyphs[gi];
            if (entries[gi] != null || !unresolved[gi] || g.codepoint is ' ' or '\t' or '\n' or 0x3000)
            {
                continue;
            }
            if (!any)
            {
                font = Raylib.GetFontDefault();
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            GlyphColor(g, color);
            Quad(toScreen, windowHeight, BuiltInQuad(g, font));
        }
        if (any)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>The glyph's own colour (a rich-text colour, faded with the label) or the label's.</summary>
    private static void GlyphColor(PlacedGlyph g, Quorvantis.Host.Color color)
    {
        var c = g.color ?? color;
        Rlgl.Color4ub(Quorvantis.Host.Color.ToByte(c.r), Quorvantis.Host.Color.ToByte(c.g), Quorvantis.Host.Color.ToByte(c.b), Quorvantis.Host.Color.ToByte(c.a * (g.color.HasValue ? color.a : 1f)));
    }

    private static readonly bool[] BoldPasses = { false, true };

    /// <summary>A glyph's quad in layout units (x0, y0 to x1, y1) and its place in the texture (u0, v0 to u1, v1).</summary>
    private readonly record struct GlyphQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1);

    private static GlyphQuad SdfQuad(in PlacedGlyph g, AtlasGlyph e)
    {
        var s = g.size / SdfGlyphRasterizer.BaseSize;
        var x0 = g.x + e.left * s;
        var y0 = g.baseline - e.top * s;
        return new GlyphQuad(x0, y0, x0 + e.width * s, y0 + e.height * s,
            e.x / (float)GlyphAtlas.PageSize, e.y / (float)GlyphAtlas.PageSize,
            (e.x + e.width) / (float)GlyphAtlas.PageSize, (e.y + e.height) / (float)GlyphAtlas.PageSize);
    }

    private static GlyphQuad BuiltInQuad(in PlacedGlyph g, Font font)
    {
        var index = Raylib.GetGlyphIndex(font, g.codepoint);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var s = g.size / font.BaseSize;
        var width = Math.Min(rec.Width * s, Math.Max(g.advance, 0f) * 0.9f);
        var x0 = g.x + info.OffsetX * s;
        // The built-in font's cells are BaseSize tall with the baseline about two pixels above the bottom.
        var y0 = g.baseline - (font.BaseSize - 2) * s + info.OffsetY * s;
        return new GlyphQuad(x0, y0, x0 + width, y0 + rec.Height * s,
            rec.X / font.Texture.Width, rec.Y / font.Texture.Height,
            (rec.X + rec.Width) / font.Texture.Width, (rec.Y + rec.Height) / font.Texture.Height);
    }

    /// <summary>
    /// Notes the glyphs among these that <see cref="Bounds"/> would rasterise, for <see cref="RasterizeWanted"/> to
    /// rasterise side by side.
    /// </summary>
    public void WantGlyphs(IReadOnlyList<PlacedGlyph> glyphs)
    {
        for (var gi = 0; gi < glyphs.Count; gi++)
        {
            var g = glyphs[gi];
            if (!g.missing && fonts.Locator.Resolve(g.fontAsset ?? string.Empty) is { } f)
            {
                atlas.Want(f.path, f.faceIndex, g.codepoint, g.bold);
            }
        }
    }

    /// <summary>Rasterises the glyphs noted by <see cref="WantGlyphs"/> into the atlas, in the order they were noted.</summary>
    public void RasterizeWanted() => atlas.AddWanted();

    /// <summary>
    /// The window pixels the glyphs can reach when drawn as <see cref="Draw(IReadOnlyList{PlacedGlyph}, Matrix4x4, int?, Quorvantis.Host.Color)"/>
    /// draws them through <paramref name="toScreen"/> in a window of this size (rasterising glyphs not seen yet).
    /// </summary>
    public Rendering.PixelRect Bounds(IReadOnlyList<PlacedGlyph> glyphs, Matrix4x4 toScreen, int windowWidth, int windowHeight)
    {
        var bounds = new Rendering.PixelBounds();
        for (var gi = 0; gi < glyphs.Count; gi++)
        {
            var g = glyphs[gi];
            var face = fonts.Locator.Resolve(g.fontAsset ?? string.Empty);
            if (face is { } f)
            {
                if (!g.missing && atlas.Get(f.path, f.faceIndex, g.codepoint, g.bold) is { } e)
                {
                    Add(ref bounds, toScreen, windowHeight, SdfQuad(g, e));
                }
            }
            else if (g.codepoint is not (' ' or '\t' or '\n' or 0x3000))
            {
                Add(ref bounds, toScreen, windowHeight, BuiltInQuad(g, Raylib.GetFontDefault()));
            }
        }
        return bounds.Within(windowWidth, windowHeight);
    }

    private static void Add(ref Rendering.PixelBounds bounds, Matrix4x4 m, int windowHeight, GlyphQuad q)
    {
        foreach (var (x, y) in stackalloc[] { (q.x0, q.y0), (q.x0, q.y1), (q.x1, q.y1), (q.x1, q.y0) })
        {
            var p = Vector3.Transform(new Vector3(x, y, 0f), m);
            bounds.Add(p.X, windowHeight - p.Y);
        }
    }

    /// <summary>One textured quad, its corners counter-clockwise from (x0, y0).</summary>
    private static void Quad(Matrix4x4 m, int? windowHeight, GlyphQuad q)
    {
        Corner(m, windowHeight, q.x0, q.y0, q.u0, q.v0);
        Corner(m, windowHeight, q.x0, q.y1, q.u0, q.v1);
        Corner(m, windowHeight, q.x1, q.y1, q.u1, q.v1);
        Corner(m, windowHeight, q.x1, q.y0, q.u1, q.v0);
    }

    private static void Corner(Matrix4x4 m, int? windowHeight, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, windowHeight is { } h ? h - p.Y : p.Y);
    }

    private void UploadDirtyPages()
    {
        for (var i = 0; i < atlas.Pages.Count; i++)
        {
            var page = atlas.Pages[i];
            if (i >= textures.Count)
            {
                fixed (byte* data = page.Pixels)
                {
                    var id = Rlgl.LoadTexture(data, GlyphAtlas.PageSize, GlyphAtlas.PageSize, PixelFormat.UncompressedGrayscale, 1);
                    var texture = new Texture2D
                    {
                        Id = id,
                        Width = GlyphAtlas.PageSize,
                        Height = GlyphAtlas.PageSize,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedGrayscale,
                    };
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    textures.Add(texture);
                }
                page.MarkUploaded();
                continue;
            }
            if (page.IsDirty)
            {
                fixed (byte* data = page.Pixels)
                {
                    var top = page.DirtyTop;
                    var rows = page.DirtyBottom - top;
                    Rlgl.UpdateTexture(textures[i].Id, 0, top, GlyphAtlas.PageSize, rows, PixelFormat.UncompressedGrayscale, data + top * GlyphAtlas.PageSize);
                }
                page.MarkUploaded();
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }
        textures.Clear();
        if (shaderLoaded)
        {
            Raylib.UnloadShader(shader);
            shaderLoaded = false;
        }
    }
}
