using System.Numerics;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.core;

/// <summary>The edges of a UI rectangle as insets from its anchors.</summary>
public static class RectTransformExtensions
{
    public static void SetTop(this RectTransform rt, float top) => rt.SetTop(top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.SetBottom(bottom);

    public static void SetLeft(this RectTransform rt, float left) => rt.SetLeft(left);

    public static void SetRight(this RectTransform rt, float right) => rt.SetRight(right);

    public static float GetTop(this RectTransform rt) => -rt.offsetMax.Y;

    public static float GetBottom(this RectTransform rt) => rt.offsetMin.Y;

    public static float GetLeft(this RectTransform rt) => rt.offsetMin.X;

    public static float GetRight(this RectTransform rt) => -rt.offsetMax.X;

    /// <summary>The height with the current anchors (the size delta along y).</summary>
    public static void SetHeight(this RectTransform rt, float height) => rt.sizeDelta = rt.sizeDelta with { Y = height };

    public static void SetWidth(this RectTransform rt, float width) => rt.sizeDelta = rt.sizeDelta with { X = width };

    /// <summary>Moves the left inset by the distance and the right one by the opposite, keeping the width, linearly.</summary>
    public static ValueTween MoveRectTransformLeftRightByDistance(this RectTransform rt, float distance, float duration)
    {
        var startMin = rt.offsetMin.X;
        var startMax = rt.offsetMax.X;
        var progress = 0f;
        return rt.SceneObject.Scene.Tweens.To(() => progress, p =>
        {
            progress = p;
            rt.offsetMin = rt.offsetMin with { X = startMin + distance * p };
            rt.offsetMax = rt.offsetMax with { X = startMax + distance * p };
        }, 1f, duration, rt.SceneObject).Ease(Ease.Linear);
    }
}

/// <summary>A text label as the font-size evening of <see cref="Util.syncTextMeshesFontSizes"/> sees it.</summary>
public sealed class AutoSizedLabel(TextLabel label) : IAutoSizedText
{
    public string text => label.text ?? string.Empty;

    public bool enableAutoSizing
    {
        get => label.enableAutoSizing;
        set => label.enableAutoSizing = value;
    }

    public float fontSize
    {
        get => label.fontSize;
        set => label.fontSize = value;
    }

    public void forceMeshUpdate() => label.ForceMeshUpdate();
}

/// <summary>Once before its first frame, the canvas passes the first extra texture channel to its shaders.</summary>
public sealed class SetCanvasShaderChannels : Quorvantis.Host.Scenes.Component
{
    public Canvas? canvas { get; set; }

    protected override void OnStart()
    {
        if (canvas != null)
        {
            canvas.additionalShaderChannels = true;
        }
    }
}

/// <summary>An aspect-ratio fitter that asks for a fresh layout once before its first frame.</summary>
public sealed class AspectRatioFitterBugFix : AspectRatioFitter
{
    protected override void OnStart()
    {
        base.OnStart();
        SetDirty();
    }
}

/// <summary>Starts its UI object at zero size, for objects that grow in.</summary>
public sealed class InitialNoScaleScript : Quorvantis.Host.Scenes.Component
{
    protected override void OnStart()
    {
        if (Transform is RectTransform)
        {
            Transform.LocalScale = Vector3.Zero;
        }
    }
}
