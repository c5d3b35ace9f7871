using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvantis.engine.model;

/// <summary>
/// The in-play state of one level: the tiles (row 0 at the top, column 0 at the left), the main piece to move,
/// the portal pair, the last portal travel and the undo snapshots. Operations are static over a board.
/// </summary>
public class Grid
{
    /// <summary>Written only by the level-authoring tools' reverse moves.</summary>
    public List<Vector2>? visitedTiles;

    /// <summary>Undo snapshots, oldest first; created by the first snapshot.</summary>
    public List<UndoData>? undoDataTracker;

    public Tile?[,]? currentGridTiles;
    public PortalPair? portalPair;
    public OCCUPANT_TYPE currentHighlightedCentricTileOccupantType = OCCUPANT_TYPE.HERO;
    public PortalMoveInfo? portalMoveInfo;
    public PortalMoveInfo? portalUndoMoveInfo;

    /// <summary>Level-authoring tools only.</summary>
    public OCCUPANT_TYPE[,]? reverseResourceTracker;

    /// <summary>Level-authoring tools only.</summary>
    public bool reverseBombTileEncountered;

    public Tile? heroContainingTile;
    public Tile? enemyContainingTile;

    public int numRows => currentGridTiles?.GetLength(0) ?? 0;

    public int numColumns => currentGridTiles?.GetLength(1) ?? 0;

    /// <summary>The tile at the cell; absent outside the board.</summary>
    public static Tile? getTileForRowColumn(int row, int column, Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null || row < 0 || column < 0 || row >= tiles.GetLength(0) || column >= tiles.GetLength(1))
        {
            return null;
        }
        return tiles[row, column];
    }

    /// <summary>The first tile in row-major order whose piece is exactly of the kind.</summary>
    public static Tile? getCurrentMainCentricContainingTile(Grid? currentGrid, OCCUPANT_TYPE occupantType)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null)
        {
            return null;
        }
        foreach (var tile in cells(tiles))
        {
            var occupant = tile?.currentOccupant;
            if (occupant != null && occupant.getOccupantType() == occupantType)
            {
                return tile;
            }
        }
        return null;
    }

    public static Tile? getCurrentMainHeroContainingTile(Grid? currentGrid) => getCurrentMainCentricContainingTile(currentGrid, OCCUPANT_TYPE.HERO);

    public static Tile? getCurrentMainEnemyContainingTile(Grid? currentGrid) => getCurrentMainCentricContainingTile(currentGrid, OCCUPANT_TYPE.ENEMY);

    /// <summary>The cached tile of the hero (for HERO) or of the enemy (any other kind); no scan.</summary>
    public static Tile? getCurrentMainCentricContainingTileFasterIdentification(Grid? currentGrid, OCCUPANT_TYPE occupantType) =>
        occupantType == OCCUPANT_TYPE.HERO ? currentGrid?.heroContainingTile : currentGrid?.enemyContainingTile;

    /// <summary>Caches the tile when it holds the hero or the enemy.</summary>
    public static void markHeroEnemyContainingTilesForFastIdentification(Tile? movedTile, Grid currentGrid)
    {
        var type = movedTile?.currentOccupant?.getOccupantType();
        if (type == OCCUPANT_TYPE.HERO)
        {
            currentGrid.heroContainingTile = movedTile;
        }
        else if (type == OCCUPANT_TYPE.ENEMY)
        {
            currentGrid.enemyContainingTile = movedTile;
        }
    }

    /// <summary>The first tile in row-major order whose view records the category and holds a main-piece view.</summary>
    public static Tile? getCurrentMainCentricUIContainingTile(Grid? currentGrid, OCCUPANT_TYPE_BROAD_CATEGORY broadCategory)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (tiles == null)
        {
            return null;
        }
        foreach (var tile in rowMajor(tiles))
        {
            if (tile?.tileUI is ITileUIRecord { holdsCentricOccupantUI: true } ui && ui.occupantTypeBroadCategoryUI == broadCategory)
            {
                return tile;
            }
        }
        return null;
    }

    public static Tile? getCurrentMainHeroUIContainingTile(Grid? currentGrid) => getCurrentMainCentricUIContainingTile(currentGrid, OCCUPANT_TYPE_BROAD_CATEGORY.HERO);

    public static Tile? getCurrentMainEnemyUIContainingTile(Grid? currentGrid) => getCurrentMainCentricUIContainingTile(currentGrid, OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY);

    /// <summary>
    /// The board's cells as one span in row-major order (the layout of a two-dimensional array), for the whole-board
    /// passes of the rules. The span reads the live array, so exchanges made while walking it are seen.
    /// </summary>
    internal static Span<Tile?> cells(Tile?[,] tiles) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Tile?>(ref MemoryMarshal.GetArrayDataReference(tiles)), tiles.Length);

    /// <summary>The tiles in row-major order (cells without tile give null).</summary>
    public static IEnumerable<Tile?> rowMajor(Tile?[,] tiles)
    {
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                yield return tiles[r, c];
            }
        }
    }

    /// <summary>Pairs the first two portal floors in row-major order; with fewer than two the pair is left as it was.</summary>
    public static void setupPortalInfo(Grid? currentGrid)
    {
        var tiles = currentGrid?.currentGridTiles;
        if (currentGrid == null || tiles == null)
        {
            return;
        }
        Tile? first = null;
        foreach (var tile in rowMajor(tiles))
        {
            if (tile == null || !FloorUtil.isFloorPortal(tile.floor))
            {
                continue;
            }
            if (first == null)
            {
                first = tile;
            }
            else
            {
                currentGrid.portalPair = new PortalPair(first.rowNum, first.columnNum, tile.rowNum, tile.columnNum);
                return;
            }
        }
    }

    /// <summary>Number of tiles with a portal floor.</summary>
    public static int countPortalFloors(Grid? currentGrid)
    {
        int count = 0;
        var tiles = currentGrid?.currentGridTiles;
        if (tiles != null)
        {
            foreach (var tile in rowMajor(tiles))
            {
                if (tile != null && FloorUtil.isFloorPortal(tile.floor))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static bool isAt(Tile? centricTile, Tile? other, int rowOffset, int columnOffset) =>
        centricTile != null && other != null
        && other.rowNum == centricTile.rowNum + rowOffset && other.columnNum == centricTile.columnNum + columnOffset;

    public static bool isTileAdjacentLeft(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 0, -1);
    public static bool isTileAdjacentRight(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 0, 1);
    public static bool isTileAdjacentUp(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, -1, 0);
    public static bool isTileAdjacentDown(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 1, 0);

    public static bool isTileAdjacent(Tile? centricTile, Tile? tile) =>
        isTileAdjacentLeft(centricTile, tile) || isTileAdjacentRight(centricTile, tile)
        || isTileAdjacentUp(centricTile, tile) || isTileAdjacentDown(centricTile, tile);

    public static bool isTileNextToAdjacentLeft(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 0, -2);
    public static bool isTileNextToAdjacentRight(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 0, 2);
    public static bool isTileNextToAdjacentUp(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, -2, 0);
    public static bool isTileNextToAdjacentDown(Tile? centricTile, Tile? tile) => isAt(centricTile, tile, 2, 0);

    public static bool isTileNextToAdjacent(Tile? centricTile, Tile? tile) =>
        isTileNextToAdjacentLeft(centricTile, tile) || isTileNextToAdjacentRight(centricTile, tile)
        || isTileNextToAdjacentUp(centricTile, tile) || isTileNextToAdjacentDown(centricTile, tile);

    public static Tile? getAdjacentLeftTile(Tile centricTile, Grid? currentGrid) => getTileForRowColumn(centricTile.rowNum, centricTile.columnNum - 1, currentGrid);
    public static Tile? getAdjacentRightTile(Tile centricTile, Grid? currentGrid) => getTileForRowColumn(centricTile.rowNum, centricTile.columnNum + 1, currentGrid);
    public static Tile? getAdjacentUpTile(Tile centricTile, Grid? currentGrid) => getTileForRowColumn(centricTile.rowNum - 1, centricTile.columnNum, currentGrid);
    public static Tile? getAdjacentDownTile(Tile centricTile, Grid? currentGrid) => getTileForRowColumn(centricTile.rowNum + 1, centricTile.columnNum, currentGrid);

    /// <summary>For two tiles exactly two cells apart in one row or column, the tile of the cell between them.</summary>
    public static Tile? getTileSandwichedBetween(Tile? centricTile, Tile? nextToAdjacentTile, Grid? currentGrid)
    {
        if (centricTile == null || nextToAdjacentTile == null || !isTileNextToAdjacent(centricTile, nextToAdjacentTile))
        {
            return null;
        }
        return getTileForRowColumn((centricTile.rowNum + nextToAdjacentTile.rowNum) / 2,
            (centricTile.columnNum + nextToAdjacentTile.columnNum) / 2, currentGrid);
    }

    /// <summary>
    /// The tiles strictly between two tiles of one row (in increasing column order) or one column (increasing row order);
    /// empty for adjacent or equal positions, absent when they share neither row nor column.
    /// </summary>
    public static List<Tile>? getAllTilesBetween(Tile centricTile, Tile toMoveTile, Grid? currentGrid)
    {
        if (!tryGetLineBetween(centricTile, toMoveTile, out var line))
        {
            return null;
        }
        var result = new List<Tile>();
        for (int i = 0; i < line.count; i++)
        {
            if (line.tileAt(i, currentGrid) is { } tile)
            {
                result.Add(tile);
            }
        }
        return result;
    }

    /// <summary>The cells strictly between two positions of one row or column, without making a list.</summary>
    internal readonly struct LineBetween
    {
        public readonly int startRow;
        public readonly int startColumn;
        public readonly int rowStep;
        public readonly int columnStep;
        public readonly int count;

        public LineBetween(int startRow, int startColumn, int rowStep, int columnStep, int count)
        {
            this.startRow = startRow;
            this.startColumn = startColumn;
            this.rowStep = rowStep;
            this.columnStep = columnStep;
            this.count = count;
        }

        public Tile? tileAt(int i, Grid? currentGrid) => getTileForRowColumn(startRow + i * rowStep, startColumn + i * columnStep, currentGrid);
    }

    internal static bool tryGetLineBetween(Tile a, Tile b, out LineBetween line)
    {
        if (a.rowNum == b.rowNum)
        {
            int low = Math.Min(a.columnNum, b.columnNum);
            int high = Math.Max(a.columnNum, b.columnNum);
            line = new LineBetween(a.rowNum, low + 1, 0, 1, Math.Max(0, high - low - 1));
            return true;
        }
        if (a.columnNum == b.columnNum)
        {
            int low = Math.Min(a.rowNum, b.rowNum);
            int high = Math.Max(a.rowNum, b.rowNum);
            line = new LineBetween(low + 1, a.columnNum, 1, 0, Math.Max(0, high - low - 1));
            return true;
        }
        line = default;
        return false;
    }

    /// <summary>Both absent, the same object or the same position.</summary>
    public static bool isTileSame(Tile? t1, Tile? t2)
    {
        if (t1 == null || t2 == null)
        {
            return t1 == null && t2 == null;
        }
        return ReferenceEquals(t1, t2) || (t1.rowNum == t2.rowNum && t1.columnNum == t2.columnNum);
    }

    /// <summary>Same dimensions and, at every cell, the same piece kind (or both empty) and floor kind (or both none).</summary>
    public static bool areGridsStateEqual(Grid? first, Grid? second) => compareStates(first, second, false);

    /// <summary>As <see cref="areGridsStateEqual"/>, but pieces are not compared on the cached main-piece tiles of either board.</summary>
    public static bool areGridsStateEqualIrrespectiveOfCentricPiecesLocations(Grid? first, Grid? second) => compareStates(first, second, true);

    private static bool compareStates(Grid? first, Grid? second, bool skipCentric)
    {
        if (first == null || second == null)
        {
            return first == null && second == null;
        }
        if (first.numRows != second.numRows || first.numColumns != second.numColumns)
        {
            return false;
        }
        for (int r = 0; r < first.numRows; r++)
        {
            for (int c = 0; c < first.numColumns; c++)
            {
                var a = first.currentGridTiles![r, c];
                var b = second.currentGridTiles![r, c];
                bool skipOccupant = skipCentric && (isCachedCentric(first, a) || isCachedCentric(second, b));
                if (!skipOccupant && occupantTypeOf(a) != occupantTypeOf(b))
                {
                    return false;
                }
                if (floorTypeOf(a) != floorTypeOf(b))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool isCachedCentric(Grid grid, Tile? tile) =>
        tile != null && (ReferenceEquals(tile, grid.heroContainingTile) || ReferenceEquals(tile, grid.enemyContainingTile));

    private static OCCUPANT_TYPE occupantTypeOf(Tile? tile) => tile?.currentOccupant?.getOccupantType() ?? OCCUPANT_TYPE.NONE;

    private static FLOOR_TYPE floorTypeOf(Tile? tile) => tile?.floor?.getFloorType() ?? FLOOR_TYPE.NONE;

    /// <summary>Appends an undo snapshot of the board's present state.</summary>
    public static void trackMove(Grid? currentGrid)
    {
        if (currentGrid?.currentGridTiles == null)
        {
            return;
        }
        var undoData = new UndoData
        {
            undoTiles = copyTiles(currentGrid.currentGridTiles, true),
            portalMoveInfo = currentGrid.portalMoveInfo,
            currentHighlightedCentricTile = currentGrid.currentHighlightedCentricTileOccupantType,
            reverseBombTileEncountered = currentGrid.reverseBombTileEncountered,
            undoReverseResourceTracker = (OCCUPANT_TYPE[,]?)currentGrid.reverseResourceTracker?.Clone(),
            undoVisitedTilesTracker = currentGrid.visitedTiles == null ? null : new List<Vector2>(currentGrid.visitedTiles),
        };
        (currentGrid.undoDataTracker ??= new List<UndoData>()).Add(undoData);
    }

    private static Tile?[,] copyTiles(Tile?[,] tiles, bool copyBlockerInfoForUndo)
    {
        int rows = tiles.GetLength(0);
        int columns = tiles.GetLength(1);
        var copy = new Tile?[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                copy[r, c] = tiles[r, c]?.createCopy(copyBlockerInfoForUndo);
            }
        }
        return copy;
    }

    /// <summary>Restores the state before the last move (the second-to-last snapshot) and drops the last snapshot.</summary>
    public static bool undo(Grid? currentGrid)
    {
        var tracker = currentGrid?.undoDataTracker;
        if (currentGrid == null || tracker == null || tracker.Count <= 1)
        {
            return false;
        }
        var previous = tracker[^2];
        var last = tracker[^1];
        var restored = copyTiles(previous.undoTiles, false);
        int rows = restored.GetLength(0);
        int columns = restored.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (restored[r, c]?.currentOccupant is BlockerOccupant blocker && previous.undoTiles[r, c]?.undoBlockerInfo is { } saved)
                {
                    blocker.blockerOccupantInfo = saved.createCopy();
                }
            }
        }
        currentGrid.currentGridTiles = restored;
        currentGrid.currentHighlightedCentricTileOccupantType = previous.currentHighlightedCentricTile;
        currentGrid.reverseBombTileEncountered = previous.reverseBombTileEncountered;
        currentGrid.portalMoveInfo = null;
        currentGrid.portalUndoMoveInfo = last.portalMoveInfo;
        currentGrid.reverseResourceTracker = (OCCUPANT_TYPE[,]?)previous.undoReverseResourceTracker?.Clone();
        currentGrid.visitedTiles = previous.undoVisitedTilesTracker == null ? null : new List<Vector2>(previous.undoVisitedTilesTracker);
        tracker.RemoveAt(tracker.Count - 1);
        return true;
    }

    public static bool isUndoAvailable(Grid? currentGrid) => currentGrid?.undoDataTracker is { Count: > 1 };

    public static void clearPortalMoveInfo(Grid currentGrid)
    {
        currentGrid.portalMoveInfo = null;
        currentGrid.portalUndoMoveInfo = null;
    }
}
