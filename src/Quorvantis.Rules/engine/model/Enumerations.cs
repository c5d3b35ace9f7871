namespace Quorvantis.engine.model;

/// <summary>Floor kinds; the values are stored in level records.</summary>
public enum FLOOR_TYPE
{
    NORMAL = 0,
    NORMAL_H = 1,
    NORMAL_E = 2,
    REVERSI = 3,
    HOME_H = 4,
    HOME_E = 5,
    PORTAL = 6,
    BOMB = 7,
    REVERSI_ALL = 8,
    ROAD_BLOCK = 9,
    NONE = 10,
}

/// <summary>Piece kinds; the values are stored in level records.</summary>
public enum OCCUPANT_TYPE
{
    HERO = 0,
    HERO_SIDEKICK = 1,
    HERO_SIDEKICK_CONVERTED_FROM_ENEMY = 2,
    HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK = 3,
    ENEMY = 4,
    ENEMY_SIDEKICK = 5,
    ENEMY_CONVERTED_FROM_HERO_SIDEKICK = 6,
    ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK = 7,
    ROAD_BLOCK = 8,
    ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE = 9,
    RESOURCE_HERO = 10,
    RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY = 11,
    RESOURCE_ENEMY = 12,
    RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO = 13,
    BLOCKER = 14,
    NONE = 15,
}

/// <summary>The category by which the rules, the session and the board views sort pieces.</summary>
public enum OCCUPANT_TYPE_BROAD_CATEGORY
{
    HERO = 0,
    HERO_SIDEKICK = 1,
    ENEMY = 2,
    ENEMY_SIDEKICK = 3,
    ROAD_BLOCK = 4,
    RESOURCE_HERO = 5,
    RESOURCE_ENEMY = 6,
    BLOCKER = 7,
    NONE = 8,
}

/// <summary>The side a piece or a floor belongs to.</summary>
public enum OCCUPANT_ALLEGIANCE_TYPE
{
    HERO_SIDE = 0,
    ENEMY_SIDE = 1,
    NONE = 2,
}

/// <summary>Game types of a level; 10 to 15 name turn-wise combinations that no class implements.</summary>
public enum GAME_TYPES
{
    CONQUER = 0,
    CONQUER_NO_BACK_MOVE = 1,
    TURN_WISE_ALLIANCE = 2,
    TURN_WISE_ALLIANCE_NO_BACK_MOVE = 3,
    RESOURCEFUL = 4,
    RESOURCEFUL_NO_BACK_MOVE = 5,
    FINAL_DESTINATION = 6,
    FINAL_DESTINATION_NO_BACK_MOVE = 7,
    FINAL_DESTINATION_RESOURCEFUL = 8,
    FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE = 9,
    TURN_WISE_ALLIANCE_RESOURCEFUL = 10,
    TURN_WISE_ALLIANCE_RESOURCEFUL_NO_BACK_MOVE = 11,
    TURN_WISE_ALLIANCE_FINAL_DESTINATION = 12,
    TURN_WISE_ALLIANCE_FINAL_DESTINATION_NO_BACK_MOVE = 13,
    TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL = 14,
    TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE = 15,
}

/// <summary>Swipe directions; UP decreases the row, LEFT the column.</summary>
public enum MOVEMENT_DIRECTION
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
}

/// <summary>State of the game in the one game scene.</summary>
public enum GAME_STATE
{
    AT_REST = 0,
    GAME_IN_PROGRESS = 1,
    GAME_OVER = 2,
}

/// <summary>The side of a one-way tile through which a piece may come in or leave.</summary>
public enum ENTRY_EXIT_DIRECTION
{
    FROM_LEFT = 0,
    FROM_RIGHT = 1,
    FROM_BOTTOM = 2,
    FROM_TOP = 3,
    ANY = 4,
}

/// <summary>How a one-way tile turns after every successful move.</summary>
public enum ROTATION_DIRECTION
{
    NONE = 0,
    CLOCKWISE = 1,
    ANTI_CLOCKWISE = 2,
}

/// <summary>Direction of travel along a moving tile's or a blocker's path.</summary>
public enum MOVEMENT_ORDER
{
    STRAIGHT_ORDER = 0,
    REVERSE_ORDER = 1,
}
