using System.Numerics;

namespace Quorvantis.engine.model;

/// <summary>
/// The path state of a blocker piece: after every successful main move the blocker steps to the next cell of its
/// path when that step would be a legal move for it, and otherwise waits, keeping its direction. The step itself
/// is a move rule and lives with the rules.
/// </summary>
public partial class BlockerOccupantInfo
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

    /// <summary>A copy that shares the path list, with the step mark clear and no previous position.</summary>
    public BlockerOccupantInfo createCopy() => new(movementStepsInOrder, startMovementOrder) { currentMovementOrder = currentMovementOrder };
}
