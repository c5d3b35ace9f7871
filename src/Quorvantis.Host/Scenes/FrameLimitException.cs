namespace Quorvantis.Host.Scenes;

/// <summary>Thrown by <see cref="Scene.RunUntil"/> when the frame cap is reached before the condition held.</summary>
public sealed class FrameLimitException : Exception
{
    public FrameLimitException(long frame, int maxFrames)
        : base($"The condition still did not hold after {maxFrames} frames (at frame {frame}).")
    {
        Frame = frame;
        MaxFrames = maxFrames;
    }

    /// <summary>The scene's frame number when the cap was reached.</summary>
    public long Frame { get; }

    public int MaxFrames { get; }
}
