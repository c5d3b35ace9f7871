namespace Quorvantis.Host.Tweening;

/// <summary>Fluent settings shared by tweens and sequences; each returns the object it was called on.</summary>
public static class TweenExtensions
{
    /// <summary>Lead-in before it begins; set it before nesting, where it shifts the item inside its slot.</summary>
    public static T Delay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Number of passes (−1 endless) and how each pass starts.</summary>
    public static T Loops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoops(count, type);
        return tween;
    }

    /// <summary>Fired once when it first begins, before its first update.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Fired on every advance while it plays.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Fired once after its last pass.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Stops advancing a root; one paused before its first advance does not start by itself.</summary>
    public static T Pause<T>(this T tween)
        where T : Tween
    {
        tween.SetPaused(true);
        return tween;
    }

    /// <summary>Lets a paused root advance again from the next step.</summary>
    public static T Play<T>(this T tween)
        where T : Tween
    {
        tween.SetPaused(false);
        return tween;
    }

    /// <summary>The curve of a value tween (default OutQuad).</summary>
    public static T Ease<T>(this T tween, Ease ease)
        where T : ValueTween
    {
        tween.ease = ease;
        return tween;
    }
}
