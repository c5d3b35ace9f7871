using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// A graphic that draws nothing and rebuilds only when its size in whole canvas units changes or it has
/// just been enabled; repeated dirty marks and size changes below one unit do not rebuild it.
/// </summary>
public class SystemMaskableGraphic : Graphic
{
    private bool forceRedraw;

    /// <summary>The rectangle's width and height at the last mesh fill.</summary>
    public float lastWidth { get; private set; }

    public float lastHeight { get; private set; }

    protected override void OnEnabled()
    {
        forceRedraw = true;
        base.OnEnabled();
    }

    public override void Rebuild()
    {
        if (checkNeedsRedraw() || forceRedraw)
        {
            forceRedraw = false;
            base.Rebuild();
        }
    }

    /// <summary>Whether the width or the height, rounded down, differs from the last drawn one.</summary>
    public virtual bool checkNeedsRedraw()
    {
        var size = rectTransform.size;
        return MathF.Floor(size.X) != MathF.Floor(lastWidth) || MathF.Floor(size.Y) != MathF.Floor(lastHeight);
    }

    /// <summary>Only records the size drawn; the mesh stays empty.</summary>
    protected override void OnPopulateMesh(MeshBuilder vh)
    {
        var size = rectTransform.size;
        lastWidth = size.X;
        lastHeight = size.Y;
    }
}
