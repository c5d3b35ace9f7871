using System.Collections;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Timing;

/// <summary>A running timed routine: a C# iterator owned by a component, stepped by the scene's routine runner.</summary>
public sealed class Routine
{
    internal Routine(RoutineRunner runner, Component owner, IEnumerator body, Routine? nestedIn)
    {
        Runner = runner;
        Owner = owner;
        Body = body;
        NestedIn = nestedIn;
    }

    public Component Owner { get; }

    /// <summary>True until the iterator ends, throws, or the routine is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal RoutineRunner Runner { get; }

    internal IEnumerator Body { get; }

    /// <summary>The routine that started this one by yielding it, if any.</summary>
    internal Routine? NestedIn { get; }

    internal object? Waiting { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal List<Routine>? Waiters { get; set; }

    internal long YieldFrame { get; set; }

    internal long YieldSerial { get; set; }

    internal double YieldTime { get; set; }

    internal int FramesLeft { get; set; }

    /// <summary>Stops the routine where it stands (and the routine it is running nested, if any).</summary>
    public void Stop() => Runner.Stop(this);
}
