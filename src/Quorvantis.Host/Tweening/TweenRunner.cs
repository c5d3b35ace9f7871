namespace Quorvantis.Host.Tweening;

/// <summary>Advances every playing tween and sequence of a scene once per frame.</summary>
public sealed class TweenRunner
{
    private readonly Log log;
    private readonly HostRandom random;

    public TweenRunner(Log log, HostRandom random)
    {
        this.log = log;
        this.random = random;
    }

    /// <summary>Number of root tweens and sequences still alive.</summary>
    public int ActiveCount => 0;

    /// <summary>Advances all roots by the frame's time.</summary>
    public void Step(float deltaTime)
    {
        _ = log;
        _ = random;
        _ = deltaTime;
    }
}
