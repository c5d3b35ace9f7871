using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// The forward move controller: the main piece whose turn it is slides to the first tile it may enter in the swipe's
/// direction, jumping a connected line of one side's sidekicks, and the floor it lands on takes effect; after a
/// successful move every tile runs its after-move step (ghosts, one-way tiles, moving tiles).
/// </summary>
public class ConquerGameTypeMoves(bool allowedToMoveBackToPreviousHeldPosition) : DirectionalMoveController(allowedToMoveBackToPreviousHeldPosition)
{
    /// <summary>Moves the main piece whose turn it is; false, changing nothing, when it is not on the board.</summary>
    public override bool move(MOVEMENT_DIRECTION direction, Grid currentGrid)
    {
        var centricTile = Grid.getCurrentMainCentricContainingTile(currentGrid, currentGrid.currentHighlightedCentricTileOccupantType);
        if (centricTile == null)
        {
            return false;
        }
        bool moved = move(direction, centricTile, currentGrid);
        onCentricTileMoveComplete(moved, currentGrid);
        return moved;
    }

    /// <summary>The move itself from <paramref name="centricTile"/>; a refused move changes nothing but the change records.</summary>
    public virtual bool move(MOVEMENT_DIRECTION direction, Tile centricTile, Grid currentGrid)
    {
        resetTileUIModificationInfo(currentGrid);
        var target = GameMovementLogic.getNextTileToMoveTo(direction, centricTile, currentGrid);
        if (target == null || !GameMovementLogic.isMoveAllowed(target, centricTile, currentGrid))
        {
            return false;
        }
        GameFlippingLogic.applyBoardEffects(centricTile, target, currentGrid);
        GameFlippingLogic.moveHero(centricTile, target, currentGrid, allowedToMoveBackToPreviousHeldPosition);
        return true;
    }

    /// <summary>
    /// After a successful move every tile acts once, in row-major order; when a moving tile stepped, a second pass
    /// reaches the tiles it displaced into cells already visited.
    /// </summary>
    public virtual void onCentricTileMoveComplete(bool hasMoved, Grid currentGrid)
    {
        var tiles = currentGrid.currentGridTiles;
        if (!hasMoved || tiles == null)
        {
            return;
        }
        foreach (var tile in Grid.cells(tiles))
        {
            tile?.markMoveIncomplete();
        }
        if (runAfterMovePass(tiles, currentGrid))
        {
            runAfterMovePass(tiles, currentGrid);
        }
    }

    private static bool runAfterMovePass(Tile?[,] tiles, Grid currentGrid)
    {
        bool anyTileMoved = false;
        var cells = Grid.cells(tiles);
        for (int i = 0; i < cells.Length; i++)
        {
            // Read the cell afresh: a moving tile may have exchanged places with this one.
            var tile = cells[i];
            if (tile == null)
            {
                continue;
            }
            if (tile.ghostTileInfo == null && tile.directionalEntryExitTileInfo == null && tile.movingTilesInfo == null)
            {
                tile.markMoveComplete = true;
            }
            else if (tile.onMove(currentGrid))
            {
                anyTileMoved = true;
            }
        }
        return anyTileMoved;
    }

    /// <summary>Clears the change record of every tile.</summary>
    public virtual void resetTileUIModificationInfo(Grid currentGrid)
    {
        var tiles = currentGrid.currentGridTiles;
        if (tiles == null)
        {
            return;
        }
        foreach (var tile in Grid.cells(tiles))
        {
            tile?.tileUIModificationInfo.reset();
        }
    }
}

/// <summary>The move controller of the turn-wise game types: a successful move hands the turn to the other main piece.</summary>
public class TurnWiseGameTypeMoves(bool allowedToMoveBackToPreviousHeldPosition) : ConquerGameTypeMoves(allowedToMoveBackToPreviousHeldPosition)
{
    public override bool move(MOVEMENT_DIRECTION direction, Tile centricTile, Grid currentGrid)
    {
        bool moved = base.move(direction, centricTile, currentGrid);
        if (moved)
        {
            exchangeCentricTiles(currentGrid);
        }
        return moved;
    }

    /// <summary>HERO becomes ENEMY; any other value becomes HERO.</summary>
    public static void exchangeCentricTiles(Grid? currentGrid)
    {
        if (currentGrid == null)
        {
            return;
        }
        currentGrid.currentHighlightedCentricTileOccupantType =
            currentGrid.currentHighlightedCentricTileOccupantType == OCCUPANT_TYPE.HERO ? OCCUPANT_TYPE.ENEMY : OCCUPANT_TYPE.HERO;
    }
}
