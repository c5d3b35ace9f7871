using System.Numerics;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// How large a picture is drawn: the window positions of a drawing's corners together with the picture
/// coordinates there give the size, in window pixels, of the whole picture as drawn, so that vector art
/// can be rasterised at that size. A rotated drawing counts by its bounding box, which errs on the large side.
/// </summary>
public struct PictureExtent
{
    private Vector2 minPosition;
    private Vector2 maxPosition;
    private Vector2 minUv;
    private Vector2 maxUv;
    private bool any;

    public void Add(Vector2 position, Vector2 uv)
    {
        if (!any)
        {
            minPosition = maxPosition = position;
            minUv = maxUv = uv;
            any = true;
            return;
        }
        minPosition = Vector2.Min(minPosition, position);
        maxPosition = Vector2.Max(maxPosition, position);
        minUv = Vector2.Min(minUv, uv);
        maxUv = Vector2.Max(maxUv, uv);
    }

    /// <summary>The whole picture's longer side in window pixels; 0 when nothing or no picture range was added.</summary>
    public readonly float LongerSidePixels
    {
        get
        {
            var size = maxPosition - minPosition;
            var range = maxUv - minUv;
            var across = range.X > 1e-4f ? size.X / range.X : 0f;
            var down = range.Y > 1e-4f ? size.Y / range.Y : 0f;
            var longer = Math.Max(across, down);
            return float.IsFinite(longer) ? longer : 0f;
        }
    }

    /// <summary>
    /// The extent of a mesh drawn through <paramref name="toClip"/> (its world matrix times the camera's view and
    /// projection, row vectors as the scene's matrices are) into a window of the given size; points behind the eye
    /// are left out.
    /// </summary>
    public static PictureExtent OfMesh(Vector3[] vertices, Vector2[] uvs, Matrix4x4 toClip, int width, int height)
    {
        var extent = new PictureExtent();
        var count = Math.Min(vertices.Length, uvs.Length);
        for (var i = 0; i < count; i++)
        {
            var clip = Vector4.Transform(new Vector4(vertices[i], 1f), toClip);
            if (clip.W <= 1e-5f)
            {
                continue;
            }
            extent.Add(new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height), uvs[i]);
        }
        return extent;
    }
}
