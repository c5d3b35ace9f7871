using System.Numerics;
using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>
/// One step of a level's stored solution: the cell (row, column as x, y) that the step's swipe reaches, in the row or
/// column of the moving main piece, and which main piece moves.
/// </summary>
public class SolutionMove
{
    public Vector2 movePosition;
    public OCCUPANT_TYPE movingCentricPiece;

    /// <summary>Filled only by the level-authoring tools' solver; absent in level data.</summary>
    public Grid? gridSituationAfterMove;

    public SolutionMove()
    {
    }

    public SolutionMove(Vector2 movePosition, OCCUPANT_TYPE movingCentricPiece)
    {
        this.movePosition = movePosition;
        this.movingCentricPiece = movingCentricPiece;
    }
}
