using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// The reverse move controller of the level-authoring tools: one backward move of the highlighted main piece by
/// the reverse rules.
/// </summary>
public class ConquerGameTypeMovesReverse(bool allowedToMoveBackToPreviousHeldPosition) : DirectionalMoveController(allowedToMoveBackToPreviousHeldPosition)
{
    /// <summary>One reverse move of the highlighted main piece; true when it moved.</summary>
    public override bool move(MOVEMENT_DIRECTION direction, Grid currentGrid) => ReverseMove.move(direction, currentGrid, allowedToMoveBackToPreviousHeldPosition);
}

/// <summary>The turn-wise reverse controller: after a successful reverse move the turn passes to the other main piece.</summary>
public class TurnWiseGameTypeMovesReverse(bool allowedToMoveBackToPreviousHeldPosition) : ConquerGameTypeMovesReverse(allowedToMoveBackToPreviousHeldPosition)
{
    public override bool move(MOVEMENT_DIRECTION direction, Grid currentGrid)
    {
        bool moved = base.move(direction, currentGrid);
        if (moved)
        {
            TurnWiseGameTypeMoves.exchangeCentricTiles(currentGrid);
        }
        return moved;
    }
}
