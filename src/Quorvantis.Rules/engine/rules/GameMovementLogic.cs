using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>The target search and the legality test of a move.</summary>
public static class GameMovementLogic
{
    /// <summary>
    /// The first tile in the direction, up to the board edge, that the piece on <paramref name="centricTile"/> may enter.
    /// Everything it may not enter is passed over; the legality test decides whether that may be jumped.
    /// </summary>
    public static Tile? getNextTileToMoveTo(MOVEMENT_DIRECTION direction, Tile? centricTile, Grid? currentGrid) => direction switch
    {
        MOVEMENT_DIRECTION.LEFT => getNextLeftTileToMove(centricTile, currentGrid),
        MOVEMENT_DIRECTION.RIGHT => getNextRightTileToMove(centricTile, currentGrid),
        MOVEMENT_DIRECTION.UP => getNextUpTileToMove(centricTile, currentGrid),
        MOVEMENT_DIRECTION.DOWN => getNextDownTileToMove(centricTile, currentGrid),
        _ => null,
    };

    public static Tile? getNextLeftTileToMove(Tile? centricTile, Grid? currentGrid) => search(centricTile, currentGrid, 0, -1);

    public static Tile? getNextRightTileToMove(Tile? centricTile, Grid? currentGrid) => search(centricTile, currentGrid, 0, 1);

    public static Tile? getNextUpTileToMove(Tile? centricTile, Grid? currentGrid) => search(centricTile, currentGrid, -1, 0);

    public static Tile? getNextDownTileToMove(Tile? centricTile, Grid? currentGrid) => search(centricTile, currentGrid, 1, 0);

    private static Tile? search(Tile? centricTile, Grid? currentGrid, int rowStep, int columnStep)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (centricTile == null || tiles == null)
        {
            return null;
        }
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        int r = centricTile.rowNum + rowStep;
        int c = centricTile.columnNum + columnStep;
        while (r >= 0 && c >= 0 && r < rows && c < columns)
        {
            var tile = tiles[r, c];
            if (tile != null && tile.isTileMovableInto(centricTile))
            {
                return tile;
            }
            r += rowStep;
            c += columnStep;
        }
        return null;
    }

    /// <summary>The search in the direction followed by the legality test.</summary>
    public static bool isMoveAllowed(MOVEMENT_DIRECTION direction, Tile? centricTile, Grid? currentGrid) =>
        isMoveAllowed(getNextTileToMoveTo(direction, centricTile, currentGrid), centricTile, currentGrid);

    /// <summary>
    /// May the piece on <paramref name="centricTile"/> move to <paramref name="toMoveTile"/>: the target can be entered,
    /// the one-way tiles let it through, both portal ends can be entered, and the target is adjacent or reached over
    /// a connected line of jumpable pieces all of one side.
    /// </summary>
    public static bool isMoveAllowed(Tile? toMoveTile, Tile? centricTile, Grid? currentGrid)
    {
        if (toMoveTile == null || centricTile == null || currentGrid == null)
        {
            return false;
        }
        if (!isTileMovableInto(toMoveTile, centricTile)
            || !DirectionalEntryExitTileInfo.isTileMoveDirectionalEntryExitValid(toMoveTile, centricTile))
        {
            return false;
        }
        if (FloorUtil.isFloorPortal(toMoveTile.floor) && getPortalEnds(toMoveTile, currentGrid, out var entry, out var exit)
            && (!isTileMovableInto(entry, centricTile) || !isTileMovableInto(exit, centricTile)))
        {
            return false;
        }
        if (Grid.isTileAdjacent(centricTile, toMoveTile))
        {
            return true;
        }
        if (Grid.isTileNextToAdjacent(centricTile, toMoveTile))
        {
            return isTileJumpable(Grid.getTileSandwichedBetween(centricTile, toMoveTile, currentGrid), centricTile);
        }
        if (!Grid.tryGetLineBetween(centricTile, toMoveTile, out var line) || line.count == 0)
        {
            return false;
        }
        Tile? first = null;
        for (int i = 0; i < line.count; i++)
        {
            var between = line.tileAt(i, currentGrid);
            // A cell without tile can be neither jumped nor entered.
            if (between == null || !isTileJumpable(between, centricTile) || isTileMovableInto(between, centricTile))
            {
                return false;
            }
            first ??= between;
            if (!Tile.isTileAllegianceSame(first, between))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The tiles of the board's portal pair when <paramref name="portalTile"/> is one of its ends: the target as
    /// entry and the other end as exit. False when the board has no pair, an end is missing, or the portal
    /// is not one of the two (such a portal is landed on like any other floor).
    /// </summary>
    public static bool getPortalEnds(Tile portalTile, Grid currentGrid, out Tile entry, out Tile exit)
    {
        entry = exit = portalTile;
        var pair = currentGrid.portalPair;
        if (pair == null)
        {
            return false;
        }
        var end1 = Grid.getTileForRowColumn((int)pair.portalEnd1.X, (int)pair.portalEnd1.Y, currentGrid);
        var end2 = Grid.getTileForRowColumn((int)pair.portalEnd2.X, (int)pair.portalEnd2.Y, currentGrid);
        if (end1 == null || end2 == null)
        {
            return false;
        }
        if (Grid.isTileSame(end1, portalTile))
        {
            (entry, exit) = (end1, end2);
            return true;
        }
        if (Grid.isTileSame(end2, portalTile))
        {
            (entry, exit) = (end2, end1);
            return true;
        }
        return false;
    }

    public static bool isTileMovableInto(Tile? tileUnderTest, Tile? centricTile) => tileUnderTest != null && tileUnderTest.isTileMovableInto(centricTile);

    public static bool isTileJumpable(Tile? tileUnderTest, Tile? jumpingTile) => tileUnderTest != null && tileUnderTest.isTileJumpable(jumpingTile);
}
