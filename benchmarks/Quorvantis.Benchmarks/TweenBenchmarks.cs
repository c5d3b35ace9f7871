using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvantis.Host;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Benchmarks;

/// <summary>
/// One frame of the tween step with a busy board: 500 tweens running inside 100 endlessly looping
/// sequences (appends, joins and an inserted callback each), next to 100 root yo-yo tweens. The steady
/// state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int SequenceCount = 100;
    private TweenRunner runner = null!;
    private float[] values = null!;
    private Vector3[] positions = null!;
    private int ticks;

    [GlobalSetup]
    public void Setup()
    {
        runner = new TweenRunner(new Log(console: false), new HostRandom(3));
        values = new float[SequenceCount * 4];
        positions = new Vector3[SequenceCount * 2];
        for (var s = 0; s < SequenceCount; s++)
        {
            var v = s * 4;
            var p = s * 2;
            var length = 0.5f + (s % 7) * 0.1f;
            runner.Sequence()
                .Append(runner.To(() => values[v], x => values[v] = x, 1f, length))
                .Join(runner.To(() => positions[p], x => positions[p] = x, new Vector3(1, 2, 3), length).Ease(Ease.OutBounce))
                .Append(runner.To(() => values[v + 1], x => values[v + 1] = x, 0f, length * 0.5f).Ease(Ease.Linear))
                .Join(runner.Rotate(() => positions[p + 1], x => positions[p + 1] = x, new Vector3(0, 720, 0), length, RotateMode.FullTurn))
                .Append(runner.To(() => values[v + 2], x => values[v + 2] = x, 3f, length).Delay(0.05f))
                .InsertCallback(length * 0.75f, () => ticks++)
                .Loops(-1, s % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
            runner.To(() => values[v + 3], x => values[v + 3] = x, 1f, length).Loops(-1, LoopType.Yoyo);
        }
        // Let every sequence begin and pass its first loop, so the measured frames are steady state.
        for (var i = 0; i < 300; i++)
        {
            runner.Step(1f / 60f);
        }
    }

    [Benchmark(Description = "tween step, 500 tweens in 100 looping sequences + 100 roots")]
    public void StepOneFrame() => runner.Step(1f / 60f);

    [Benchmark(Description = "60 tween steps (one second)", OperationsPerInvoke = 60)]
    public void StepOneSecond()
    {
        for (var i = 0; i < 60; i++)
        {
            runner.Step(1f / 60f);
        }
    }
}
