using System.Numerics;
using Quorvantis.Host.Resources;

namespace Quorvantis.Host.Rendering;

/// <summary>
/// Shows vector art on a quad in the object's local XY plane, centred, its view box's longer side one
/// unit long (the object's scale sizes it); drawn from both sides, blended, at queue 3000 unless a shared
/// material says otherwise. The tint multiplies the art. The asset can be swapped or cleared at any time;
/// with none the renderer shows nothing yet.
/// </summary>
public sealed class SvgRenderer : Renderer
{
    private static readonly Mesh PictureQuad = BuildPictureQuad();
    private readonly Material fallback = new("Vector Art", ShaderKind.VectorArt, BlendMode.Alpha);

    public VectorAsset? vectorGraphics { get; set; }

    public Color color
    {
        get => fallback.color;
        set => fallback.color = value;
    }

    /// <summary>The quad's size in local units for the current art.</summary>
    public Vector2 QuadSize
    {
        get
        {
            var aspect = vectorGraphics?.AspectRatio ?? 1f;
            return aspect >= 1f ? new Vector2(1f, 1f / aspect) : new Vector2(aspect, 1f);
        }
    }

    internal override void Collect(RenderList3D list)
    {
        if (vectorGraphics == null)
        {
            return;
        }
        var shown = ShownMaterial;
        Material material;
        if (shown != null)
        {
            shown.mainTexture = vectorGraphics;
            material = shown;
        }
        else
        {
            fallback.mainTexture = vectorGraphics;
            material = fallback;
        }
        var size = QuadSize;
        list.Add(PictureQuad, material, Matrix4x4.CreateScale(size.X, size.Y, 1f) * Transform.LocalToWorldMatrix);
    }

    /// <summary>A unit quad facing −z whose texture's first row is at the top.</summary>
    private static Mesh BuildPictureQuad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        var a = m.AddVertex(new(-0.5f, -0.5f, 0f), n, new Vector2(0, 1));
        var b = m.AddVertex(new(-0.5f, 0.5f, 0f), n, new Vector2(0, 0));
        var c = m.AddVertex(new(0.5f, 0.5f, 0f), n, new Vector2(1, 0));
        var d = m.AddVertex(new(0.5f, -0.5f, 0f), n, new Vector2(1, 1));
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        return m.Build("Picture Quad");
    }
}
