using BenchmarkDotNet.Attributes;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.tools;

namespace Quorvantis.Benchmarks;

/// <summary>
/// The solver's find-all search as the authoring tools run it: C4_L19 at the default length limit of 15 and the
/// 8 x 6 test board at 10. Each run's move attempts are in <see cref="attempts"/>; the attempts per second follow
/// from the mean time.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private Grid c4l19 = null!;
    private Grid testBoard = null!;

    public static long attempts;

    public static int solutions;

    [GlobalSetup]
    public void setUp()
    {
        new FlipGameManager();
        c4l19 = GameGridEditorTool.createGridFromGridCreationInfo(C4_L19.getLevelCreationInfo().gridCreationInfo, _ => { });
        testBoard = GameGridEditorTool.createGridFromGridCreationInfo(GameGridEditorTool.getSolverTestBoard(), _ => { });
    }

    [Benchmark]
    public long findAllC4L19() => run(c4l19, 15);

    [Benchmark]
    public long findAllTestBoard() => run(testBoard, 10);

    internal static long run(Grid grid, int maxSteps)
    {
        var gameType = new ConquerGameType();
        var solver = BruteForceAlgo.startBruteForceSolutionFinder(new BruteForceSolutionHolder(), maxSteps, grid, gameType.getNormalMoveController(),
            gameType, true, 2, 0, 0, _ => { });
        attempts = solver.moveCounter;
        solutions = solver.solutionsFound.Count;
        return solver.moveCounter;
    }
}
