using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Input;
using Quorvantis.Host.Scenes;

namespace Quorvantis.engine.session;

public enum SwipeDirection
{
    LEFT_TO_RIGHT = 0,
    RIGHT_TO_LEFT = 1,
    TOP_TO_BOTTOM = 2,
    BOTTOM_TO_TOP = 3,
}

/// <summary>One accepted stroke: its direction and where it began and ended (pixels, origin bottom-left, y up).</summary>
public sealed record SwipeGesture(SwipeDirection swipeDirection, Vector2 startPosition, Vector2 endPosition);

/// <summary>
/// Turns a finger stroke (or, on desktop and web, a mouse drag) into one swipe for its single receiver. A stroke
/// must end sooner than <see cref="maxSwipeTime"/> and be longer than <see cref="minSwipeDist"/>; the longer
/// axis wins and a tie counts as vertical. Nothing is queued: strokes made while detection is off are dropped.
/// </summary>
public sealed class TouchInput : Component
{
    public Action<SwipeGesture>? onSwipe;
    public bool allowSwipeGestureDetection;
    public float fingerStartTime;
    public Vector2 fingerStartPos;
    public bool isSwipe;
    public float minSwipeDist = 50f;
    public float maxSwipeTime = 1.5f;

    /// <summary>Engine time in seconds; the scene clock unless a test sets it.</summary>
    public Func<float>? now;

    private float time => now?.Invoke() ?? (float)Scene.Clock.Time;

    protected override void OnUpdate() => step(Scene.Input);

    /// <summary>One frame of detection over the given input.</summary>
    public void step(InputState input)
    {
        if (!allowSwipeGestureDetection)
        {
            isSwipe = false;
            return;
        }
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        beginStroke(touch.Position);
                        break;
                    case TouchPhase.Cancelled:
                        isSwipe = false;
                        break;
                    case TouchPhase.Ended:
                        strokeTest(touch.Position);
                        break;
                }
            }
        }
        else if (ApplicationConstants.isDetectSwipeGestureOnNonTouchDevice())
        {
            if (input.MouseButtonDown)
            {
                beginStroke(input.MousePosition);
            }
            if (input.MouseButtonUp && strokeTest(input.MousePosition))
            {
                isSwipe = false;
            }
        }
    }

    private void beginStroke(Vector2 position)
    {
        isSwipe = true;
        fingerStartTime = time;
        fingerStartPos = position;
    }

    /// <summary>Judges a stroke ending at <paramref name="end"/>; true when a swipe was delivered.</summary>
    public bool strokeTest(Vector2 end)
    {
        if (!isSwipe || time - fingerStartTime >= maxSwipeTime || Vector2.Distance(fingerStartPos, end) <= minSwipeDist)
        {
            return false;
        }
        float dx = end.X - fingerStartPos.X;
        float dy = end.Y - fingerStartPos.Y;
        var direction = Math.Abs(dx) > Math.Abs(dy)
            ? (dx >= 0 ? SwipeDirection.LEFT_TO_RIGHT : SwipeDirection.RIGHT_TO_LEFT)
            : (dy >= 0 ? SwipeDirection.BOTTOM_TO_TOP : SwipeDirection.TOP_TO_BOTTOM);
        onSwipe?.Invoke(new SwipeGesture(direction, fingerStartPos, end));
        return true;
    }
}
