using Quorvantis.Desktop.Text;
using Quorvantis.Host.Rendering;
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

    /// <param name="textures">The texture of a picture drawn at a longer side of so many window pixels.</param>
    public UIDrawer(Func<TextDrawer?> text, Func<object?, float, Texture2D?> textures)
    {
        this.text = text;
        this.textures = textures;
    }

    public void Draw(UIRenderList list, int windowHeight)
    {
        if (list.Items.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var item in list.Items)
        {
            if (item.kind == UIDrawKind.Mesh)
            {
                DrawMesh(list, item, windowHeight);
            }
            else if (item.text != null && text() is { } drawer)
            {
                var clipped = item.clip is { } c;
                if (item.clip is { } clip)
                {
                    Raylib.BeginScissorMode((int)clip.x, (int)(windowHeight - clip.y - clip.height), (int)Math.Ceiling(clip.width), (int)Math.Ceiling(clip.height));
                }
                drawer.Draw(item.text.glyphs, item.textToScreen, windowHeight, item.textColor);
                if (clipped)
                {
                    Raylib.EndScissorMode();
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawMesh(UIRenderList list, in UIDrawItem item, int windowHeight)
    {
        Texture2D? texture = null;
        if (item.texture != null)
        {
            var extent = new PictureExtent();
            for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
            {
                var v = list.Vertices[list.Indices[i]];
                extent.Add(v.position, v.uv);
            }
            texture = textures(item.texture, extent.LongerSidePixels);
        }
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
        for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
        {
            var v = list.Vertices[list.Indices[i]];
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
