using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.Tweening;

/// <summary>
/// Tweens of a transform's local pose, made by its scene's tween runner and linked to its scene object:
/// once the object is removed, they stop silently.
/// </summary>
public static class TransformTweens
{
    public static ValueTween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, Link(t));

    public static ValueTween TweenLocalX(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalX, v => t.LocalX = v, end, duration, Link(t));

    public static ValueTween TweenLocalY(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalY, v => t.LocalY = v, end, duration, Link(t));

    public static ValueTween TweenLocalZ(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalZ, v => t.LocalZ = v, end, duration, Link(t));

    public static ValueTween TweenLocalScale(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration, Link(t));

    public static ValueTween TweenLocalScaleX(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalScaleX, v => t.LocalScaleX = v, end, duration, Link(t));

    public static ValueTween TweenLocalScaleY(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalScaleY, v => t.LocalScaleY = v, end, duration, Link(t));

    /// <summary>Turns the local Euler angles (degrees); they end exactly equal to <paramref name="endAngles"/>.</summary>
    public static ValueTween TweenLocalRotation(this Transform t, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        Runner(t).Rotate(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endAngles, duration, mode, Link(t));

    /// <summary>Jumps the local position to <paramref name="end"/> in <paramref name="count"/> hops.</summary>
    public static ValueTween TweenLocalJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        Runner(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, count, duration, Link(t));

    /// <summary>Shakes the local position around where it stands when the shake begins.</summary>
    public static ValueTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Runner(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, Link(t));

    /// <summary>Moves the local position at <paramref name="speed"/> units per second.</summary>
    public static ValueTween TweenLocalPositionAtSpeed(this Transform t, Vector3 end, float speed) =>
        Runner(t).MoveAtSpeed(() => t.LocalPosition, v => t.LocalPosition = v, end, speed, Link(t));

    private static TweenRunner Runner(Transform t) => t.SceneObject.Scene.Tweens;

    // Scene objects are tween targets themselves: the tween stops once the object is removed.
    private static SceneObject Link(Transform t) => t.SceneObject;
}
