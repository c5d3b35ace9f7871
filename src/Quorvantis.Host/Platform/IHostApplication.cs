using Quorvantis.Host.Rendering;

namespace Quorvantis.Host.Platform;

/// <summary>
/// What a window back-end drives: one call to step a frame with the input the window saw, one to fill
/// the frame's drawing, and a shutdown that flushes every store. Headless tests drive the same calls.
/// </summary>
public interface IHostApplication
{
    /// <summary>Advances the game by one frame of <paramref name="deltaTime"/> seconds.</summary>
    void Frame(FrameInput input, float deltaTime);

    /// <summary>Fills the frame's flat drawing commands.</summary>
    void Draw(DrawList drawList);

    /// <summary>Set when the game asks to quit; the loop ends after the current frame.</summary>
    bool QuitRequested { get; }

    /// <summary>Ends the run: tears the scene down and flushes every store.</summary>
    void Shutdown();
}
