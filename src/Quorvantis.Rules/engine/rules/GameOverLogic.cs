using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>The loss test of a board beside the move limit.</summary>
public static class GameOverLogic
{
    /// <summary>The hero or the enemy stands on a tile without floor (a bomb took it, or the level placed it so).</summary>
    public static bool isAnyMainPieceWithoutFloor(Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null)
        {
            return false;
        }
        foreach (var tile in Grid.rowMajor(tiles))
        {
            var type = tile?.currentOccupant?.getOccupantType();
            if ((type == OCCUPANT_TYPE.HERO || type == OCCUPANT_TYPE.ENEMY) && (tile!.floor == null || tile.floor.getFloorType() == FLOOR_TYPE.NONE))
            {
                return true;
            }
        }
        return false;
    }
}
