using Quorvantis.engine.model;

namespace Quorvantis.tools;

/// <summary>The palette entry a cell's floor square or piece marker takes; the scene maps each to its colour scheme.</summary>
public enum EDITOR_CELL_COLOR
{
    /// <summary>Transparent white: no floor, or no piece.</summary>
    TRANSPARENT,
    NEUTRAL_FLOOR,
    HERO_FLOOR,
    ENEMY_FLOOR,
    HERO_MAIN,
    HERO_SIDEKICK,
    ENEMY_MAIN,
    ENEMY_SIDEKICK,

    /// <summary>Road-block floors and pieces (and, by choice, blockers).</summary>
    STOP,
}

/// <summary>
/// One cell of the editor view: what it shows of its tile (floor letter and colour, piece colour and turn, bomb
/// marker) and the editable copies of the tile's floor kind, piece kinds and bomb mark that a write-back puts into
/// the board.
/// </summary>
public class EditorTileState
{
    public readonly int row;
    public readonly int column;

    public FLOOR_TYPE currentFloorType = FLOOR_TYPE.NONE;
    public OCCUPANT_TYPE currentOccupantType = OCCUPANT_TYPE.NONE;
    public OCCUPANT_TYPE previousOccupantType = OCCUPANT_TYPE.NONE;
    public bool markRemovableByBomb;

    public string floorText = "";
    public EDITOR_CELL_COLOR floorColor = EDITOR_CELL_COLOR.TRANSPARENT;
    public EDITOR_CELL_COLOR occupantColor = EDITOR_CELL_COLOR.TRANSPARENT;

    /// <summary>Resources are shown turned by 45 degrees.</summary>
    public float occupantRotationDegrees;

    public bool bombMarkerShown;

    public EditorTileState(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    /// <summary>The scene object's name: "( row , column )".</summary>
    public string name => "( " + row + " , " + column + " )";

    /// <summary>Shows the tile at this cell and copies its state into the editable fields.</summary>
    public void setupUI(Grid currentGrid)
    {
        var tile = Grid.getTileForRowColumn(row, column, currentGrid);
        floorText = "";
        bombMarkerShown = tile?.isTileRemovableByBomb() == true;
        if (tile?.floor != null)
        {
            currentFloorType = tile.floor.getFloorType();
            (floorText, floorColor) = floorLook(currentFloorType, tile, currentGrid);
        }
        else
        {
            currentFloorType = FLOOR_TYPE.NONE;
            floorColor = EDITOR_CELL_COLOR.TRANSPARENT;
        }
        if (tile?.currentOccupant != null)
        {
            currentOccupantType = tile.currentOccupant.getOccupantType();
            occupantColor = occupantLook(currentOccupantType);
            occupantRotationDegrees = tile.currentOccupant.isOccupantCollectible() ? 45f : 0f;
        }
        else
        {
            currentOccupantType = OCCUPANT_TYPE.NONE;
            occupantColor = EDITOR_CELL_COLOR.TRANSPARENT;
            occupantRotationDegrees = 0f;
        }
        previousOccupantType = tile?.previousOccupant?.getOccupantType() ?? OCCUPANT_TYPE.NONE;
        markRemovableByBomb = tile?.isTileRemovableByBomb() == true;
    }

    /// <summary>Writes the editable fields into the tile (the floor a bomb took is kept) and shows it again.</summary>
    public void changeGridBasedOnCurrentTileUI(Grid currentGrid)
    {
        var tile = Grid.getTileForRowColumn(row, column, currentGrid);
        if (tile == null)
        {
            return;
        }
        tile.floor = FloorFactory.getFloorObject(currentFloorType);
        tile.currentOccupant = OccupantFactory.getOccupantObject(previousOccupantType);
        tile.currentOccupant = OccupantFactory.getOccupantObject(currentOccupantType);
        if (markRemovableByBomb)
        {
            tile.markTileRemovableByBomb();
        }
        else
        {
            tile.unmarkTileRemovableByBomb();
        }
        Grid.markHeroEnemyContainingTilesForFastIdentification(tile, currentGrid);
        setupUI(currentGrid);
    }

    public static (string text, EDITOR_CELL_COLOR color) floorLook(FLOOR_TYPE type, Tile tile, Grid grid) => type switch
    {
        FLOOR_TYPE.NORMAL => ("", EDITOR_CELL_COLOR.NEUTRAL_FLOOR),
        FLOOR_TYPE.NORMAL_H => ("", EDITOR_CELL_COLOR.HERO_FLOOR),
        FLOOR_TYPE.NORMAL_E => ("", EDITOR_CELL_COLOR.ENEMY_FLOOR),
        FLOOR_TYPE.REVERSI => ("R", EDITOR_CELL_COLOR.NEUTRAL_FLOOR),
        FLOOR_TYPE.REVERSI_ALL => ("RA", EDITOR_CELL_COLOR.NEUTRAL_FLOOR),
        FLOOR_TYPE.BOMB => ("B", EDITOR_CELL_COLOR.NEUTRAL_FLOOR),
        FLOOR_TYPE.ROAD_BLOCK => ("", EDITOR_CELL_COLOR.STOP),
        FLOOR_TYPE.HOME_H => ("H", EDITOR_CELL_COLOR.HERO_FLOOR),
        FLOOR_TYPE.HOME_E => ("H", EDITOR_CELL_COLOR.ENEMY_FLOOR),
        FLOOR_TYPE.PORTAL => (portalLetter(tile, grid), EDITOR_CELL_COLOR.HERO_FLOOR),
        _ => ("", EDITOR_CELL_COLOR.TRANSPARENT),
    };

    private static string portalLetter(Tile tile, Grid grid)
    {
        if (grid.portalPair is not { } pair)
        {
            return "";
        }
        if (PortalPair.isTileIsAtPosition(tile, pair.portalEnd1))
        {
            return "P1";
        }
        return PortalPair.isTileIsAtPosition(tile, pair.portalEnd2) ? "P2" : "";
    }

    public static EDITOR_CELL_COLOR occupantLook(OCCUPANT_TYPE type) => type switch
    {
        OCCUPANT_TYPE.HERO => EDITOR_CELL_COLOR.HERO_MAIN,
        OCCUPANT_TYPE.HERO_SIDEKICK or OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY or OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK
            or OCCUPANT_TYPE.RESOURCE_HERO or OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY => EDITOR_CELL_COLOR.HERO_SIDEKICK,
        OCCUPANT_TYPE.ENEMY => EDITOR_CELL_COLOR.ENEMY_MAIN,
        OCCUPANT_TYPE.ENEMY_SIDEKICK or OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK or OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK
            or OCCUPANT_TYPE.RESOURCE_ENEMY or OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO => EDITOR_CELL_COLOR.ENEMY_SIDEKICK,
        _ => EDITOR_CELL_COLOR.STOP,
    };

    private static readonly FLOOR_TYPE[] floorCycle =
    {
        FLOOR_TYPE.NORMAL, FLOOR_TYPE.NORMAL_H, FLOOR_TYPE.NORMAL_E, FLOOR_TYPE.REVERSI, FLOOR_TYPE.REVERSI_ALL, FLOOR_TYPE.HOME_H,
        FLOOR_TYPE.HOME_E, FLOOR_TYPE.PORTAL, FLOOR_TYPE.BOMB, FLOOR_TYPE.ROAD_BLOCK, FLOOR_TYPE.NONE,
    };

    private static readonly OCCUPANT_TYPE[] occupantCycle =
    {
        OCCUPANT_TYPE.NONE, OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.HERO_SIDEKICK, OCCUPANT_TYPE.ENEMY, OCCUPANT_TYPE.ENEMY_SIDEKICK,
        OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_ENEMY, OCCUPANT_TYPE.ROAD_BLOCK,
    };

    /// <summary>A hand edit: the next floor kind (no floor comes last); written into the board by the write-back command.</summary>
    public void cycleFloor() => currentFloorType = next(floorCycle, currentFloorType);

    /// <summary>A hand edit: the next piece kind, none first; the previous kind becomes none so the tile keeps no history.</summary>
    public void cycleOccupant()
    {
        currentOccupantType = next(occupantCycle, currentOccupantType);
        previousOccupantType = OCCUPANT_TYPE.NONE;
    }

    /// <summary>A hand edit: the bomb-removable mark on or off.</summary>
    public void toggleBombMark() => markRemovableByBomb = !markRemovableByBomb;

    private static T next<T>(T[] cycle, T current)
    {
        int index = Array.IndexOf(cycle, current);
        return cycle[(index + 1) % cycle.Length];
    }
}

/// <summary>
/// The editor view without its drawing: one <see cref="EditorTileState"/> per cell, built for a board, refreshed
/// after every move and written back on request. A scene draws the cells and forwards clicks to their edits.
/// </summary>
public class EditorGridModel : IEditorGridView
{
    public EditorTileState[,] currentTileUI = new EditorTileState[0, 0];

    /// <summary>How many times the view was built anew and refreshed (a scene redraws on either).</summary>
    public int buildCount { get; private set; }

    public int refreshCount { get; private set; }

    public void createGridUIBasedonGrid(Grid currentGrid)
    {
        clearGridUI();
        currentTileUI = new EditorTileState[currentGrid.numRows, currentGrid.numColumns];
        for (int r = 0; r < currentGrid.numRows; r++)
        {
            for (int c = 0; c < currentGrid.numColumns; c++)
            {
                currentTileUI[r, c] = new EditorTileState(r, c);
                currentTileUI[r, c].setupUI(currentGrid);
            }
        }
        buildCount++;
    }

    public void refreshGridUI(Grid currentGrid)
    {
        foreach (var cell in currentTileUI)
        {
            cell.setupUI(currentGrid);
        }
        refreshCount++;
    }

    public void changeGridBasedOnCurrentTileUI(Grid currentGrid)
    {
        foreach (var cell in currentTileUI)
        {
            cell.changeGridBasedOnCurrentTileUI(currentGrid);
        }
        Grid.setupPortalInfo(currentGrid);
        refreshGridUI(currentGrid);
    }

    public void clearGridUI() => currentTileUI = new EditorTileState[0, 0];

    /// <summary>
    /// The side of the square cells that fit a container of <paramref name="width"/> × <paramref name="height"/> with
    /// the given spacing; null (keep the layout's size) while the container has no area.
    /// </summary>
    public static float? getCellSide(float width, float height, float spacingX, float spacingY, int columns, int rows)
    {
        if (width <= 0 || height <= 0 || columns < 1 || rows < 1)
        {
            return null;
        }
        return Math.Min((width - spacingX * (columns - 1)) / columns, (height - spacingY * (rows - 1)) / rows);
    }
}
