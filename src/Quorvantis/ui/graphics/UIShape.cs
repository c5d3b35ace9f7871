using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// The base of the game's vector shapes: a graphic whose mesh is made of quads, positions relative to the
/// pivot of its rectangle (x right, y up), rebuilt only when marked dirty or resized. A rectangle without
/// area draws nothing, and settings that would put a non-finite vertex into the mesh leave it empty.
/// </summary>
public abstract class UIShape : Graphic
{
    /// <summary>Degrees to radians in single precision, as every shape turns its angles.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>
    /// The most steps one loop of a shape may take; a count beyond it (which a float loop counter could not
    /// even count through) is a setting gone wrong, and that part of the shape is left out.
    /// </summary>
    public const float MaxSteps = 1 << 20;

    /// <summary>Texture coordinates of rectangles, triangles, frames, dashes and Bezier bands.</summary>
    protected static readonly Vector2[] quadUVs = { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) };

    /// <summary>Texture coordinates of circles, rings and spirals.</summary>
    protected static readonly Vector2[] arcUVs = { new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f) };

    protected sealed override void OnPopulateMesh(MeshBuilder vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        if (!(r.width > 0f) || !(r.height > 0f) || !float.IsFinite(r.width) || !float.IsFinite(r.height))
        {
            return;
        }
        fillMesh(vh, r);
        if (vh.HasNonFinitePosition())
        {
            vh.Clear();
        }
    }

    /// <summary>Adds the shape's quads; <paramref name="r"/> is the rectangle relative to its pivot.</summary>
    protected abstract void fillMesh(MeshBuilder vh, Rect r);

    /// <summary>The graphic's colour in 8-bit channels (clamped, ×255, rounded half to even).</summary>
    protected Color32 color32 => Color32.FromColor(Color);

    /// <summary>Four UI vertices: the default vertex with position (x, y, 0), the colour and uv0 (u, v, 0, 0).</summary>
    public static UIVertex[] SetVbo(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> uvs, Color32 color)
    {
        var vbo = new UIVertex[4];
        for (var i = 0; i < 4; i++)
        {
            vbo[i] = vertex(vertices[i], uvs[i], color);
        }
        return vbo;
    }

    private static UIVertex vertex(Vector2 p, Vector2 uv, Color32 color)
    {
        var v = UIVertex.simpleVert;
        v.position = new Vector3(p.X, p.Y, 0f);
        v.color = color;
        v.uv0 = new Vector4(uv.X, uv.Y, 0f, 0f);
        return v;
    }

    /// <summary>Adds the quad a, b, c, d (triangles a-b-c and c-d-a) with the given texture coordinates.</summary>
    protected static void addQuad(MeshBuilder vh, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color, Vector2[] uvs) =>
        vh.AddUIVertexQuad(vertex(a, uvs[0], color), vertex(b, uvs[1], color), vertex(c, uvs[2], color), vertex(d, uvs[3], color));

    /// <summary>Stores a changed setting and marks the mesh and the material dirty; an equal value marks nothing.</summary>
    protected void setIfChanged<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetAllDirty();
    }

    /// <summary>The same for a centre, which counts as unchanged below a squared distance of 1e-10.</summary>
    protected void setIfMoved(ref Vector2 field, Vector2 value)
    {
        if (Vector2.DistanceSquared(field, value) < 1e-10f)
        {
            return;
        }
        field = value;
        SetAllDirty();
    }
}
