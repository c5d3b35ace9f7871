using System.Numerics;

namespace Quorvantis.engine.model;

/// <summary>The two portal ends of a board, (row, column) as (x, y).</summary>
public class PortalPair
{
    public Vector2 portalEnd1;
    public Vector2 portalEnd2;

    public PortalPair(float end1Row, float end1Column, float end2Row, float end2Column)
    {
        portalEnd1 = new Vector2(end1Row, end1Column);
        portalEnd2 = new Vector2(end2Row, end2Column);
    }

    /// <summary>The tile is present and stands at the position.</summary>
    public static bool isTileIsAtPosition(Tile? tile, Vector2 position) =>
        tile != null && tile.rowNum == (int)position.X && tile.columnNum == (int)position.Y;
}

/// <summary>The portal travel of one move: where the piece came from, the portal entered and the portal left through.</summary>
public class PortalMoveInfo
{
    public Vector2 centricTileForPortalMove = new(-1, -1);
    public PortalPair? portalMovePair;

    public static bool isMovePositionNotNull(Vector2 position) => position.X >= 0 && position.Y >= 0;
}

/// <summary>One undo snapshot of a board.</summary>
public class UndoData
{
    public Tile?[,] undoTiles = new Tile?[0, 0];
    public PortalMoveInfo? portalMoveInfo;
    public List<Vector2>? undoVisitedTilesTracker;
    public OCCUPANT_TYPE[,]? undoReverseResourceTracker;
    public OCCUPANT_TYPE currentHighlightedCentricTile;
    public bool reverseBombTileEncountered;
}
