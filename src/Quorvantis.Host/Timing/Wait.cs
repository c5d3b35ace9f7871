namespace Quorvantis.Host.Timing;

/// <summary>Something a routine can wait for that completes later on the main thread (an outside service's answer).</summary>
public interface IAwaitableHandle
{
    bool IsCompleted { get; }
}

/// <summary>A handle completed by whoever created it.</summary>
public sealed class CompletionHandle : IAwaitableHandle
{
    public bool IsCompleted { get; private set; }

    public void Complete() => IsCompleted = true;
}

/// <summary>
/// What a timed routine yields. Yielding null waits for the next frame; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine to its end; yielding a
/// <see cref="Routine"/> waits until it ends. Every wait but <see cref="EndOfFrame"/> is first tested in the
/// routine stage of the frame after the one it was yielded in.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resumes at the first routine stage where the frame time since the yield reaches the seconds.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resumes in the routine stage <paramref name="frames"/> frames later (at least one).</summary>
    public static Wait Frames(int frames) => new WaitFrames(Math.Max(1, frames));

    /// <summary>Resumes at the first routine stage in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, true);

    /// <summary>Resumes at the first routine stage in which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, false);

    /// <summary>Resumes at the first routine stage after the handle completed.</summary>
    public static Wait For(IAwaitableHandle handle) => new WaitHandle(handle);

    /// <summary>Resumes after drawing, at the end of this frame (or the next, when yielded there).</summary>
    public static Wait EndOfFrame { get; } = new WaitEndOfFrame();
}

internal sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}

internal sealed class WaitFrames : Wait
{
    public WaitFrames(int frames) => Count = frames;

    public int Count { get; }
}

internal sealed class WaitCondition : Wait
{
    public WaitCondition(Func<bool> condition, bool resumeWhen)
    {
        Condition = condition;
        ResumeWhen = resumeWhen;
    }

    public Func<bool> Condition { get; }

    public bool ResumeWhen { get; }
}

internal sealed class WaitHandle : Wait
{
    public WaitHandle(IAwaitableHandle handle) => Handle = handle;

    public IAwaitableHandle Handle { get; }
}

internal sealed class WaitEndOfFrame : Wait
{
}
