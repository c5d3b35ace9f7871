using System.Globalization;
using System.Text;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;

namespace Quorvantis.tools;

/// <summary>
/// A board and its solution as a block of the level data notation (header, rows, special lines, solution, end),
/// ready to paste into a .lvl file. The block is read back with the game's own parser and built into a level as the
/// game builds one (the hero moves first) before it is printed, and its solution replayed under the game's own rules
/// for the level's game type, so a block that would not load or not win is reported instead of printed.
/// </summary>
public static class LevelBlockPrintout
{
    public const string NOT_PRINTED = "The level block is not printed: ";
    public const string SOLUTION_DOES_NOT_WIN = "The level block reads back, but its solution does not win in the game: ";

    /// <summary>
    /// The block of <paramref name="grid"/> as shown, with <paramref name="solution"/> (every entry a move; none or
    /// empty gives "solution none"). A level always starts with the hero to move, so the block names no side.
    /// </summary>
    public static string getLevelBlock(Grid grid, GAME_TYPES gameType, IReadOnlyList<SolutionMove>? solution, string className)
    {
        var text = new StringBuilder();
        int rows = grid.numRows, columns = grid.numColumns;
        text.Append("level ").Append(className).Append(" \"").Append(className).Append("_ID\": ").Append(gameType.ToString())
            .Append(", ").Append(rows).Append('x').Append(columns).Append(", move limit none\n");
        var ghosts = new List<string>();
        var oneWays = new List<string>();
        var movingTiles = new List<string>();
        for (int r = 0; r < rows; r++)
        {
            text.Append("row ").Append(r).Append(':');
            for (int c = 0; c < columns; c++)
            {
                var tile = grid.currentGridTiles![r, c];
                text.Append(' ').Append(floorLetter(tile?.floor?.getFloorType() ?? FLOOR_TYPE.NONE))
                    .Append(occupantLetter(tile?.currentOccupant?.getOccupantType() ?? OCCUPANT_TYPE.NONE));
                if (tile == null)
                {
                    continue;
                }
                if (tile.isTileRemovableByBomb())
                {
                    text.Append('*');
                }
                string at = cell(r, c);
                if (tile.ghostTileInfo is { } ghost)
                {
                    ghosts.Add($"g{ghosts.Count + 1} {at} ghost visibleAtStart {(ghost.isVisibleAtStart ? "yes" : "no")}");
                    text.Append('g').Append(ghosts.Count);
                }
                if (tile.directionalEntryExitTileInfo is { } oneWay)
                {
                    oneWays.Add($"d{oneWays.Count + 1} {at} entry {oneWay.startingEntryDirection} exit {oneWay.startingExitDirection} rotation {oneWay.currentRotationDirectionAfterEveryMove}");
                    text.Append('d').Append(oneWays.Count);
                }
                if (tile.movingTilesInfo is { } moving)
                {
                    var steps = string.Join(" ", moving.movementStepsInOrder.Select(p => cell((int)p.X, (int)p.Y)));
                    movingTiles.Add($"m{movingTiles.Count + 1} {at} {moving.startMovementOrder} steps {steps}");
                    text.Append('m').Append(movingTiles.Count);
                }
            }
            text.Append('\n');
        }
        // The parser takes the special lines in the row-major order of their cells, each cell's g, d, m in turn.
        foreach (var line in ghosts.Concat(oneWays).Concat(movingTiles).OrderBy(specialLineOrder))
        {
            text.Append(line).Append('\n');
        }
        if (solution == null || solution.Count == 0)
        {
            text.Append("solution none\n");
        }
        else
        {
            text.Append("solution (").Append(solution.Count).Append("):");
            foreach (var move in solution)
            {
                text.Append(' ').Append(cell((int)move.movePosition.X, (int)move.movePosition.Y));
                if (move.movingCentricPiece == OCCUPANT_TYPE.ENEMY)
                {
                    text.Append('Z');
                }
            }
            text.Append('\n');
        }
        text.Append("end");
        return text.ToString();
    }

    /// <summary>
    /// Logs the block when the game's parser reads it back and its solution wins under the game's rules; otherwise
    /// logs why it is left out. Returns the block printed, or null.
    /// </summary>
    public static string? logLevelBlock(Grid grid, GAME_TYPES gameType, IReadOnlyList<SolutionMove>? solution, string className, Action<string> log)
    {
        string block = getLevelBlock(grid, gameType, solution, className);
        var problem = findProblem(block);
        if (problem != null)
        {
            log(problem);
            return null;
        }
        log(block);
        return block;
    }

    /// <summary>Why the block would not load or not win in the game; null when it loads and its solution, if any, wins.</summary>
    public static string? findProblem(string block)
    {
        LevelBlock parsed;
        try
        {
            parsed = LevelBlockParser.parse("printout", block).Single();
        }
        catch (LevelFormatException e)
        {
            return NOT_PRINTED + e.problem + ".";
        }
        if (parsed.solution == null)
        {
            return null;
        }
        var lci = LevelRecordBuilder.build(parsed);
        if (GameTypeFactory.getGameTypeObject(lci.currentLevelGameType) == null)
        {
            return NOT_PRINTED + "the game has no rules for " + parsed.gameType + ".";
        }
        var level = LevelGridBuilder.buildLevel(lci, _ => { });
        var failure = SolutionReplay.replay(level.grid, level.gameType, lci.solutionSteps, false, out _);
        return failure == null ? null : SOLUTION_DOES_NOT_WIN + failure + ".";
    }

    private static string cell(int row, int column) =>
        string.Create(CultureInfo.InvariantCulture, $"({row},{column})");

    private static (int row, int column, int kind) specialLineOrder(string line)
    {
        int open = line.IndexOf('('), comma = line.IndexOf(','), close = line.IndexOf(')');
        int row = int.Parse(line[(open + 1)..comma], CultureInfo.InvariantCulture);
        int column = int.Parse(line[(comma + 1)..close], CultureInfo.InvariantCulture);
        return (row, column, "gdm".IndexOf(line[0], StringComparison.Ordinal));
    }

    /// <summary>The notation's floor letter of a floor kind.</summary>
    public static char floorLetter(FLOOR_TYPE floor) => floor switch
    {
        FLOOR_TYPE.NORMAL => 'N',
        FLOOR_TYPE.NORMAL_H => 'H',
        FLOOR_TYPE.NORMAL_E => 'E',
        FLOOR_TYPE.REVERSI => 'R',
        FLOOR_TYPE.REVERSI_ALL => 'A',
        FLOOR_TYPE.HOME_H => 'h',
        FLOOR_TYPE.HOME_E => 'e',
        FLOOR_TYPE.PORTAL => 'P',
        FLOOR_TYPE.BOMB => 'B',
        FLOOR_TYPE.ROAD_BLOCK => 'X',
        _ => '.',
    };

    /// <summary>
    /// The notation's occupant letter of a piece kind. A converted piece is written as the piece it plays as (the
    /// kinds a level is built from); a blocker has no letter, so its block does not read back.
    /// </summary>
    public static char occupantLetter(OCCUPANT_TYPE occupant) => occupant switch
    {
        OCCUPANT_TYPE.HERO => 'Y',
        OCCUPANT_TYPE.ENEMY => 'Z',
        OCCUPANT_TYPE.HERO_SIDEKICK or OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY => 's',
        OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK => 'c',
        OCCUPANT_TYPE.ENEMY_SIDEKICK or OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK or OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK => 'z',
        OCCUPANT_TYPE.RESOURCE_HERO or OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY => 'r',
        OCCUPANT_TYPE.RESOURCE_ENEMY or OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO => 'q',
        OCCUPANT_TYPE.ROAD_BLOCK or OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE => 'k',
        OCCUPANT_TYPE.NONE => '-',
        _ => '?',
    };
}
