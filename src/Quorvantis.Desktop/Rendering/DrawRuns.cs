using Quorvantis.Host.Rendering;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// What a mesh draw shares with the draws it can be made with as one instanced draw: the same mesh, picture, shading,
/// depth writing and blending. A key without a mesh (a particle batch) is drawn on its own.
/// </summary>
internal readonly record struct DrawKey(uint mesh, uint texture, ShaderKind shader, bool depthWrite, bool blends)
{
    public bool Joins => mesh != 0;
}

/// <summary>
/// Puts a frame's draws in runs, each run drawn as one instanced draw. A draw joins the nearest earlier run with its
/// key when its bounds meet none of the draws it then goes before: two draws whose bounds do not meet share no
/// pixel, so every pixel still sees its draws in the frame's order.
/// </summary>
internal sealed class DrawRuns
{
    // How many runs back a draw looks for a run to join.
    internal const int RunsLookedBack = 32;

    // The draws in the order they are drawn, run after run.
    private int[] order = new int[128];
    private int orderCount;
    // While the runs are put together: the draw after each one in its run, or -1.
    private int[] following = new int[128];
    private (int first, int last, PixelRect bounds)[] forming = new (int, int, PixelRect)[128];
    // Each run's place in the order, from start to before end.
    private (int start, int end)[] runs = new (int, int)[128];

    public int Count { get; private set; }

    /// <summary>The draws, by their index in the frame, in the order they are drawn.</summary>
    public ReadOnlySpan<int> Order => order.AsSpan(0, orderCount);

    /// <summary>Where run <paramref name="run"/> lies in <see cref="Order"/>, from start to before end.</summary>
    public (int start, int end) this[int run] => runs[run];

    /// <summary>Forms the runs of a frame's draws from their keys and the pixels they can reach.</summary>
    public void Form(ReadOnlySpan<DrawKey> keys, ReadOnlySpan<PixelRect> bounds)
    {
        if (order.Length < keys.Length)
        {
            var length = Math.Max(keys.Length, 2 * order.Length);
            order = new int[length];
            following = new int[length];
            forming = new (int, int, PixelRect)[length];
            runs = new (int, int)[length];
        }
        var formed = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            following[i] = -1;
            var joined = -1;
            if (keys[i].Joins)
            {
                for (var r = formed - 1; r >= 0 && r >= formed - RunsLookedBack; r--)
                {
                    var run = forming[r];
                    if (keys[run.first] == keys[i])
                    {
                        joined = r;
                        break;
                    }
                    if (run.bounds.Intersects(bounds[i]) && AnyMeets(run.first, bounds, bounds[i]))
                    {
                        break;
                    }
                }
            }
            if (joined >= 0)
            {
                ref var run = ref forming[joined];
                following[run.last] = i;
                run.last = i;
                run.bounds = run.bounds.Union(bounds[i]);
            }
            else
            {
                forming[formed++] = (i, i, bounds[i]);
            }
        }
        orderCount = 0;
        for (var r = 0; r < formed; r++)
        {
            var start = orderCount;
            for (var i = forming[r].first; i >= 0; i = following[i])
            {
                order[orderCount++] = i;
            }
            runs[r] = (start, orderCount);
        }
        Count = formed;
    }

    /// <summary>Whether the bounds of a draw of the run that starts with <paramref name="first"/> meet <paramref name="reach"/>.</summary>
    private bool AnyMeets(int first, ReadOnlySpan<PixelRect> bounds, PixelRect reach)
    {
        for (var i = first; i >= 0; i = following[i])
        {
            if (bounds[i].Intersects(reach))
            {
                return true;
            }
        }
        return false;
    }
}
