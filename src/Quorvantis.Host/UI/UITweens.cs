using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Host.UI;

/// <summary>Tweens of rectangles' anchors and of colours, linked to the object that owns them.</summary>
public static class UITweens
{
    public static ValueTween TweenAnchorMin(this RectTransform rt, Vector2 end, float duration) =>
        rt.SceneObject.Scene.Tweens.To(() => rt.anchorMin, v => rt.anchorMin = v, end, duration, rt.SceneObject);

    public static ValueTween TweenAnchorMax(this RectTransform rt, Vector2 end, float duration) =>
        rt.SceneObject.Scene.Tweens.To(() => rt.anchorMax, v => rt.anchorMax = v, end, duration, rt.SceneObject);

    /// <summary>Any UI graphic's colour (an image, a shape, a text).</summary>
    public static ValueTween TweenColor(this Graphic g, Color end, float duration) =>
        g.Scene.Tweens.To(() => g.Color, v => g.Color = v, end, duration, g);

    /// <summary>A graphic's alpha alone: a tween to (current rgb, alpha).</summary>
    public static ValueTween TweenAlpha(this Graphic g, float alpha, float duration) =>
        g.Scene.Tweens.To(() => g.Color, v => g.Color = v, g.Color.WithAlpha(alpha), duration, g);

    /// <summary>A material's main colour, linked to the renderer that shows it.</summary>
    public static ValueTween TweenColor(this Material m, Color end, float duration, Renderer owner) =>
        owner.Scene.Tweens.To(() => m.color, v => m.color = v, end, duration, owner);

    /// <summary>A named material colour ("_EmissionColor" and the like).</summary>
    public static ValueTween TweenColor(this Material m, string property, Color end, float duration, Renderer owner) =>
        owner.Scene.Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), end, duration, owner);
}
