using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;

namespace Quorvantis.levels;

/// <summary>
/// Builds level records from the level data: every call makes a new record in which no object is shared with any
/// other record, every cell through <see cref="BaseLevel.getTileCreationInfo"/>, every special tile its own object.
/// </summary>
public static class LevelRecordBuilder
{
    /// <summary>
    /// The record of a level class from its data block. A class without block, or whose block gives another level
    /// id, fails with a message naming the class.
    /// </summary>
    public static LevelCreationInfo buildLevel(string className, string levelId)
    {
        var block = LevelData.getBlock(className);
        if (block.levelId != levelId)
        {
            throw new InvalidOperationException($"{block}: the block gives level id \"{block.levelId}\", the level class {className} \"{levelId}\".");
        }
        return build(block);
    }

    /// <summary>A new record with exactly the content of the block.</summary>
    public static LevelCreationInfo build(LevelBlock block)
    {
        var lci = new LevelCreationInfo();
        var gci = new GridCreationInfo();
        var cells = new TileCreationInfo?[block.rows, block.columns];
        foreach (var (at, cell) in block.allCells())
        {
            cells[at.row, at.column] = BaseLevel.getTileCreationInfo(at.row, at.column, floorType(cell.floor),
                occupantType(cell.occupant), cell.isRemovableByBomb,
                cell.ghostNumber == 0 ? null : ghost(block.ghosts[cell.ghostNumber - 1]),
                cell.oneWayNumber == 0 ? null : oneWay(block.oneWays[cell.oneWayNumber - 1]),
                cell.movingNumber == 0 ? null : moving(block.movingTiles[cell.movingNumber - 1]),
                null);
        }
        gci.tilesCreationInfo = cells;
        lci.gridCreationInfo = gci;
        lci.currentLevelGameType = Enum.Parse<GAME_TYPES>(block.gameType);
        lci.levelID = block.levelId;
        lci.levelName = levelNumber(block.className);
        lci.maxNumMovesToFinishTheGrid = block.moveLimit;
        if (block.background != null)
        {
            lci.backgroundStyleStatus = Enum.Parse<BACKGROUND_STYLE_STATUS>(block.background);
        }
        if (block.instructions != null)
        {
            lci.instructionsLocalizationKeys = [.. block.instructions];
        }
        if (block.solution != null)
        {
            lci.solutionSteps = [.. block.solution.Select(s => new SolutionMove(position(s.cell), s.isEnemyMove ? OCCUPANT_TYPE.ENEMY : OCCUPANT_TYPE.HERO))];
            lci.minNumMovesToReceiveAllStars = block.solution.Count;
            lci.maxNumMovesToReceiveMinimumStars = (int)Math.Ceiling(2.5 * block.solution.Count);
        }
        return lci;
    }

    public static FLOOR_TYPE floorType(char letter) => letter switch
    {
        'N' => FLOOR_TYPE.NORMAL,
        'H' => FLOOR_TYPE.NORMAL_H,
        'E' => FLOOR_TYPE.NORMAL_E,
        'R' => FLOOR_TYPE.REVERSI,
        'A' => FLOOR_TYPE.REVERSI_ALL,
        'h' => FLOOR_TYPE.HOME_H,
        'e' => FLOOR_TYPE.HOME_E,
        'P' => FLOOR_TYPE.PORTAL,
        'B' => FLOOR_TYPE.BOMB,
        'X' => FLOOR_TYPE.ROAD_BLOCK,
        '.' => FLOOR_TYPE.NONE,
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "not a floor letter"),
    };

    public static OCCUPANT_TYPE occupantType(char letter) => letter switch
    {
        'Y' => OCCUPANT_TYPE.HERO,
        'Z' => OCCUPANT_TYPE.ENEMY,
        's' => OCCUPANT_TYPE.HERO_SIDEKICK,
        'z' => OCCUPANT_TYPE.ENEMY_SIDEKICK,
        'r' => OCCUPANT_TYPE.RESOURCE_HERO,
        'q' => OCCUPANT_TYPE.RESOURCE_ENEMY,
        'c' => OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK,
        'k' => OCCUPANT_TYPE.ROAD_BLOCK,
        '-' => OCCUPANT_TYPE.NONE,
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "not an occupant letter"),
    };

    /// <summary>A level's position vector: x the row, y the column.</summary>
    public static Vector2 position(CellPosition cell) => new(cell.row, cell.column);

    private static GhostTileInfo ghost(GhostLine line) => new(true, line.isVisibleAtStart);

    private static DirectionalEntryExitTileInfo oneWay(OneWayLine line) =>
        new(Enum.Parse<ENTRY_EXIT_DIRECTION>(line.entry), Enum.Parse<ENTRY_EXIT_DIRECTION>(line.exit), Enum.Parse<ROTATION_DIRECTION>(line.rotation));

    private static MovingTilesInfo moving(MovingLine line) =>
        new([.. line.steps.Select(position)], Enum.Parse<MOVEMENT_ORDER>(line.order));

    /// <summary>The level's number within its family: "5A" for C1_L5A, "3" for C5A_L3_C1_L16.</summary>
    private static string levelNumber(string className)
    {
        int at = className.IndexOf("_L", StringComparison.Ordinal);
        if (at < 0)
        {
            return className;
        }
        string rest = className[(at + 2)..];
        int end = rest.IndexOf('_', StringComparison.Ordinal);
        return end < 0 ? rest : rest[..end];
    }
}
