namespace Quorvantis.engine.model;

/// <summary>A ghost tile appears and disappears with every successful move; while invisible it cannot be entered.</summary>
public class GhostTileInfo
{
    public bool isGhostTile;
    public bool isVisibleAtStart;
    public bool isVisibleInCurrentMove;

    public GhostTileInfo(bool isGhostTile, bool isVisibleAtStart)
    {
        this.isGhostTile = isGhostTile;
        this.isVisibleAtStart = isVisibleAtStart;
        isVisibleInCurrentMove = isVisibleAtStart;
    }

    /// <summary>Toggles the visibility of a ghost tile.</summary>
    public void moveComplete()
    {
        if (isGhostTile)
        {
            isVisibleInCurrentMove = !isVisibleInCurrentMove;
        }
    }

    /// <summary>Not a ghost, or a visible one.</summary>
    public bool isMoveOntoTileAllowed() => !isGhostTile || isVisibleInCurrentMove;

    public GhostTileInfo createCopy() => new(isGhostTile, isVisibleAtStart) { isVisibleInCurrentMove = isVisibleInCurrentMove };
}
