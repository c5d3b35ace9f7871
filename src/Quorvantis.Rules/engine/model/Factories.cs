namespace Quorvantis.engine.model;

/// <summary>Makes floor objects from the level format's floor kinds.</summary>
public static class FloorFactory
{
    /// <summary>A new floor of the kind; absent for NONE and any value outside the enumeration.</summary>
    public static IFloor? getFloorObject(FLOOR_TYPE floorType) => floorType switch
    {
        FLOOR_TYPE.NORMAL => new NormalFloor(),
        FLOOR_TYPE.NORMAL_H => new NormalFloor_H(),
        FLOOR_TYPE.NORMAL_E => new NormalFloor_E(),
        FLOOR_TYPE.REVERSI => new ReversiFloor(),
        FLOOR_TYPE.HOME_H => new HomeFloor_H(),
        FLOOR_TYPE.HOME_E => new HomeFloor_E(),
        FLOOR_TYPE.PORTAL => new PortalFloor(),
        FLOOR_TYPE.BOMB => new BombFloor(),
        FLOOR_TYPE.REVERSI_ALL => new ReversiAllFloor(),
        FLOOR_TYPE.ROAD_BLOCK => new RoadBlockFloor(),
        _ => null,
    };
}

/// <summary>Makes piece objects from the level format's piece kinds.</summary>
public static class OccupantFactory
{
    /// <summary>A new piece of the kind; absent for NONE and any value outside the enumeration. A blocker comes without path state.</summary>
    public static IOccupant? getOccupantObject(OCCUPANT_TYPE occupantType) => occupantType switch
    {
        OCCUPANT_TYPE.HERO => new HeroOccupant(),
        OCCUPANT_TYPE.HERO_SIDEKICK => new HeroSidekickOccupant(),
        OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY => new HeroSidekickConvertedFromEnemyOccupant(),
        OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK => new HeroSidekickConvertedFromEnemySidekickOccupant(),
        OCCUPANT_TYPE.ENEMY => new EnemyOccupant(),
        OCCUPANT_TYPE.ENEMY_SIDEKICK => new EnemySidekickOccupant(),
        OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK => new EnemyConvertedFromHeroSidekickOccupant(),
        OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK => new EnemySidekickConvertedFromHeroSidekickOccupant(),
        OCCUPANT_TYPE.ROAD_BLOCK => new RoadBlockOccupant(),
        OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE => new RoadBlockConvertedFromTileMoveOccupant(),
        OCCUPANT_TYPE.RESOURCE_HERO => new HeroResourceOccupant(),
        OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY => new HeroResourceConvertedFromEnemyResourceOccupant(),
        OCCUPANT_TYPE.RESOURCE_ENEMY => new EnemyResourceOccupant(),
        OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO => new EnemyResourceConvertedFromHeroResourceOccupant(),
        OCCUPANT_TYPE.BLOCKER => new BlockerOccupant(),
        _ => null,
    };
}

/// <summary>Named floor predicates; each is false for an absent floor.</summary>
public static class FloorUtil
{
    private static bool isOf(IFloor? floor, FLOOR_TYPE type) => floor != null && floor.getFloorType() == type;

    public static bool isFloorNormalUnbiased(IFloor? floor) => isOf(floor, FLOOR_TYPE.NORMAL);
    public static bool isFloorNormalBiased(IFloor? floor) => isOf(floor, FLOOR_TYPE.NORMAL_E) || isOf(floor, FLOOR_TYPE.NORMAL_H);
    public static bool isFloorReversi(IFloor? floor) => isOf(floor, FLOOR_TYPE.REVERSI);
    public static bool isFloorReversiAll(IFloor? floor) => isOf(floor, FLOOR_TYPE.REVERSI_ALL);
    public static bool isFloorHome(IFloor? floor) => isOf(floor, FLOOR_TYPE.HOME_H) || isOf(floor, FLOOR_TYPE.HOME_E);
    public static bool isFloorPortal(IFloor? floor) => isOf(floor, FLOOR_TYPE.PORTAL);
    public static bool isFloorBomb(IFloor? floor) => isOf(floor, FLOOR_TYPE.BOMB);
    public static bool isFloorHero(IFloor? floor) => isOf(floor, FLOOR_TYPE.HOME_H) || isOf(floor, FLOOR_TYPE.NORMAL_H);
    public static bool isFloorEnemy(IFloor? floor) => isOf(floor, FLOOR_TYPE.HOME_E) || isOf(floor, FLOOR_TYPE.NORMAL_E);

    /// <summary>Any present floor that is neither a portal nor a home may be destroyed (by a road block or a bomb).</summary>
    public static bool isFloorAllowedToBeDestroyed(IFloor? floor) => floor != null && !isFloorPortal(floor) && !isFloorHome(floor);
}
