using System.Numerics;
using System.Text;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

/// <summary>
/// Small boards written in the level notation: one string per row, one token per cell (floor letter, piece letter,
/// optional '*' for a bomb-removable floor), e.g. "NY Nz N-". Extra piece letters beyond the level notation:
/// o = hero sidekick that was the enemy, w = enemy that was a hero sidekick, v = enemy sidekick that was a hero
/// sidekick, x = road block left by a move, u / p = converted hero / enemy resource, K = blocker.
/// </summary>
internal static class Boards
{
    private const string FloorLetters = "NHERAhePBX.";
    private static readonly FLOOR_TYPE[] FloorTypes =
    {
        FLOOR_TYPE.NORMAL, FLOOR_TYPE.NORMAL_H, FLOOR_TYPE.NORMAL_E, FLOOR_TYPE.REVERSI, FLOOR_TYPE.REVERSI_ALL,
        FLOOR_TYPE.HOME_H, FLOOR_TYPE.HOME_E, FLOOR_TYPE.PORTAL, FLOOR_TYPE.BOMB, FLOOR_TYPE.ROAD_BLOCK, FLOOR_TYPE.NONE,
    };

    private const string PieceLetters = "YZszrqckowvxupK-";
    private static readonly OCCUPANT_TYPE[] PieceTypes =
    {
        OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.ENEMY, OCCUPANT_TYPE.HERO_SIDEKICK, OCCUPANT_TYPE.ENEMY_SIDEKICK,
        OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_ENEMY, OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK,
        OCCUPANT_TYPE.ROAD_BLOCK, OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY, OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK,
        OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK, OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE,
        OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY, OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO,
        OCCUPANT_TYPE.BLOCKER, OCCUPANT_TYPE.NONE,
    };

    public static FLOOR_TYPE floor(char letter) => FloorTypes[FloorLetters.IndexOf(letter)];

    public static OCCUPANT_TYPE piece(char letter) => PieceTypes[PieceLetters.IndexOf(letter)];

    public static char letterOf(FLOOR_TYPE type) => FloorLetters[Array.IndexOf(FloorTypes, type)];

    public static char letterOf(OCCUPANT_TYPE type) => PieceLetters[Array.IndexOf(PieceTypes, type)];

    /// <summary>The board description of the rows, in the shape the level classes build (a record in every cell).</summary>
    public static GridCreationInfo describe(params string[] rows)
    {
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var tiles = new TileCreationInfo?[cells.Length, cells[0].Length];
        for (int r = 0; r < cells.Length; r++)
        {
            Assert.Equal(cells[0].Length, cells[r].Length);
            for (int c = 0; c < cells[r].Length; c++)
            {
                string token = cells[r][c];
                var tci = new TileCreationInfo { isTileRemovableByBomb = token.Contains('*') };
                var floorType = floor(token[0]);
                var pieceType = piece(token[1]);
                if (floorType != FLOOR_TYPE.NONE)
                {
                    tci.floorCreationInfo = new FloorCreationInfo { floorType = floorType };
                }
                if (pieceType != OCCUPANT_TYPE.NONE)
                {
                    tci.occupantCreationInfo = new OccupantCreationInfo { occupantType = pieceType };
                }
                tiles[r, c] = tci;
            }
        }
        return new GridCreationInfo { tilesCreationInfo = tiles };
    }

    /// <summary>A playable board of the rows; level-data messages go to <paramref name="log"/> when given.</summary>
    public static Grid build(GridCreationInfo gci, List<string>? log = null) =>
        LevelGridBuilder.createNonUIGridFromGridCreationInfo(gci, m => log?.Add(m));

    /// <summary>A playable board of rows joined by " / ", as <see cref="show"/> writes them.</summary>
    public static Grid build(string board) => build(describe(board.Split(" / ")));

    /// <summary>The board in the same notation (without bomb marks), rows joined by " / ".</summary>
    public static string show(Grid grid)
    {
        var text = new StringBuilder();
        for (int r = 0; r < grid.numRows; r++)
        {
            if (r > 0)
            {
                text.Append(" / ");
            }
            for (int c = 0; c < grid.numColumns; c++)
            {
                var tile = grid.currentGridTiles![r, c]!;
                if (c > 0)
                {
                    text.Append(' ');
                }
                text.Append(letterOf(tile.floor?.getFloorType() ?? FLOOR_TYPE.NONE));
                text.Append(letterOf(tile.currentOccupant?.getOccupantType() ?? OCCUPANT_TYPE.NONE));
            }
        }
        return text.ToString();
    }

    /// <summary>One swipe through the controller.</summary>
    public static bool swipe(Grid grid, MOVEMENT_DIRECTION direction, IMove controller) => direction switch
    {
        MOVEMENT_DIRECTION.LEFT => controller.moveLeft(grid),
        MOVEMENT_DIRECTION.RIGHT => controller.moveRight(grid),
        MOVEMENT_DIRECTION.UP => controller.moveUp(grid),
        _ => controller.moveDown(grid),
    };

    public static Tile at(Grid grid, int row, int column) => Grid.getTileForRowColumn(row, column, grid)!;

    public static List<Vector2> path(params (int row, int column)[] cells) => cells.Select(p => new Vector2(p.row, p.column)).ToList();
}
