using System.Numerics;

namespace Quorvantis.Host.Platform;

/// <summary>Keys the game reads, named for what they are on the keyboard.</summary>
public enum HostKey
{
    Escape,
    Backspace,
    Enter,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    /// <summary>The device's home key (some stores' remotes and tablets).</summary>
    Home,
}

/// <summary>
/// What the window reported for one frame: the primary pointer (the left mouse button, which the game
/// treats as the device's single touch), keys pressed this frame, the window size and a close request.
/// Positions are pixels with the origin at the bottom-left and y up.
/// </summary>
public sealed class FrameInput
{
    private readonly HashSet<HostKey> pressed = new();
    private readonly HashSet<HostKey> held = new();

    public Vector2 PointerPosition { get; set; }

    /// <summary>The button is held during this frame (including the frame it went down).</summary>
    public bool PointerDown { get; set; }

    /// <summary>The button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The button came up this frame.</summary>
    public bool PointerReleased { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The monitor's dots per inch; 0 when the host does not know them (the scene keeps its own).</summary>
    public float Dpi { get; set; }

    public bool CloseRequested { get; set; }

    public bool FocusLost { get; set; }

    public bool IsKeyPressed(HostKey key) => pressed.Contains(key);

    public bool IsKeyHeld(HostKey key) => held.Contains(key);

    public void SetKeyPressed(HostKey key) => pressed.Add(key);

    public void SetKeyHeld(HostKey key) => held.Add(key);

    /// <summary>Clears the per-frame edges (pressed keys, pointer press and release) before a new frame.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        held.Clear();
        PointerPressed = false;
        PointerReleased = false;
        CloseRequested = false;
        FocusLost = false;
    }
}
