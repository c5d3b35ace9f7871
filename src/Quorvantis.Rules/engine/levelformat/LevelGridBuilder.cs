using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.engine.levelformat;

/// <summary>A level made ready for play: its game type (which has set the back-move switch) and its board.</summary>
public sealed class BuiltLevel
{
    public BuiltLevel(IGameType gameType, Grid grid)
    {
        this.gameType = gameType;
        this.grid = grid;
    }

    public IGameType gameType { get; }

    public Grid grid { get; }
}

/// <summary>
/// Turns level records into boards for play. Level data the rules cannot honour is reported in the log when the
/// board is built, and play goes on.
/// </summary>
public static class LevelGridBuilder
{
    /// <summary>
    /// The game type of the level, then its board. A game type that no class implements cannot be played:
    /// that fails here, with the level and the type named.
    /// </summary>
    public static BuiltLevel buildLevel(LevelCreationInfo lci, Action<string> logger)
    {
        var gameType = createGameType(lci);
        var grid = createNonUIGridFromGridCreationInfo(lci.gridCreationInfo, logger, lci.levelID);
        return new BuiltLevel(gameType, grid);
    }

    /// <summary>The level's game type object; throws when no class implements the level's game type.</summary>
    public static IGameType createGameType(LevelCreationInfo lci) =>
        GameTypeFactory.getGameTypeObject(lci.currentLevelGameType)
        ?? throw new InvalidOperationException(
            $"Level {lci.levelID ?? "(no id)"} has game type {lci.currentLevelGameType}, which the game cannot play.");

    /// <summary>
    /// A new board from a board description: its tiles, then its portal pair. The hero moves first, there are no
    /// snapshots and no portal travel. Level data the rules cannot honour is logged.
    /// </summary>
    public static Grid createNonUIGridFromGridCreationInfo(GridCreationInfo? gci, Action<string> logger, string? levelID = null)
    {
        var grid = new Grid();
        grid.currentGridTiles = GridCreationInfo.createTilesFromGridCreationInfo(gci, grid, logger);
        Grid.setupPortalInfo(grid);
        foreach (var problem in findLevelDataProblems(grid))
        {
            logger($"Bad level data{(levelID == null ? "" : " in " + levelID)}: {problem}");
        }
        return grid;
    }

    /// <summary>
    /// What a board holds that the rules cannot honour: portals not in one pair, cells without tile, and moving-tile
    /// or blocker paths that leave the board, are too short or miss their carrier's cell.
    /// </summary>
    public static List<string> findLevelDataProblems(Grid grid)
    {
        var problems = new List<string>();
        var tiles = grid.currentGridTiles;
        if (tiles == null)
        {
            problems.Add("the board has no cells.");
            return problems;
        }
        int portals = Grid.countPortalFloors(grid);
        if (portals == 1)
        {
            problems.Add("the board has a single portal floor; it has no twin and is landed on like any other floor.");
        }
        else if (portals > 2)
        {
            problems.Add($"the board has {portals} portal floors; only the first two pair up, the others are landed on like any other floor.");
        }
        for (int r = 0; r < grid.numRows; r++)
        {
            for (int c = 0; c < grid.numColumns; c++)
            {
                var tile = tiles[r, c];
                if (tile == null)
                {
                    problems.Add($"cell ({r},{c}) has no tile.");
                    continue;
                }
                if (tile.movingTilesInfo != null)
                {
                    checkPath(problems, grid, $"the moving tile at ({r},{c})", tile.movingTilesInfo.movementStepsInOrder, r, c);
                }
                if (tile.currentOccupant is BlockerOccupant { blockerOccupantInfo: { } blocker })
                {
                    checkPath(problems, grid, $"the blocker at ({r},{c})", blocker.movementStepsInOrder, r, c);
                }
            }
        }
        return problems;
    }

    private static void checkPath(List<string> problems, Grid grid, string carrier, List<Vector2>? path, int row, int column)
    {
        if (path == null || path.Count < 2)
        {
            problems.Add($"{carrier} has a path of fewer than two cells and never moves.");
            return;
        }
        if (PathStepping.getCurrentIndex(path, row, column) < 0)
        {
            problems.Add($"{carrier} is not on its own path and never moves.");
        }
        foreach (var step in path)
        {
            int r = (int)step.X;
            int c = (int)step.Y;
            if (r < 0 || c < 0 || r >= grid.numRows || c >= grid.numColumns)
            {
                problems.Add($"{carrier} has the path cell ({r},{c}) outside the board; it waits where that step would lead off the board.");
            }
        }
    }
}
