using System.Numerics;
using Quorvantis.Host.Platform;

namespace Quorvantis.Host.Input;

/// <summary>Helpers for scripting a frame's pointer and keys in headless runs.</summary>
public static class FrameInputScripting
{
    /// <summary>The button goes down at <paramref name="position"/> this frame.</summary>
    public static FrameInput PressPointer(this FrameInput input, Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerPressed = true;
        input.PointerDown = true;
        return input;
    }

    /// <summary>The pointer moves (held or not) to <paramref name="position"/>.</summary>
    public static FrameInput MovePointer(this FrameInput input, Vector2 position)
    {
        input.PointerPosition = position;
        return input;
    }

    /// <summary>The button comes up at <paramref name="position"/> this frame.</summary>
    public static FrameInput ReleasePointer(this FrameInput input, Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerReleased = true;
        input.PointerDown = true;
        return input;
    }

    public static FrameInput PressKey(this FrameInput input, HostKey key)
    {
        input.SetKeyPressed(key);
        input.SetKeyHeld(key);
        return input;
    }
}
