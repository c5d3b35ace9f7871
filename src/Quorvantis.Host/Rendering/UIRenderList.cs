using System.Numerics;
using System.Runtime.InteropServices;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;

namespace Quorvantis.Host.Rendering;

/// <summary>A UI vertex already placed on the screen: pixels from the bottom-left, y up.</summary>
public readonly record struct UIScreenVertex(Vector2 position, Color32 color, Vector2 uv);

public enum UIDrawKind
{
    /// <summary>Triangles from the shared vertex and index lists, with an optional picture.</summary>
    Mesh,
    /// <summary>Laid-out glyphs; <see cref="UIDrawItem.textToScreen"/> maps layout units (x right, y down from the text's top-left) to screen pixels (y up).</summary>
    Text,
}

/// <summary>
/// One thing the canvases draw, in drawing order. A mesh item may name what placed its vertices
/// (<see cref="placedBy"/>) with the count of its placings (<see cref="placing"/>): two items naming the same
/// placer hold the very same vertices and triangles (counted from their first vertex) exactly when they name
/// the same placing.
/// </summary>
public readonly record struct UIDrawItem(
    UIDrawKind kind,
    int firstIndex,
    int indexCount,
    object? texture,
    TextLayoutResult? text,
    Matrix4x4 textToScreen,
    Color textColor,
    string? fontAsset,
    Rect? clip,
    object? placedBy = null,
    int placing = 0);

/// <summary>
/// The canvases' drawing for one frame: a shared vertex and index list (reused between frames) and the
/// items in drawing order.
/// </summary>
public sealed class UIRenderList
{
    private readonly List<UIScreenVertex> vertices = new(4096);
    private readonly List<int> indices = new(8192);
    private readonly List<UIDrawItem> items = new(256);

    public IReadOnlyList<UIScreenVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public IReadOnlyList<UIDrawItem> Items => items;

    /// <summary>The vertices as one block, valid until the list next changes.</summary>
    public ReadOnlySpan<UIScreenVertex> VertexSpan => CollectionsMarshal.AsSpan(vertices);

    /// <summary>The indices as one block, valid until the list next changes.</summary>
    public ReadOnlySpan<int> IndexSpan => CollectionsMarshal.AsSpan(indices);

    public void Reset()
    {
        vertices.Clear();
        indices.Clear();
        items.Clear();
    }

    public int AddVertex(UIScreenVertex v)
    {
        vertices.Add(v);
        return vertices.Count - 1;
    }

    /// <summary>Adds <paramref name="count"/> vertices, to be filled in the block given, valid until the list next changes.</summary>
    public Span<UIScreenVertex> AddVertices(int count, out int first)
    {
        first = vertices.Count;
        CollectionsMarshal.SetCount(vertices, first + count);
        return CollectionsMarshal.AsSpan(vertices).Slice(first, count);
    }

    public int IndexCount => indices.Count;

    /// <summary>Adds <paramref name="count"/> indices, to be filled in the block given, valid until the list next changes.</summary>
    public Span<int> AddIndices(int count)
    {
        var first = indices.Count;
        CollectionsMarshal.SetCount(indices, first + count);
        return CollectionsMarshal.AsSpan(indices).Slice(first, count);
    }

    public void AddIndex(int i) => indices.Add(i);

    /// <summary>
    /// Adds the triangles from <paramref name="firstIndex"/> on as one item; <paramref name="placedBy"/> and
    /// <paramref name="placing"/> name what placed their vertices, when known (see <see cref="UIDrawItem"/>).
    /// </summary>
    public void AddMeshItem(int firstIndex, object? texture, object? placedBy = null, int placing = 0)
    {
        var count = indices.Count - firstIndex;
        if (count > 0)
        {
            items.Add(new UIDrawItem(UIDrawKind.Mesh, firstIndex, count, texture, null, Matrix4x4.Identity, Color.white, null, null, placedBy, placing));
        }
    }

    public void AddText(TextLayoutResult layout, Matrix4x4 textToScreen, Color color, string fontAsset, Rect? clip)
    {
        if (layout.glyphs.Count > 0)
        {
            items.Add(new UIDrawItem(UIDrawKind.Text, 0, 0, null, layout, textToScreen, color, fontAsset, clip));
        }
    }
}
