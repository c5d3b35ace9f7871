using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>One cell of a level board; a hole is a cell without floor record.</summary>
public class TileCreationInfo
{
    /// <summary>Absent = no floor.</summary>
    public FloorCreationInfo? floorCreationInfo;

    /// <summary>Absent = empty.</summary>
    public OccupantCreationInfo? occupantCreationInfo;

    public bool isTileRemovableByBomb;
    public GhostTileInfo? ghostTileInfo;
    public DirectionalEntryExitTileInfo? directionalEntryExitTileInfo;
    public MovingTilesInfo? movingTilesInfo;

    /// <summary>Needed when the occupant is a blocker.</summary>
    public BlockerOccupantInfo? blockerOccupantInfo;
}
