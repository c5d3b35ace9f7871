using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;

namespace Quorvantis.levels;

/// <summary>
/// Common base of the level classes: builds the record of one cell, and turns a tall level on its side for the
/// landscape layout. Neither it nor a level class is ever instantiated.
/// </summary>
public class BaseLevel
{
    protected BaseLevel()
    {
    }

    /// <summary>
    /// A new cell record. A floor or piece of kind NONE gives no floor or piece record; the information objects are
    /// stored as given, not copied. Row and column are not used: the caller stores the result at [row, column].
    /// </summary>
    public static TileCreationInfo getTileCreationInfo(int row, int column, FLOOR_TYPE floor, OCCUPANT_TYPE occupant,
        bool isTileRemovableByBomb, GhostTileInfo? ghostTileInfo, DirectionalEntryExitTileInfo? directionalEntryExitTileInfo,
        MovingTilesInfo? movingTilesInfo, BlockerOccupantInfo? blockerOccupantInfo)
    {
        _ = row;
        _ = column;
        var tci = new TileCreationInfo();
        if (floor != FLOOR_TYPE.NONE)
        {
            tci.floorCreationInfo = new FloorCreationInfo { floorType = floor };
        }
        if (occupant != OCCUPANT_TYPE.NONE)
        {
            tci.occupantCreationInfo = new OccupantCreationInfo { occupantType = occupant };
        }
        tci.isTileRemovableByBomb = isTileRemovableByBomb;
        tci.ghostTileInfo = ghostTileInfo;
        tci.directionalEntryExitTileInfo = directionalEntryExitTileInfo;
        tci.movingTilesInfo = movingTilesInfo;
        tci.blockerOccupantInfo = blockerOccupantInfo;
        return tci;
    }

    /// <summary>
    /// Mirrors a level with more rows than columns about its main diagonal, in place: cell (r, c) goes to (c, r),
    /// with its paths, one-way directions and the solution steps. Any other record, or one without board, is
    /// returned unchanged.
    /// </summary>
    public static LevelCreationInfo? rotateGridIfNecessary(LevelCreationInfo? lci)
    {
        var cells = lci?.gridCreationInfo?.tilesCreationInfo;
        if (lci?.gridCreationInfo == null || cells == null)
        {
            return lci;
        }
        int rows = cells.GetLength(0);
        int columns = cells.GetLength(1);
        if (rows <= columns || rows < 1 || columns < 1)
        {
            return lci;
        }
        var turned = new TileCreationInfo?[columns, rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tci = cells[r, c];
                turned[c, r] = tci;
                if (tci == null)
                {
                    continue;
                }
                if (tci.movingTilesInfo != null)
                {
                    swapAll(tci.movingTilesInfo.movementStepsInOrder);
                }
                if (tci.directionalEntryExitTileInfo is { } oneWay)
                {
                    oneWay.startingEntryDirection = getRotatedEntryExitDirection(oneWay.startingEntryDirection);
                    oneWay.startingExitDirection = getRotatedEntryExitDirection(oneWay.startingExitDirection);
                    oneWay.currentMoveEntryDirection = oneWay.startingEntryDirection;
                    oneWay.currentMoveExitDirection = oneWay.startingExitDirection;
                    oneWay.currentRotationDirectionAfterEveryMove = getRotatedRotationDirection(oneWay.currentRotationDirectionAfterEveryMove);
                }
                if (tci.blockerOccupantInfo != null)
                {
                    swapAll(tci.blockerOccupantInfo.movementStepsInOrder);
                }
            }
        }
        lci.gridCreationInfo.tilesCreationInfo = turned;
        foreach (var step in lci.solutionSteps ?? [])
        {
            step.movePosition = swap(step.movePosition);
        }
        return lci;
    }

    private static Vector2 swap(Vector2 v) => new(v.Y, v.X);

    private static void swapAll(List<Vector2>? path)
    {
        if (path == null)
        {
            return;
        }
        for (int i = 0; i < path.Count; i++)
        {
            path[i] = swap(path[i]);
        }
    }

    /// <summary>A side seen in the mirror about the main diagonal: left and top trade places, so do right and bottom.</summary>
    private static ENTRY_EXIT_DIRECTION getRotatedEntryExitDirection(ENTRY_EXIT_DIRECTION currentDirection) => currentDirection switch
    {
        ENTRY_EXIT_DIRECTION.FROM_LEFT => ENTRY_EXIT_DIRECTION.FROM_TOP,
        ENTRY_EXIT_DIRECTION.FROM_TOP => ENTRY_EXIT_DIRECTION.FROM_LEFT,
        ENTRY_EXIT_DIRECTION.FROM_RIGHT => ENTRY_EXIT_DIRECTION.FROM_BOTTOM,
        ENTRY_EXIT_DIRECTION.FROM_BOTTOM => ENTRY_EXIT_DIRECTION.FROM_RIGHT,
        _ => currentDirection,
    };

    /// <summary>A mirror turns a clockwise quarter turn into an anti-clockwise one.</summary>
    private static ROTATION_DIRECTION getRotatedRotationDirection(ROTATION_DIRECTION currentDirection) => currentDirection switch
    {
        ROTATION_DIRECTION.CLOCKWISE => ROTATION_DIRECTION.ANTI_CLOCKWISE,
        ROTATION_DIRECTION.ANTI_CLOCKWISE => ROTATION_DIRECTION.CLOCKWISE,
        _ => currentDirection,
    };
}
