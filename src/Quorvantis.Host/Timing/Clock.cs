namespace Quorvantis.Host.Timing;

/// <summary>
/// The frame clock. Headless every frame, the first included, lasts the runner's fixed step; in the window
/// it is the measured frame time, clamped to 0.1 s. There is no time scale.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Sum of every frame's delta so far.</summary>
    public double Time { get; private set; }

    /// <summary>Number of the current frame: 1 in the first frame, 0 before it.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime < 0f || float.IsNaN(deltaTime) ? 0f : deltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
