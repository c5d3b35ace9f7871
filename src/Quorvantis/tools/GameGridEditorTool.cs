using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Host;

namespace Quorvantis.tools;

/// <summary>
/// The level generator: from a solved end position it makes random legal backward steps, recording where the mover
/// stood before each; read newest first, those positions are the forward solution of the start position it reaches.
/// Every command is a method, results go to the log sink, and every random choice comes from the injected source.
/// </summary>
public partial class GameGridEditorTool
{
    public const string CANNOT_CREATE = "Cannot create!!";
    public const string NOTHING_TO_WORK_ON = "Nothing to work on: ";

    private readonly HostRandom random;
    private readonly Action<string> log;

    /// <summary>The editor view, when the scene has one; every refresh is skipped without it.</summary>
    public IEditorGridView? view;

    public int numMoves = 5;
    public int maxCountOfRevisistedTiles = 2;
    public int minNumResourcesToBeCreated = 3;
    public int maxNumResourcesToBeCreated = 4;
    public int portalProbability = 100;

    private int portalStep = -1;
    private int currentStep;
    private bool stepsCompleted;
    private GridCreationInfo? endPositionGridCreationInfo;
    private GridCreationInfo? startPositionGridCreationInfo;
    private List<SolutionMove>? currentSolutionMoves;
    private List<OCCUPANT_TYPE[,]>? resourceAllocationTracker;
    private List<Vector3>? visitedTilesCount;
    private List<int>? selectedChoices;
    private Grid? currentGrid;
    private IGameType? _currentGameType;
    private IMove? moveControllerReverse;
    private IMove? moveController;

    /// <summary>Why the last completed walk does not replay; null when it replays to a win or no walk is complete.</summary>
    private string? walkReplayFailure;

    public GameGridEditorTool(HostRandom random, Action<string> log, IEditorGridView? view = null)
    {
        this.random = random;
        this.log = log;
        this.view = view;
    }

    public Grid? grid => currentGrid;

    public IGameType? gameType => _currentGameType;

    /// <summary>
    /// The game type of the level being made: that of the level opened, or the end type a random end position was
    /// built for (a resourceful or final-destination end position is walked under the rules it is built on).
    /// </summary>
    public GAME_TYPES levelGameType { get; private set; } = GAME_TYPES.CONQUER;

    public IReadOnlyList<SolutionMove>? solutionMoves => currentSolutionMoves;

    public GridCreationInfo? startPosition => startPositionGridCreationInfo;

    public GridCreationInfo? endPosition => endPositionGridCreationInfo;

    public IReadOnlyList<int>? directionsChosen => selectedChoices;

    public bool isWalkComplete => stepsCompleted;

    /// <summary>Why the completed walk does not replay forward to a win; null when it does.</summary>
    public string? replayFailure => walkReplayFailure;

    public int currentPortalStep => portalStep;

    private IGameType? currentGameType
    {
        get => _currentGameType;
        set
        {
            if (ReferenceEquals(value, _currentGameType))
            {
                return;
            }
            moveController = null;
            moveControllerReverse = null;
            _currentGameType = value;
            if (value != null)
            {
                moveController = value.getNormalMoveController();
                moveControllerReverse = value.getReverseMoveController();
            }
        }
    }

    /// <summary>A board from a description: its tiles, the side to move of the description, and its portal pair.</summary>
    public static Grid createGridFromGridCreationInfo(GridCreationInfo? creationInfo, Action<string> logger)
    {
        var grid = new Grid();
        grid.currentGridTiles = GridCreationInfo.createTilesFromGridCreationInfo(creationInfo, grid, logger);
        grid.currentHighlightedCentricTileOccupantType = creationInfo?.currentHighlightedOccupant ?? OCCUPANT_TYPE.HERO;
        Grid.setupPortalInfo(grid);
        return grid;
    }

    /// <summary>
    /// Shows a board and its game type in the editor and records it as the start position (no walk yet); the level's
    /// game type is <paramref name="levelType"/>, or the one the rules are, when none is given.
    /// </summary>
    public void openBoard(GridCreationInfo creationInfo, IGameType gameType, GAME_TYPES? levelType = null)
    {
        currentGrid = createGridFromGridCreationInfo(creationInfo, log);
        currentGameType = gameType;
        levelGameType = levelType ?? gameType.getGameType();
        view?.createGridUIBasedonGrid(currentGrid);
        captureCurrentGridAsStartPositionGridInformation();
    }

    /// <summary>Records the board as the end position and starts a new walk.</summary>
    public void captureCurrentGridAsEndPositionGridInformation()
    {
        if (currentGrid == null)
        {
            log(NOTHING_TO_WORK_ON + "no board is open.");
            return;
        }
        endPositionGridCreationInfo = GridCreationInfo.getGridCreationInfoForGrid(currentGrid);
        currentSolutionMoves = new List<SolutionMove>();
        visitedTilesCount = new List<Vector3>();
        selectedChoices = new List<int>();
        resourceAllocationTracker = null;
        currentStep = 0;
        stepsCompleted = false;
        walkReplayFailure = null;
    }

    /// <summary>One generator step on the board shown.</summary>
    public void nextStepInReverse()
    {
        if (!hasWalk())
        {
            return;
        }
        nextStepInReverse(currentGrid!);
    }

    private void nextStepInReverse(Grid grid)
    {
        currentStep += 1;
        if (currentStep > numMoves)
        {
            completeWalk(grid);
            return;
        }
        stepBackward(grid, allowPortal: true);
    }

    /// <summary>Steps until the walk is complete.</summary>
    public void completeAllStepsInReverse()
    {
        if (!hasWalk())
        {
            return;
        }
        while (!stepsCompleted)
        {
            nextStepInReverse(currentGrid!);
        }
    }

    /// <summary>
    /// One backward step of the walk: capture the mover, choose a legal direction by the revisit and back-and-forth
    /// rules, place the portal pair when its step has come, and step. A step without candidates leaves no entry.
    /// </summary>
    private bool stepBackward(Grid grid, bool allowPortal)
    {
        var side = grid.currentHighlightedCentricTileOccupantType;
        var moverTile = Grid.getCurrentMainCentricContainingTile(grid, side);
        if (moverTile == null)
        {
            log(NOTHING_TO_WORK_ON + $"no {side} on the board.");
            return false;
        }
        var capture = captureSolutionMove(grid);
        bool allowBackMove = currentGameType?.allowedToMoveBackToPreviousHeldPosition ?? true;
        var candidates = new List<MOVEMENT_DIRECTION>();
        foreach (var direction in allDirections)
        {
            var target = GameMovementReverseLogic.getNextTileToMoveTo(direction, moverTile, grid);
            if (GameMovementReverseLogic.isMoveAllowed(direction, moverTile, grid, allowBackMove) && target != null
                && checkTileRevisitCount(target.rowNum, target.columnNum))
            {
                candidates.Add(direction);
            }
        }
        var choices = selectedChoices!;
        if (choices.Count >= 3 && candidates.Count > 0 && choices[^1] == choices[^3])
        {
            candidates.Remove((MOVEMENT_DIRECTION)choices[^2]);
        }
        if (candidates.Count == 0)
        {
            log(CANNOT_CREATE);
            undoCapture(capture);
            return false;
        }
        var chosen = candidates[draw(0, candidates.Count)];
        if (allowPortal && currentStep >= portalStep && portalStep >= 1 && currentStep < numMoves && grid.portalPair == null)
        {
            var end1 = GameMovementReverseLogic.getNextTileToMoveTo(chosen, moverTile, grid);
            if (end1 != null)
            {
                setupPortalPair(grid, end1, moverTile);
            }
        }
        if (!SolutionReplay.moveOnce(moveControllerReverse!, chosen, grid))
        {
            log(CANNOT_CREATE);
            undoCapture(capture);
            return false;
        }
        choices.Add((int)chosen);
        view?.refreshGridUI(grid);
        return true;
    }

    private static readonly MOVEMENT_DIRECTION[] allDirections =
        { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT, MOVEMENT_DIRECTION.UP, MOVEMENT_DIRECTION.DOWN };

    /// <summary>
    /// The end of a walk: a turn-wise walk must give the first forward move to the hero, so a walk of an even number
    /// of moves is extended by one; then resources, the start position, and the forward replay that checks it all.
    /// </summary>
    private void completeWalk(Grid grid)
    {
        if (isTurnWise() && selectedChoices!.Count % 2 == 0 && selectedChoices.Count > 0 && !stepsCompleted)
        {
            if (!stepBackward(grid, allowPortal: false))
            {
                log($"A turn-wise walk of {selectedChoices.Count} moves would give the first move to ENEMY and could not be extended; "
                    + "its first move is played instead, so that the hero moves first.");
                playFirstMoveForward(grid);
            }
        }
        nominateResourceTilesFromSolutionList();
        captureCurrentGridAsStartPositionGridInformation();
        stepsCompleted = true;
        checkWalkReplays();
        view?.refreshGridUI(grid);
    }

    /// <summary>
    /// Takes the solution's first move off the walk by playing it forward on the board, which undoes the last
    /// backward step (in the no-back-move game types the road block it leaves stays on the board).
    /// </summary>
    private void playFirstMoveForward(Grid grid)
    {
        var moves = currentSolutionMoves!;
        if (moves.Count == 0)
        {
            return;
        }
        var step = moves[0];
        grid.currentHighlightedCentricTileOccupantType = step.movingCentricPiece;
        var from = Grid.getCurrentMainCentricContainingTile(grid, step.movingCentricPiece);
        var direction = from == null ? null : SolutionReplay.getDirectionTowards(from, step);
        if (direction == null || !SolutionReplay.moveOnce(moveController!, direction.Value, grid))
        {
            log("The first move could not be played forward; the walk stays as it is.");
            return;
        }
        Grid.clearPortalMoveInfo(grid);
        moves.RemoveAt(0);
        if (resourceAllocationTracker is { Count: > 0 } snapshots && grid.reverseResourceTracker != null)
        {
            grid.reverseResourceTracker = (OCCUPANT_TYPE[,])snapshots[^1].Clone();
        }
    }

    private bool isTurnWise() => moveControllerReverse is TurnWiseGameTypeMovesReverse;

    /// <summary>Replays the walk's solution forward from its start position, cut at its first win, and reports the outcome.</summary>
    private void checkWalkReplays()
    {
        walkReplayFailure = replayAndCutAtFirstWin(startPositionGridCreationInfo);
        log(walkReplayFailure == null
            ? $"Generated level replays: {currentSolutionMoves!.Count} moves to a win."
            : "Generated walk does not replay: " + walkReplayFailure + ".");
    }

    /// <summary>
    /// Replays the walk's solution forward from <paramref name="from"/> as the game plays a level; null when it wins.
    /// A walk whose board is won before its last move makes a shorter level: the solution keeps the moves up to that
    /// first win, and the tracker copies of the backward steps the cut moves undid go with them.
    /// </summary>
    private string? replayAndCutAtFirstWin(GridCreationInfo? from)
    {
        var moves = currentSolutionMoves!;
        var failure = SolutionReplay.replay(from, currentGameType!, moves, true, out int wonAfter);
        if (failure == null && wonAfter < moves.Count)
        {
            log($"The walk is won after {wonAfter} of its {moves.Count} moves; the level keeps those {wonAfter}.");
            int cut = moves.Count - wonAfter;
            if (resourceAllocationTracker is { } snapshots && snapshots.Count == moves.Count)
            {
                // Oldest first: the copies of the first backward steps, whose moves come last forward.
                snapshots.RemoveRange(0, cut);
            }
            moves.RemoveRange(wonAfter, cut);
        }
        return failure;
    }

    /// <summary>Records the board as the start position: the hero to move, converted pieces back to their plain kinds, one undo snapshot.</summary>
    public void captureCurrentGridAsStartPositionGridInformation()
    {
        if (currentGrid == null)
        {
            log(NOTHING_TO_WORK_ON + "no board is open.");
            return;
        }
        currentGrid.currentHighlightedCentricTileOccupantType = OCCUPANT_TYPE.HERO;
        startPositionGridCreationInfo = GridCreationInfo.getGridCreationInfoForGrid(currentGrid);
        var cells = startPositionGridCreationInfo?.tilesCreationInfo;
        if (cells != null)
        {
            foreach (var cell in cells)
            {
                if (cell?.occupantCreationInfo is { } occupant)
                {
                    occupant.occupantType = normalised(occupant.occupantType);
                }
            }
        }
        Grid.trackMove(currentGrid);
    }

    private static OCCUPANT_TYPE normalised(OCCUPANT_TYPE type) => type switch
    {
        OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK or OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK => OCCUPANT_TYPE.ENEMY_SIDEKICK,
        OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY or OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK => OCCUPANT_TYPE.HERO_SIDEKICK,
        OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE => OCCUPANT_TYPE.ROAD_BLOCK,
        _ => type,
    };

    /// <summary>What one capture added, so that a step that then finds no move can take it back.</summary>
    private readonly record struct Capture(bool snapshotAdded, Vector2 visitCell);

    /// <summary>
    /// Records the mover's forward target: its cell, or, when it stands on one end of the portal pair, the end it
    /// entered (the other one). A tracker copy and a visit count go with it.
    /// </summary>
    private Capture captureSolutionMove(Grid grid)
    {
        var side = grid.currentHighlightedCentricTileOccupantType;
        var t = Grid.getCurrentMainCentricContainingTile(grid, side)!;
        var entered = GameMovementReverseLogic.getBackwardOrigin(t, grid)!;
        currentSolutionMoves!.Insert(0, new SolutionMove(new Vector2(entered.rowNum, entered.columnNum), side));
        bool snapshot = false;
        if (grid.reverseResourceTracker != null)
        {
            (resourceAllocationTracker ??= new List<OCCUPANT_TYPE[,]>()).Add((OCCUPANT_TYPE[,])grid.reverseResourceTracker.Clone());
            snapshot = true;
        }
        grid.visitedTiles = currentSolutionMoves.Select(m => m.movePosition).ToList();
        var cell = new Vector2(t.rowNum, t.columnNum);
        int index = visitedTilesCount!.FindIndex(v => v.X == cell.X && v.Y == cell.Y);
        if (index >= 0)
        {
            var old = visitedTilesCount[index];
            visitedTilesCount.RemoveAt(index);
            visitedTilesCount.Add(new Vector3(cell.X, cell.Y, old.Z + 1));
        }
        else
        {
            visitedTilesCount.Add(new Vector3(cell.X, cell.Y, 1));
        }
        return new Capture(snapshot, cell);
    }

    private void undoCapture(Capture capture)
    {
        currentSolutionMoves!.RemoveAt(0);
        if (capture.snapshotAdded)
        {
            resourceAllocationTracker!.RemoveAt(resourceAllocationTracker.Count - 1);
        }
        if (currentGrid != null)
        {
            currentGrid.visitedTiles = currentSolutionMoves.Select(m => m.movePosition).ToList();
        }
        int index = visitedTilesCount!.FindLastIndex(v => v.X == capture.visitCell.X && v.Y == capture.visitCell.Y);
        if (index >= 0)
        {
            var entry = visitedTilesCount[index];
            if (entry.Z <= 1)
            {
                visitedTilesCount.RemoveAt(index);
            }
            else
            {
                visitedTilesCount[index] = new Vector3(entry.X, entry.Y, entry.Z - 1);
            }
        }
    }

    /// <summary>Under the cap on revisited cells any target goes; at the cap only cells the mover has not stood on.</summary>
    private bool checkTileRevisitCount(int tileRowNum, int tileColumnNum)
    {
        int revisited = visitedTilesCount!.Count(v => v.Z > 1);
        if (revisited < maxCountOfRevisistedTiles)
        {
            return true;
        }
        return !visitedTilesCount!.Any(v => (int)v.X == tileRowNum && (int)v.Y == tileColumnNum);
    }

    /// <summary>The step from which a portal pair may be placed: 2 to numMoves − 1, or none (−1) when the chance fails or the walk is too short for one.</summary>
    private void setupPortalStep(int numMoves)
    {
        portalStep = numMoves > 2 && chance(portalProbability) ? draw(2, numMoves) : -1;
    }

    /// <summary>
    /// The pair's first end is the cell the step lands on; the second a random free cell the mover has never stood
    /// on. The mover steps onto the first end, so its next step goes back through the pair.
    /// </summary>
    private void setupPortalPair(Grid grid, Tile portalEnd1, Tile centricTile)
    {
        var visited = grid.visitedTiles ?? new List<Vector2>();
        if (visited.Contains(new Vector2(portalEnd1.rowNum, portalEnd1.columnNum)))
        {
            return;
        }
        var candidates = new List<int>();
        for (int r = 0; r < grid.numRows; r++)
        {
            for (int c = 0; c < grid.numColumns; c++)
            {
                var tile = grid.currentGridTiles![r, c];
                if (visited.Contains(new Vector2(r, c)) || (r == portalEnd1.rowNum && c == portalEnd1.columnNum)
                    || tile == null || !tile.isTileMovableInto(centricTile))
                {
                    continue;
                }
                candidates.Add(r * grid.numColumns + c);
            }
        }
        if (candidates.Count == 0)
        {
            return;
        }
        int index = candidates[draw(0, candidates.Count)];
        int row = index / grid.numColumns;
        int column = index % grid.numColumns;
        grid.portalPair = new PortalPair(portalEnd1.rowNum, portalEnd1.columnNum, row, column);
        log("Portal Row : " + row + "\t\tPortal Col : " + column);
        var end2 = grid.currentGridTiles![row, column]!;
        end2.floor = new PortalFloor_H();
        portalEnd1.floor = new PortalFloor_H();
        portalEnd1.unmarkTileRemovableByBomb();
        end2.unmarkTileRemovableByBomb();
    }

    /// <summary>
    /// Places resource pieces on cells of the solution path, each of the kind that the mover of that step can take
    /// when it first arrives there: the tracker copy of the capture before tells its kind at that moment.
    /// </summary>
    private void nominateResourceTilesFromSolutionList()
    {
        if (maxNumResourcesToBeCreated < minNumResourcesToBeCreated)
        {
            log($"No resources placed: the least number ({minNumResourcesToBeCreated}) is above the greatest ({maxNumResourcesToBeCreated}).");
            return;
        }
        int n = draw(minNumResourcesToBeCreated, maxNumResourcesToBeCreated + 1);
        var grid = currentGrid;
        var moves = currentSolutionMoves;
        var snapshots = resourceAllocationTracker;
        if (grid?.reverseResourceTracker == null || n < 1 || moves == null || snapshots == null)
        {
            return;
        }
        var candidates = new List<int>();
        for (int i = 1; i <= moves.Count - 2; i++)
        {
            candidates.Add(i);
        }
        int placed = 0;
        while (placed < n && candidates.Count > 0)
        {
            int k = draw(0, candidates.Count);
            int i = candidates[k];
            candidates.RemoveAt(k);
            int row = (int)moves[i].movePosition.X;
            int column = (int)moves[i].movePosition.Y;
            var t = Grid.getTileForRowColumn(row, column, grid);
            if (t == null || !isResourceCandidate(t, i, moves))
            {
                continue;
            }
            // Entry i is capture (count − 1 − i); the mover arrives there in the forward move undoing the step after it.
            int snapshotIndex = moves.Count - i;
            if (snapshotIndex >= snapshots.Count)
            {
                continue;
            }
            var kindOnArrival = snapshots[snapshotIndex][row, column];
            if (sideOf(kindOnArrival) != sideOf(moves[i].movingCentricPiece))
            {
                continue;
            }
            var kindAtStart = grid.reverseResourceTracker[row, column];
            var side = sideOf(kindAtStart);
            if (side == OCCUPANT_ALLEGIANCE_TYPE.NONE)
            {
                continue;
            }
            t.currentOccupant = null;
            t.currentOccupant = side == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE ? new HeroResourceOccupant() : new EnemyResourceOccupant();
            placed++;
        }
    }

    /// <summary>
    /// A cell the forward solution first enters at entry <paramref name="i"/>, that is empty at the start and is not
    /// a portal (a portal entry stands for its twin).
    /// </summary>
    private static bool isResourceCandidate(Tile t, int i, List<SolutionMove> moves)
    {
        if (t.currentOccupant != null || FloorUtil.isFloorPortal(t.floor))
        {
            return false;
        }
        for (int j = 0; j < i; j++)
        {
            if (moves[j].movePosition == moves[i].movePosition)
            {
                return false;
            }
        }
        return true;
    }

    private static OCCUPANT_ALLEGIANCE_TYPE sideOf(OCCUPANT_TYPE type) => type switch
    {
        OCCUPANT_TYPE.HERO or OCCUPANT_TYPE.RESOURCE_HERO or OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE,
        OCCUPANT_TYPE.ENEMY or OCCUPANT_TYPE.RESOURCE_ENEMY or OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE,
        _ => OCCUPANT_ALLEGIANCE_TYPE.NONE,
    };

    /// <summary>A uniform whole number a ≤ x &lt; b; an empty range gives a, so a bad setting cannot stop the tool.</summary>
    private int draw(int a, int b) => b <= a ? a : random.NextInt(a, b);

    /// <summary>False at 0 % or less and true at 100 % or more without a draw; otherwise one draw of 0 to 100.</summary>
    private bool chance(int percentage)
    {
        if (percentage <= 0)
        {
            return false;
        }
        if (percentage >= 100)
        {
            return true;
        }
        return random.NextInt(0, 101) <= percentage;
    }

    /// <summary>The walk's lists exist (an end position was captured) and a board is open; else the command says so.</summary>
    private bool hasWalk()
    {
        if (currentGrid == null)
        {
            log(NOTHING_TO_WORK_ON + "no board is open.");
            return false;
        }
        if (currentSolutionMoves == null)
        {
            log(NOTHING_TO_WORK_ON + "no end position yet; capture one or build a random one first.");
            return false;
        }
        return true;
    }
}
