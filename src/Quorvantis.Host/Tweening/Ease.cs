namespace Quorvantis.Host.Tweening;

/// <summary>Easing curves for value tweens. Sequences have none.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    OutSine,
    OutCirc,
    OutExpo,
    OutBounce,
}

/// <summary>How a looping tween or sequence starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass starts over from the captured start values.</summary>
    Restart,

    /// <summary>Passes alternate forward and backward along the same eased curve.</summary>
    Yoyo,
}

/// <summary>The easing functions. Every curve maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Eases
{
    /// <summary>The ease used when a tween is given none.</summary>
    public const Ease Default = Tweening.Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Tweening.Ease.Linear:
                return t;
            case Tweening.Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Tweening.Ease.OutCirc:
                {
                    var u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }
            case Tweening.Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Tweening.Ease.OutBounce:
                return OutBounce(t);
            default:
                {
                    var u = 1f - t;
                    return 1f - u * u;
                }
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

/// <summary>
/// Anything a tween can be linked to: a scene object, a component, a material's owner. Once it is no longer
/// alive, the tween is killed silently at its next advance.
/// </summary>
public interface ITweenTarget
{
    bool IsAlive { get; }
}
