using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// The slide, hide and blink tweens of the screens. Every builder returns a sequence that plays by itself from
/// the next frame unless it is nested first; a duration that is not positive applies the end state at once and
/// returns none (appending or joining none adds nothing).
/// </summary>
public static class CanvasAnimationsUtil
{
    /// <summary>How far beyond the top or bottom edge, in parent heights, a hidden half is pushed.</summary>
    public static float additionalFactor = 1.0f;

    /// <summary>Moves the anchors to (a, b, c, d) linearly; the offsets stay, so the margins to the anchors are kept.</summary>
    public static Sequence? moveTransformToAnchorPosition(RectTransform rectTransform, Vector4 finalAnchors, float duration)
    {
        var min = new Vector2(finalAnchors.X, finalAnchors.Y);
        var max = new Vector2(finalAnchors.Z, finalAnchors.W);
        if (!(duration > 0f))
        {
            rectTransform.anchorMin = min;
            rectTransform.anchorMax = max;
            return null;
        }
        var sequence = rectTransform.SceneObject.Scene.Tweens.Sequence();
        sequence.Join(rectTransform.TweenAnchorMin(min, duration).Ease(Ease.Linear));
        sequence.Join(rectTransform.TweenAnchorMax(max, duration).Ease(Ease.Linear));
        return sequence;
    }

    public static Sequence? moveTransformToAnchorPosition(RectTransform rectTransform, float a, float b, float c, float d, float duration) =>
        moveTransformToAnchorPosition(rectTransform, new Vector4(a, b, c, d), duration);

    /// <summary>Keeps the horizontal anchors and the height; the top edge ends <see cref="additionalFactor"/> below the bottom.</summary>
    public static Sequence? hideSceneObjectBelowScreen(RectTransform rectTransform, float duration)
    {
        var min = rectTransform.anchorMin;
        var max = rectTransform.anchorMax;
        var f = additionalFactor;
        return moveTransformToAnchorPosition(rectTransform, new Vector4(min.X, -(max.Y - min.Y) - f, max.X, 0f - f), duration);
    }

    /// <summary>Keeps the horizontal anchors and the height; the bottom edge ends at 1 + <see cref="additionalFactor"/>.</summary>
    public static Sequence? hideSceneObjectAboveScreen(RectTransform rectTransform, float duration)
    {
        var min = rectTransform.anchorMin;
        var max = rectTransform.anchorMax;
        var f = additionalFactor;
        return moveTransformToAnchorPosition(rectTransform, new Vector4(min.X, 1f + f, max.X, (max.Y - min.Y) + 1f + f), duration);
    }

    public static Sequence? hideSceneObjectBelowScreen(SceneObject sceneObject, float duration) =>
        hideSceneObjectBelowScreen((RectTransform)sceneObject.Transform, duration);

    public static Sequence? hideSceneObjectAboveScreen(SceneObject sceneObject, float duration) =>
        hideSceneObjectAboveScreen((RectTransform)sceneObject.Transform, duration);

    public static Sequence? moveScreenIntoViewFromLeftToRight(SceneObject screen, float duration, bool setupInitialPosition, bool activateBeforeStart) =>
        moveScreenIntoView(screen, -1f, duration, setupInitialPosition, activateBeforeStart);

    public static Sequence? moveScreenIntoViewFromRightToLeft(SceneObject screen, float duration, bool setupInitialPosition, bool activateBeforeStart) =>
        moveScreenIntoView(screen, 1f, duration, setupInitialPosition, activateBeforeStart);

    private static Sequence? moveScreenIntoView(SceneObject screen, float side, float duration, bool setupInitialPosition, bool activateBeforeStart)
    {
        if (activateBeforeStart)
        {
            screen.SetActive(true);
        }
        var rt = (RectTransform)screen.Transform;
        var width = rt.parentRect.width;
        if (setupInitialPosition)
        {
            rt.Stretch();
            rt.LocalPosition = new Vector3(side * width, 0f, 0f);
        }
        if (!(duration > 0f))
        {
            rt.LocalPosition = Vector3.Zero;
            return null;
        }
        return screen.Scene.Tweens.Sequence().Append(rt.TweenLocalX(0f, duration));
    }

    public static Sequence? moveScreenOutOfViewTowardsLeft(SceneObject screen, float duration, bool setupInitialPosition, bool deactivateAtEnd) =>
        moveScreenOutOfView(screen, new Vector4(-1f, 0f, 0f, 1f), duration, setupInitialPosition, deactivateAtEnd);

    public static Sequence? moveScreenOutOfViewTowardsRight(SceneObject screen, float duration, bool setupInitialPosition, bool deactivateAtEnd) =>
        moveScreenOutOfView(screen, new Vector4(1f, 0f, 2f, 1f), duration, setupInitialPosition, deactivateAtEnd);

    /// <summary>Slides a whole screen one parent width to the left for the rectangle (−1, 0, 0, 1), else to the right.</summary>
    public static Sequence? moveScreenOutOfView(SceneObject screen, Vector4 finalAnchors, float duration, bool setupInitialPosition, bool deactivateAtEnd)
    {
        var rt = (RectTransform)screen.Transform;
        if (setupInitialPosition)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
        }
        var width = rt.parentRect.width;
        var target = finalAnchors.Z == 0f && finalAnchors.X == -1f ? -width : width;
        if (!(duration > 0f))
        {
            rt.LocalPosition = new Vector3(target, 0f, 0f);
            if (deactivateAtEnd)
            {
                screen.SetActive(false);
            }
            return null;
        }
        var sequence = screen.Scene.Tweens.Sequence().Append(rt.TweenLocalX(target, duration));
        if (deactivateAtEnd)
        {
            sequence.OnComplete(() =>
            {
                if (screen.IsAlive)
                {
                    screen.SetActive(false);
                }
            });
        }
        return sequence;
    }

    /// <summary>Hidden from showDuration to showDuration + hideDuration of each loop (−1 loops endlessly), visible at the end.</summary>
    public static Sequence runBlinkingAnimationSequence(RectTransform rectTransform, int loops, float showDuration, float hideDuration)
    {
        var obj = rectTransform.SceneObject;
        var sequence = obj.Scene.Tweens.Sequence();
        sequence.InsertCallback(showDuration, () => setActiveIfAlive(obj, false));
        sequence.InsertCallback(showDuration + hideDuration, () => setActiveIfAlive(obj, true));
        sequence.Loops(loops, LoopType.Restart);
        return sequence;
    }

    private static void setActiveIfAlive(SceneObject obj, bool active)
    {
        if (obj.IsAlive)
        {
            obj.SetActive(active);
        }
    }
}

/// <summary>
/// A widget the screen manager sets upright when a screen arrives: both operations bring the rotation about Z to
/// 0 and keep X and Y, so the widget has no tilted pose of its own.
/// </summary>
public sealed class TiltAnimation : Component
{
    public bool isTiltingAllowed = true;

    protected override void OnStart() => undoTilt(0f);

    public Sequence? undoTilt(float duration)
    {
        var angles = Transform.LocalEulerAngles;
        var upright = new Vector3(angles.X, angles.Y, 0f);
        if (!(duration > 0f))
        {
            Transform.LocalEulerAngles = upright;
            return null;
        }
        return Scene.Tweens.Sequence().Append(Transform.TweenLocalRotation(upright, duration, RotateMode.Shortest));
    }

    public Sequence? doTilt(float duration, bool undoTiltAtStart)
    {
        if (undoTiltAtStart)
        {
            undoTilt(0f);
        }
        return isTiltingAllowed ? undoTilt(duration) : null;
    }
}

/// <summary>
/// Makes every graphic under its object pulse between a fifth of its alpha and its full alpha, 5 s each way,
/// for as long as it lives. The alphas are recorded at an object's first fade and every later fade scales them.
/// </summary>
public sealed class FadeInOutAnimation : Component
{
    public const float cycleDuration = 5f;

    public Dictionary<SceneObject, Dictionary<Graphic, float>> alphaDictionaries { get; } = new();

    protected override void OnStart() => runAnimation();

    public void runAnimation()
    {
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(setAlphaForGraphicsWithVariedAlphaSceneObjects(SceneObject, 0.2f, cycleDuration));
        sequence.Append(setAlphaForGraphicsWithVariedAlphaSceneObjects(SceneObject, 1.0f, cycleDuration));
        if (sequence.ItemCount == 0)
        {
            sequence.Kill();
            return;
        }
        sequence.Loops(-1, LoopType.Restart);
    }

    public Sequence? setAlphaForGraphicsWithVariedAlphaSceneObjects(SceneObject sceneObject, float alphaMultiplier, float duration)
    {
        if (!alphaDictionaries.TryGetValue(sceneObject, out var alphas) || alphas.Count == 0)
        {
            alphas = new Dictionary<Graphic, float>();
            foreach (var g in sceneObject.FindAll<Graphic>(includeInactive: true))
            {
                alphas[g] = g.Color.a;
            }
            alphaDictionaries[sceneObject] = alphas;
        }
        if (alphas.Count == 0)
        {
            return null;
        }
        var sequence = Scene.Tweens.Sequence();
        foreach (var (g, alpha) in alphas)
        {
            sequence.Join(g.TweenAlpha(alpha * alphaMultiplier, duration).Ease(Ease.Linear));
        }
        return sequence;
    }

    public Sequence? disableGraphicsWithVariedAlphaSceneObjects(SceneObject sceneObject, float disableAlphaMultiplier) =>
        setAlphaForGraphicsWithVariedAlphaSceneObjects(sceneObject, disableAlphaMultiplier, cycleDuration);

    public Sequence? enableGraphicsWithVariedAlphaSceneObjects(SceneObject sceneObject, float enableAlphaMultiplier) =>
        setAlphaForGraphicsWithVariedAlphaSceneObjects(sceneObject, enableAlphaMultiplier, cycleDuration);
}
