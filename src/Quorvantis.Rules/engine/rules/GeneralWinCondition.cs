using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// The win test of every game type: no resource left anywhere, every home holding its own main piece, every
/// occupied side floor holding a piece of that side, and at least one occupied side floor.
/// </summary>
public class GeneralWinCondition : IWinCondition
{
    public bool isWinConditionMet(Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null || tiles.GetLength(0) == 0)
        {
            return false;
        }
        bool counted = false;
        foreach (var tile in Grid.cells(tiles))
        {
            if (tile == null)
            {
                continue;
            }
            var occupant = tile.currentOccupant;
            if (occupant != null && occupant.isOccupantCollectible())
            {
                return false;
            }
            var floor = tile.floor;
            if (floor == null)
            {
                continue;
            }
            var floorType = floor.getFloorType();
            if (floorType == FLOOR_TYPE.HOME_H || floorType == FLOOR_TYPE.HOME_E)
            {
                // A home needs its own side's main piece itself; a sidekick does not fill it.
                var homeSide = floor.getAllowedSideForWinCondition();
                if (occupant == null
                    || (homeSide == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE && occupant.getOccupantType() != OCCUPANT_TYPE.HERO)
                    || (homeSide == OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE && occupant.getOccupantType() != OCCUPANT_TYPE.ENEMY))
                {
                    return false;
                }
            }
            if (occupant == null)
            {
                continue;
            }
            var floorSide = floor.getAllowedSideForWinCondition();
            if (floorSide == OCCUPANT_ALLEGIANCE_TYPE.NONE)
            {
                continue;
            }
            var pieceSide = occupant.getAllegianceSide();
            if (pieceSide == OCCUPANT_ALLEGIANCE_TYPE.NONE)
            {
                continue;
            }
            if (pieceSide != floorSide)
            {
                return false;
            }
            counted = true;
        }
        return counted;
    }
}
