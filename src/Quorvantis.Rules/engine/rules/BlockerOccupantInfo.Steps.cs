using System.Numerics;
using Quorvantis.engine.rules;

namespace Quorvantis.engine.model;

/// <summary>The blocker's step: the main move's legality test and board effects, with the blocker as the mover.</summary>
public partial class BlockerOccupantInfo
{
    /// <summary>One step of the blocker standing on <paramref name="centricTile"/>; true when it stepped.</summary>
    public virtual bool move(Tile centricTile, Grid currentGrid)
    {
        var orderBefore = currentMovementOrder;
        if (markMoveComplete)
        {
            return false;
        }
        markMoveComplete = true;
        int currentIndex = getCurrentIndex(centricTile);
        Tile? target = null;
        if (currentIndex >= 0 && movementStepsInOrder.Count >= 2)
        {
            int nextIndex = getNextIndexAndSetOrder(currentIndex);
            target = Grid.getTileForRowColumn((int)movementStepsInOrder[nextIndex].X, (int)movementStepsInOrder[nextIndex].Y, currentGrid);
        }
        if (target != null
            && GameMovementLogic.isMoveAllowed(target, centricTile, currentGrid)
            && target.currentOccupant?.isOccupantCollectible() != true
            && !FloorUtil.isFloorPortal(target.floor))
        {
            GameFlippingLogic.applyBoardEffects(centricTile, target, currentGrid);
            target.currentOccupant = centricTile.currentOccupant;
            centricTile.currentOccupant = null;
            previousPosition = new Vector2(centricTile.rowNum, centricTile.columnNum);
            return true;
        }
        currentMovementOrder = orderBefore;
        return false;
    }

    /// <summary>
    /// Every blocker on the board takes one step, in row-major order; run after a successful main move.
    /// A blocker that stepped to a cell later in the order is met again but does nothing, being marked.
    /// </summary>
    public static void moveAllBlockers(Grid currentGrid)
    {
        var tiles = currentGrid.currentGridTiles;
        if (tiles == null)
        {
            return;
        }
        int rows = currentGrid.numRows;
        int columns = currentGrid.numColumns;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (tiles[r, c]?.currentOccupant is BlockerOccupant { blockerOccupantInfo: { } info })
                {
                    info.markMoveIncomplete();
                }
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile?.currentOccupant is BlockerOccupant { blockerOccupantInfo: { } info })
                {
                    info.move(tile, currentGrid);
                }
            }
        }
    }
}
