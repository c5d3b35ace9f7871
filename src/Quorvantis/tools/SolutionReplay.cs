using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.tools;

/// <summary>
/// Plays a solution forward the way the solution viewer steers it, on a board built from its description as the game
/// builds a level (the hero moves first): each step is a swipe from the moving main piece towards the cell the step
/// names, which must land the piece there (for a portal, the portal entered and then its twin), the board must be
/// neither won nor lost before the last step and won by it.
/// </summary>
public static class SolutionReplay
{
    /// <summary>Null when the solution wins as it should, else what went wrong.</summary>
    public static string? replay(GridCreationInfo? start, IGameType gameType, IReadOnlyList<SolutionMove>? steps) =>
        replay(start, gameType, steps, false, out _);

    /// <summary>
    /// As <see cref="replay(GridCreationInfo?, IGameType, IReadOnlyList{SolutionMove}?)"/>; with
    /// <paramref name="stopAtFirstWin"/> a win before the last step ends the replay as a success, and
    /// <paramref name="wonAfter"/> tells after how many steps the board was first won (0 when never).
    /// </summary>
    public static string? replay(GridCreationInfo? start, IGameType gameType, IReadOnlyList<SolutionMove>? steps, bool stopAtFirstWin, out int wonAfter)
    {
        wonAfter = 0;
        if (start?.tilesCreationInfo == null)
        {
            return "there is no board to play it on";
        }
        return replay(LevelGridBuilder.createNonUIGridFromGridCreationInfo(start, _ => { }), gameType, steps, stopAtFirstWin, out wonAfter);
    }

    /// <summary>As the replay from a description, on <paramref name="grid"/> as it stands; the replay plays on it.</summary>
    public static string? replay(Grid grid, IGameType gameType, IReadOnlyList<SolutionMove>? steps, bool stopAtFirstWin, out int wonAfter)
    {
        wonAfter = 0;
        if (steps == null || steps.Count == 0)
        {
            return "the solution has no moves";
        }
        var mover = gameType.getNormalMoveController();
        var winCondition = gameType.GetWinCondition();
        for (int i = 0; i < steps.Count; i++)
        {
            int row = (int)steps[i].movePosition.X;
            int column = (int)steps[i].movePosition.Y;
            string at = $"step {i + 1} of {steps.Count} ({row},{column})";
            var turn = grid.currentHighlightedCentricTileOccupantType;
            if (steps[i].movingCentricPiece != turn)
            {
                return $"{at} is a move of {steps[i].movingCentricPiece}, but it is {turn}'s turn";
            }
            var from = Grid.getCurrentMainCentricContainingTile(grid, turn);
            if (from == null)
            {
                return $"{at}: {turn} is not on the board";
            }
            if (getDirectionTowards(from, steps[i]) is not { } direction)
            {
                return $"{at} is not in the row or column of {turn} at ({from.rowNum},{from.columnNum})";
            }
            var named = Grid.getTileForRowColumn(row, column, grid);
            var expected = named != null && FloorUtil.isFloorPortal(named.floor) && GameMovementLogic.getPortalEnds(named, grid, out _, out var exit)
                ? exit : named;
            if (!moveOnce(mover, direction, grid))
            {
                return $"{at}: {turn} at ({from.rowNum},{from.columnNum}) cannot move {direction}";
            }
            Grid.clearPortalMoveInfo(grid);
            var landed = Grid.getCurrentMainCentricContainingTile(grid, turn);
            if (!ReferenceEquals(landed, expected))
            {
                return $"{at}: {turn} moved {direction} from ({from.rowNum},{from.columnNum}) and stands on ({landed?.rowNum},{landed?.columnNum}), not on the tile named";
            }
            if (GameOverLogic.isAnyMainPieceWithoutFloor(grid))
            {
                return $"{at}: the level is lost, a main piece stands without floor";
            }
            bool won = winCondition.isWinConditionMet(grid);
            bool last = i == steps.Count - 1;
            if (won)
            {
                wonAfter = i + 1;
                if (stopAtFirstWin)
                {
                    return null;
                }
            }
            if (won != last)
            {
                return $"{at}: the level is {(won ? "won before the last step" : "not won after the last step")}";
            }
        }
        return null;
    }

    /// <summary>The swipe from the moving piece's tile towards the step's cell; none when the cell is in neither its row nor its column.</summary>
    public static MOVEMENT_DIRECTION? getDirectionTowards(Tile from, SolutionMove step)
    {
        int row = (int)step.movePosition.X;
        int column = (int)step.movePosition.Y;
        if (row == from.rowNum && column != from.columnNum)
        {
            return column < from.columnNum ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT;
        }
        if (column == from.columnNum && row != from.rowNum)
        {
            return row < from.rowNum ? MOVEMENT_DIRECTION.UP : MOVEMENT_DIRECTION.DOWN;
        }
        return null;
    }

    public static bool moveOnce(IMove mover, MOVEMENT_DIRECTION direction, Grid grid) => direction switch
    {
        MOVEMENT_DIRECTION.LEFT => mover.moveLeft(grid),
        MOVEMENT_DIRECTION.RIGHT => mover.moveRight(grid),
        MOVEMENT_DIRECTION.UP => mover.moveUp(grid),
        _ => mover.moveDown(grid),
    };
}
