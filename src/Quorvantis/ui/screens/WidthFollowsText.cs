using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.screens;

/// <summary>
/// Widens a rectangle (a badge) towards its left, from its designed width up to <see cref="widestAnchorMinX"/>,
/// so that its label shows its text whole at the label's largest size, or as near to it as the room allows;
/// a short word keeps the designed width. The label's own margins inside the rectangle are kept.
/// </summary>
public sealed class WidthFollowsText : Component
{
    public TextLabel? label;

    /// <summary>The left anchor the rectangle was designed with: it is never narrower.</summary>
    public float designedAnchorMinX;

    /// <summary>The furthest left its left anchor may go.</summary>
    public float widestAnchorMinX;

    private string? fittedText;
    private float fittedWidth = -1f;

    protected override void OnUpdate() => Fit();

    /// <summary>Sets the left anchor for the label's current text and the parent's width now.</summary>
    public void Fit()
    {
        if (label == null || Transform is not RectTransform rt || label.Transform is not RectTransform labelRect)
        {
            return;
        }
        var parentWidth = rt.parentRect.width;
        if (parentWidth <= 0f || (fittedText == label.text && MathF.Abs(fittedWidth - parentWidth) < 0.01f))
        {
            return;
        }
        fittedText = label.text;
        fittedWidth = parentWidth;
        // The label spans a share of the rectangle (its anchors) less fixed offsets.
        var share = labelRect.anchorMax.X - labelRect.anchorMin.X;
        var offsets = labelRect.offsetMax.X - labelRect.offsetMin.X;
        var wanted = share > 0f ? (label.PreferredWidth(label.fontSizeMax) - offsets) / share : 0f;
        var right = rt.anchorMax.X;
        var left = Math.Clamp(right - wanted / parentWidth, widestAnchorMinX, designedAnchorMinX);
        rt.anchorMin = rt.anchorMin with { X = left };
    }
}
