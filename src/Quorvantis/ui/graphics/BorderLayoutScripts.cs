using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>Sets the anchors of a child rectangle (fractions of its parent); offsets stay as they are.</summary>
internal static class AnchorLayout
{
    public static void setAnchors(RectTransform? rt, float minX, float minY, float maxX, float maxY)
    {
        if (rt == null)
        {
            return;
        }
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
    }

    /// <summary>The component's own rectangle size, or none when it has no area to divide by.</summary>
    public static Vector2? ownSize(Component c) =>
        c.Transform is RectTransform rt && rt.size.X > 0f && rt.size.Y > 0f && float.IsFinite(rt.size.X) && float.IsFinite(rt.size.Y)
            ? rt.size
            : null;
}

/// <summary>Sizes an outer frame over the whole rectangle and an inner one a border width inside it, at start.</summary>
public class BorderContainerScript : Component
{
    public BorderDrawScript? outerBorder;
    public BorderDrawScript? innerBorder;

    /// <summary>The border width computed at the last layout.</summary>
    public float borderWidth { get; private set; }

    protected override void OnStart() => calculateDimensions();

    /// <summary>Lays the two frames out; a rectangle without area is left alone.</summary>
    public void calculateDimensions()
    {
        if (AnchorLayout.ownSize(this) is not { } size)
        {
            return;
        }
        var bw = 0.0125f * size.X;
        borderWidth = bw;
        if (outerBorder != null)
        {
            var rt = outerBorder.rectTransform;
            AnchorLayout.setAnchors(rt, 0f, 0f, 1f, 1f);
            rt.anchoredPosition = Vector2.Zero;
            outerBorder.borderStrokeWidth = bw;
        }
        if (innerBorder != null)
        {
            var rt = innerBorder.rectTransform;
            AnchorLayout.setAnchors(rt, 0.0125f, bw / size.Y, 0.9875f, 1f - bw / size.Y);
            rt.anchoredPosition = Vector2.Zero;
            innerBorder.borderStrokeWidth = bw;
        }
    }
}

/// <summary>
/// Lays out the four walls and two background panels of an icon frame in proportion to a parent rectangle,
/// at start and again whenever the parent's size changes.
/// </summary>
public class IconBoundaryDimensionsScript : Component
{
    public RectTransform? boundaryParent;
    public RectTransform? leftWall;
    public RectTransform? rightWall;
    public RectTransform? topWall;
    public RectTransform? bottomWall;
    public RectTransform? backgroundOuter;
    public RectTransform? backgroundInner;
    public float borderPercentageWidth = 0.03f;
    public float startGap = 0.05f;
    public float backgroundGap = 0.05f;
    public bool equalizeStartGap = true;
    public bool equalizeBackgroundGap = true;

    public float lastWidth { get; private set; }

    public float lastHeight { get; private set; }

    protected override void OnStart() => calculateDimensions();

    protected override void OnUpdate()
    {
        if (boundaryParent != null && (boundaryParent.size.X != lastWidth || boundaryParent.size.Y != lastHeight))
        {
            calculateDimensions();
        }
    }

    public void calculateDimensions()
    {
        if (boundaryParent == null)
        {
            return;
        }
        var w = boundaryParent.size.X;
        var h = boundaryParent.size.Y;
        if (!(w > 0f) || !(h > 0f))
        {
            return;
        }
        lastWidth = w;
        lastHeight = h;
        var t = MathF.Min(w * borderPercentageWidth, h * borderPercentageWidth);
        var tx = t / w;
        var ty = t / h;
        var (gx, gy) = gapFractions(w, h, startGap, equalizeStartGap);
        AnchorLayout.setAnchors(leftWall, gx, 0f, gx + tx, 1f);
        AnchorLayout.setAnchors(rightWall, 1f - gx - tx, 0f, 1f - gx, 1f);
        AnchorLayout.setAnchors(bottomWall, 0f, gy, 1f, gy + ty);
        AnchorLayout.setAnchors(topWall, 0f, 1f - gy - ty, 1f, 1f - gy);
        var (bx, by) = gapFractions(w, h, backgroundGap, equalizeBackgroundGap);
        AnchorLayout.setAnchors(backgroundOuter, tx + gx + bx, ty + gy + by, 1f - tx - gx - bx, 1f - ty - gy - by);
        AnchorLayout.setAnchors(backgroundInner, tx + gx + 2f * bx, ty + gy + 2f * by, 1f - tx - gx - 2f * bx, 1f - ty - gy - 2f * by);
    }

    /// <summary>A gap as fractions of width and height: the same length on all sides when equalized.</summary>
    private static (float x, float y) gapFractions(float w, float h, float gap, bool equalize)
    {
        if (!equalize)
        {
            return (gap, gap);
        }
        var g = MathF.Min(w * gap, h * gap);
        return (g / w, g / h);
    }
}

/// <summary>Lays out the rounded frame of a level container from six straight pieces and four corner arcs, at start.</summary>
public class LevelContainerBorderScript : Component
{
    public RectTransform? leftTopBorder;
    public RectTransform? leftBottomBorder;
    public RectTransform? rightTopBorder;
    public RectTransform? rightBottomBorder;
    public RectTransform? bottomBorder;
    public RectTransform? topBorder;
    public UICircle2? leftTopCurve;
    public UICircle2? rightTopCurve;
    public UICircle2? leftBottomCurve;
    public UICircle2? rightBottomCurve;

    /// <summary>Border thickness as a fraction of the container's width.</summary>
    public float percentageBorderWidth = 0.01f;

    /// <summary>Corner radius as a fraction of the container's width.</summary>
    public float curveRadiusPercentage = 0.05f;

    protected override void OnStart() => calculateDimensions();

    /// <summary>Lays the frame out; a container without area is left alone.</summary>
    public void calculateDimensions()
    {
        if (AnchorLayout.ownSize(this) is not { } size)
        {
            return;
        }
        var p = percentageBorderWidth;
        var c = curveRadiusPercentage;
        var cy = c * size.X / size.Y;
        var bw = p * size.X;
        var by = bw / size.Y;
        AnchorLayout.setAnchors(leftBottomBorder, 0f, cy, p, 0.5f);
        AnchorLayout.setAnchors(leftTopBorder, 0f, 0.5f, p, 1f - cy);
        AnchorLayout.setAnchors(rightBottomBorder, 1f - p, cy, 1f, 0.5f);
        AnchorLayout.setAnchors(rightTopBorder, 1f - p, 0.5f, 1f, 1f - cy);
        AnchorLayout.setAnchors(bottomBorder, c, 0f, 1f - c, by);
        AnchorLayout.setAnchors(topBorder, c, 1f - by, 1f - c, 1f);
        AnchorLayout.setAnchors(leftTopCurve?.rectTransform, 0f, 1f - 2f * cy, 2f * c, 1f);
        AnchorLayout.setAnchors(rightTopCurve?.rectTransform, 1f - 2f * c, 1f - 2f * cy, 1f, 1f);
        AnchorLayout.setAnchors(leftBottomCurve?.rectTransform, 0f, 0f, 2f * c, 2f * cy);
        AnchorLayout.setAnchors(rightBottomCurve?.rectTransform, 1f - 2f * c, 0f, 1f, 2f * cy);
        foreach (var arc in new[] { rightTopCurve, rightBottomCurve, leftTopCurve, leftBottomCurve })
        {
            if (arc != null)
            {
                arc.fixedBorderStrokeWidthCommon = bw;
            }
        }
    }
}
