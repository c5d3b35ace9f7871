namespace Quorvantis.engine.model;

/// <summary>A piece kind: one small object per piece on the board (only blockers carry state).</summary>
public interface IOccupant
{
    OCCUPANT_TYPE getOccupantType();

    OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory();

    /// <summary>The piece's sides as a new array, or absent for a piece of no side.</summary>
    OCCUPANT_ALLEGIANCE_TYPE[]? getAllegianceTypesOfOccupant();

    /// <summary>May the piece standing on <paramref name="centricMovingTile"/> enter the tile that holds this piece.</summary>
    bool isTileForThisOccupantMovableInto(Tile? centricMovingTile);

    /// <summary>May a moving piece jump over this piece.</summary>
    bool isOccupantJumpable(Tile? jumpingTile);

    /// <summary>The piece is a resource that must be gone for a win.</summary>
    bool isOccupantCollectible();

    /// <summary>A new piece of the kind this one turns into when flipped, or absent when it does not flip.</summary>
    IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant);

    /// <summary>The single side of <see cref="getAllegianceTypesOfOccupant"/> without making an array; NONE for a piece of no side.</summary>
    OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide();
}
