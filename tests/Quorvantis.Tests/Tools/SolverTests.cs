/*
 * Checks the brute-force solver on small text-drawn boards and on the level C4_L19. Most tests go
 * through solve, which builds a grid from a level record, runs the search with a log list, and
 * returns both the solver and the lines it wrote. Solutions are compared as text made by cells, so
 * a mismatch shows the whole path. The last test instead drives the search through the editor tool
 * and compares it with a direct run on the same board.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the last test reads the static currentBruteForceAlgo.
/// </summary>
[Collection(LevelToolsCollection.Name)]
public class SolverTests
{
    /// <summary>
    /// X is the row and Y the column, so a move to the third cell of the top row reads "(0,2)".
    /// </summary>
    private static string cells(IEnumerable<SolutionMove> moves) =>
        string.Join(" ", moves.Select(m => $"({(int)m.movePosition.X},{(int)m.movePosition.Y})"));

    /// <summary>
    /// With minSteps and stagnation left at 0, neither the least path length nor the stagnation cut
    /// affects the outcome.
    /// </summary>
    private static (BruteForceAlgo solver, List<string> log) solve(LevelCreationInfo lci, int maxSteps, bool findAll, int minSteps = 0, int stagnation = 0)
    {
        var log = new List<string>();
        var gameType = GameTypeFactory.getGameTypeObject(lci.currentLevelGameType)!;
        var grid = GameGridEditorTool.createGridFromGridCreationInfo(lci.gridCreationInfo, _ => { });
        string before = Boards.show(grid);
        var solver = BruteForceAlgo.startBruteForceSolutionFinder(new BruteForceSolutionHolder(), maxSteps, grid, gameType.getNormalMoveController(),
            gameType, findAll, 2, minSteps, stagnation, log.Add);
        // The search plays on copies; the board it was given stays as it was.
        Assert.Equal(before, Boards.show(grid));
        return (solver, log);
    }

    [Fact]
    public void FindAllOnC4L19FindsTheStoredSolutionNamingThePortalEntered()
    {
        var lci = C4_L19.getLevelCreationInfo();
        var (solver, log) = solve(lci, 15, true);
        var found = solver.solutionsFound.Select(cells).ToList();
        Assert.Contains(cells(lci.solutionSteps!), found);
        // The limit counts path entries including the starting position, so 15 entries leave room
        // for 14 moves.
        Assert.All(solver.solutionsFound, s => Assert.True(s.Count <= 14));
        // A null from replay means that the moves were all accepted and end in a win.
        Assert.All(solver.solutionsFound, s => Assert.Null(SolutionReplay.replay(lci.gridCreationInfo, new ConquerGameType(), s)));
        Assert.Equal(BruteForceAlgo.BRUTE_FORCE_STARTED, log[0]);
        Assert.Equal(BruteForceAlgo.MOVES_INVESTIGATED + solver.moveCounter, log[^2]);
        Assert.Equal(BruteForceAlgo.BRUTE_FORCE_ENDED, log[^1]);
        // Each solution takes three log lines; the other three are the start line, the move count
        // and the end line.
        Assert.Equal(3 * found.Count + 3, log.Count);
    }

    [Fact]
    public void FindOnePrintsOneSolutionAndStopsCounting()
    {
        var lci = C4_L19.getLevelCreationInfo();
        var (all, _) = solve(lci, 15, true);
        var (one, log) = solve(lci, 15, false);
        Assert.Single(one.solutionsFound);
        // Both runs try moves in the same order, so the single solution must be the first one of
        // the full search.
        Assert.Equal(cells(all.solutionsFound[0]), cells(one.solutionsFound[0]));
        Assert.True(one.moveCounter < all.moveCounter);
        Assert.Single(log, SolutionPrintout.SOLUTION_STARTS.Equals);
    }

    /// <summary>
    /// The starting position already uses up a limit of one entry, so the search ends before any
    /// attempt.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void NoMoveIsTriedUnderALimitOfOne(int maxSteps)
    {
        var (solver, log) = solve(C4_L19.getLevelCreationInfo(), maxSteps, true);
        Assert.Equal(0, solver.moveCounter);
        Assert.Equal(new[] { BruteForceAlgo.BRUTE_FORCE_STARTED, "MOVES INVESTIGATED : 0", BruteForceAlgo.BRUTE_FORCE_ENDED }, log);
    }

    private static LevelCreationInfo level(GAME_TYPES type, params string[] rows) =>
        new() { gridCreationInfo = Boards.describe(rows), currentLevelGameType = type };

    [Fact]
    public void ABoardWonAtTheStartIsNotReportedAndARefusedMoveAddsNoPath()
    {
        // Won already, and the hero has nowhere to go: four attempts, no path.
        var (solver, _) = solve(level(GAME_TYPES.CONQUER, "NY Hs"), 5, true);
        Assert.Empty(solver.solutionsFound);
        // The counter includes refused attempts, one per direction. Had a refused move extended
        // the path, the limit of 5 would have let the search go deeper and count more.
        Assert.Equal(4, solver.moveCounter);
    }

    [Theory]
    [InlineData(0, "(0,2)")]
    [InlineData(3, "(0,2) (0,3)")]
    public void TheWinTestWaitsForTheLeastPathLength(int minSteps, string first)
    {
        // The jump over the enemy sidekick wins at once; with a least length of 3 entries a win needs two moves.
        var (solver, _) = solve(level(GAME_TYPES.CONQUER, "NY Hz N- N-"), 4, true, minSteps);
        Assert.Equal(first, cells(solver.solutionsFound[0]));
    }

    [Fact]
    public void AStagnantPathIsCut()
    {
        var open = level(GAME_TYPES.CONQUER, "NY N- N-", "N- N- Hz", "N- N- N-");
        var (free, _) = solve(open, 6, true);
        // Three plain moves in a row change nothing but where the hero stands: such a path goes no further.
        var (cut, _) = solve(open, 6, true, 0, 3);
        Assert.True(cut.moveCounter < free.moveCounter);
        // This winning path survives the cut: two plain moves, then a jump over the enemy at (1,2)
        // that changes the board before a third plain move.
        Assert.Contains("(0,1) (0,2) (2,2)", cut.solutionsFound.Select(cells));
    }

    [Fact]
    public void AFindAllOfTheToolPrintsUpToItsBoundAndThenTheTotal()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        Assert.Equal(200, tool.maxSolutionsPrinted);
        // Reversi floors keep changing the board, so it is won in hundreds of ways within 11 moves.
        var board = Boards.describe("NY R- N- R-", "R- N- R- Hz", "N- R- Hz R-");
        tool.openBoard(board, new ConquerGameType());
        tool.maxStepsForFindingAllSolutions = 12;
        // Lines written while the board was opened must go, or the exact line count below would be
        // off.
        log.Clear();
        tool.findAllSolutionForCurrentGrid();
        // Taken before the direct search below starts, so that the last assertion is about the
        // tool's own run.
        var toolRun = BruteForceAlgo.currentBruteForceAlgo!;

        var all = BruteForceAlgo.startBruteForceSolutionFinder(new BruteForceSolutionHolder(), 12, GameGridEditorTool.createGridFromGridCreationInfo(board, _ => { }),
            new ConquerGameType().getNormalMoveController(), new ConquerGameType(), true, 2, 0, 0, _ => { }, printSolutions: false);
        // Guards the test itself: the printing bound of 200 is only exercised if the board has
        // clearly more solutions than that.
        Assert.True(all.solutionsFound.Count > 400, $"the board has only {all.solutionsFound.Count} solutions");
        Assert.Equal(200, log.Count(SolutionPrintout.SOLUTION_STARTS.Equals));
        // Three lines for each printed solution, then start, total, move count and end: 604 lines.
        // The total stands third from the end.
        Assert.Equal(3 * 200 + 4, log.Count);
        Assert.Equal($"{BruteForceAlgo.SOLUTIONS_IN_ALL}{all.solutionsFound.Count}; the first 200 are printed.", log[^3]);
        Assert.Equal(all.solutionsFound.Count, toolRun.solutionCount);
    }
}
