using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.tools;

/// <summary>One path of the solver: entry 0 is the start position, every later entry one move with the board after it.</summary>
public class BruteForceSolutionHolder
{
    public List<SolutionMove> actualSteps = new();

    public BruteForceSolutionHolder createCopy() => new() { actualSteps = new List<SolutionMove>(actualSteps) };
}

/// <summary>
/// The brute-force solver: plays every move sequence up to a length limit, depth first in the order left, right,
/// up, down, with the game type's own forward moves and win test, and prints each winning sequence. A path is cut
/// when it is too long, when a main piece stands without floor, when it repeats an earlier position of the same
/// path, or when the board has not changed (main pieces aside) over the stagnation window. A step into a portal
/// names the portal entered, as a level's stored solution does.
/// </summary>
public class BruteForceAlgo
{
    public const string BRUTE_FORCE_STARTED = "************** Brute Force Started *************";
    public const string BRUTE_FORCE_ENDED = "************** Brute Force Ended *************";
    public const string MOVES_INVESTIGATED = "MOVES INVESTIGATED : ";
    public const string SOLUTIONS_IN_ALL = "Solutions found in all: ";

    /// <summary>The solver of the last search started.</summary>
    public static BruteForceAlgo? currentBruteForceAlgo;

    private readonly Action<string> log;
    private readonly List<SolutionMove> path = new();
    private readonly List<List<SolutionMove>> solutions = new();
    private int maxSteps;
    private IMove moveController = null!;
    private IWinCondition winCondition = null!;
    private bool findAllSolutions;
    private int minStepsBeforeCheckWinCondition;
    private int maxStepsBeforeGridMustHaveChanged;
    private int maxSolutionsPrinted = int.MaxValue;

    /// <summary>Set when find-one mode has its solution; every later move attempt returns at once.</summary>
    public bool globalBreak { get; private set; }

    /// <summary>Moves attempted in the search.</summary>
    public long moveCounter { get; private set; }

    /// <summary>Passed in by the caller and kept; the search runs on one thread.</summary>
    public int startThreadsTillDepthLevelMark { get; private set; } = 1;

    /// <summary>The winning paths printed, in order; each without its start entry.</summary>
    public IReadOnlyList<List<SolutionMove>> solutionsFound => solutions;

    /// <summary>Every winning path found, also those past the print bound.</summary>
    public long solutionCount { get; private set; }

    public BruteForceAlgo(Action<string> log)
    {
        this.log = log;
    }

    /// <summary>
    /// Runs one whole search on a new solver, which becomes <see cref="currentBruteForceAlgo"/>, and logs its start,
    /// solutions, count and end. Past <paramref name="maxSolutionsPrinted"/> solutions the search goes on but
    /// neither prints nor keeps them, and one line before the count gives how many there are in all.
    /// </summary>
    public static BruteForceAlgo startBruteForceSolutionFinder(BruteForceSolutionHolder input, int maxSteps, Grid currentGrid, IMove moveController,
        IGameType gameType, bool findAllSolutions, int startThreadsTillDepthLevel, int minStepsBeforeCheckWinCondition,
        int maxStepsBeforeGridMustHaveChanged, Action<string> log, bool printSolutions = true, int maxSolutionsPrinted = int.MaxValue)
    {
        var solver = new BruteForceAlgo(log) { maxSolutionsPrinted = maxSolutionsPrinted };
        currentBruteForceAlgo = solver;
        solver.run(input, maxSteps, currentGrid, moveController, gameType, findAllSolutions, startThreadsTillDepthLevel,
            minStepsBeforeCheckWinCondition, maxStepsBeforeGridMustHaveChanged, printSolutions);
        return solver;
    }

    private bool printSolutions;

    public void run(BruteForceSolutionHolder input, int maxSteps, Grid currentGrid, IMove moveController, IGameType gameType, bool findAllSolutions,
        int startThreadsTillDepthLevel, int minStepsBeforeCheckWinCondition, int maxStepsBeforeGridMustHaveChanged, bool printSolutions = true)
    {
        log(BRUTE_FORCE_STARTED);
        globalBreak = false;
        moveCounter = 0;
        solutionCount = 0;
        startThreadsTillDepthLevelMark = startThreadsTillDepthLevel;
        solutions.Clear();
        path.Clear();
        this.maxSteps = maxSteps;
        this.moveController = moveController;
        winCondition = gameType.GetWinCondition();
        this.findAllSolutions = findAllSolutions;
        this.minStepsBeforeCheckWinCondition = minStepsBeforeCheckWinCondition;
        this.maxStepsBeforeGridMustHaveChanged = maxStepsBeforeGridMustHaveChanged;
        this.printSolutions = printSolutions;
        var side = currentGrid.currentHighlightedCentricTileOccupantType;
        var start = copyBoard(currentGrid);
        var moverTile = Grid.getCurrentMainCentricContainingTileFasterIdentification(start, side);
        if (moverTile == null)
        {
            log($"Nothing to solve: no {side} on the board.");
        }
        else
        {
            var entry = new SolutionMove(new Vector2(moverTile.rowNum, moverTile.columnNum), side) { gridSituationAfterMove = currentGrid };
            input.actualSteps.Add(entry);
            path.Add(new SolutionMove(entry.movePosition, side) { gridSituationAfterMove = start });
            bruteForceSolutionFinder(start);
        }
        if (solutionCount > solutions.Count)
        {
            log($"{SOLUTIONS_IN_ALL}{solutionCount}; the first {solutions.Count} are printed.");
        }
        log(MOVES_INVESTIGATED + moveCounter);
        log(BRUTE_FORCE_ENDED);
    }

    /// <summary>Expands the path whose last board is <paramref name="currentGrid"/>.</summary>
    private void bruteForceSolutionFinder(Grid currentGrid)
    {
        int n = path.Count;
        if (n - 1 >= maxSteps - 1 || !isFloorBeneathMainPiecesOK(currentGrid))
        {
            return;
        }
        var last = path[n - 1];
        if (n > 2)
        {
            for (int i = 0; i <= n - 3; i++)
            {
                if (path[i].movePosition == last.movePosition && Grid.areGridsStateEqual(path[i].gridSituationAfterMove, currentGrid))
                {
                    return;
                }
            }
        }
        int m = maxStepsBeforeGridMustHaveChanged;
        if (m > 0 && n > m && Grid.areGridsStateEqualIrrespectiveOfCentricPiecesLocations(currentGrid, path[n - 1 - m].gridSituationAfterMove))
        {
            return;
        }
        performMove(currentGrid, MOVEMENT_DIRECTION.LEFT);
        performMove(currentGrid, MOVEMENT_DIRECTION.RIGHT);
        performMove(currentGrid, MOVEMENT_DIRECTION.UP);
        performMove(currentGrid, MOVEMENT_DIRECTION.DOWN);
    }

    /// <summary>Tries one move on a fresh copy of the board; a move that leaves the mover where it stood adds no path.</summary>
    private void performMove(Grid from, MOVEMENT_DIRECTION direction)
    {
        if (globalBreak)
        {
            return;
        }
        var fresh = copyBoard(from);
        var side = fresh.currentHighlightedCentricTileOccupantType;
        var before = Grid.getCurrentMainCentricContainingTileFasterIdentification(fresh, side);
        SolutionReplay.moveOnce(moveController, direction, fresh);
        var after = Grid.getCurrentMainCentricContainingTileFasterIdentification(fresh, side);
        moveCounter++;
        if (before == null || after == null || (before.rowNum == after.rowNum && before.columnNum == after.columnNum))
        {
            return;
        }
        // Through a portal the step names the portal entered; the piece stands on its twin.
        var position = fresh.portalMoveInfo?.portalMovePair is { } pair ? pair.portalEnd1 : new Vector2(after.rowNum, after.columnNum);
        path.Add(new SolutionMove(position, side) { gridSituationAfterMove = fresh });
        if (path.Count >= minStepsBeforeCheckWinCondition && winCondition.isWinConditionMet(fresh) && isFloorBeneathMainPiecesOK(fresh))
        {
            if (!findAllSolutions)
            {
                globalBreak = true;
            }
            solutionCount++;
            if (solutions.Count < maxSolutionsPrinted)
            {
                var found = new List<SolutionMove>(path);
                solutions.Add(found.GetRange(1, found.Count - 1));
                if (printSolutions)
                {
                    GameGridEditorTool.logSolution(found, log);
                }
            }
        }
        else
        {
            bruteForceSolutionFinder(fresh);
        }
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>Neither cached main piece stands on a tile without floor.</summary>
    public static bool isFloorBeneathMainPiecesOK(Grid grid) => hasFloor(grid.heroContainingTile) && hasFloor(grid.enemyContainingTile);

    private static bool hasFloor(Tile? tile) => tile == null || (tile.floor != null && tile.floor.getFloorType() != FLOOR_TYPE.NONE);

    /// <summary>
    /// A board to play on from the one given: the same floors and pieces (both are stateless kinds, which moves replace
    /// rather than change), its own tiles, the side to move and the portal pair, no portal travel, and the main-piece
    /// caches found afresh.
    /// </summary>
    internal static Grid copyBoard(Grid source)
    {
        var copy = new Grid
        {
            currentHighlightedCentricTileOccupantType = source.currentHighlightedCentricTileOccupantType,
            portalPair = source.portalPair,
        };
        var tiles = source.currentGridTiles;
        if (tiles == null)
        {
            return copy;
        }
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        var copied = new Tile?[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile == null)
                {
                    continue;
                }
                var t = tile.createCopy(false);
                t.previousfloorBeforeBombing = tile.previousfloorBeforeBombing;
                copied[r, c] = t;
                var kind = t.currentOccupant?.getOccupantType();
                if (kind == OCCUPANT_TYPE.HERO)
                {
                    copy.heroContainingTile = t;
                }
                else if (kind == OCCUPANT_TYPE.ENEMY)
                {
                    copy.enemyContainingTile = t;
                }
            }
        }
        copy.currentGridTiles = copied;
        return copy;
    }
}
