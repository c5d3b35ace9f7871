/*
 * Converts a level board between four forms: cell records, live tiles, level source text and a
 * yes-or-no comparison. LevelGridBuilder creates an empty Grid, has the tiles built here, stores
 * them in the grid and only then sets up portals. Capture runs the other way, from a live grid to
 * new records, which can then be logged as source text or compared. Capture, text and comparison
 * each keep less than a record can hold, so a board that goes through them does not come back
 * complete.
 */
using System.Text;
using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>A level board: one record per cell, [row, column], row 0 at the top.</summary>
public class GridCreationInfo
{
    public const string MISSING_BLOCKER_INFO_MESSAGE = "############ MISSING BLOCKER INFO ##############";

    /// <summary>
    /// A null array means no board at all, while a null entry means a cell without a record, which
    /// is built as a cell without a tile.
    /// </summary>
    public TileCreationInfo?[,]? tilesCreationInfo;

    /// <summary>Not used when a board is built: every board starts with the hero to move.</summary>
    public OCCUPANT_TYPE currentHighlightedOccupant;

    /// <summary>The record of the cell; absent outside the board.</summary>
    public TileCreationInfo? getTileCreationInfoForRowColumn(int row, int column)
    {
        var cells = tilesCreationInfo;
        // The limits come from the array: a 3 by 4 board accepts rows 0 to 2 and columns 0 to 3.
        // An inside cell may be null too, so a null result does not prove that the position is off
        // the board.
        if (cells == null || row < 0 || column < 0 || row >= cells.GetLength(0) || column >= cells.GetLength(1))
        {
            return null;
        }
        return cells[row, column];
    }

    /// <summary>New tiles for every cell of the record; absent when the record is empty.</summary>
    public static Tile?[,]? createTilesFromGridCreationInfo(GridCreationInfo? gci, Grid currentGrid, Action<string> logger)
    {
        var cells = gci?.tilesCreationInfo;
        // A board with zero rows or columns counts as missing, so the grid gets a null tile array
        // and findLevelDataProblems reports that it has no cells.
        if (cells == null || cells.GetLength(0) == 0 || cells.GetLength(1) == 0)
        {
            return null;
        }
        int rows = cells.GetLength(0);
        int columns = cells.GetLength(1);
        var tiles = new Tile?[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                tiles[r, c] = createTileFromTileCreationInfo(cells[r, c], r, c, currentGrid, logger);
            }
        }
        return tiles;
    }

    /// <summary>
    /// A new tile from a cell record: new floor and piece objects (the previous piece first, so that it becomes the
    /// tile's previous occupant) and copies of every special-tile record, so play never changes the level.
    /// </summary>
    public static Tile? createTileFromTileCreationInfo(TileCreationInfo? tci, int rowNum, int colNum, Grid currentGrid, Action<string> logger)
    {
        if (tci == null)
        {
            return null;
        }
        var tile = new Tile(rowNum, colNum);
        if (tci.floorCreationInfo != null)
        {
            tile.floor = FloorFactory.getFloorObject(tci.floorCreationInfo.floorType);
            tile.previousfloorBeforeBombing = FloorFactory.getFloorObject(tci.floorCreationInfo.previousFloorType);
        }
        if (tci.occupantCreationInfo != null)
        {
            // The order matters: the last assignment decides which piece stands on the tile, and
            // the blocker test below reads that piece.
            tile.currentOccupant = OccupantFactory.getOccupantObject(tci.occupantCreationInfo.previousOccupantType);
            tile.currentOccupant = OccupantFactory.getOccupantObject(tci.occupantCreationInfo.occupantType);
            if (tile.currentOccupant is BlockerOccupant blocker)
            {
                if (tci.blockerOccupantInfo != null)
                {
                    // The copy has its own direction and step mark but shares the path list, so
                    // boards built from one record step their blockers independently as long as
                    // nobody edits the path.
                    blocker.blockerOccupantInfo = tci.blockerOccupantInfo.createCopy();
                    // The plus sign keeps the ids distinct: row 1, column 12 gives "1+12", while
                    // row 11, column 2 gives "11+2".
                    blocker.occupantID = rowNum + "+" + colNum;
                }
                else
                {
                    // The blocker stays on the tile and building goes on; the message names
                    // neither the cell nor the level.
                    logger(MISSING_BLOCKER_INFO_MESSAGE);
                }
            }
        }
        // The grid does not hold the new tiles yet, since its array is assigned only after all of
        // them are built, so the tile itself has to be passed along.
        Grid.markHeroEnemyContainingTilesForFastIdentification(tile, currentGrid);
        if (tci.isTileRemovableByBomb)
        {
            tile.markTileRemovableByBomb();
        }
        tile.ghostTileInfo = tci.ghostTileInfo?.createCopy();
        tile.movingTilesInfo = tci.movingTilesInfo?.createCopy();
        tile.directionalEntryExitTileInfo = tci.directionalEntryExitTileInfo?.createCopy();
        return tile;
    }

    /// <summary>Captures a live board as a board description (floors, pieces, previous kinds, bomb marks; no special tiles).</summary>
    public static GridCreationInfo? getGridCreationInfoForGrid(Grid? grid)
    {
        if (grid == null)
        {
            return null;
        }
        var gci = new GridCreationInfo { currentHighlightedOccupant = grid.currentHighlightedCentricTileOccupantType };
        if (grid.numRows == 0 || grid.numColumns == 0)
        {
            // An empty grid gives a description whose array is null, not zero-sized, so
            // getLevelSourceText returns null for it.
            return gci;
        }
        var cells = new TileCreationInfo?[grid.numRows, grid.numColumns];
        for (int r = 0; r < grid.numRows; r++)
        {
            for (int c = 0; c < grid.numColumns; c++)
            {
                var tile = grid.currentGridTiles![r, c];
                if (tile == null)
                {
                    continue;
                }
                var tci = new TileCreationInfo { isTileRemovableByBomb = tile.isTileRemovableByBomb() };
                if (tile.floor != null)
                {
                    tci.floorCreationInfo = new FloorCreationInfo { floorType = tile.floor.getFloorType() };
                }
                // Tested apart from the current floor, because a tile may have only a previous
                // one; the record made then keeps NONE as its current floor.
                if (tile.previousfloorBeforeBombing != null)
                {
                    (tci.floorCreationInfo ??= new FloorCreationInfo()).previousFloorType = tile.previousfloorBeforeBombing.getFloorType();
                }
                if (tile.currentOccupant != null)
                {
                    // Only the kind is kept. A captured blocker has no path record, so building
                    // tiles from this capture logs the missing-blocker message.
                    tci.occupantCreationInfo = new OccupantCreationInfo { occupantType = tile.currentOccupant.getOccupantType() };
                }
                if (tile.previousOccupant != null)
                {
                    (tci.occupantCreationInfo ??= new OccupantCreationInfo()).previousOccupantType = tile.previousOccupant.getOccupantType();
                }
                cells[r, c] = tci;
            }
        }
        gci.tilesCreationInfo = cells;
        return gci;
    }

    /// <summary>The board description as level source text, or absent when there is no array.</summary>
    public string? getLevelSourceText()
    {
        var cells = tilesCreationInfo;
        // Only a null array gives no text; a zero-sized one still yields the frame without cell
        // lines.
        if (cells == null)
        {
            return null;
        }
        int rows = cells.GetLength(0);
        int columns = cells.GetLength(1);
        var text = new StringBuilder();
        text.Append("LevelCreationInfo lci = new LevelCreationInfo();\n\nGridCreationInfo gci = new GridCreationInfo();\n\nTileCreationInfo[,] tileCreationInfo = new TileCreationInfo[")
            .Append(rows).Append(", ").Append(columns).Append("];\n\n");
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var cell = cells[r, c];
                if (cell == null)
                {
                    continue;
                }
                // A hero on a normal floor at row 0, column 1 gives "tileCreationInfo[0, 1] =
                // getTileCreationInfo(0, 1, FLOOR_TYPE.NORMAL, OCCUPANT_TYPE.HERO, false);".
                // Previous kinds and special-tile records are not written.
                text.Append("tileCreationInfo[").Append(r).Append(", ").Append(c).Append("] = getTileCreationInfo(")
                    .Append(r).Append(", ").Append(c)
                    .Append(", FLOOR_TYPE.").Append((cell.floorCreationInfo?.floorType ?? FLOOR_TYPE.NONE).ToString())
                    .Append(", OCCUPANT_TYPE.").Append((cell.occupantCreationInfo?.occupantType ?? OCCUPANT_TYPE.NONE).ToString())
                    .Append(", ").Append(cell.isTileRemovableByBomb ? "true" : "false").Append(");\n");
            }
            text.Append('\n');
        }
        // The level values are left blank because a board description does not hold them; the text
        // compiles only once they are filled in.
        text.Append("\n\ngci.tilesCreationInfo = tileCreationInfo;\n\n")
            .Append("lci.gridCreationInfo = gci;\n")
            .Append("lci.currentLevelGameType = \n")
            .Append("lci.levelName = \n")
            .Append("lci.levelID = \n")
            .Append("lci.maxNumMovesToFinishTheGrid = \n")
            .Append("lci.maxNumMovesToReceiveMinimumStars = \n")
            .Append("lci.minNumMovesToReceiveAllStars = \n\n\n")
            .Append("return lci;");
        return text.ToString();
    }

    /// <summary>Writes the board description to the log as level source text, in one message.</summary>
    public void logGridCreationInfo(Action<string> logger)
    {
        var text = getLevelSourceText();
        if (text != null)
        {
            logger(text);
        }
    }

    /// <summary>Two descriptions with the same cells by floor and piece kind.</summary>
    public static bool areGridCreationInfoEqual(GridCreationInfo? first, GridCreationInfo? second)
    {
        var a = first?.tilesCreationInfo;
        var b = second?.tilesCreationInfo;
        if (a == null || b == null)
        {
            // A null description equals one whose array is null, but neither equals a zero-sized
            // board.
            return a == null && b == null;
        }
        if (a.GetLength(0) != b.GetLength(0) || a.GetLength(1) != b.GetLength(1))
        {
            return false;
        }
        for (int r = 0; r < a.GetLength(0); r++)
        {
            for (int c = 0; c < a.GetLength(1); c++)
            {
                // An absent cell, floor or piece record counts as NONE, so a null cell equals one
                // that stores NONE for both. Bomb marks, previous kinds and special-tile records
                // do not affect the result.
                if ((a[r, c]?.occupantCreationInfo?.occupantType ?? OCCUPANT_TYPE.NONE) != (b[r, c]?.occupantCreationInfo?.occupantType ?? OCCUPANT_TYPE.NONE)
                    || (a[r, c]?.floorCreationInfo?.floorType ?? FLOOR_TYPE.NONE) != (b[r, c]?.floorCreationInfo?.floorType ?? FLOOR_TYPE.NONE))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
