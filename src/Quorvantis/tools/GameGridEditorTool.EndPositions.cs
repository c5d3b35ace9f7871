/*
 * Builds a random solved board from weights and counts, which the backward walk then starts from.
 * createARandomEndPositionGrid checks the settings, picks rules and layout for the wanted game
 * type, clears the board size so that a new one is drawn, and hands over to createEndPositionGrid.
 * That method fills a GridCreationInfo in stages, pieces before floors, since the floor stage
 * skips cells that already have a floor and treats occupied cells differently. Only then is the
 * record turned into currentGrid, given a resource tracker when the type needs one, and captured
 * as the end position. Random choices go through draw, whose upper bound is exclusive, so
 * inclusive ranges add 1.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.tools;

/// <summary>Random solved end positions: the main pieces, sidekicks on floors of their own side, random floors elsewhere.</summary>
public partial class GameGridEditorTool
{
    /// <summary>The board sizes to choose from, (rows, columns); the scene sets them.</summary>
    public Vector2[]? potentialGridSizes;

    /// <summary>
    /// X holds the rows and Y the columns. Zero means that no size has been drawn yet: the first
    /// read of either count draws one, and both counts then use it until
    /// createARandomEndPositionGrid sets it back to Zero.
    /// </summary>
    private Vector2 currentGridSize = Vector2.Zero;

    public GAME_TYPES currentGameTypeToUse = GAME_TYPES.CONQUER;
    /// <summary>
    /// Both ends are inclusive. The board may get fewer sidekicks than the number drawn, because
    /// placing stops having an effect once the candidate cells run out.
    /// </summary>
    public int minNumOfTilesWithOccupants = 5;
    public int maxNumOfTilesWithOccupants = 15;
    /// <summary>
    /// This and the hero value are relative weights, not percentages; they need not add up to 100.
    /// </summary>
    public int enemy_occupant_probability = 50;
    public int hero_occupant_probability = 50;
    /// <summary>
    /// When set, sidekicks go only on cells of one checkerboard colour.
    /// </summary>
    public bool useAlternateFormation;
    /// <summary>
    /// Relative weights for the floor kinds, laid end to end as ranges in setupFloors; only their
    /// proportions matter.
    /// </summary>
    public int normal_probability = 60;
    public int reversi_probability = 40;
    public int reversi_all_probability;
    public int bombProbability;
    /// <summary>
    /// Weight for leaving an empty cell with a floor record of kind NONE; setupFloors does not
    /// produce FLOOR_TYPE.ROAD_BLOCK from it.
    /// </summary>
    public int roadBlockProbability;
    /// <summary>
    /// Inclusive bounds for how many finished floors are taken away as bombed. This is separate
    /// from bombProbability, which is the weight of floors of kind BOMB.
    /// </summary>
    public int minBombTilesToBeCreated;
    public int maxBombTilesToBeCreated;

    /// <summary>
    /// Only the two resourceful values change what createEndPositionGrid does, by adding the
    /// tracker. Home floors come from the flags passed beside the builder, so Conquer and
    /// FinalDestination follow the same path there.
    /// </summary>
    private enum EndPositionBuilder
    {
        Conquer,
        Resources,
        FinalDestination,
        FinalDestinationResourceful,
    }

    private int currentRowCount
    {
        get
        {
            if (currentGridSize == Vector2.Zero)
            {
                setCurrentGridSize();
            }
            return (int)currentGridSize.X;
        }
    }

    private int currentColumnCount
    {
        get
        {
            if (currentGridSize == Vector2.Zero)
            {
                setCurrentGridSize();
            }
            return (int)currentGridSize.Y;
        }
    }

    /// <summary>
    /// Needs a non-null, non-empty array: draw(0, 0) gives 0, which would index past the end of an
    /// empty one. findEndPositionSettingsProblem rules both out before a build starts.
    /// </summary>
    private void setCurrentGridSize() => currentGridSize = potentialGridSizes![draw(0, potentialGridSizes.Length)];

    /// <summary>A cell record with a floor and a piece of the kinds given (none for NONE) and the bomb mark.</summary>
    public static TileCreationInfo getTileCreationInfo(int row, int column, FLOOR_TYPE floor, OCCUPANT_TYPE occupant, bool isTileRemovableByBomb)
    {
        var tci = new TileCreationInfo { isTileRemovableByBomb = isTileRemovableByBomb };
        if (floor != FLOOR_TYPE.NONE)
        {
            tci.floorCreationInfo = new FloorCreationInfo { floorType = floor };
        }
        if (occupant != OCCUPANT_TYPE.NONE)
        {
            tci.occupantCreationInfo = new OccupantCreationInfo { occupantType = occupant };
        }
        return tci;
    }

    /// <summary>
    /// Gives each cell its own blank record, which is what lets the later stages dereference cells
    /// without null checks.
    /// </summary>
    private static GridCreationInfo getEmptyGridCreationInfo(int numRows, int numColumns)
    {
        var cells = new TileCreationInfo?[numRows, numColumns];
        for (int r = 0; r < numRows; r++)
        {
            for (int c = 0; c < numColumns; c++)
            {
                cells[r, c] = new TileCreationInfo();
            }
        }
        return new GridCreationInfo { tilesCreationInfo = cells };
    }

    /// <summary>
    /// Cells are handled as row-major indexes: with 4 columns, index 6 is row 6 / 4 = 1, column 6 %
    /// 4 = 2. Main pieces are placed first, and sidekicks then share the cells left.
    /// </summary>
    private void setupTilesForConquerGameType(GridCreationInfo creationInfo, int numRows, int columns, bool hasHero, bool heroStartsAtHome, bool hasEnemy, bool enemyStartsAtHome)
    {
        var cells = creationInfo.tilesCreationInfo!;
        int n = numRows * columns;
        var free = Enumerable.Range(0, n).ToList();
        // One cell is taken for h whichever pieces are wanted; e gets a cell of its own only when
        // both are. Taking from free keeps the two apart, and needs at least two cells, since
        // takeAt throws on an empty list.
        int h = takeAt(free, draw(0, free.Count));
        int e = h;
        if (hasHero && hasEnemy)
        {
            e = takeAt(free, draw(0, free.Count));
        }
        if (hasHero)
        {
            var cell = cells[h / columns, h % columns]!;
            (cell.occupantCreationInfo ??= new OccupantCreationInfo()).occupantType = OCCUPANT_TYPE.HERO;
            if (heroStartsAtHome)
            {
                (cell.floorCreationInfo ??= new FloorCreationInfo()).floorType = FLOOR_TYPE.HOME_H;
            }
        }
        if (hasEnemy)
        {
            var cell = cells[e / columns, e % columns]!;
            (cell.occupantCreationInfo ??= new OccupantCreationInfo()).occupantType = OCCUPANT_TYPE.ENEMY;
            if (enemyStartsAtHome)
            {
                (cell.floorCreationInfo ??= new FloorCreationInfo()).floorType = FLOOR_TYPE.HOME_E;
            }
        }
        List<int> candidates;
        if (useAlternateFormation && free.Count > 0)
        {
            int b = free[draw(0, free.Count)];
            // Row plus column modulo 2 gives the checkerboard colour. With 3 columns, b = 5 is row
            // 1, column 2, parity 1, so the candidates are 1, 3, 5 and 7 on a 3 by 3 board, less
            // the cells of the main pieces.
            int parity = (b / columns + b % columns) % 2;
            candidates = Enumerable.Range(0, n).Where(i => (i / columns + i % columns) % 2 == parity && i != h && i != e).ToList();
        }
        else
        {
            candidates = free;
        }
        int count = draw(minNumOfTilesWithOccupants, maxNumOfTilesWithOccupants + 1);
        for (int k = 0; k < count; k++)
        {
            // The + 1 makes the top weight reachable. With 50 and 50, r runs from 0 to 100: 0 to
            // 50 gives an enemy sidekick, 51 to 100 a hero one. The draw comes before the check
            // for room, so a full board still uses up random numbers, which matters for repeating
            // a seeded run.
            int r = draw(0, enemy_occupant_probability + hero_occupant_probability + 1);
            if (candidates.Count == 0)
            {
                continue;
            }
            // Taking the index out of the list keeps two sidekicks off the same cell.
            int c = takeAt(candidates, draw(0, candidates.Count));
            var cell = cells[c / columns, c % columns]!;
            var occupant = cell.occupantCreationInfo ??= new OccupantCreationInfo();
            if (enemy_occupant_probability >= 1 && r <= enemy_occupant_probability)
            {
                // The floor is set to the sidekick's own side here, and its presence makes
                // setupFloors leave the cell alone.
                occupant.occupantType = occupant.previousOccupantType = OCCUPANT_TYPE.ENEMY_SIDEKICK;
                (cell.floorCreationInfo ??= new FloorCreationInfo()).floorType = FLOOR_TYPE.NORMAL_E;
            }
            else if (hero_occupant_probability >= 1 && r > enemy_occupant_probability && r <= enemy_occupant_probability + hero_occupant_probability)
            {
                occupant.occupantType = occupant.previousOccupantType = OCCUPANT_TYPE.HERO_SIDEKICK;
                (cell.floorCreationInfo ??= new FloorCreationInfo()).floorType = FLOOR_TYPE.NORMAL_H;
            }
        }
    }

    /// <summary>
    /// Removes and returns one entry, giving draws without replacement. The index must lie within
    /// the list.
    /// </summary>
    private static int takeAt(List<int> list, int index)
    {
        int value = list[index];
        list.RemoveAt(index);
        return value;
    }

    /// <summary>
    /// The weight parameters hide the fields of the same names, while the bomb counts are read from
    /// the fields. Must run after the pieces are placed, because both passes depend on which cells
    /// are occupied.
    /// </summary>
    private void setupFloors(GridCreationInfo creationInfo, int normal_probability, int reversi_probability, int roadBlockProbability, int reversi_all_probability, int bombProbability)
    {
        var cells = creationInfo.tilesCreationInfo!;
        int rows = cells.GetLength(0);
        int columns = cells.GetLength(1);
        // Running upper bounds of the ranges. The default weights 60, 40, 0 and 0 give nr = nra =
        // total = 100, so r from 0 to 60 is NORMAL and 61 to 100 is REVERSI.
        int nr = normal_probability + reversi_probability;
        int nra = nr + reversi_all_probability;
        int total = nra + bombProbability;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var cell = cells[row, column]!;
                if (cell.floorCreationInfo != null)
                {
                    continue;
                }
                // The no-floor range is open to empty cells only; under a piece its width is 0, so
                // a main piece without a home floor cannot be given NONE.
                int w = isEmpty(cell) ? roadBlockProbability : 0;
                int r = draw(0, total + w + 1);
                FLOOR_TYPE? kind = null;
                if (normal_probability >= 1 && r <= normal_probability)
                {
                    kind = FLOOR_TYPE.NORMAL;
                }
                else if (reversi_probability >= 1 && r > normal_probability && r <= nr)
                {
                    kind = FLOOR_TYPE.REVERSI;
                }
                else if (reversi_all_probability >= 1 && r > nr && r <= nra)
                {
                    kind = FLOOR_TYPE.REVERSI_ALL;
                }
                else if (bombProbability >= 1 && r > nra && r <= total)
                {
                    kind = FLOOR_TYPE.BOMB;
                }
                else if (w >= 1 && r > total && r <= total + w)
                {
                    kind = FLOOR_TYPE.NONE;
                }
                if (kind is { } k)
                {
                    cell.floorCreationInfo = new FloorCreationInfo { floorType = k };
                }
            }
        }
        // Bombing is a second pass because it picks among floors that the first pass has already
        // settled.
        int bombed = draw(minBombTilesToBeCreated, maxBombTilesToBeCreated + 1);
        if (bombed < 1)
        {
            return;
        }
        var candidates = new List<int>();
        for (int i = 0; i < rows * columns; i++)
        {
            var cell = cells[i / columns, i % columns]!;
            // Only an empty cell with a real floor qualifies: NONE leaves nothing to remove, and
            // road blocks and BOMB floors are kept as they are.
            if (isEmpty(cell) && cell.floorCreationInfo is { } floor
                && floor.floorType is not (FLOOR_TYPE.NONE or FLOOR_TYPE.ROAD_BLOCK or FLOOR_TYPE.BOMB))
            {
                candidates.Add(i);
            }
        }
        // Ends early when candidates run out, so the count drawn is an upper limit.
        for (int k = 0; k < bombed && candidates.Count > 0; k++)
        {
            int i = takeAt(candidates, draw(0, candidates.Count));
            var cell = cells[i / columns, i % columns]!;
            // The old kind must be saved before the next line overwrites it with NONE.
            cell.floorCreationInfo!.previousFloorType = cell.floorCreationInfo.floorType;
            cell.floorCreationInfo.floorType = FLOOR_TYPE.NONE;
            cell.isTileRemovableByBomb = true;
        }
    }

    /// <summary>
    /// A missing occupant record and one of kind NONE both count as empty.
    /// </summary>
    private static bool isEmpty(TileCreationInfo cell) => cell.occupantCreationInfo == null || cell.occupantCreationInfo.occupantType == OCCUPANT_TYPE.NONE;

    /// <summary>One candidate resource kind per cell with a floor that no bomb took.</summary>
    private void createReverseResourceTracking()
    {
        // Reads the built tiles, not the creation record, so currentGrid must be set first. No
        // pieces are placed here: the walk copies the tracker at each capture, and
        // nominateResourceTilesFromSolutionList places resources from it when the walk completes.
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null)
        {
            return;
        }
        var tracker = new OCCUPANT_TYPE[currentGrid!.numRows, currentGrid.numColumns];
        for (int r = 0; r < currentGrid.numRows; r++)
        {
            for (int c = 0; c < currentGrid.numColumns; c++)
            {
                tracker[r, c] = OCCUPANT_TYPE.NONE;
                var tile = tiles[r, c];
                if (tile?.floor != null && !tile.isTileRemovableByBomb())
                {
                    tracker[r, c] = draw(0, 2) == 0 ? OCCUPANT_TYPE.RESOURCE_HERO : OCCUPANT_TYPE.RESOURCE_ENEMY;
                }
            }
        }
        currentGrid.reverseResourceTracker = tracker;
    }

    private void createEndPositionGrid(EndPositionBuilder builder, bool hasHero, bool heroStartsAtHome, bool hasEnemy, bool enemyStartsAtHome)
    {
        // The first read draws the size and the second reuses it, so rows and columns belong to
        // the same entry.
        int rows = currentRowCount;
        int columns = currentColumnCount;
        var record = getEmptyGridCreationInfo(rows, columns);
        setupTilesForConquerGameType(record, rows, columns, hasHero, heroStartsAtHome, hasEnemy, enemyStartsAtHome);
        setupFloors(record, normal_probability, reversi_probability, roadBlockProbability, reversi_all_probability, bombProbability);
        currentGrid = createGridFromGridCreationInfo(record, log);
        if (builder is EndPositionBuilder.Resources or EndPositionBuilder.FinalDestinationResourceful)
        {
            createReverseResourceTracking();
        }
        // Capturing resets the solution, visit counts and step counter, so it has to follow the
        // creation of the new board. The portal step is not part of that reset and is drawn anew
        // just after.
        captureCurrentGridAsEndPositionGridInformation();
        setupPortalStep(numMoves);
        view?.createGridUIBasedonGrid(currentGrid);
    }

    /// <summary>Builds a random end position for <see cref="currentGameTypeToUse"/>, sets its game type in force and starts a new walk.</summary>
    public void createARandomEndPositionGrid()
    {
        // Checked before anything is changed, so a refusal leaves the open board and its walk as
        // they were.
        var problem = findEndPositionSettingsProblem();
        if (problem != null)
        {
            log("Cannot build a random end position: " + problem);
            return;
        }
        (Func<IGameType> make, EndPositionBuilder builder, bool home, bool enemy)? plan = currentGameTypeToUse switch
        {
            GAME_TYPES.CONQUER => (() => new ConquerGameType(), EndPositionBuilder.Conquer, false, false),
            GAME_TYPES.CONQUER_NO_BACK_MOVE => (() => new ConquerNoBackMoveGameType(), EndPositionBuilder.Conquer, false, false),
            GAME_TYPES.RESOURCEFUL => (() => new ConquerGameType(), EndPositionBuilder.Resources, false, false),
            GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE => (() => new ConquerNoBackMoveGameType(), EndPositionBuilder.Resources, false, false),
            GAME_TYPES.FINAL_DESTINATION => (() => new ConquerGameType(), EndPositionBuilder.FinalDestination, true, false),
            GAME_TYPES.FINAL_DESTINATION_NO_BACK_MOVE => (() => new ConquerNoBackMoveGameType(), EndPositionBuilder.FinalDestination, true, false),
            GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL => (() => new ConquerGameType(), EndPositionBuilder.FinalDestinationResourceful, true, false),
            GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE => (() => new ConquerNoBackMoveGameType(), EndPositionBuilder.FinalDestinationResourceful, true, false),
            GAME_TYPES.TURN_WISE_ALLIANCE => (() => new TurnWiseAllianceGameType(), EndPositionBuilder.Conquer, false, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE => (() => new TurnWiseAllianceNoBackMoveGameType(), EndPositionBuilder.Conquer, false, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_RESOURCEFUL => (() => new TurnWiseAllianceGameType(), EndPositionBuilder.Resources, false, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_RESOURCEFUL_NO_BACK_MOVE => (() => new TurnWiseAllianceNoBackMoveGameType(), EndPositionBuilder.Resources, false, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION => (() => new TurnWiseAllianceGameType(), EndPositionBuilder.FinalDestination, true, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_NO_BACK_MOVE => (() => new TurnWiseAllianceNoBackMoveGameType(), EndPositionBuilder.FinalDestination, true, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL => (() => new TurnWiseAllianceGameType(), EndPositionBuilder.FinalDestinationResourceful, true, true),
            GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE => (() => new TurnWiseAllianceNoBackMoveGameType(), EndPositionBuilder.FinalDestinationResourceful, true, true),
            _ => null,
        };
        if (plan is not { } p)
        {
            log("Cannot build a random end position: no game type for " + currentGameTypeToUse + ".");
            return;
        }
        // Forces a new size draw; otherwise the size of the previous build would be kept.
        currentGridSize = Vector2.Zero;
        // The setter also swaps in the forward and reverse move controllers of the new rules.
        // levelGameType is kept separately because the rules object alone does not tell, for
        // example, RESOURCEFUL from CONQUER: both use ConquerGameType.
        currentGameType = p.make();
        levelGameType = currentGameTypeToUse;
        // The hero is present in every plan, and the enemy only in the turn-wise ones. One home
        // flag serves both pieces; for a plan without an enemy, its second use has no effect.
        createEndPositionGrid(p.builder, true, p.home, p.enemy, p.home);
    }

    /// <summary>Settings that would leave a draw without a range; null when the end position can be built.</summary>
    private string? findEndPositionSettingsProblem()
    {
        if (potentialGridSizes == null || potentialGridSizes.Length == 0)
        {
            return "no board sizes to choose from.";
        }
        // Sizes are cut to whole numbers as the row and column counts are, so (1.9, 5) counts as 1
        // by 5 and passes, while 1 by 1 fails. Each entry is tested because any of them may be
        // drawn.
        if (potentialGridSizes.Any(s => (int)s.X < 1 || (int)s.Y < 1 || (int)s.X * (int)s.Y < 2))
        {
            return "every board size needs at least one row, one column and room for the main pieces.";
        }
        // Equal bounds are fine: 5 and 5 become draw(5, 6), which gives 5. With 5 and 3, draw(5,
        // 4) would quietly return 5, above the greatest allowed, so the conflict is reported
        // instead.
        if (maxNumOfTilesWithOccupants < minNumOfTilesWithOccupants)
        {
            return $"the least number of sidekicks ({minNumOfTilesWithOccupants}) is above the greatest ({maxNumOfTilesWithOccupants}).";
        }
        if (maxBombTilesToBeCreated < minBombTilesToBeCreated)
        {
            return $"the least number of bombed floors ({minBombTilesToBeCreated}) is above the greatest ({maxBombTilesToBeCreated}).";
        }
        // A negative weight would move the running bounds backwards and make the ranges overlap.
        // Zero is allowed and switches that kind off.
        int[] weights = { enemy_occupant_probability, hero_occupant_probability, normal_probability, reversi_probability, reversi_all_probability, bombProbability, roadBlockProbability };
        return weights.Any(w => w < 0) ? "a weight is below 0." : null;
    }
}
