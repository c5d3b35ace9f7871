namespace Quorvantis.levels;

/// <summary>A board position as (row, column); row 0 is the top row, column 0 the left column.</summary>
public readonly record struct CellPosition(int row, int column)
{
    public override string ToString() => $"({row},{column})";
}

/// <summary>
/// One cell of a level block: its floor letter, its occupant letter and its flags. The special-tile numbers are 0
/// where the cell carries no such tile.
/// </summary>
public sealed record LevelCell(char floor, char occupant, bool isRemovableByBomb, int ghostNumber, int oneWayNumber, int movingNumber);

/// <summary>The ghost line of a block: the ghost tile numbered <paramref name="number"/> and its starting visibility.</summary>
public sealed record GhostLine(int number, CellPosition cell, bool isVisibleAtStart);

/// <summary>The one-way line of a block, directions and rotation by their member names.</summary>
public sealed record OneWayLine(int number, CellPosition cell, string entry, string exit, string rotation);

/// <summary>The moving-tile line of a block: its starting order by member name and its path in order.</summary>
public sealed record MovingLine(int number, CellPosition cell, string order, IReadOnlyList<CellPosition> steps);

/// <summary>One stored solution step: the cell the move reaches, and whether the enemy makes it.</summary>
public readonly record struct SolutionStepLine(CellPosition cell, bool isEnemyMove)
{
    public override string ToString() => isEnemyMove ? cell + "Z" : cell.ToString();
}

/// <summary>
/// A level exactly as its data block writes it, before any game object is made from it. Letters and member names are
/// kept as text; <see cref="LevelBlockParser"/> has checked them.
/// </summary>
public sealed class LevelBlock
{
    private readonly LevelCell[,] cells;

    internal LevelBlock(string sourceFile, int headerLine, string className, string levelId, string gameType,
        int moveLimit, string? background, LevelCell[,] cells, IReadOnlyList<GhostLine> ghosts,
        IReadOnlyList<OneWayLine> oneWays, IReadOnlyList<MovingLine> movingTiles, IReadOnlyList<string>? instructions,
        IReadOnlyList<SolutionStepLine>? solution)
    {
        this.sourceFile = sourceFile;
        this.headerLine = headerLine;
        this.className = className;
        this.levelId = levelId;
        this.gameType = gameType;
        this.moveLimit = moveLimit;
        this.background = background;
        this.cells = cells;
        this.ghosts = ghosts;
        this.oneWays = oneWays;
        this.movingTiles = movingTiles;
        this.instructions = instructions;
        this.solution = solution;
    }

    /// <summary>The data file the block stands in, and the line of its header.</summary>
    public string sourceFile { get; }
    public int headerLine { get; }

    /// <summary>The level class (C1_L1, VP_C_L1) and the stored level id ("C1_L1_ID", "VPC_L1_ID").</summary>
    public string className { get; }
    public string levelId { get; }

    /// <summary>The game type by member name (CONQUER).</summary>
    public string gameType { get; }

    public int rows => cells.GetLength(0);
    public int columns => cells.GetLength(1);

    /// <summary>The move limit; -1 when the level has none.</summary>
    public int moveLimit { get; }

    /// <summary>A background style the level fixes itself, or null when the campaign chooses it.</summary>
    public string? background { get; }

    public IReadOnlyList<GhostLine> ghosts { get; }
    public IReadOnlyList<OneWayLine> oneWays { get; }
    public IReadOnlyList<MovingLine> movingTiles { get; }

    /// <summary>The tutorial page keys in order, or null when the level has no tutorial.</summary>
    public IReadOnlyList<string>? instructions { get; }

    /// <summary>The stored solution in order, or null when the level stores none.</summary>
    public IReadOnlyList<SolutionStepLine>? solution { get; }

    public LevelCell cell(int row, int column) => cells[row, column];

    /// <summary>All cells in row-major order with their positions.</summary>
    public IEnumerable<(CellPosition position, LevelCell cell)> allCells()
    {
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                yield return (new CellPosition(r, c), cells[r, c]);
            }
        }
    }

    public override string ToString() => $"{className} ({sourceFile}, line {headerLine})";
}
