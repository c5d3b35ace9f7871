using System.Numerics;
using Quorvantis.Host.Platform;

namespace Quorvantis.Host.Input;

/// <summary>
/// The input of the current frame, read once in the input stage from what the window (or a test) reported.
/// The left mouse button is the device's single touch: Began on the press frame, Moved or Stationary while
/// held, Ended on the release frame at the release position, Cancelled when the window loses focus; the
/// touch count includes the ended touch in its frame. Keys count when they went down this frame.
/// </summary>
public sealed class InputState
{
    private static readonly HostKey[] AllKeys = Enum.GetValues<HostKey>();
    private readonly HashSet<HostKey> pressed = new();
    private readonly HashSet<HostKey> held = new();
    private Touch? touch;
    private bool touchActive;
    private bool endPending;
    private Vector2 lastPosition;

    public int TouchCount => touch.HasValue ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/> (only 0 exists, when <see cref="TouchCount"/> is 1).</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || touch is not { } t)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {TouchCount}");
        }
        return t;
    }

    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The left button went down this frame.</summary>
    public bool MouseButtonDown { get; private set; }

    /// <summary>The left button came up this frame.</summary>
    public bool MouseButtonUp { get; private set; }

    /// <summary>The left button is held (including its press and release frames).</summary>
    public bool MouseButtonHeld { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(HostKey key) => pressed.Contains(key);

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(HostKey key) => held.Contains(key) || pressed.Contains(key);

    /// <summary>Escape is the device's back key.</summary>
    public bool BackPressed => pressed.Contains(HostKey.Escape);

    /// <summary>
    /// The raw axes "Horizontal" (Left/A −1, Right/D +1) and "Vertical" (Down/S −1, Up/W +1), unsmoothed;
    /// any other name reads 0.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(HostKey.Left, HostKey.A, HostKey.Right, HostKey.D),
        "Vertical" => Axis(HostKey.Down, HostKey.S, HostKey.Up, HostKey.W),
        _ => 0f,
    };

    private float Axis(HostKey negative, HostKey negativeAlt, HostKey positive, HostKey positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt))
        {
            value -= 1f;
        }
        if (GetKey(positive) || GetKey(positiveAlt))
        {
            value += 1f;
        }
        return value;
    }

    /// <summary>Takes this frame's snapshot.</summary>
    internal void Read(FrameInput input)
    {
        pressed.Clear();
        held.Clear();
        foreach (var key in AllKeys)
        {
            if (input.IsKeyPressed(key))
            {
                pressed.Add(key);
            }
            if (input.IsKeyHeld(key))
            {
                held.Add(key);
            }
        }
        var position = input.PointerPosition;
        MousePosition = position;
        MouseButtonDown = input.PointerPressed;
        MouseButtonUp = input.PointerReleased;
        MouseButtonHeld = input.PointerDown || input.PointerPressed || input.PointerReleased;
        touch = null;
        if (input.FocusLost && (touchActive || endPending))
        {
            touch = new Touch(0, TouchPhase.Cancelled, position, position - lastPosition);
            touchActive = false;
            endPending = false;
        }
        else if (input.PointerPressed)
        {
            touch = new Touch(0, TouchPhase.Began, position, Vector2.Zero);
            touchActive = true;
            // A press and release inside one frame still shows the Began frame, then ends on the next.
            endPending = input.PointerReleased;
        }
        else if (touchActive && (endPending || input.PointerReleased || !input.PointerDown))
        {
            touch = new Touch(0, TouchPhase.Ended, position, position - lastPosition);
            touchActive = false;
            endPending = false;
        }
        else if (touchActive)
        {
            var delta = position - lastPosition;
            touch = new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        lastPosition = position;
    }
}
