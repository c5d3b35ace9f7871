namespace Quorvantis.engine.model;

/// <summary>What the effects of the last move did to a tile; written by the rules, cleared before every main move.</summary>
public class TileUIModificationInfo
{
    public bool isFlippedByJump_Centric;
    public bool isFlippedByFlipRowColumnFloor_Centric;
    public bool isFlippedByFlipAllFloor_Centric;
    public bool isFlippedByJump_Blocker;
    public bool isFlippedByFlipRowColumnFloor_Blocker;
    public bool isFlippedByFlipAllFloor_Blocker;

    public void reset()
    {
        isFlippedByJump_Centric = false;
        isFlippedByFlipRowColumnFloor_Centric = false;
        isFlippedByFlipAllFloor_Centric = false;
        isFlippedByJump_Blocker = false;
        isFlippedByFlipRowColumnFloor_Blocker = false;
        isFlippedByFlipAllFloor_Blocker = false;
    }
}
