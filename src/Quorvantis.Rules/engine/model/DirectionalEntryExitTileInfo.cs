namespace Quorvantis.engine.model;

/// <summary>
/// A one-way tile: a piece may come in only through the entry side and leave only through the exit side;
/// both may turn a quarter after every successful move.
/// </summary>
public class DirectionalEntryExitTileInfo
{
    public ENTRY_EXIT_DIRECTION startingEntryDirection;
    public ENTRY_EXIT_DIRECTION startingExitDirection;
    public ENTRY_EXIT_DIRECTION currentMoveEntryDirection;
    public ENTRY_EXIT_DIRECTION currentMoveExitDirection;
    public ROTATION_DIRECTION currentRotationDirectionAfterEveryMove;

    public DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION startingEntryDirection, ENTRY_EXIT_DIRECTION startingExitDirection,
        ROTATION_DIRECTION rotationDirectionAfterEveryMove)
    {
        this.startingEntryDirection = startingEntryDirection;
        this.startingExitDirection = startingExitDirection;
        currentMoveEntryDirection = startingEntryDirection;
        currentMoveExitDirection = startingExitDirection;
        currentRotationDirectionAfterEveryMove = rotationDirectionAfterEveryMove;
    }

    /// <summary>The start tile must let the piece out and the target must let it in, each when it is a one-way tile.</summary>
    public static bool isTileMoveDirectionalEntryExitValid(Tile? moveIntoTile, Tile? moveFromTile)
    {
        if (moveIntoTile == null || moveFromTile == null)
        {
            return false;
        }
        bool exitValid = moveFromTile.directionalEntryExitTileInfo?.isTileExitFromValid(moveIntoTile, moveFromTile) ?? true;
        bool entryValid = moveIntoTile.directionalEntryExitTileInfo?.isTileMovableInto(moveIntoTile, moveFromTile) ?? true;
        return exitValid && entryValid;
    }

    /// <summary>Entry test of this (the target's) state: the mover must come in through the entry side.</summary>
    public bool isTileMovableInto(Tile moveIntoTile, Tile moveFromTile) => liesOnSide(currentMoveEntryDirection, moveIntoTile, moveFromTile);

    /// <summary>Exit test of this (the mover's tile's) state: the target must lie beyond the exit side.</summary>
    public bool isTileExitFromValid(Tile moveIntoTile, Tile moveFromTile) => liesOnSide(currentMoveExitDirection, moveFromTile, moveIntoTile);

    /// <summary>Does <paramref name="other"/> lie on the given side of <paramref name="tile"/>, in its row or column; ANY never.</summary>
    private static bool liesOnSide(ENTRY_EXIT_DIRECTION side, Tile tile, Tile other)
    {
        bool sameRow = tile.rowNum == other.rowNum;
        bool sameColumn = tile.columnNum == other.columnNum;
        return side switch
        {
            ENTRY_EXIT_DIRECTION.FROM_LEFT => sameRow && other.columnNum < tile.columnNum,
            ENTRY_EXIT_DIRECTION.FROM_RIGHT => sameRow && other.columnNum > tile.columnNum,
            ENTRY_EXIT_DIRECTION.FROM_TOP => sameColumn && other.rowNum < tile.rowNum,
            ENTRY_EXIT_DIRECTION.FROM_BOTTOM => sameColumn && other.rowNum > tile.rowNum,
            _ => false,
        };
    }

    /// <summary>After every successful move: both current directions turn a quarter unless the tile does not rotate.</summary>
    public void onMove() => rotateDirection(currentRotationDirectionAfterEveryMove);

    public void rotateDirection(ROTATION_DIRECTION rotationDirection)
    {
        if (rotationDirection == ROTATION_DIRECTION.NONE)
        {
            return;
        }
        currentMoveEntryDirection = getRotatedDirection(rotationDirection, currentMoveEntryDirection);
        currentMoveExitDirection = getRotatedDirection(rotationDirection, currentMoveExitDirection);
    }

    /// <summary>Clockwise turns left → top → right → bottom → left; any other rotation the other way; ANY stays ANY.</summary>
    public static ENTRY_EXIT_DIRECTION getRotatedDirection(ROTATION_DIRECTION rotationDirection, ENTRY_EXIT_DIRECTION currentDirection)
    {
        if (rotationDirection == ROTATION_DIRECTION.CLOCKWISE)
        {
            return currentDirection switch
            {
                ENTRY_EXIT_DIRECTION.FROM_LEFT => ENTRY_EXIT_DIRECTION.FROM_TOP,
                ENTRY_EXIT_DIRECTION.FROM_TOP => ENTRY_EXIT_DIRECTION.FROM_RIGHT,
                ENTRY_EXIT_DIRECTION.FROM_RIGHT => ENTRY_EXIT_DIRECTION.FROM_BOTTOM,
                ENTRY_EXIT_DIRECTION.FROM_BOTTOM => ENTRY_EXIT_DIRECTION.FROM_LEFT,
                _ => currentDirection,
            };
        }
        return currentDirection switch
        {
            ENTRY_EXIT_DIRECTION.FROM_LEFT => ENTRY_EXIT_DIRECTION.FROM_BOTTOM,
            ENTRY_EXIT_DIRECTION.FROM_BOTTOM => ENTRY_EXIT_DIRECTION.FROM_RIGHT,
            ENTRY_EXIT_DIRECTION.FROM_RIGHT => ENTRY_EXIT_DIRECTION.FROM_TOP,
            ENTRY_EXIT_DIRECTION.FROM_TOP => ENTRY_EXIT_DIRECTION.FROM_LEFT,
            _ => currentDirection,
        };
    }

    public DirectionalEntryExitTileInfo createCopy() =>
        new(startingEntryDirection, startingExitDirection, currentRotationDirectionAfterEveryMove)
        {
            currentMoveEntryDirection = currentMoveEntryDirection,
            currentMoveExitDirection = currentMoveExitDirection,
        };
}
