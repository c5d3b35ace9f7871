/*
 * Gives each floor kind its answers to the rules: its kind, the side that the win test accepts
 * there, and whether a piece may enter. The three plain floors descend from NormalFloor_H, while
 * the other kinds descend from SimpleFloor with neutral, enterable defaults. Both bases derive the
 * side array from the overridable single side, so the two answers agree. No object holds state.
 * Several classes share one kind, so a kind alone does not identify the class or its side.
 */
namespace Quorvantis.engine.model;

/// <summary>Shared answers of the floor kinds; every side array answer is a new one-element array.</summary>
internal static class FloorSides
{
    /// <summary>
    /// NONE becomes null rather than an array holding NONE, so callers must handle null for neutral
    /// floors; HERO_SIDE gives { HERO_SIDE }.
    /// </summary>
    public static OCCUPANT_ALLEGIANCE_TYPE[]? asArray(OCCUPANT_ALLEGIANCE_TYPE side) =>
        side == OCCUPANT_ALLEGIANCE_TYPE.NONE ? null : new[] { side };
}

/// <summary>
/// Also the base of the enemy and neutral plain floors, so a type test against it matches all
/// three; compare getFloorType instead.
/// </summary>
public class NormalFloor_H : IFloor
{
    public virtual FLOOR_TYPE getFloorType() => FLOOR_TYPE.NORMAL_H;
    public virtual OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
    /// <summary>
    /// Not virtual: it reads the overridden side, so NormalFloor_E yields { ENEMY_SIDE } and
    /// NormalFloor yields null.
    /// </summary>
    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllowedAllegianceTypesForWinCondition() => FloorSides.asArray(getAllowedSideForWinCondition());
    public virtual bool isFloorMovableInto() => true;
}

public class NormalFloor_E : NormalFloor_H
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.NORMAL_E;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
}

public class NormalFloor : NormalFloor_H
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.NORMAL;
    /// <summary>
    /// Needed because the inherited answer is HERO_SIDE, which would make a neutral floor count for
    /// the hero.
    /// </summary>
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.NONE;
}

/// <summary>Base of the floor kinds that stand alone: a kind, a side for the win test and whether it can be entered.</summary>
public abstract class SimpleFloor : IFloor
{
    public abstract FLOOR_TYPE getFloorType();
    public virtual OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.NONE;
    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllowedAllegianceTypesForWinCondition() => FloorSides.asArray(getAllowedSideForWinCondition());
    public virtual bool isFloorMovableInto() => true;
}

public class ReversiFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.REVERSI;
}

public class HomeFloor_H : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.HOME_H;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
}

public class HomeFloor_E : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.HOME_E;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
}

public class PortalFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.PORTAL;
}

public class BombFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.BOMB;
}

public class ReversiAllFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.REVERSI_ALL;
}

/// <summary>A floor no piece may enter; also laid on the tile just left in the no-back-move game types.</summary>
public class RoadBlockFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.ROAD_BLOCK;
    /// <summary>
    /// Overrides the enterable default that the other floors here keep.
    /// </summary>
    public override bool isFloorMovableInto() => false;
}

/// <summary>A portal of the hero's side; placed only by the level-authoring tools.</summary>
public class PortalFloor_H : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.PORTAL;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
}

/// <summary>
/// Reports plain PORTAL, so FloorUtil.isFloorPortal and Grid.setupPortalInfo treat it like
/// PortalFloor; only the side differs.
/// </summary>
public class PortalFloor_E : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.PORTAL;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
}

/// <summary>
/// Shares HOME_H with HomeFloor_H but keeps the neutral side, so its side array is null.
/// </summary>
public class HomeFloor : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.HOME_H;
}

public class ReversiFloor_H : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.REVERSI;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
}

public class ReversiFloor_E : ReversiFloor_H
{
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
}

public class ReversiAllFloor_H : SimpleFloor
{
    public override FLOOR_TYPE getFloorType() => FLOOR_TYPE.REVERSI_ALL;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
}

/// <summary>
/// Inherits the REVERSI_ALL kind, so Grid's state comparison sees it as equal to the hero variant.
/// </summary>
public class ReversiAllFloor_E : ReversiAllFloor_H
{
    public override OCCUPANT_ALLEGIANCE_TYPE getAllowedSideForWinCondition() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
}
