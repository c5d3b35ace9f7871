using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

/// <summary>A runner stepped at a fixed frame time, with a journal of what fired in which frame.</summary>
public sealed class TweenRig
{
    public const float Frame60 = 1f / 60f;

    public readonly Log Log = new(console: false, keepInMemory: true);
    public readonly TweenRunner Runner;
    public readonly List<string> Journal = new();
    public readonly Dictionary<string, int> FrameOf = new();

    public TweenRig(HostRandom? random = null)
    {
        Runner = new TweenRunner(Log, random ?? new HostRandom(7)) { Strict = true };
    }

    /// <summary>Frames stepped so far; frame f covers local time up to f × frame time.</summary>
    public int Frame { get; private set; }

    public float V;
    public float W;
    public Vector3 P;

    public void Run(int frames, float delta = Frame60)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            Runner.Step(delta);
        }
    }

    /// <summary>A callback that writes its name to the journal and remembers the frame it first fired in.</summary>
    public Action Mark(string name) => () =>
    {
        Journal.Add(name);
        FrameOf.TryAdd(name, Frame);
    };

    /// <summary>A linear tween of <see cref="V"/> journaling its start and completion.</summary>
    public ValueTween TweenV(float end, float duration, string? name = null)
    {
        var t = Runner.To(() => V, v => V = v, end, duration).Ease(Ease.Linear);
        return name == null ? t : t.OnStart(Mark(name + " start")).OnComplete(Mark(name + " done"));
    }

    public ValueTween TweenW(float end, float duration, string? name = null)
    {
        var t = Runner.To(() => W, v => W = v, end, duration).Ease(Ease.Linear);
        return name == null ? t : t.OnStart(Mark(name + " start")).OnComplete(Mark(name + " done"));
    }

    public int Warnings => Log.Entries.Count(e => e.level == LogLevel.Warning);
}

/// <summary>A link object whose lifetime a test ends by hand.</summary>
public sealed class FakeTarget : ITweenTarget
{
    public bool IsAlive { get; set; } = true;
}
