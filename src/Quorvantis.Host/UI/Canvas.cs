using System.Numerics;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.UI;

public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    /// <summary>Recorded and drawn as an overlay; only the television layout and hidden backgrounds ask for it.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// A screen-space canvas on a root UI object. It scales a portrait reference of 1080 × 1920 to the window
/// by height: the factor is the screen height ÷ 1920, so the canvas is (screen width ÷ factor) × 1920 units.
/// Canvases draw after the 3-D scene, by sort order and then creation order; inside one canvas later siblings
/// draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    internal int creationOrder;

    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public float planeDistance { get; set; } = 100f;

    public int sortingOrder { get; set; }

    /// <summary>Recorded only.</summary>
    public bool additionalShaderChannels { get; set; }

    public float scaleFactor => Scene.Device.ScreenHeight > 0 ? Scene.Device.ScreenHeight / ReferenceHeight : 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var f = scaleFactor;
            return new Vector2(Scene.Device.ScreenWidth / f, ReferenceHeight);
        }
    }

    public RectTransform rectTransform => (RectTransform)Transform;

    protected override void OnWake()
    {
        if (Transform is not RectTransform rt)
        {
            throw new InvalidOperationException($"The canvas on {Name} needs a rect transform (create the object with CreateObject<RectTransform>).");
        }
        rt.RootSize = () => size;
        rt.pivot = new Vector2(0.5f, 0.5f);
        UISystem.Of(Scene).Register(this);
    }

    protected override void OnDestroyed() => UISystem.Of(Scene).Unregister(this);

    /// <summary>A canvas point (origin at the centre, y up) in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var f = scaleFactor;
        return new Vector2(Scene.Device.ScreenWidth / 2f, Scene.Device.ScreenHeight / 2f) + canvasPoint * f;
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var f = scaleFactor;
        return (screenPoint - new Vector2(Scene.Device.ScreenWidth / 2f, Scene.Device.ScreenHeight / 2f)) / f;
    }

    /// <summary>
    /// The bounds of a rectangle under this canvas in screen pixels (origin bottom-left, y up), where the
    /// drawing puts it: its four corners through every transform up to the canvas, then onto the screen.
    /// </summary>
    public Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var toCanvas = Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(new Vector3(corner, 0f), toCanvas);
            var p = CanvasToScreen(new Vector2(local.X, local.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Runs the layout pass now, as the engine's canvas update does.</summary>
    public static void ForceUpdateCanvases(Scene scene) => UISystem.Of(scene).RunLayout();
}
