using System.Numerics;
using Quorvantis.Desktop.Text;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Text;
using Raylib_cs;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Draws the canvases' items: coloured (and, where a raster exists, textured) triangles, and text through
/// the distance-field text drawer. Screen positions arrive y up; the window is y down.
/// </summary>
public sealed class UIDrawer
{
    private readonly Func<TextDrawer?> text;
    private readonly Func<object?, float, Texture2D?> textures;
    // The picture each item of the prepared list draws with, found once per frame.
    private readonly List<Texture2D?> itemTextures = new(256);
    // The window pixels each item can reach.
    private readonly List<PixelRect> itemBounds = new(256);
    // What each text item of the last prepared list reached, by its place in the list (none for the others).
    private readonly List<TextReach?> textReach = new(256);
    // What each mesh item of the last prepared list whose placer is known reached, by its place in the list.
    private readonly List<MeshReach?> meshReach = new(256);

    /// <summary>The window pixels laid-out glyphs reach, with the placement and window size they were measured for.</summary>
    private readonly record struct TextReach(TextLayoutResult text, Matrix4x4 toScreen, int windowWidth, int windowHeight, PixelRect bounds);

    /// <summary>
    /// The window pixels a mesh item's vertices reach and, for an item with a picture, the picture's longer side as
    /// drawn, with the placing of the vertices and the window size they were measured for.
    /// </summary>
    private readonly record struct MeshReach(object? placedBy, int placing, int windowWidth, int windowHeight, PixelRect bounds, float? longerSide);

    /// <summary>What a glyph is drawn with, as the frame record keeps it: no padding between the fields.</summary>
    private readonly record struct GlyphValues(int codepoint, float x, float baseline, float size, float advance, int flags, Quorvantis.Host.Color color);

    /// <param name="textures">The texture of a picture drawn at a longer side of so many window pixels.</param>
    public UIDrawer(Func<TextDrawer?> text, Func<object?, float, Texture2D?> textures)
    {
        this.text = text;
        this.textures = textures;
    }

    /// <summary>
    /// Finds the pictures the list's items draw with and writes everything the list will draw into
    /// <paramref name="record"/>, one part for each item; <see cref="Draw"/> then draws the list with those pictures.
    /// </summary>
    public void Prepare(UIRenderList list, FrameRecord record, int windowWidth, int windowHeight)
    {
        itemTextures.Clear();
        itemBounds.Clear();
        record.BeginSection();
        if (text() is { } textDrawer)
        {
            // The glyphs of the texts measured below that the atlas lacks are rasterised together first.
            for (var n = 0; n < list.Items.Count; n++)
            {
                var item = list.Items[n];
                if (item.kind != UIDrawKind.Mesh && item.text != null && KnownReach(n, item.text, item.textToScreen, windowWidth, windowHeight) == null)
                {
                    textDrawer.WantGlyphs(item.text.glyphs);
                }
            }
            textDrawer.RasterizeWanted();
        }
        var vertices = list.VertexSpan;
        var indices = list.IndexSpan;
        for (var n = 0; n < list.Items.Count; n++)
        {
            var item = list.Items[n];
            Texture2D? texture = null;
            var bounds = PixelRect.Empty;
            // The vertices a mesh item's indices reach, from the lowest to the highest.
            var reached = 0;
            var block = ReadOnlySpan<UIScreenVertex>.Empty;
            if (item.kind == UIDrawKind.Mesh)
            {
                var itemIndices = indices.Slice(item.firstIndex, item.indexCount);
                var lowest = int.MaxValue;
                var highest = -1;
                foreach (var index in itemIndices)
                {
                    lowest = Math.Min(lowest, index);
                    highest = Math.Max(highest, index);
                }
                reached = lowest;
                block = vertices.Slice(lowest, highest - lowest + 1);
                var reach = MeshReachOf(n, item, vertices, itemIndices, block, windowWidth, windowHeight);
                bounds = reach.bounds;
                if (item.texture != null)
                {
                    texture = textures(item.texture, reach.longerSide ?? 0f);
                }
            }
            else
            {
                Put(meshReach, n, null);
                if (item.text != null && text() is { } drawer)
                {
                    bounds = TextBounds(drawer, n, item.text, item.textToScreen, windowWidth, windowHeight);
                }
            }
            if (item.kind == UIDrawKind.Mesh || item.text == null)
            {
                Remember(n, null);
            }
            itemTextures.Add(texture);
            itemBounds.Add(bounds);
            record.BeginPart(bounds);
            record.Write((int)item.kind);
            record.WriteObject(item.texture);
            record.Write(texture.HasValue);
            record.Write(texture.GetValueOrDefault());
            if (item.kind == UIDrawKind.Mesh && item.placedBy != null)
            {
                // What placed the vertices and its placing stand for the vertices and triangles themselves.
                record.WriteObject(item.placedBy);
                record.Write(item.placing);
            }
            else if (item.kind == UIDrawKind.Mesh)
            {
                // The vertices and the triangles between them, counted from the first: the same mesh further on
                // in the list records the same.
                record.Write(block);
                record.WriteCountedFrom(indices.Slice(item.firstIndex, item.indexCount), reached);
            }
            else if (item.text != null)
            {
                record.Write(item.textToScreen);
                record.Write(item.textColor);
                record.Write(item.clip.HasValue);
                record.Write(item.clip.GetValueOrDefault());
                foreach (var g in item.text.glyphs)
                {
                    record.WriteObject(g.fontAsset);
                    var flags = (g.bold ? 1 : 0) | (g.missing ? 2 : 0) | (g.color.HasValue ? 4 : 0);
                    record.Write(new GlyphValues(g.codepoint, g.x, g.baseline, g.size, g.advance, flags, g.color.GetValueOrDefault()));
                }
            }
        }
        if (textReach.Count > list.Items.Count)
        {
            textReach.RemoveRange(list.Items.Count, textReach.Count - list.Items.Count);
        }
        if (meshReach.Count > list.Items.Count)
        {
            meshReach.RemoveRange(list.Items.Count, meshReach.Count - list.Items.Count);
        }
    }

    /// <summary>
    /// The window pixels a mesh item reaches and its picture's size as drawn: those its place in the list had last
    /// time when that held vertices of the same placing in a window of the same size; otherwise measured.
    /// </summary>
    private MeshReach MeshReachOf(int n, in UIDrawItem item, ReadOnlySpan<UIScreenVertex> vertices, ReadOnlySpan<int> itemIndices,
        ReadOnlySpan<UIScreenVertex> block, int windowWidth, int windowHeight)
    {
        var wantsExtent = item.texture != null;
        if (item.placedBy != null && n < meshReach.Count && meshReach[n] is { } last && ReferenceEquals(last.placedBy, item.placedBy)
            && last.placing == item.placing && last.windowWidth == windowWidth && last.windowHeight == windowHeight
            && (last.longerSide.HasValue || !wantsExtent))
        {
            return last;
        }
        float? longerSide = null;
        if (wantsExtent)
        {
            var extent = new PictureExtent();
            foreach (var index in itemIndices)
            {
                extent.Add(vertices[index].position, vertices[index].uv);
            }
            longerSide = extent.LongerSidePixels;
        }
        var points = new PixelBounds();
        foreach (ref readonly var v in block)
        {
            points.Add(v.position.X, windowHeight - v.position.Y);
        }
        var reach = new MeshReach(item.placedBy, item.placing, windowWidth, windowHeight, points.Within(windowWidth, windowHeight), longerSide);
        Put(meshReach, n, item.placedBy != null ? reach : null);
        return reach;
    }

    private static void Put<T>(List<T?> list, int n, T? value) where T : struct
    {
        if (n < list.Count)
        {
            list[n] = value;
        }
        else
        {
            list.Add(value);
        }
    }

    /// <summary>
    /// The window pixels a text item reaches: those its place in the list reached last time when that held the same
    /// laid-out glyphs (a label not laid out again keeps them) drawn through the same matrix in a window of the same
    /// size; otherwise measured.
    /// </summary>
    private PixelRect TextBounds(TextDrawer drawer, int n, TextLayoutResult glyphs, Matrix4x4 toScreen, int windowWidth, int windowHeight)
    {
        if (KnownReach(n, glyphs, toScreen, windowWidth, windowHeight) is { } known)
        {
            return known;
        }
        var bounds = drawer.Bounds(glyphs.glyphs, toScreen, windowWidth, windowHeight);
        Remember(n, new TextReach(glyphs, toScreen, windowWidth, windowHeight, bounds));
        return bounds;
    }

    /// <summary>What the text item at <paramref name="n"/> reached last time, when that still holds; null when it is to be measured.</summary>
    private PixelRect? KnownReach(int n, TextLayoutResult glyphs, Matrix4x4 toScreen, int windowWidth, int windowHeight) =>
        n < textReach.Count && textReach[n] is { } last && ReferenceEquals(last.text, glyphs) && last.toScreen == toScreen
            && last.windowWidth == windowWidth && last.windowHeight == windowHeight
            ? last.bounds
            : null;

    private void Remember(int n, TextReach? reach) => Put(textReach, n, reach);

    /// <summary>
    /// Draws the list last given to <see cref="Prepare"/>, leaving out what cannot reach <paramref name="region"/>;
    /// drawing is clipped to the region unless it is the whole window.
    /// </summary>
    public void Draw(UIRenderList list, int windowWidth, int windowHeight, PixelRect region)
    {
        if (list.Items.Count == 0)
        {
            return;
        }
        var whole = region == PixelRect.Window(windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var n = 0; n < list.Items.Count; n++)
        {
            if (!itemBounds[n].Intersects(region))
            {
                continue;
            }
            var item = list.Items[n];
            if (item.kind == UIDrawKind.Mesh)
            {
                DrawMesh(list, item, itemTextures[n], windowHeight);
            }
            else if (item.text != null && text() is { } drawer)
            {
                if (item.clip is { } clip)
                {
                    var x = (int)clip.x;
                    var y = (int)(windowHeight - clip.y - clip.height);
                    var clipped = new PixelRect(x, y, x + (int)Math.Ceiling(clip.width), y + (int)Math.Ceiling(clip.height));
                    var within = whole ? clipped : clipped.Intersect(region);
                    if (within.IsEmpty)
                    {
                        continue;
                    }
                    Clip(within);
                    drawer.Draw(item.text.glyphs, item.textToScreen, windowHeight, item.textColor);
                    if (whole)
                    {
                        Raylib.EndScissorMode();
                    }
                    else
                    {
                        Clip(region);
                    }
                }
                else
                {
                    drawer.Draw(item.text.glyphs, item.textToScreen, windowHeight, item.textColor);
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Clips what is drawn from now on to a rectangle of window pixels.</summary>
    public static void Clip(PixelRect r) => Raylib.BeginScissorMode(r.x0, r.y0, r.Width, r.Height);

    private static void DrawMesh(UIRenderList list, in UIDrawItem item, Texture2D? texture, int windowHeight)
    {
        if (texture != null)
        {
            // raylib gives a draw its texture after the mode is set: begin first, then bind.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.Begin(DrawMode.Triangles);
        if (texture is { } t)
        {
            Rlgl.SetTexture(t.Id);
        }
        var vertices = list.VertexSpan;
        var indices = list.IndexSpan.Slice(item.firstIndex, item.indexCount);
        foreach (var index in indices)
        {
            var v = vertices[index];
            Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
            // Pictures are stored top row first: flip v.
            Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
            Rlgl.Vertex2f(v.position.X, windowHeight - v.position.Y);
        }
        Rlgl.End();
        if (texture != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
    }
}
