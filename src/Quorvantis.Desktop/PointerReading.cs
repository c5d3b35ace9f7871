using System.Numerics;
using Quorvantis.Host.Platform;

namespace Quorvantis.Desktop;

/// <summary>The left button went down (or came up) with the pointer at <paramref name="position"/> (window pixels from the top-left).</summary>
public readonly record struct ButtonChange(bool down, Vector2 position);

/// <summary>
/// Turns the left button's presses and releases since the last frame into the frame's pointer input, so that
/// none is lost when several fall between two frames (a touchpad tap is a press and a release a few
/// milliseconds apart). Each frame takes the oldest change not yet taken, at the position where it happened;
/// the rest wait for the following frames. A quick click thus shows as a press on one frame and a release on
/// the next at the click's position, and a quick press-move-release as a press where it went down and a
/// release where it came up. A frame without a change reports the pointer where it is now. A change that
/// would not change the button (a release while it is up) is ignored.
/// </summary>
public sealed class PointerReading
{
    private readonly Queue<ButtonChange> pending = new();
    private bool down;
    private bool lastQueued;

    /// <summary>Whether a change waits for a later frame.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>
    /// Fills the pointer fields of <paramref name="input"/>. <paramref name="changes"/> are the button's changes
    /// since the last frame, oldest first; <paramref name="pointer"/> is where the pointer is now; y is
    /// flipped to point up with <paramref name="windowHeight"/>.
    /// </summary>
    public void Fill(FrameInput input, IReadOnlyList<ButtonChange> changes, Vector2 pointer, int windowHeight)
    {
        foreach (var change in changes)
        {
            if (change.down != lastQueued)
            {
                pending.Enqueue(change);
                lastQueued = change.down;
            }
        }
        var at = pointer;
        if (pending.TryDequeue(out var next))
        {
            at = next.position;
            down = next.down;
            input.PointerPressed = next.down;
            input.PointerReleased = !next.down;
        }
        input.PointerDown = down || input.PointerReleased;
        input.PointerPosition = new Vector2(at.X, windowHeight - at.Y);
    }

    /// <summary>
    /// The changes a frame's readings show when the button's own events cannot be had: raylib only reports a
    /// press or a release that stays apart from the other across a frame.
    /// </summary>
    public static IReadOnlyList<ButtonChange> FromFrameReadings(bool pressed, bool released, Vector2 pointer)
    {
        if (pressed)
        {
            return new[] { new ButtonChange(true, pointer) };
        }
        return released ? new[] { new ButtonChange(false, pointer) } : Array.Empty<ButtonChange>();
    }
}
