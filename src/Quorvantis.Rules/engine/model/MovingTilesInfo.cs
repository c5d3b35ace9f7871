using System.Numerics;

namespace Quorvantis.engine.model;

/// <summary>A moving tile travels back and forth along its path, one cell per successful move, carrying its floor and piece.</summary>
public class MovingTilesInfo
{
    /// <summary>The path, (row, column) as (x, y); shared with the level record and never changed in play.</summary>
    public List<Vector2> movementStepsInOrder;
    public MOVEMENT_ORDER startMovementOrder;
    public MOVEMENT_ORDER currentMovementOrder;

    public MovingTilesInfo(List<Vector2> movementStepsInOrder, MOVEMENT_ORDER startMovementOrder)
    {
        this.movementStepsInOrder = movementStepsInOrder;
        this.startMovementOrder = startMovementOrder;
        currentMovementOrder = startMovementOrder;
    }

    public int getCurrentIndex(Tile t) => PathStepping.getCurrentIndex(movementStepsInOrder, t.rowNum, t.columnNum);

    public int getNextIndexAndSetOrder(int currentIndex) =>
        PathStepping.getNextIndexAndSetOrder(currentIndex, movementStepsInOrder.Count, ref currentMovementOrder);

    /// <summary>
    /// Steps the tile to the next cell of its path, exchanging places in the board with the tile there.
    /// A tile off its path, or whose next cell lies outside the board, stays where it is.
    /// </summary>
    public bool moveTile(Tile t, Grid currentGrid)
    {
        var tiles = currentGrid.currentGridTiles;
        int currentIndex = getCurrentIndex(t);
        // A tile that is not where it says it is (displaced by another moving tile) does not step: exchanging
        // through its stale cell would put one tile in two cells.
        if (tiles == null || currentIndex < 0 || movementStepsInOrder.Count < 2 || !ReferenceEquals(tiles[t.rowNum, t.columnNum], t))
        {
            return false;
        }
        var orderBefore = currentMovementOrder;
        int nextIndex = getNextIndexAndSetOrder(currentIndex);
        int row = (int)movementStepsInOrder[nextIndex].X;
        int column = (int)movementStepsInOrder[nextIndex].Y;
        if (row < 0 || column < 0 || row >= currentGrid.numRows || column >= currentGrid.numColumns)
        {
            // A path cell off the board was reported when the board was built; the tile waits instead.
            currentMovementOrder = orderBefore;
            return false;
        }
        var displaced = tiles[row, column];
        tiles[t.rowNum, t.columnNum] = displaced;
        tiles[row, column] = t;
        t.rowNum = row;
        t.columnNum = column;
        return true;
    }

    /// <summary>A copy that shares the path list.</summary>
    public MovingTilesInfo createCopy() => new(movementStepsInOrder, startMovementOrder) { currentMovementOrder = currentMovementOrder };
}
