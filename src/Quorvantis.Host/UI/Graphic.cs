using System.Numerics;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.UI;

/// <summary>
/// Something a canvas draws: a colour, whether it catches taps, and a mesh filled by
/// <see cref="OnPopulateMesh"/> when it is marked dirty (setting the colour or resizing marks it).
/// Vertices are relative to the rectangle's pivot, x right, y up; the rebuild runs in the layout stage.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.white;
    private Vector2 lastSize = new(float.NaN);
    private bool verticesDirty = true;
    private bool materialDirty = true;
    private readonly MeshBuilder mesh = new();

    // The mesh's vertices as the canvas last placed them on the screen.
    internal PlacedVertices? placedVertices;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            SetVerticesDirty();
        }
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A multiplier over the colour, applied when drawing: a button's state tint, kept apart from the colour
    /// so that whatever else sets or tweens the colour keeps its own value.
    /// </summary>
    public Color TintColor { get; set; } = Color.white;

    public RectTransform rectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} has no rect transform");

    /// <summary>The mesh as last rebuilt.</summary>
    public MeshBuilder Mesh => mesh;

    public bool IsVerticesDirty => verticesDirty;

    /// <summary>The picture the mesh's texture coordinates refer to; none draws plain colour.</summary>
    public virtual object? MainTexture => null;

    public void SetVerticesDirty() => verticesDirty = true;

    public void SetMaterialDirty() => materialDirty = true;

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    protected override void OnWake() => UISystem.Of(Scene).Register(this);

    protected override void OnEnabled() => SetAllDirty();

    protected override void OnDestroyed() => UISystem.Of(Scene).Unregister(this);

    /// <summary>Called in the layout stage: rebuilds the mesh when marked dirty or resized.</summary>
    public virtual void Rebuild()
    {
        var size = Transform is RectTransform rt ? rt.size : Vector2.Zero;
        if (size != lastSize)
        {
            lastSize = size;
            verticesDirty = true;
        }
        if (verticesDirty)
        {
            mesh.Clear();
            OnPopulateMesh(mesh);
            verticesDirty = false;
        }
        materialDirty = false;
    }

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder vh)
    {
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        AddRectQuad(vh, r, Color32.FromColor(color), Vector2.Zero, Vector2.One);
    }

    protected static void AddRectQuad(MeshBuilder vh, Rect r, Color32 c, Vector2 uvMin, Vector2 uvMax)
    {
        var v = UIVertex.simpleVert;
        v.color = c;
        var a = v;
        a.position = new Vector3(r.x, r.y, 0f);
        a.uv0 = new Vector4(uvMin.X, uvMin.Y, 0f, 0f);
        var b = v;
        b.position = new Vector3(r.x, r.y + r.height, 0f);
        b.uv0 = new Vector4(uvMin.X, uvMax.Y, 0f, 0f);
        var c2 = v;
        c2.position = new Vector3(r.x + r.width, r.y + r.height, 0f);
        c2.uv0 = new Vector4(uvMax.X, uvMax.Y, 0f, 0f);
        var d = v;
        d.position = new Vector3(r.x + r.width, r.y, 0f);
        d.uv0 = new Vector4(uvMax.X, uvMin.Y, 0f, 0f);
        vh.AddUIVertexQuad(a, b, c2, d);
    }

    /// <summary>Whether a canvas point lies inside this graphic's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => UIGeometry.Inside(rectTransform, new Vector3(canvasPoint, 0f));

    internal bool materialIsDirty => materialDirty;
}

/// <summary>A picture or, with none, a solid rectangle in the image's colour.</summary>
public class Image : Graphic
{
    private object? picture;
    private bool preserveAspect;

    /// <summary>A sprite or vector asset; null draws the colour as a solid rectangle.</summary>
    public object? sprite
    {
        get => picture;
        set
        {
            picture = value;
            SetAllDirty();
        }
    }

    /// <summary>The picture's width ÷ height, when known, for preserving its aspect.</summary>
    public float? pictureAspect { get; set; }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            SetVerticesDirty();
        }
    }

    public override object? MainTexture => picture;

    protected override void OnPopulateMesh(MeshBuilder vh)
    {
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        if (preserveAspect && picture != null && pictureAspect is > 0f and var aspect)
        {
            // Fit the picture inside the rectangle, centred.
            var w = r.width;
            var h = w / aspect;
            if (h > r.height)
            {
                h = r.height;
                w = h * aspect;
            }
            r = new Rect(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
        }
        AddRectQuad(vh, r, Color32.FromColor(Color), Vector2.Zero, Vector2.One);
    }
}

/// <summary>Clips the graphics below it to its own rectangle (rotation included); taps outside miss.</summary>
public sealed class RectMask : Component
{
    public RectTransform rectTransform => (RectTransform)Transform;
}
