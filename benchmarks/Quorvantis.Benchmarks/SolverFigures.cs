/*
 * Builds both boards once, then runs SolverBenchmarks.run twice on each and times only the second
 * run with a stopwatch.
 */
using System.Diagnostics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.tools;

namespace Quorvantis.Benchmarks;

/// <summary>A quick timing of the solver's two find-all runs, with their move attempts and attempts per second.</summary>
public static class SolverFigures
{
    public static void print()
    {
        new FlipGameManager();
        var c4l19 = GameGridEditorTool.createGridFromGridCreationInfo(C4_L19.getLevelCreationInfo().gridCreationInfo, _ => { });
        var testBoard = GameGridEditorTool.createGridFromGridCreationInfo(GameGridEditorTool.getSolverTestBoard(), _ => { });
        foreach (var (name, grid, limit) in new[] { ("C4_L19, limit 15", c4l19, 15), ("8 x 6 test board, limit 10", testBoard, 10) })
        {
            // An untimed run first, so that first-call costs such as JIT compilation stay mostly
            // out of the figure.
            SolverBenchmarks.run(grid, limit);
            var watch = Stopwatch.StartNew();
            long attempts = SolverBenchmarks.run(grid, limit);
            watch.Stop();
            // The solution count is a static field that the next run overwrites, so it is printed
            // before the loop moves on.
            Console.WriteLine($"{name}: {attempts} move attempts in {watch.Elapsed.TotalMilliseconds:F0} ms, {attempts / watch.Elapsed.TotalSeconds:F0} attempts per second, {SolverBenchmarks.solutions} solutions");
        }
    }
}
