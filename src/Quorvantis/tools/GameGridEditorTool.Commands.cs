using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;

namespace Quorvantis.tools;

/// <summary>The generator's commands: hand moves forward and back, undo, resets, hand edits, the solver and the printouts.</summary>
public partial class GameGridEditorTool
{
    public int maxStepsForFindingAllSolutions = 15;
    public int startThreadsTillDepthLevel = 2;
    public int minStepsBeforeCheckWinCondition;
    public int maxStepsBeforeGridMustHaveChanged;

    /// <summary>The most solutions a find-all prints; past it the search goes on counting and one line gives the total.</summary>
    public int maxSolutionsPrinted = 200;

    /// <summary>The level class a printed level block is headed with (its level id is this name and "_ID").</summary>
    public string levelClassName = "NEW_L1";

    /// <summary>Opens the board of C4_L19 with its game type and records it as the start position.</summary>
    public void createTestGrid()
    {
        var lci = C4_L19.getLevelCreationInfo();
        var gameType = GameTypeFactory.getGameTypeObject(lci.currentLevelGameType);
        if (lci.gridCreationInfo == null || gameType == null)
        {
            log(NOTHING_TO_WORK_ON + "the test level C4_L19 has no playable board.");
            return;
        }
        openBoard(lci.gridCreationInfo, gameType, lci.currentLevelGameType);
    }

    public void moveLeftNormal() => moveNormal(MOVEMENT_DIRECTION.LEFT);

    public void moveRightNormal() => moveNormal(MOVEMENT_DIRECTION.RIGHT);

    public void moveUpNormal() => moveNormal(MOVEMENT_DIRECTION.UP);

    public void moveDownNormal() => moveNormal(MOVEMENT_DIRECTION.DOWN);

    public void moveLeftReverse() => moveReverse(MOVEMENT_DIRECTION.LEFT);

    public void moveRightReverse() => moveReverse(MOVEMENT_DIRECTION.RIGHT);

    public void moveUpReverse() => moveReverse(MOVEMENT_DIRECTION.UP);

    public void moveDownReverse() => moveReverse(MOVEMENT_DIRECTION.DOWN);

    /// <summary>The arrow keys of one frame, tested right, left, down, up; the first pressed makes its backward move.</summary>
    public void onArrowKeys(bool right, bool left, bool down, bool up)
    {
        if (right)
        {
            moveRightReverse();
        }
        else if (left)
        {
            moveLeftReverse();
        }
        else if (down)
        {
            moveDownReverse();
        }
        else if (up)
        {
            moveUpReverse();
        }
    }

    private void moveNormal(MOVEMENT_DIRECTION direction)
    {
        if (!hasBoard())
        {
            return;
        }
        if (SolutionReplay.moveOnce(moveController!, direction, currentGrid!))
        {
            Grid.trackMove(currentGrid);
        }
        view?.refreshGridUI(currentGrid!);
    }

    /// <summary>A backward move by hand: the mover's position joins the solution when the move is made; a refused move leaves no entry.</summary>
    private void moveReverse(MOVEMENT_DIRECTION direction)
    {
        if (!hasWalk() || !hasBoard())
        {
            return;
        }
        var grid = currentGrid!;
        var side = grid.currentHighlightedCentricTileOccupantType;
        if (Grid.getCurrentMainCentricContainingTile(grid, side) == null)
        {
            log(NOTHING_TO_WORK_ON + $"no {side} on the board.");
            return;
        }
        var capture = captureSolutionMove(grid);
        if (SolutionReplay.moveOnce(moveControllerReverse!, direction, grid))
        {
            Grid.trackMove(grid);
        }
        else
        {
            undoCapture(capture);
        }
        view?.refreshGridUI(grid);
    }

    /// <summary>Back to the snapshot before the last; the walk's lists stay as they are.</summary>
    public void undo()
    {
        if (!hasBoard())
        {
            return;
        }
        Grid.undo(currentGrid);
        view?.refreshGridUI(currentGrid!);
    }

    public void resetGridToStartPosition()
    {
        if (startPositionGridCreationInfo == null)
        {
            log(NOTHING_TO_WORK_ON + "no start position yet.");
            return;
        }
        currentGrid = createGridFromGridCreationInfo(startPositionGridCreationInfo, log);
        view?.createGridUIBasedonGrid(currentGrid);
        captureCurrentGridAsStartPositionGridInformation();
    }

    public void resetGridToEndPosition()
    {
        if (endPositionGridCreationInfo == null)
        {
            log(NOTHING_TO_WORK_ON + "no end position yet.");
            return;
        }
        currentGrid = createGridFromGridCreationInfo(endPositionGridCreationInfo, log);
        view?.createGridUIBasedonGrid(currentGrid);
        captureCurrentGridAsEndPositionGridInformation();
    }

    /// <summary>Writes the hand edits of the editor view into the board.</summary>
    public void forceRefreshCurrentGridUIAfterManualChanges()
    {
        if (!hasBoard())
        {
            return;
        }
        if (view == null)
        {
            log(NOTHING_TO_WORK_ON + "there is no editor view to take edits from.");
            return;
        }
        view.changeGridBasedOnCurrentTileUI(currentGrid!);
    }

    public void findAllSolutionForCurrentGrid() => runSolver(maxStepsForFindingAllSolutions, true);

    public void findMin1SolutionForCurrentGrid() => runSolver(maxStepsForFindingAllSolutions, false);

    public void findAlternateShorterSolutionForCurrentGrid() => runSolver(numMoves, false);

    private BruteForceAlgo? runSolver(int maxSteps, bool findAll)
    {
        if (!hasBoard())
        {
            return null;
        }
        return BruteForceAlgo.startBruteForceSolutionFinder(new BruteForceSolutionHolder(), maxSteps, currentGrid!, moveController!,
            currentGameType!, findAll, startThreadsTillDepthLevel, minStepsBeforeCheckWinCondition, maxStepsBeforeGridMustHaveChanged, log,
            maxSolutionsPrinted: maxSolutionsPrinted);
    }

    /// <summary>The solver's test run on the 8 × 6 test board at length limit 10.</summary>
    public BruteForceAlgo testBruteForceAlgo()
    {
        currentGrid = createGridFromGridCreationInfo(getSolverTestBoard(), log);
        currentGameType = new ConquerGameType();
        levelGameType = GAME_TYPES.CONQUER;
        view?.createGridUIBasedonGrid(currentGrid);
        log("**** brute started ****");
        var solver = BruteForceAlgo.startBruteForceSolutionFinder(new BruteForceSolutionHolder(), 10, currentGrid, moveController!,
            new ConquerGameType(), true, startThreadsTillDepthLevel, minStepsBeforeCheckWinCondition, maxStepsBeforeGridMustHaveChanged, log);
        log("**** brute finished ****");
        return solver;
    }

    /// <summary>The solver's 8 × 6 test board: N normal, H hero floor, R reversi; Y hero, s hero sidekick, z enemy sidekick.</summary>
    public static GridCreationInfo getSolverTestBoard()
    {
        string[] rows =
        {
            "R- Hs Hs Hs N- R-",
            "N- Hs R- Hs Hs Hz",
            "R- R- R- R- N- R-",
            "R- R- N- Hs R- NY",
            "Hz Hz R- N- N- R-",
            "R- N- Hs R- Hz N-",
            "N- Hz Hz Hz R- R-",
            "Hz Hz N- R- R- R-",
        };
        var cells = new TileCreationInfo?[rows.Length, 6];
        for (int r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ');
            for (int c = 0; c < tokens.Length; c++)
            {
                var floor = tokens[c][0] switch { 'H' => FLOOR_TYPE.NORMAL_H, 'R' => FLOOR_TYPE.REVERSI, _ => FLOOR_TYPE.NORMAL };
                var piece = tokens[c][1] switch { 'Y' => OCCUPANT_TYPE.HERO, 's' => OCCUPANT_TYPE.HERO_SIDEKICK, 'z' => OCCUPANT_TYPE.ENEMY_SIDEKICK, _ => OCCUPANT_TYPE.NONE };
                cells[r, c] = getTileCreationInfo(r, c, floor, piece, false);
            }
        }
        return new GridCreationInfo { tilesCreationInfo = cells, currentHighlightedOccupant = OCCUPANT_TYPE.HERO };
    }

    /// <summary>Prints a solver path (entry 0 is the start position and is not printed).</summary>
    public static void logSolution(List<SolutionMove>? currentSolutionMoves, Action<string> log) =>
        SolutionPrintout.logSolution(currentSolutionMoves, 1, log);

    /// <summary>
    /// Prints the generator's solution once it has been replayed forward to a win from the board shown (the start
    /// position after a completed walk) as the game plays a level, the hero first; a walk won before its last move is
    /// cut at that first win, as a generated walk is. Then the board and the solution as a level block.
    /// </summary>
    public void logSolution()
    {
        if (currentSolutionMoves != null && currentSolutionMoves.Count > 0 && currentGameType != null)
        {
            var failure = replayWalkFromBoardShown();
            if (failure != null)
            {
                log(failure);
                return;
            }
        }
        SolutionPrintout.logSolution(currentSolutionMoves, 0, log);
        if (currentSolutionMoves is { Count: > 0 } moves)
        {
            LevelBlockPrintout.logLevelBlock(currentGrid!, levelGameType, moves, levelClassName, log);
        }
    }

    /// <summary>
    /// Why the walk's solution cannot be printed from the board shown, said so that the author knows what to do; null
    /// when it wins there, after cutting it at its first win.
    /// </summary>
    private string? replayWalkFromBoardShown()
    {
        var moves = currentSolutionMoves!;
        if (moves[0].movingCentricPiece != OCCUPANT_TYPE.HERO)
        {
            return NOT_PRINTED_ENEMY_FIRST;
        }
        var failure = replayAndCutAtFirstWin(GridCreationInfo.getGridCreationInfoForGrid(currentGrid));
        return failure == null ? null : "The solution does not replay, so it is not printed: " + failure + ".";
    }

    /// <summary>The walk's first forward move is the enemy's: no level starts that way.</summary>
    public const string NOT_PRINTED_ENEMY_FIRST =
        "Solution not printed: its first move is ENEMY's, but every level starts with HERO to move; make one more backward move.";

    /// <summary>
    /// Prints the board shown as level source text, then as a level block; the block carries the walk's solution
    /// when that wins from the board shown (cut at its first win), else none, and then a last line says why (the one
    /// the status line shows).
    /// </summary>
    public void captureGridCreationInfo()
    {
        if (!hasBoard())
        {
            return;
        }
        GridCreationInfo.getGridCreationInfoForGrid(currentGrid)?.logGridCreationInfo(log);
        var failure = currentSolutionMoves is { Count: > 0 } ? replayWalkFromBoardShown() : null;
        LevelBlockPrintout.logLevelBlock(currentGrid!, levelGameType, failure == null ? currentSolutionMoves : null, levelClassName, log);
        if (failure != null)
        {
            log(failure + " The block has no solution.");
        }
    }

    private bool hasBoard()
    {
        if (currentGrid == null || currentGameType == null)
        {
            log(NOTHING_TO_WORK_ON + "no board is open.");
            return false;
        }
        return true;
    }
}
