namespace Quorvantis.engine.model;

/// <summary>One cell of the board: its floor, its piece, the piece it held before, and optional special-tile state.</summary>
public class Tile
{
    public int rowNum;
    public int columnNum;
    public TileUIModificationInfo tileUIModificationInfo = new();

    /// <summary>The floor kind; absent = no floor (a hole, or a floor a bomb removed).</summary>
    public IFloor? floor;

    /// <summary>The floor a bomb removed, taken from the level record; only the level-authoring tools read it.</summary>
    public IFloor? previousfloorBeforeBombing;

    private IOccupant? _currentOccupant;
    public GhostTileInfo? ghostTileInfo;
    public DirectionalEntryExitTileInfo? directionalEntryExitTileInfo;
    public MovingTilesInfo? movingTilesInfo;

    /// <summary>The tile's view object, set by the board view; the model only carries it along.</summary>
    public object? tileUI;

    private IOccupant? _previousOccupant;
    private bool _isTileRemovableByBomb;

    /// <summary>The tile's after-move step has run in the current move.</summary>
    public bool markMoveComplete;

    /// <summary>In snapshot copies of a tile holding a blocker: the blocker's path state at snapshot time.</summary>
    public BlockerOccupantInfo? undoBlockerInfo;

    public Tile(int rowNum, int columnNum)
    {
        this.rowNum = rowNum;
        this.columnNum = columnNum;
    }

    /// <summary>
    /// The piece on the tile; absent = empty. Setting a different object keeps the one held before in
    /// <see cref="previousOccupant"/>; setting the object already held changes nothing.
    /// </summary>
    public IOccupant? currentOccupant
    {
        get => _currentOccupant;
        set
        {
            if (!ReferenceEquals(value, _currentOccupant))
            {
                _previousOccupant = _currentOccupant;
                _currentOccupant = value;
            }
        }
    }

    /// <summary>The piece the tile held before its last occupant change.</summary>
    public IOccupant? previousOccupant => _previousOccupant;

    public void markTileRemovableByBomb() => _isTileRemovableByBomb = true;

    public void unmarkTileRemovableByBomb() => _isTileRemovableByBomb = false;

    public bool isTileRemovableByBomb() => _isTileRemovableByBomb;

    public void markMoveIncomplete() => markMoveComplete = false;

    /// <summary>The tile's after-move step: ghost toggle, one-way rotation, moving-tile step; once per move. True when a moving tile stepped.</summary>
    public bool onMove(Grid currentGrid)
    {
        if (markMoveComplete)
        {
            return false;
        }
        if (ghostTileInfo is { isGhostTile: true })
        {
            ghostTileInfo.isVisibleInCurrentMove = !ghostTileInfo.isVisibleInCurrentMove;
        }
        directionalEntryExitTileInfo?.onMove();
        if (movingTilesInfo != null)
        {
            bool moved = movingTilesInfo.moveTile(this, currentGrid);
            markMoveComplete = true;
            return moved;
        }
        markMoveComplete = true;
        return false;
    }

    /// <summary>May the piece on <paramref name="centricMovingTile"/> enter this tile.</summary>
    public bool isTileMovableInto(Tile? centricMovingTile)
    {
        if (ghostTileInfo is { isGhostTile: true, isVisibleInCurrentMove: false })
        {
            return false;
        }
        if (floor == null || !floor.isFloorMovableInto())
        {
            return false;
        }
        return _currentOccupant == null || _currentOccupant.isTileForThisOccupantMovableInto(centricMovingTile);
    }

    /// <summary>May the piece on <paramref name="jumpingTile"/> jump over this tile's piece.</summary>
    public bool isTileJumpable(Tile? jumpingTile) => _currentOccupant != null && _currentOccupant.isOccupantJumpable(jumpingTile);

    /// <summary>Replaces the piece by its flipped kind; false when there is nothing to flip.</summary>
    public bool flipOccupant(IOccupant? flippingOccupant)
    {
        if (flippingOccupant == null || _currentOccupant == null)
        {
            return false;
        }
        var flipped = _currentOccupant.fetchFlippedOccupant(flippingOccupant);
        if (flipped == null)
        {
            return false;
        }
        currentOccupant = flipped;
        return true;
    }

    /// <summary>
    /// A copy sharing floor, pieces and view link, with its own copies of the special-tile state and a clear change
    /// record; with <paramref name="copyBlockerInfoForUndo"/> a blocker's path state is saved in <see cref="undoBlockerInfo"/>.
    /// </summary>
    public Tile createCopy(bool copyBlockerInfoForUndo)
    {
        var copy = new Tile(rowNum, columnNum)
        {
            _currentOccupant = _currentOccupant,
            _previousOccupant = _previousOccupant,
            floor = floor,
            tileUI = tileUI,
            _isTileRemovableByBomb = _isTileRemovableByBomb,
            ghostTileInfo = ghostTileInfo?.createCopy(),
            directionalEntryExitTileInfo = directionalEntryExitTileInfo?.createCopy(),
            movingTilesInfo = movingTilesInfo?.createCopy(),
        };
        if (copyBlockerInfoForUndo && _currentOccupant is BlockerOccupant blocker)
        {
            copy.undoBlockerInfo = blocker.blockerOccupantInfo?.createCopy();
        }
        return copy;
    }

    /// <summary>The two pieces share a side; false when either is absent or of no side.</summary>
    public static bool isOccupantAllegianceSame(IOccupant? occupant1, IOccupant? occupant2)
    {
        if (occupant1 == null || occupant2 == null)
        {
            return false;
        }
        var side = occupant1.getAllegianceSide();
        return side != OCCUPANT_ALLEGIANCE_TYPE.NONE && side == occupant2.getAllegianceSide();
    }

    /// <summary>Both absent or both empty: same; both occupied: the pieces share a side; otherwise not.</summary>
    public static bool isTileAllegianceSame(Tile? tile1, Tile? tile2)
    {
        if (tile1 == null || tile2 == null)
        {
            return tile1 == null && tile2 == null;
        }
        var o1 = tile1.currentOccupant;
        var o2 = tile2.currentOccupant;
        if (o1 != null && o2 != null)
        {
            return isOccupantAllegianceSame(o1, o2);
        }
        return o1 == null && o2 == null;
    }

    public static bool isTileSameAllegianceAsCentric(Tile? tileToTest, Tile? centricTile) =>
        tileToTest != null && centricTile != null && isTileAllegianceSame(tileToTest, centricTile);

    /// <summary>One piece is of the hero's side and the other of the enemy's.</summary>
    public static bool isOccupantOppositeAllegianceAsCentric(IOccupant? tileToTest, IOccupant? centricTile)
    {
        if (tileToTest == null || centricTile == null)
        {
            return false;
        }
        var a = tileToTest.getAllegianceSide();
        var b = centricTile.getAllegianceSide();
        return (a == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE && b == OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE)
            || (a == OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE && b == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE);
    }

    public static bool isTileOppositeAllegianceAsCentric(Tile? tileToTest, Tile? centricTile) =>
        tileToTest != null && centricTile != null && isOccupantOppositeAllegianceAsCentric(tileToTest.currentOccupant, centricTile.currentOccupant);
}
