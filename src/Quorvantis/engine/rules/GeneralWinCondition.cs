/*
 * Scans the board tile by tile and returns false at the first tile that breaks a rule, so a win
 * needs a full pass plus one matching piece. It keeps no state between calls; each answer depends
 * on the grid as it stands.
 */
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
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile == null)
                {
                    continue;
                }
                var occupant = tile.currentOccupant;
                // Tested before the floor, so a collectible blocks the win even on a tile that has
                // no floor.
                if (occupant != null && occupant.isOccupantCollectible())
                {
                    return false;
                }
                var floor = tile.floor;
                if (floor == null)
                {
                    continue;
                }
                var floorSide = floor.getAllowedSideForWinCondition();
                // Homes are stricter than other side floors: an empty one fails, and a piece of
                // the right side but another type fails too.
                if (FloorUtil.isFloorHome(floor))
                {
                    if (occupant == null)
                    {
                        return false;
                    }
                    if (floorSide == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE && occupant.getOccupantType() != OCCUPANT_TYPE.HERO)
                    {
                        return false;
                    }
                    if (floorSide == OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE && occupant.getOccupantType() != OCCUPANT_TYPE.ENEMY)
                    {
                        return false;
                    }
                }
                if (occupant == null || floorSide == OCCUPANT_ALLEGIANCE_TYPE.NONE)
                {
                    continue;
                }
                var pieceSide = occupant.getAllegianceSide();
                // A piece without a side neither blocks the win nor counts towards it, even on a
                // side floor.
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
        }
        // Still false when nothing matched: a board without homes whose side floors are all empty
        // breaks no rule, yet is not won.
        return counted;
    }
}
