using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.screens;

/// <summary>
/// Lays a chapter page's tiles out in a grid whose shape follows the chapter's size, square cells as large as
/// the content rectangle allows, the free space spread evenly as gaps (margins included) and a short last row
/// centred. Until the content rectangle has a size the tiles wait and the layout retries every frame.
/// </summary>
public sealed class LevelSelectorGridLayout : Component
{
    /// <summary>The area the grid must fit.</summary>
    public RectTransform? contentSizeRT;

    /// <summary>The object the tiles are attached to.</summary>
    public SceneObject? tileParent;

    public bool isChildrenSetup = true;

    public List<SceneObject>? childElementsToBeSetup;

    /// <summary>The content size the current list was laid out for.</summary>
    private Vector2 laidOutSize;

    /// <summary>The tiles by row and column as last laid out (cells of a short last row stay empty).</summary>
    public SceneObject?[,]? tileTable { get; private set; }

    /// <summary>Rows and columns for a chapter of <paramref name="numberOfLevels"/> levels (portrait; swapped in landscape).</summary>
    public static (int rows, int columns) getDesiredRowColumnCount(int numberOfLevels) =>
        getDesiredRowColumnCount(numberOfLevels, ApplicationConstants.isApplicationLandscape());

    public static (int rows, int columns) getDesiredRowColumnCount(int numberOfLevels, bool landscape)
    {
        var (rows, columns) = numberOfLevels switch
        {
            <= 10 => (5, 3),
            <= 20 => (5, 4),
            <= 24 => (6, 4),
            25 => (5, 5),
            _ => (6, 5),
        };
        return landscape ? (columns, rows) : (rows, columns);
    }

    /// <summary>The cell side for a content area W x H, or -1 while the area has no size.</summary>
    public static float getCellSize(float width, float height, int rows, int columns) =>
        width > 0f && height > 0f && rows > 0 && columns > 0 ? MathF.Min(width / columns, height / rows) : -1f;

    public float setupGridSize(int rows, int columns)
    {
        var size = contentSizeRT?.rect.size ?? Vector2.Zero;
        return getCellSize(size.X, size.Y, rows, columns);
    }

    /// <summary>One tile's place in the grid: row, column and local position (y up) inside the tile parent.</summary>
    public readonly record struct TilePlacement(int row, int column, Vector2 position);

    /// <summary>The placement of one page of <paramref name="count"/> tiles.</summary>
    public readonly record struct GridPlacement(int rowsUsed, int columnsUsed, float cellSize, Vector2 gap, Vector2 parentSize, IReadOnlyList<TilePlacement> tiles);

    /// <summary>
    /// Places <paramref name="count"/> tiles of side <paramref name="cellSize"/> in an area W x H with the grid
    /// shape's <paramref name="columns"/>. An empty page places nothing (and divides by nothing).
    /// </summary>
    public static GridPlacement placeTiles(int count, int columns, float cellSize, float width, float height)
    {
        if (count <= 0 || columns <= 0)
        {
            return new GridPlacement(0, 0, cellSize, Vector2.Zero, Vector2.Zero, Array.Empty<TilePlacement>());
        }
        var b = cellSize;
        var a = Math.Min(columns, count);
        var k = (count + a - 1) / a;
        var gx = MathF.Max(width - b * a, 0f) / (a + 1);
        var gy = MathF.Max(height - b * k, 0f) / (k + 1);
        var tiles = new List<TilePlacement>(count);
        for (var i = 0; i < k; i++)
        {
            var x0 = (b - width) / 2f;
            var missing = a - (count - a * i);
            if (missing > 0)
            {
                x0 += (b + gx) * missing / 2f;
            }
            for (var c = 0; c < a && a * i + c < count; c++)
            {
                var x = x0 + b * c + gx * (c + 1);
                var y = (height - b) / 2f - b * i - gy * (i + 1);
                tiles.Add(new TilePlacement(i, c, new Vector2(x, y)));
            }
        }
        return new GridPlacement(k, a, b, new Vector2(gx, gy), new Vector2(b * a, b * k), tiles);
    }

    /// <summary>Hands the layout a new list of tiles, laid out at once when the content has a size.</summary>
    public void addChildElements(List<SceneObject>? tiles)
    {
        isChildrenSetup = false;
        childElementsToBeSetup = tiles;
        setupChildren(tiles);
    }

    public void setupChildren(List<SceneObject>? tiles)
    {
        if (tiles == null || isChildrenSetup)
        {
            return;
        }
        var n = tiles.Count;
        var (rows, columns) = getDesiredRowColumnCount(n);
        var b = setupGridSize(rows, columns);
        if (b <= 0f)
        {
            return;
        }
        isChildrenSetup = true;
        var size = contentSizeRT!.rect.size;
        laidOutSize = size;
        var placement = placeTiles(n, columns, b, size.X, size.Y);
        var table = new SceneObject?[placement.rowsUsed, placement.columnsUsed];
        if (tileParent?.Transform is RectTransform parentRT)
        {
            var centre = new Vector2(0.5f, 0.5f);
            parentRT.anchorMin = centre;
            parentRT.anchorMax = centre;
            parentRT.sizeDelta = placement.parentSize;
            parentRT.LocalPosition = Vector3.Zero;
        }
        for (var t = 0; t < placement.tiles.Count; t++)
        {
            var place = placement.tiles[t];
            var tile = tiles[t];
            if (tileParent != null)
            {
                tile.Transform.SetParent(tileParent.Transform, false);
            }
            tile.Name = "[ " + place.row + " , " + place.column + " ]";
            table[place.row, place.column] = tile;
            if (tile.Transform is RectTransform rt)
            {
                var centre = new Vector2(0.5f, 0.5f);
                rt.anchorMin = centre;
                rt.anchorMax = centre;
                rt.pivot = centre;
                rt.sizeDelta = new Vector2(b, b);
                rt.LocalPosition = new Vector3(place.position, 0f);
            }
            tile.Transform.LocalScale = Vector3.One;
            tile.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        tileTable = table;
        linkTilesForRemote(table);
    }

    /// <summary>
    /// For the television remote: each tile's select button joins the focus chain, in reading order, and a tap on
    /// it only selects that tile and starts its level.
    /// </summary>
    private static void linkTilesForRemote(SceneObject?[,] table)
    {
        if (Quorvantis.engine.session.RemoteControlUnitInputController.current is not { } remote || !ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            return;
        }
        var buttons = new Button?[table.GetLength(0), table.GetLength(1)];
        for (var row = 0; row < table.GetLength(0); row++)
        {
            for (var column = 0; column < table.GetLength(1); column++)
            {
                if (table[row, column]?.Get<LevelSelectionIcon>() is { selectButton: { } select } icon)
                {
                    buttons[row, column] = select;
                    select.onClick.RemoveAllListeners();
                    select.onClick.AddListener(icon.onSelectButtonTap);
                }
            }
        }
        remote.maintainLevelSelectionUINavigation(buttons, null, LevelSelectionIcon.currentSelectedIcon?.selectButton);
    }

    /// <summary>Forgets the tile list (its tiles went back to the pool), so nothing here places them again.</summary>
    public void clearChildElements()
    {
        childElementsToBeSetup = null;
        tileTable = null;
        isChildrenSetup = true;
    }

    protected override void OnUpdate()
    {
        // A content area that changed size (the window was resized) lays the same tiles out again to fit it.
        var size = contentSizeRT?.rect.size ?? Vector2.Zero;
        if (isChildrenSetup && childElementsToBeSetup != null && (MathF.Abs(size.X - laidOutSize.X) > 0.5f || MathF.Abs(size.Y - laidOutSize.Y) > 0.5f))
        {
            isChildrenSetup = false;
        }
        setupChildren(childElementsToBeSetup);
    }
}
