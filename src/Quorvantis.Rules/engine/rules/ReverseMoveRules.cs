using System.Numerics;
using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// The backward target search and legality test. A backward step undoes one forward move: the forward move from the
/// step's target to the mover's present cell must be legal and give back the board as it stands. A mover standing
/// on one end of the portal pair came out of it, so its backward step goes back through the pair: the search starts
/// from the other end, the portal it entered.
/// </summary>
public static class GameMovementReverseLogic
{
    /// <summary>Where a backward step of the piece on <paramref name="centricTile"/> starts from: the other end of the pair when it stands on one end, else its own tile.</summary>
    public static Tile? getBackwardOrigin(Tile? centricTile, Grid? currentGrid)
    {
        if (centricTile == null || currentGrid?.portalPair is not { } pair || !FloorUtil.isFloorPortal(centricTile.floor))
        {
            return centricTile;
        }
        var end1 = Grid.getTileForRowColumn((int)pair.portalEnd1.X, (int)pair.portalEnd1.Y, currentGrid);
        var end2 = Grid.getTileForRowColumn((int)pair.portalEnd2.X, (int)pair.portalEnd2.Y, currentGrid);
        if (end1 == null || end2 == null || ReferenceEquals(end1, end2))
        {
            return centricTile;
        }
        if (Grid.isTileSame(end1, centricTile))
        {
            return end2;
        }
        return Grid.isTileSame(end2, centricTile) ? end1 : centricTile;
    }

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

    /// <summary>
    /// The first tile from the origin that the mover may enter, or that holds the road block a forward move left
    /// behind (so that the step can return to the tile a forward move departed from); everything else is passed over.
    /// </summary>
    private static Tile? search(Tile? centricTile, Grid? currentGrid, int rowStep, int columnStep)
    {
        var origin = getBackwardOrigin(centricTile, currentGrid);
        if (origin == null || currentGrid?.currentGridTiles == null)
        {
            return null;
        }
        int r = origin.rowNum + rowStep;
        int c = origin.columnNum + columnStep;
        while (r >= 0 && c >= 0 && r < currentGrid.numRows && c < currentGrid.numColumns)
        {
            var tile = currentGrid.currentGridTiles[r, c];
            if (tile != null && (tile.isTileMovableInto(centricTile) || isRoadBlockLeftByMove(tile)))
            {
                return tile;
            }
            r += rowStep;
            c += columnStep;
        }
        return null;
    }

    public static bool isRoadBlockLeftByMove(Tile? tile) =>
        tile?.currentOccupant?.getOccupantType() == OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE;

    public static bool isMoveAllowed(MOVEMENT_DIRECTION direction, Tile? centricTile, Grid? currentGrid, bool allowedToMoveBackToPreviousHeldPosition) =>
        isMoveAllowed(getNextTileToMoveTo(direction, centricTile, currentGrid), centricTile, currentGrid, allowedToMoveBackToPreviousHeldPosition);

    /// <summary>
    /// May the piece on <paramref name="centricTile"/> step back to <paramref name="toMoveTile"/>: the forward move
    /// from there must be one the forward rules (with the game type's back-move switch) allow and must lead back here.
    /// </summary>
    public static bool isMoveAllowed(Tile? toMoveTile, Tile? centricTile, Grid? currentGrid, bool allowedToMoveBackToPreviousHeldPosition)
    {
        if (toMoveTile == null || centricTile == null || currentGrid == null)
        {
            return false;
        }
        var origin = getBackwardOrigin(centricTile, currentGrid)!;
        // Once a bomb has been undone, its floors are back; entering a bomb again would blow them off again.
        if (currentGrid.reverseBombTileEncountered && FloorUtil.isFloorBomb(toMoveTile.floor))
        {
            return false;
        }
        if (!allowedToMoveBackToPreviousHeldPosition)
        {
            // The forward move leaves a road block where it departs: no later forward move may enter that cell.
            if (currentGrid.visitedTiles is { Count: > 0 } visited && FloorUtil.isFloorAllowedToBeDestroyed(toMoveTile.floor)
                && visited.Contains(new Vector2(toMoveTile.rowNum, toMoveTile.columnNum)))
            {
                return false;
            }
            if (!toMoveTile.isTileMovableInto(centricTile) && !isRoadBlockLeftByMove(toMoveTile))
            {
                return false;
            }
        }
        else if (!toMoveTile.isTileMovableInto(centricTile))
        {
            return false;
        }
        if (FloorUtil.isFloorPortal(toMoveTile.floor) && currentGrid.portalPair is { } pair)
        {
            var end1 = Grid.getTileForRowColumn((int)pair.portalEnd1.X, (int)pair.portalEnd1.Y, currentGrid);
            var end2 = Grid.getTileForRowColumn((int)pair.portalEnd2.X, (int)pair.portalEnd2.Y, currentGrid);
            if ((end1 != null && !end1.isTileMovableInto(centricTile)) || (end2 != null && !end2.isTileMovableInto(centricTile)))
            {
                return false;
            }
        }
        // Back through the portal: the forward move entered the other end, which it must be able to enter.
        if (!ReferenceEquals(origin, centricTile) && !origin.isTileMovableInto(centricTile))
        {
            return false;
        }
        if (FloorUtil.isFloorBomb(centricTile.floor) && !isBoardAsABombLeftIt(centricTile, currentGrid))
        {
            return false;
        }
        if (Grid.isTileAdjacent(origin, toMoveTile))
        {
            return true;
        }
        if (Grid.isTileNextToAdjacent(origin, toMoveTile))
        {
            return isGameTileJumpable(Grid.getTileSandwichedBetween(origin, toMoveTile, currentGrid), centricTile);
        }
        return isJumpLineAllowed(origin, toMoveTile, centricTile, currentGrid);
    }

    /// <summary>
    /// Two or more tiles jumped: every cell between holds a jumpable piece, none can be entered, and all are of one
    /// side (the backward flips turn them all, so one side now is one side before the forward move).
    /// </summary>
    private static bool isJumpLineAllowed(Tile origin, Tile toMoveTile, Tile centricTile, Grid currentGrid)
    {
        int rowStep = Math.Sign(toMoveTile.rowNum - origin.rowNum);
        int columnStep = Math.Sign(toMoveTile.columnNum - origin.columnNum);
        if ((rowStep != 0 && columnStep != 0) || (rowStep == 0 && columnStep == 0))
        {
            return false;
        }
        Tile? first = null;
        int r = origin.rowNum + rowStep;
        int c = origin.columnNum + columnStep;
        while (r != toMoveTile.rowNum || c != toMoveTile.columnNum)
        {
            var between = Grid.getTileForRowColumn(r, c, currentGrid);
            if (between == null || !isGameTileJumpable(between, centricTile) || between.isTileMovableInto(centricTile))
            {
                return false;
            }
            first ??= between;
            if (!Tile.isOccupantAllegianceSame(first.currentOccupant, between.currentOccupant))
            {
                return false;
            }
            r += rowStep;
            c += columnStep;
        }
        return first != null;
    }

    /// <summary>Every bomb-removable tile but the bomb itself has lost its floor, as entering the bomb leaves the board.</summary>
    private static bool isBoardAsABombLeftIt(Tile bombTile, Grid currentGrid)
    {
        foreach (var tile in Grid.rowMajor(currentGrid.currentGridTiles!))
        {
            if (tile != null && !ReferenceEquals(tile, bombTile) && tile.isTileRemovableByBomb() && tile.floor != null)
            {
                return false;
            }
        }
        return true;
    }

    public static bool isGameTileMovableInto(Tile? block, Tile? centricTile) => block != null && block.isTileMovableInto(centricTile);

    public static bool isGameTileJumpable(Tile? block, Tile? centricTile) => block != null && block.isTileJumpable(centricTile);
}

/// <summary>The backward board effects: the same flips as the forward move, the bomb undone, and the mover carried back.</summary>
public static class GameFlippingReverseLogic
{
    /// <summary>The pieces between the origin and the target flip back for the mover.</summary>
    public static void flipBlocksAlongTheJump(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        var origin = GameMovementReverseLogic.getBackwardOrigin(centricTile, currentGrid)!;
        var between = Grid.getAllTilesBetween(origin, moveToTile, currentGrid);
        if (between == null)
        {
            return;
        }
        foreach (var tile in between)
        {
            flipTile(tile, centricTile);
        }
    }

    /// <summary>
    /// Leaving a reversi floor backwards flips the same line the forward move flipped on arriving: the start tile's
    /// column after a horizontal step, its row after a vertical one, the start tile left out; the resource tracker's
    /// line toggles with it, the start cell included.
    /// </summary>
    public static void flipBlocksAlongRowOrColumnOfMovedToBlock(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        if (!FloorUtil.isFloorReversi(centricTile.floor) || currentGrid.currentGridTiles == null)
        {
            return;
        }
        if (centricTile.rowNum == moveToTile.rowNum)
        {
            flipReverseResourcesColumn(centricTile.columnNum, currentGrid);
            for (int r = 0; r < currentGrid.numRows; r++)
            {
                if (r != centricTile.rowNum)
                {
                    flipTile(currentGrid.currentGridTiles[r, centricTile.columnNum], centricTile);
                }
            }
        }
        else if (centricTile.columnNum == moveToTile.columnNum)
        {
            flipReverseResourcesRow(centricTile.rowNum, currentGrid);
            for (int c = 0; c < currentGrid.numColumns; c++)
            {
                if (c != centricTile.columnNum)
                {
                    flipTile(currentGrid.currentGridTiles[centricTile.rowNum, c], centricTile);
                }
            }
        }
    }

    public static void flipReverseResourcesRow(int row, Grid? currentGrid)
    {
        var tracker = currentGrid?.reverseResourceTracker;
        if (tracker == null || row < 0 || row >= tracker.GetLength(0))
        {
            return;
        }
        for (int c = 0; c < tracker.GetLength(1); c++)
        {
            tracker[row, c] = toggled(tracker[row, c]);
        }
    }

    public static void flipReverseResourcesColumn(int column, Grid? currentGrid)
    {
        var tracker = currentGrid?.reverseResourceTracker;
        if (tracker == null || column < 0 || column >= tracker.GetLength(1))
        {
            return;
        }
        for (int r = 0; r < tracker.GetLength(0); r++)
        {
            tracker[r, column] = toggled(tracker[r, column]);
        }
    }

    /// <summary>A reversi-all floor flips every resource too: the whole tracker toggles.</summary>
    public static void flipReverseResourcesAll(Grid? currentGrid)
    {
        var tracker = currentGrid?.reverseResourceTracker;
        if (tracker == null)
        {
            return;
        }
        for (int r = 0; r < tracker.GetLength(0); r++)
        {
            for (int c = 0; c < tracker.GetLength(1); c++)
            {
                tracker[r, c] = toggled(tracker[r, c]);
            }
        }
    }

    private static OCCUPANT_TYPE toggled(OCCUPANT_TYPE type) => type switch
    {
        OCCUPANT_TYPE.RESOURCE_ENEMY or OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO => OCCUPANT_TYPE.RESOURCE_HERO,
        OCCUPANT_TYPE.RESOURCE_HERO or OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY => OCCUPANT_TYPE.RESOURCE_ENEMY,
        _ => type,
    };

    public static void flipTile(Tile? b, Tile centricTile)
    {
        b?.flipOccupant(centricTile.currentOccupant);
    }

    /// <summary>Leaving a reversi-all floor backwards flips every piece that has a flipped kind, as arriving did.</summary>
    public static void flipAllTiles(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        if (!FloorUtil.isFloorReversiAll(centricTile.floor))
        {
            return;
        }
        GameFlippingLogic.flipAllTiles(centricTile, centricTile, currentGrid);
        flipReverseResourcesAll(currentGrid);
    }

    /// <summary>Leaving a bomb floor backwards gives every bomb-removable tile that lost its floor the floor the bomb took.</summary>
    public static void unexplodeTiles(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        if (!FloorUtil.isFloorBomb(centricTile.floor) || currentGrid.currentGridTiles == null)
        {
            return;
        }
        currentGrid.reverseBombTileEncountered = true;
        foreach (var tile in Grid.rowMajor(currentGrid.currentGridTiles))
        {
            if (tile != null && !ReferenceEquals(tile, moveToTile) && tile.isTileRemovableByBomb() && tile.floor == null)
            {
                tile.floor = tile.previousfloorBeforeBombing;
            }
        }
    }

    /// <summary>
    /// The mover goes to the target; a mover leaving through the portal pair leaves the end it stands on, and the
    /// transfer is recorded for the board view. The target's piece (a road block left by a move) is replaced.
    /// </summary>
    public static void moveHero(Tile centricTile, Tile moveToTile, Grid currentGrid)
    {
        var origin = GameMovementReverseLogic.getBackwardOrigin(centricTile, currentGrid)!;
        var mover = centricTile.currentOccupant;
        moveToTile.currentOccupant = mover;
        centricTile.currentOccupant = null;
        if (!ReferenceEquals(origin, centricTile))
        {
            currentGrid.portalMoveInfo = new PortalMoveInfo
            {
                centricTileForPortalMove = new Vector2(centricTile.rowNum, centricTile.columnNum),
                portalMovePair = new PortalPair(centricTile.rowNum, centricTile.columnNum, origin.rowNum, origin.columnNum),
            };
            currentGrid.portalUndoMoveInfo = null;
        }
        Grid.markHeroEnemyContainingTilesForFastIdentification(moveToTile, currentGrid);
    }
}

/// <summary>One backward move of the main piece whose turn it is; the reverse move controllers run it.</summary>
public static class ReverseMove
{
    public static bool move(MOVEMENT_DIRECTION direction, Grid currentGrid, bool allowedToMoveBackToPreviousHeldPosition)
    {
        var centricTile = Grid.getCurrentMainCentricContainingTile(currentGrid, currentGrid.currentHighlightedCentricTileOccupantType);
        return centricTile != null && move(direction, centricTile, currentGrid, allowedToMoveBackToPreviousHeldPosition);
    }

    public static bool move(MOVEMENT_DIRECTION direction, Tile centricTile, Grid currentGrid, bool allowedToMoveBackToPreviousHeldPosition)
    {
        var target = GameMovementReverseLogic.getNextTileToMoveTo(direction, centricTile, currentGrid);
        if (target == null || !GameMovementReverseLogic.isMoveAllowed(target, centricTile, currentGrid, allowedToMoveBackToPreviousHeldPosition))
        {
            return false;
        }
        GameFlippingReverseLogic.flipBlocksAlongTheJump(centricTile, target, currentGrid);
        GameFlippingReverseLogic.flipBlocksAlongRowOrColumnOfMovedToBlock(centricTile, target, currentGrid);
        GameFlippingReverseLogic.flipAllTiles(centricTile, target, currentGrid);
        GameFlippingReverseLogic.unexplodeTiles(centricTile, target, currentGrid);
        GameFlippingReverseLogic.moveHero(centricTile, target, currentGrid);
        return true;
    }
}
