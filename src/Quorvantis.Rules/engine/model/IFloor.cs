namespace Quorvantis.engine.model;

/// <summary>A floor kind: one small stateless object per floor on the board.</summary>
public interface IFloor
{
    FLOOR_TYPE getFloorType();

    /// <summary>The sides a piece standing here may belong to when the win test counts this floor; absent for a neutral floor.</summary>
    OCCUPANT_ALLEGIANCE_TYPE[]? getAllowedAllegianceTypesForWinCondition();

    bool isFloorMovableInto();

    /// <summary>The single side of <see cref="getAllowedAllegianceTypesForWinCondition"/> without making an array; NONE for a neutral floor.</summary>
    OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition();
}
