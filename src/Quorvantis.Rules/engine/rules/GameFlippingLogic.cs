using System.Numerics;
using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// The four board effects of a move (jump flip, row or column flip, board flip, explosion), run in that order
/// before the moving piece lands, and the landing of a main piece.
/// </summary>
public static class GameFlippingLogic
{
    /// <summary>The four effects, in order, for the piece on <paramref name="centricTile"/> moving to <paramref name="moveToTile"/>.</summary>
    public static void applyBoardEffects(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        flipBlocksAlongTheJump(centricTile, moveToTile, currentGrid);
        flipTilesAlongRowOrColumnOfMovedToTile(centricTile, moveToTile, currentGrid);
        flipAllTiles(centricTile, moveToTile, currentGrid);
        explodeTiles(centricTile, moveToTile, currentGrid);
    }

    /// <summary>Every jumped piece changes side, whichever side jumps it; every jumped tile is flagged.</summary>
    public static void flipBlocksAlongTheJump(Tile? centricTile, Tile? moveToTile, Grid? currentGrid)
    {
        if (centricTile == null || moveToTile == null || !Grid.tryGetLineBetween(centricTile, moveToTile, out var line))
        {
            return;
        }
        bool centric = isTileOccupantCentric(centricTile);
        for (int i = 0; i < line.count; i++)
        {
            var tile = line.tileAt(i, currentGrid);
            if (tile == null)
            {
                continue;
            }
            flipTile(tile, centricTile);
            if (centric)
            {
                tile.tileUIModificationInfo.isFlippedByJump_Centric = true;
            }
            else
            {
                tile.tileUIModificationInfo.isFlippedByJump_Blocker = true;
            }
        }
    }

    /// <summary>
    /// A reversi target flips the line across the move: its column on a horizontal move, its row on a vertical one;
    /// every tile of that line but the target is flagged, flipped or not.
    /// </summary>
    public static void flipTilesAlongRowOrColumnOfMovedToTile(Tile? centricTile, Tile? moveToTile, Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (centricTile == null || moveToTile == null || tiles == null || !FloorUtil.isFloorReversi(moveToTile.floor))
        {
            return;
        }
        bool centric = isTileOccupantCentric(centricTile);
        if (centricTile.rowNum == moveToTile.rowNum)
        {
            for (int r = 0; r < tiles.GetLength(0); r++)
            {
                flipLineTile(tiles[r, moveToTile.columnNum], moveToTile, centricTile, centric);
            }
        }
        else if (centricTile.columnNum == moveToTile.columnNum)
        {
            for (int c = 0; c < tiles.GetLength(1); c++)
            {
                flipLineTile(tiles[moveToTile.rowNum, c], moveToTile, centricTile, centric);
            }
        }
    }

    private static void flipLineTile(Tile? tile, Tile moveToTile, Tile centricTile, bool centric)
    {
        if (tile == null || ReferenceEquals(tile, moveToTile))
        {
            return;
        }
        flipTile(tile, centricTile);
        if (centric)
        {
            tile.tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Centric = true;
        }
        else
        {
            tile.tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Blocker = true;
        }
    }

    /// <summary>A reversi-all target flips every piece of the board, the target's included; only flipped tiles are flagged.</summary>
    public static void flipAllTiles(Tile? centricTile, Tile? moveToTile, Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (centricTile == null || moveToTile == null || tiles == null || !FloorUtil.isFloorReversiAll(moveToTile.floor))
        {
            return;
        }
        bool centric = isTileOccupantCentric(centricTile);
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile == null || !flipTile(tile, centricTile))
                {
                    continue;
                }
                if (centric)
                {
                    tile.tileUIModificationInfo.isFlippedByFlipAllFloor_Centric = true;
                }
                else
                {
                    tile.tileUIModificationInfo.isFlippedByFlipAllFloor_Blocker = true;
                }
            }
        }
    }

    /// <summary>A bomb target removes the floor of every other tile marked removable; pieces stay where they are.</summary>
    public static void explodeTiles(Tile? centricTile, Tile? moveToTile, Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (moveToTile == null || tiles == null || !FloorUtil.isFloorBomb(moveToTile.floor))
        {
            return;
        }
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile != null && tile.isTileRemovableByBomb() && !ReferenceEquals(tile, moveToTile))
                {
                    tile.floor = null;
                }
            }
        }
    }

    /// <summary>Flips the piece of tile <paramref name="b"/> as the piece on <paramref name="centricTile"/> would.</summary>
    public static bool flipTile(Tile? b, Tile? centricTile) => b != null && b.flipOccupant(centricTile?.currentOccupant);

    /// <summary>The tile holds the hero or the enemy.</summary>
    public static bool isTileOccupantCentric(Tile? centricTile)
    {
        var type = centricTile?.currentOccupant?.getOccupantType();
        return type == OCCUPANT_TYPE.HERO || type == OCCUPANT_TYPE.ENEMY;
    }

    /// <summary>
    /// The landing: the piece goes onto the target (or, entering one end of the portal pair, onto the other end),
    /// taking the place of a resource there; the start tile is emptied, and without back moves (the no-back-move
    /// game types, <paramref name="allowedToMoveBackToPreviousHeldPosition"/> false) it becomes a road block unless
    /// its floor is a portal or a home.
    /// </summary>
    public static void moveHero(Tile? centricTile, Tile? moveToTile, Grid? currentGrid, bool allowedToMoveBackToPreviousHeldPosition)
    {
        if (centricTile == null || moveToTile == null || currentGrid == null)
        {
            return;
        }
        var mover = centricTile.currentOccupant;
        Tile landing;
        if (FloorUtil.isFloorPortal(moveToTile.floor) && GameMovementLogic.getPortalEnds(moveToTile, currentGrid, out var entry, out var exit))
        {
            entry.currentOccupant = null;
            exit.currentOccupant = mover;
            currentGrid.portalMoveInfo = new PortalMoveInfo
            {
                centricTileForPortalMove = new Vector2(centricTile.rowNum, centricTile.columnNum),
                portalMovePair = new PortalPair(entry.rowNum, entry.columnNum, exit.rowNum, exit.columnNum),
            };
            currentGrid.portalUndoMoveInfo = null;
            landing = exit;
        }
        else
        {
            // Also a portal floor that is not one end of the board's pair: landed on like any other floor.
            moveToTile.currentOccupant = mover;
            landing = moveToTile;
        }
        centricTile.currentOccupant = null;
        Grid.markHeroEnemyContainingTilesForFastIdentification(landing, currentGrid);
        if (!allowedToMoveBackToPreviousHeldPosition && FloorUtil.isFloorAllowedToBeDestroyed(centricTile.floor))
        {
            centricTile.currentOccupant = new RoadBlockConvertedFromTileMoveOccupant();
            centricTile.floor = new RoadBlockFloor();
        }
    }
}
