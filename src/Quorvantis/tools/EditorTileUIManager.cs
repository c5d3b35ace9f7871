using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;

namespace Quorvantis.tools;

/// <summary>The editor view's colours: one per palette role, plus the cell slot, the letters and the bomb marker.</summary>
public static class EditorPalette
{
    public static readonly Color neutralFloor = Color.FromBytes(214, 214, 206);
    public static readonly Color heroFloor = Color.FromBytes(150, 200, 255);
    public static readonly Color enemyFloor = Color.FromBytes(255, 186, 164);
    public static readonly Color heroMain = Color.FromBytes(16, 48, 150);
    public static readonly Color heroSidekick = Color.FromBytes(46, 116, 232);
    public static readonly Color enemyMain = Color.FromBytes(140, 22, 12);
    public static readonly Color enemySidekick = Color.FromBytes(226, 82, 48);
    public static readonly Color stop = new(0f, 0f, 0f, 1f);
    public static readonly Color transparent = new(1f, 1f, 1f, 0f);

    /// <summary>The empty slot behind every cell, so a cell without floor still shows where it is.</summary>
    public static readonly Color slot = Color.FromBytes(44, 52, 72);

    /// <summary>The slot of a cell whose hand edits are not written back yet.</summary>
    public static readonly Color pendingSlot = Color.FromBytes(255, 214, 64);

    public static readonly Color letter = Color.FromBytes(24, 24, 32);
    public static readonly Color bombMarker = Color.FromBytes(250, 150, 20);

    public static Color of(EDITOR_CELL_COLOR role) => role switch
    {
        EDITOR_CELL_COLOR.NEUTRAL_FLOOR => neutralFloor,
        EDITOR_CELL_COLOR.HERO_FLOOR => heroFloor,
        EDITOR_CELL_COLOR.ENEMY_FLOOR => enemyFloor,
        EDITOR_CELL_COLOR.HERO_MAIN => heroMain,
        EDITOR_CELL_COLOR.HERO_SIDEKICK => heroSidekick,
        EDITOR_CELL_COLOR.ENEMY_MAIN => enemyMain,
        EDITOR_CELL_COLOR.ENEMY_SIDEKICK => enemySidekick,
        EDITOR_CELL_COLOR.STOP => stop,
        _ => transparent,
    };
}

/// <summary>What a tap on an editor cell changes.</summary>
public enum EDITOR_TAP_EDIT
{
    FLOOR,
    PIECE,
    BOMB_MARK,
}

/// <summary>The drawn parts of one editor cell: slot, floor square, floor letter, piece marker and bomb marker.</summary>
public sealed class EditorTileUI : Component
{
    public int row;
    public int column;
    public Image slot = null!;
    public Image floorUI = null!;
    public TextLabel floorTextMarker = null!;
    public Image occupantUI = null!;
    public SceneObject bombMarker = null!;
    public Button button = null!;

    /// <summary>Shows a cell's state; a cell with unwritten edits shows them on a highlighted slot.</summary>
    public void paint(EditorTileState state, bool pending, Grid grid)
    {
        slot.Color = pending ? EditorPalette.pendingSlot : EditorPalette.slot;
        var floorText = state.floorText;
        var floorColor = state.floorColor;
        var occupantColor = state.occupantColor;
        var turned = state.occupantRotationDegrees;
        var bomb = state.bombMarkerShown;
        if (pending)
        {
            var tile = Grid.getTileForRowColumn(row, column, grid);
            (floorText, floorColor) = state.currentFloorType == FLOOR_TYPE.NONE || tile == null
                ? ("", EDITOR_CELL_COLOR.TRANSPARENT)
                : EditorTileState.floorLook(state.currentFloorType, tile, grid);
            occupantColor = state.currentOccupantType == OCCUPANT_TYPE.NONE ? EDITOR_CELL_COLOR.TRANSPARENT : EditorTileState.occupantLook(state.currentOccupantType);
            turned = state.currentOccupantType is OCCUPANT_TYPE.RESOURCE_HERO or OCCUPANT_TYPE.RESOURCE_ENEMY ? 45f : 0f;
            bomb = state.markRemovableByBomb;
        }
        floorUI.Color = EditorPalette.of(floorColor);
        floorTextMarker.text = floorText;
        // Blockers have no palette role: they show as road blocks.
        occupantUI.Color = EditorPalette.of(occupantColor);
        occupantUI.Transform.LocalEulerAngles = new Vector3(0f, 0f, turned);
        bombMarker.SetActive(bomb);
    }
}

/// <summary>
/// The flat editor view on the authoring canvas: one cell per board cell in a grid layout sized to the board
/// area, each coloured after its floor and piece. A tap on a cell edits its floor, piece or bomb mark (as
/// <see cref="tapEdit"/> says); the edits show on a highlighted slot until they are written back.
/// </summary>
public sealed class EditorTileUIManager : Component, IEditorGridView
{
    public static EditorTileUIManager? currentTileUIManager;

    public readonly EditorGridModel model = new();

    /// <summary>The container of the cells, with its grid layout.</summary>
    public GridLayoutGroup gridLayoutObject = null!;

    public EditorTileUI[,] cells = new EditorTileUI[0, 0];

    public EDITOR_TAP_EDIT tapEdit = EDITOR_TAP_EDIT.FLOOR;

    private readonly HashSet<(int row, int column)> pending = new();
    private Grid? shownGrid;

    public int rows => cells.GetLength(0);

    public int columns => cells.GetLength(1);

    /// <summary>Whether the cell holds hand edits not yet written into the board.</summary>
    public bool isPending(int row, int column) => pending.Contains((row, column));

    protected override void OnWake() => currentTileUIManager = this;

    protected override void OnDestroyed()
    {
        if (currentTileUIManager == this)
        {
            currentTileUIManager = null;
        }
    }

    public void createGridUIBasedonGrid(Grid currentGrid)
    {
        clearGridUI();
        shownGrid = currentGrid;
        model.createGridUIBasedonGrid(currentGrid);
        gridLayoutObject.constraint = GridConstraint.FixedColumnCount;
        gridLayoutObject.constraintCount = Math.Max(1, currentGrid.numColumns);
        var size = gridLayoutObject.rectTransform.size;
        var spacing = gridLayoutObject.spacing;
        if (EditorGridModel.getCellSide(size.X, size.Y, spacing.X, spacing.Y, currentGrid.numColumns, currentGrid.numRows) is { } side)
        {
            gridLayoutObject.cellSize = new Vector2(side, side);
        }
        cells = new EditorTileUI[currentGrid.numRows, currentGrid.numColumns];
        for (int r = 0; r < currentGrid.numRows; r++)
        {
            for (int c = 0; c < currentGrid.numColumns; c++)
            {
                cells[r, c] = createCell(model.currentTileUI[r, c]);
            }
        }
        paintAll();
    }

    public void refreshGridUI(Grid currentGrid)
    {
        shownGrid = currentGrid;
        pending.Clear();
        model.refreshGridUI(currentGrid);
        paintAll();
    }

    public void changeGridBasedOnCurrentTileUI(Grid currentGrid)
    {
        shownGrid = currentGrid;
        pending.Clear();
        model.changeGridBasedOnCurrentTileUI(currentGrid);
        paintAll();
    }

    /// <summary>Removes every cell: the container's children are detached, first to last, and destroyed.</summary>
    public void clearGridUI()
    {
        GridCreator.clearSceneObject(gridLayoutObject.SceneObject);
        model.clearGridUI();
        cells = new EditorTileUI[0, 0];
        pending.Clear();
    }

    /// <summary>A tap on a cell: the edit chosen by <see cref="tapEdit"/>, shown at once, written back on request.</summary>
    public void onCellTapped(int row, int column)
    {
        if (row >= rows || column >= columns || shownGrid == null)
        {
            return;
        }
        var state = model.currentTileUI[row, column];
        switch (tapEdit)
        {
            case EDITOR_TAP_EDIT.FLOOR:
                state.cycleFloor();
                break;
            case EDITOR_TAP_EDIT.PIECE:
                state.cycleOccupant();
                break;
            default:
                state.toggleBombMark();
                break;
        }
        pending.Add((row, column));
        cells[row, column].paint(state, true, shownGrid);
    }

    private void paintAll()
    {
        if (shownGrid == null)
        {
            return;
        }
        foreach (var cell in cells)
        {
            cell.paint(model.currentTileUI[cell.row, cell.column], pending.Contains((cell.row, cell.column)), shownGrid);
        }
    }

    private EditorTileUI createCell(EditorTileState state)
    {
        var s = Scene;
        var o = s.CreateObject<RectTransform>(state.name, gridLayoutObject.Transform);
        var cell = o.AddComponent<EditorTileUI>();
        cell.row = state.row;
        cell.column = state.column;
        cell.slot = o.AddComponent<Image>();
        cell.floorUI = part(o, "Floor", new Vector2(0.07f, 0.07f), new Vector2(0.93f, 0.93f)).AddComponent<Image>();
        cell.occupantUI = part(o, "Piece", new Vector2(0.26f, 0.14f), new Vector2(0.74f, 0.62f)).AddComponent<Image>();
        var letter = part(o, "Letter", new Vector2(0.1f, 0.64f), new Vector2(0.72f, 0.92f)).AddComponent<TextLabel>();
        letter.Color = EditorPalette.letter;
        letter.alignment = TextAlignment.TopLeft;
        letter.enableWordWrapping = false;
        letter.enableAutoSizing = true;
        letter.fontSizeMin = 8f;
        letter.fontSizeMax = 64f;
        cell.floorTextMarker = letter;
        cell.bombMarker = part(o, "Bomb Marker", new Vector2(0.76f, 0.76f), new Vector2(0.93f, 0.93f));
        cell.bombMarker.AddComponent<Image>().Color = EditorPalette.bombMarker;
        foreach (var g in o.FindAll<Graphic>(includeInactive: true))
        {
            g.RaycastTarget = g == cell.slot;
        }
        cell.button = o.AddComponent<Button>();
        cell.button.navigation = Navigation.none;
        int r = state.row, c = state.column;
        cell.button.onClick.AddListener(() => onCellTapped(r, c));
        return cell;
    }

    private SceneObject part(SceneObject cell, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = Scene.CreateObject<RectTransform>(name, cell.Transform);
        ((RectTransform)o.Transform).Set(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return o;
    }
}

/// <summary>Keeps the editor cells square and as large as the board area allows, the grid centred in it.</summary>
public sealed class EditorBoardFitter : LayoutComponent
{
    public EditorTileUIManager manager = null!;

    protected override void Apply()
    {
        var area = rectTransform.size;
        var layout = manager.gridLayoutObject;
        int columns = manager.columns, rows = manager.rows;
        if (EditorGridModel.getCellSide(area.X, area.Y, layout.spacing.X, layout.spacing.Y, columns, rows) is not { } side)
        {
            return;
        }
        side = MathF.Floor(side);
        layout.cellSize = new Vector2(side, side);
        var width = columns * side + (columns - 1) * layout.spacing.X;
        var height = rows * side + (rows - 1) * layout.spacing.Y;
        var half = new Vector2(width, height) / 2f;
        layout.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), -half, half);
    }
}
