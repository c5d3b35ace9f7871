using System.Numerics;
using Quorvantis.engine.rules;

namespace Quorvantis.engine.model;

/// <summary>
/// The path state of a blocker piece: after every successful main move the blocker steps to the next cell of its
/// path when that step would be a legal move for it, and otherwise waits, keeping its direction.
/// </summary>
public class BlockerOccupantInfo
{
    /// <summary>The path, (row, column) as (x, y); shared with the level record and never changed in play.</summary>
    public List<Vector2> movementStepsInOrder;
    public MOVEMENT_ORDER startMovementOrder;
    public MOVEMENT_ORDER currentMovementOrder;

    /// <summary>The blocker has had its step in this move.</summary>
    public bool markMoveComplete;

    /// <summary>The cell the blocker left in its last step.</summary>
    public Vector2 previousPosition;

    public BlockerOccupantInfo(List<Vector2> movementStepsInOrder, MOVEMENT_ORDER startMovementOrder)
    {
        this.movementStepsInOrder = movementStepsInOrder;
        this.startMovementOrder = startMovementOrder;
        currentMovementOrder = startMovementOrder;
    }

    public void markMoveIncomplete() => markMoveComplete = false;

    public int getCurrentIndex(Tile t) => PathStepping.getCurrentIndex(movementStepsInOrder, t.rowNum, t.columnNum);

    public int getNextIndexAndSetOrder(int currentIndex) =>
        PathStepping.getNextIndexAndSetOrder(currentIndex, movementStepsInOrder.Count, ref currentMovementOrder);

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

    /// <summary>A copy that shares the path list, with the step mark clear and no previous position.</summary>
    public BlockerOccupantInfo createCopy() => new(movementStepsInOrder, startMovementOrder) { currentMovementOrder = currentMovementOrder };
}
