namespace Quorvantis.Host.Rendering;

/// <summary>
/// What one frame draws, filled by the scene and drawn by the back-end: the clear colour, the 3-D scene and
/// then the canvases. Its lists are reused from frame to frame so steady drawing allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>Colour the frame is cleared with when no camera gives one.</summary>
    public Color ClearColor { get; set; } = Color.black;

    /// <summary>The 3-D scene, drawn first.</summary>
    public RenderList3D Scene3D { get; } = new();

    /// <summary>The canvases, drawn over the 3-D scene.</summary>
    public UIRenderList UI { get; } = new();

    public void Reset()
    {
        Scene3D.Reset();
        UI.Reset();
    }
}
