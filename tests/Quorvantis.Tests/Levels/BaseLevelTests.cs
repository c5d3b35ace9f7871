/*
 * Checks how BaseLevel turns a board that is taller than wide, and how it builds the record of a
 * single cell. The board helper makes a level with a hero, a moving tile, a one-way tile and two
 * solution steps, so the data that depends on position or direction is there to be mirrored.
 * rotateGridIfNecessary changes the level in place and returns the object it was given, so the
 * tests take references before the call and inspect them afterwards. Positions are Vector2 values
 * with the row in X and the column in Y.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.levels;

namespace Quorvantis.Tests.Levels;

public class BaseLevelTests
{
    /// <summary>A board of the size with the hero at (rows-1, 0), a moving tile on (2,2), a one-way tile on (1,1).</summary>
    private static LevelCreationInfo board(int rows, int columns, ENTRY_EXIT_DIRECTION entry = ENTRY_EXIT_DIRECTION.FROM_LEFT,
        ENTRY_EXIT_DIRECTION exit = ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION rotation = ROTATION_DIRECTION.CLOCKWISE)
    {
        // Needs at least 3 rows and 4 columns: cell (2,2) is indexed below and the moving tile's
        // path reaches (2,3).
        var cells = new TileCreationInfo?[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                cells[r, c] = BaseLevel.getTileCreationInfo(r, c, FLOOR_TYPE.NORMAL, r == rows - 1 && c == 0 ? OCCUPANT_TYPE.HERO : OCCUPANT_TYPE.NONE,
                    false, null, null, null, null);
            }
        }
        // The tile stands on the diagonal and keeps its place in a mirrored board, but its path
        // runs along a row and so has to become a path along a column.
        cells[2, 2]!.movingTilesInfo = new MovingTilesInfo([new(2, 1), new(2, 2), new(2, 3)], MOVEMENT_ORDER.STRAIGHT_ORDER);
        cells[1, 1]!.directionalEntryExitTileInfo = new DirectionalEntryExitTileInfo(entry, exit, rotation);
        // Both steps lie off the diagonal, so a mirrored board must change them: with 7 rows (6,0)
        // becomes (0,6), and (1,2) becomes (2,1).
        return new LevelCreationInfo
        {
            gridCreationInfo = new GridCreationInfo { tilesCreationInfo = cells },
            solutionSteps = [new SolutionMove(new Vector2(rows - 1, 0), OCCUPANT_TYPE.HERO), new SolutionMove(new Vector2(1, 2), OCCUPANT_TYPE.HERO)],
        };
    }

    /// <summary>
    /// The square board is the boundary case: only strictly more rows than columns causes a turn.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(4, 6)]
    public void BoardsNotTallerThanWideStayAsTheyAre(int rows, int columns)
    {
        var lci = board(rows, columns);
        var cells = lci.gridCreationInfo!.tilesCreationInfo;
        Assert.Same(lci, BaseLevel.rotateGridIfNecessary(lci));
        Assert.Same(cells, lci.gridCreationInfo.tilesCreationInfo);
        Assert.Equal(new Vector2(rows - 1, 0), lci.solutionSteps![0].movePosition);
        Assert.Equal(new Vector2(2, 1), cells![2, 2]!.movingTilesInfo!.movementStepsInOrder[0]);
    }

    [Fact]
    public void TallBoardIsMirroredAboutTheDiagonalOnce()
    {
        var lci = board(7, 5);
        // The old array stays readable through this reference, since the turn puts a new array
        // into the grid and moves the same cell records across.
        var before = lci.gridCreationInfo!.tilesCreationInfo!;
        var hero = before[6, 0];
        var moving = before[2, 2]!;

        Assert.Same(lci, BaseLevel.rotateGridIfNecessary(lci));
        var after = lci.gridCreationInfo.tilesCreationInfo!;
        // Cell (r,c) goes to (c,r), so the hero goes from (6,0) to (0,6), while (0,0) and (2,2)
        // stay where they are.
        Assert.Equal((5, 7), (after.GetLength(0), after.GetLength(1)));
        Assert.Same(hero, after[0, 6]);
        Assert.Same(before[0, 0], after[0, 0]);
        Assert.Same(moving, after[2, 2]);
        Assert.Equal([new(1, 2), new(2, 2), new(3, 2)], moving.movingTilesInfo!.movementStepsInOrder);
        Assert.Equal([new(0, 6), new(2, 1)], lci.solutionSteps!.Select(s => s.movePosition));

        // The board is now 5 × 7, so a second call must leave it alone; mirroring the steps again
        // would put the hero's first move back on (6,0).
        BaseLevel.rotateGridIfNecessary(lci);
        Assert.Same(after, lci.gridCreationInfo.tilesCreationInfo);
        Assert.Equal(new Vector2(0, 6), lci.solutionSteps![0].movePosition);
        Assert.Equal(new Vector2(1, 2), moving.movingTilesInfo.movementStepsInOrder[0]);
    }

    /// <summary>
    /// Swapping rows and columns exchanges left with top and right with bottom, and a mirror image
    /// reverses the sense of rotation. ANY and NONE have no side or sense and map to themselves.
    /// </summary>
    [Theory]
    [InlineData(ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_TOP, ENTRY_EXIT_DIRECTION.FROM_BOTTOM, ROTATION_DIRECTION.ANTI_CLOCKWISE)]
    [InlineData(ENTRY_EXIT_DIRECTION.FROM_TOP, ENTRY_EXIT_DIRECTION.FROM_BOTTOM, ROTATION_DIRECTION.ANTI_CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.CLOCKWISE)]
    [InlineData(ENTRY_EXIT_DIRECTION.ANY, ENTRY_EXIT_DIRECTION.FROM_LEFT, ROTATION_DIRECTION.NONE, ENTRY_EXIT_DIRECTION.ANY, ENTRY_EXIT_DIRECTION.FROM_TOP, ROTATION_DIRECTION.NONE)]
    public void OneWayTileIsMirroredAndRestarts(ENTRY_EXIT_DIRECTION entry, ENTRY_EXIT_DIRECTION exit, ROTATION_DIRECTION rotation,
        ENTRY_EXIT_DIRECTION newEntry, ENTRY_EXIT_DIRECTION newExit, ROTATION_DIRECTION newRotation)
    {
        var lci = board(7, 5, entry, exit, rotation);
        var oneWay = lci.gridCreationInfo!.tilesCreationInfo![1, 1]!.directionalEntryExitTileInfo!;
        // Current directions unlike the starting ones, as if moves had been made. Mirroring
        // FROM_BOTTOM would give FROM_RIGHT, which no case expects, so the test passes only if the
        // current pair is reset to the mirrored starting pair.
        oneWay.currentMoveEntryDirection = ENTRY_EXIT_DIRECTION.FROM_BOTTOM;
        oneWay.currentMoveExitDirection = ENTRY_EXIT_DIRECTION.ANY;

        BaseLevel.rotateGridIfNecessary(lci);
        Assert.Equal((newEntry, newExit, newRotation), (oneWay.startingEntryDirection, oneWay.startingExitDirection, oneWay.currentRotationDirectionAfterEveryMove));
        Assert.Equal((newEntry, newExit), (oneWay.currentMoveEntryDirection, oneWay.currentMoveExitDirection));
    }

    /// <summary>
    /// A missing level, grid or cell array is handed back as it came, without an exception.
    /// </summary>
    [Fact]
    public void IncompleteRecordsStayAsTheyAre()
    {
        Assert.Null(BaseLevel.rotateGridIfNecessary(null));
        var noGrid = new LevelCreationInfo();
        Assert.Same(noGrid, BaseLevel.rotateGridIfNecessary(noGrid));
        var noCells = new LevelCreationInfo { gridCreationInfo = new GridCreationInfo() };
        Assert.Null(BaseLevel.rotateGridIfNecessary(noCells)!.gridCreationInfo!.tilesCreationInfo);
    }

    /// <summary>
    /// NONE as floor or occupant yields no record at all, not a record of type NONE; a fresh
    /// occupant has NONE as its previous type.
    /// </summary>
    [Fact]
    public void CellRecordOfAHoleWithARoadBlock()
    {
        var tci = BaseLevel.getTileCreationInfo(0, 0, FLOOR_TYPE.NONE, OCCUPANT_TYPE.ROAD_BLOCK, true, null, null, null, null);
        Assert.Null(tci.floorCreationInfo);
        Assert.Equal((OCCUPANT_TYPE.ROAD_BLOCK, OCCUPANT_TYPE.NONE), (tci.occupantCreationInfo!.occupantType, tci.occupantCreationInfo.previousOccupantType));
        Assert.True(tci.isTileRemovableByBomb);
        Assert.Null(BaseLevel.getTileCreationInfo(0, 0, FLOOR_TYPE.BOMB, OCCUPANT_TYPE.NONE, false, null, null, null, null).occupantCreationInfo);
    }

    /// <summary>
    /// The special-tile objects are stored by reference, so two cells given the same one share it,
    /// whereas each cell gets a floor record of its own. Position has no influence on the types.
    /// </summary>
    [Fact]
    public void CellRecordKeepsTheGivenObjectsWhereverItStands()
    {
        var ghost = new GhostTileInfo(true, false);
        var moving = new MovingTilesInfo([new(0, 0), new(0, 1)], MOVEMENT_ORDER.REVERSE_ORDER);
        var a = BaseLevel.getTileCreationInfo(0, 0, FLOOR_TYPE.REVERSI, OCCUPANT_TYPE.HERO_SIDEKICK, false, ghost, null, moving, null);
        var b = BaseLevel.getTileCreationInfo(7, 3, FLOOR_TYPE.REVERSI, OCCUPANT_TYPE.HERO_SIDEKICK, false, ghost, null, moving, null);
        Assert.Same(ghost, a.ghostTileInfo);
        Assert.Same(moving, b.movingTilesInfo);
        Assert.Null(a.directionalEntryExitTileInfo);
        Assert.Equal((a.floorCreationInfo!.floorType, a.floorCreationInfo.previousFloorType, a.occupantCreationInfo!.occupantType),
            (b.floorCreationInfo!.floorType, b.floorCreationInfo.previousFloorType, b.occupantCreationInfo!.occupantType));
        Assert.NotSame(a.floorCreationInfo, b.floorCreationInfo);
    }
}
