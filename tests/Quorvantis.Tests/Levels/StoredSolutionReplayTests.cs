using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.Tests.Engine;
using Xunit.Abstractions;

namespace Quorvantis.Tests.Levels;

/// <summary>
/// Replays every stored solution from a fresh board through the game type's move controller, the way the solution
/// viewer steers it: each step must be a move in its hinted direction that lands the moving main piece on the cell
/// it names (for a portal, the portal entered), the level must be neither won nor lost before the last step and won
/// by it, within the move limit.
/// </summary>
public class StoredSolutionReplayTests(ITestOutputHelper output)
{
    public static TheoryData<string> replayableLevels()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelData.allBlocks.Values.Where(isReplayable).Select(b => b.className).Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(replayableLevels))]
    public void StoredSolutionWinsTheLevel(string className)
    {
        var failure = replay(LevelRecordBuilder.build(LevelData.getBlock(className)));
        Assert.True(failure == null, $"{className}: {failure}");
    }

    /// <summary>The whole catalogue at once, with its figures in the output.</summary>
    [Fact]
    public void EveryStoredSolutionReplays()
    {
        var blocks = LevelData.allBlocks.Values.OrderBy(b => b.className, StringComparer.Ordinal).ToList();
        var skipped = blocks.Where(b => !isReplayable(b)).Select(b => b.className).ToList();
        var replayed = blocks.Where(isReplayable).ToList();
        var failures = replayed.Select(b => (b.className, failure: replay(LevelRecordBuilder.build(b)))).Where(f => f.failure != null).ToList();
        output.WriteLine($"Replayed {replayed.Count} levels, {replayed.Sum(b => b.solution!.Count)} steps; {failures.Count} failed; "
            + $"left out (no stored steps, or video-preview boards): {(skipped.Count == 0 ? "none" : string.Join(", ", skipped))}.");
        foreach (var (name, failure) in failures)
        {
            output.WriteLine($"{name}: {failure}");
        }
        Assert.True(replayed.Count >= 29);
        Assert.Empty(failures);
    }

    /// <summary>The replay itself notices a solution that does not win: C1_L1 wins by (1,0) (1,2) (3,2) (3,4).</summary>
    [Theory]
    [InlineData("drop last", "not won after the last step")]
    [InlineData("extra step", "won before the last step")]
    [InlineData("short jump", "not on the tile named")]
    [InlineData("diagonal", "not in the row or column")]
    [InlineData("blocked", "cannot move")]
    [InlineData("enemy step", "it is HERO's turn")]
    [InlineData("tight limit", "move limit reached")]
    public void BrokenSolutionIsCaught(string change, string words)
    {
        var lci = C1_L1.getLevelCreationInfo();
        var steps = lci.solutionSteps!;
        switch (change)
        {
            case "drop last": steps.RemoveAt(3); break;
            case "extra step": steps.Add(new SolutionMove(new(3, 3), OCCUPANT_TYPE.HERO)); break;
            case "short jump": steps[1].movePosition = new(1, 3); break;
            case "diagonal": steps[0].movePosition = new(1, 1); break;
            case "blocked": steps[0].movePosition = new(0, 1); break;
            case "enemy step": steps[0].movingCentricPiece = OCCUPANT_TYPE.ENEMY; break;
            default: lci.maxNumMovesToFinishTheGrid = 2; break;
        }
        Assert.Contains(words, replay(lci), StringComparison.Ordinal);
    }

    /// <summary>
    /// A level with stored steps, other than the video-preview boards: those carry a copy of the 10x6 board C4_L30's
    /// steps that fits none of them (steps off the board, no hero on VP_C_L7), and no chapter of the game opens them.
    /// </summary>
    private static bool isReplayable(LevelBlock b) =>
        b.solution is { Count: > 0 } && !b.className.StartsWith("VP_C_", StringComparison.Ordinal);

    /// <summary>Plays the stored solution; null when it wins as it should, else what went wrong.</summary>
    internal static string? replay(LevelCreationInfo lci)
    {
        var problems = new List<string>();
        var built = LevelGridBuilder.buildLevel(lci, problems.Add);
        if (problems.Count > 0)
        {
            return "bad level data: " + string.Join(" ", problems);
        }
        var (gameType, grid) = (built.gameType, built.grid);
        Grid.trackMove(grid);
        var mover = gameType.getNormalMoveController();
        var winCondition = gameType.GetWinCondition();
        var steps = lci.solutionSteps!;
        for (int i = 0; i < steps.Count; i++)
        {
            string at = $"step {i + 1} of {steps.Count} {cell(steps[i])}";
            var turn = grid.currentHighlightedCentricTileOccupantType;
            if (steps[i].movingCentricPiece != turn)
            {
                return $"{at} is a move of {steps[i].movingCentricPiece}, but it is {turn}'s turn";
            }
            var from = Grid.getCurrentMainCentricContainingTile(grid, turn);
            if (from == null)
            {
                return $"{at}: {turn} is not on the board";
            }
            int row = (int)steps[i].movePosition.X;
            int column = (int)steps[i].movePosition.Y;
            var named = Grid.getTileForRowColumn(row, column, grid);
            MOVEMENT_DIRECTION direction;
            if (row == from.rowNum && column != from.columnNum)
            {
                direction = column < from.columnNum ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT;
            }
            else if (column == from.columnNum && row != from.rowNum)
            {
                direction = row < from.rowNum ? MOVEMENT_DIRECTION.UP : MOVEMENT_DIRECTION.DOWN;
            }
            else
            {
                return $"{at} is not in the row or column of {turn} at ({from.rowNum},{from.columnNum})";
            }
            // The piece lands on the named tile, or on the far end when the named tile is a portal; a moving tile
            // may carry it on, so the tile is followed, not the cell.
            var expected = named != null && FloorUtil.isFloorPortal(named.floor) && grid.portalPair != null
                ? otherPortalEnd(grid, named) : named;
            string before = describe(grid);
            if (!move(mover, direction, grid))
            {
                return $"{at}: {turn} at ({from.rowNum},{from.columnNum}) cannot move {direction}. Board before:\n{before}";
            }
            stepBlockers(grid);
            Grid.trackMove(grid);
            Grid.clearPortalMoveInfo(grid);
            var landed = Grid.getCurrentMainCentricContainingTile(grid, turn);
            if (!ReferenceEquals(landed, expected))
            {
                return $"{at}: {turn} moved {direction} from ({from.rowNum},{from.columnNum}) and stands on "
                    + $"({landed?.rowNum},{landed?.columnNum}), not on the tile named. Board before:\n{before}\nafter:\n{describe(grid)}";
            }
            bool won = winCondition.isWinConditionMet(grid);
            bool outOfMoves = !won && lci.isGameOverBasedOnMaxMovesAllowed(i + 1);
            bool fellOff = GameOverLogic.isAnyMainPieceWithoutFloor(grid);
            bool last = i == steps.Count - 1;
            if (outOfMoves || fellOff)
            {
                return $"{at}: the level is lost ({(fellOff ? "a main piece stands without floor" : "move limit reached")}). Board:\n{describe(grid)}";
            }
            if (won != last)
            {
                return $"{at}: the level is {(won ? "won before the last step" : "not won after the last step")}. Board:\n{describe(grid)}";
            }
        }
        if (lci.maxNumMovesToFinishTheGrid > 0 && steps.Count > lci.maxNumMovesToFinishTheGrid)
        {
            return $"the solution takes {steps.Count} moves, the limit is {lci.maxNumMovesToFinishTheGrid}";
        }
        return null;
    }

    private static string cell(SolutionMove step) => $"({(int)step.movePosition.X},{(int)step.movePosition.Y})";

    private static bool move(IMove mover, MOVEMENT_DIRECTION direction, Grid grid) => direction switch
    {
        MOVEMENT_DIRECTION.LEFT => mover.moveLeft(grid),
        MOVEMENT_DIRECTION.RIGHT => mover.moveRight(grid),
        MOVEMENT_DIRECTION.UP => mover.moveUp(grid),
        _ => mover.moveDown(grid),
    };

    private static Tile? otherPortalEnd(Grid grid, Tile entered)
    {
        var pair = grid.portalPair!;
        bool isFirst = (int)pair.portalEnd1.X == entered.rowNum && (int)pair.portalEnd1.Y == entered.columnNum;
        var end = isFirst ? pair.portalEnd2 : pair.portalEnd1;
        return Grid.getTileForRowColumn((int)end.X, (int)end.Y, grid);
    }

    /// <summary>After a successful move every blocker steps once, in row-major order.</summary>
    private static void stepBlockers(Grid grid)
    {
        var blockers = Grid.rowMajor(grid.currentGridTiles!).Where(t => t?.currentOccupant is BlockerOccupant { blockerOccupantInfo: not null }).ToList();
        foreach (var tile in blockers)
        {
            ((BlockerOccupant)tile!.currentOccupant!).blockerOccupantInfo!.markMoveIncomplete();
        }
        foreach (var tile in Grid.rowMajor(grid.currentGridTiles!).ToList())
        {
            if (tile?.currentOccupant is BlockerOccupant { blockerOccupantInfo: { } info })
            {
                info.move(tile, grid);
            }
        }
    }

    /// <summary>The board in the level notation's letters, one line per row.</summary>
    internal static string describe(Grid grid)
    {
        var lines = new List<string>();
        for (int r = 0; r < grid.numRows; r++)
        {
            var cells = new List<string>();
            for (int c = 0; c < grid.numColumns; c++)
            {
                var t = grid.currentGridTiles![r, c];
                char floor = t?.floor == null ? '.' : LevelBlockParser.FLOOR_LETTERS[Array.IndexOf(floorOrder, t.floor.getFloorType())];
                var occupant = t?.currentOccupant?.getOccupantType();
                cells.Add($"{floor}{(occupant == null ? '-' : occupantLetter(occupant.Value))}");
            }
            lines.Add($"  row {r}: {string.Join(' ', cells)}");
        }
        return string.Join('\n', lines);
    }

    private static readonly FLOOR_TYPE[] floorOrder =
    [
        FLOOR_TYPE.NORMAL, FLOOR_TYPE.NORMAL_H, FLOOR_TYPE.NORMAL_E, FLOOR_TYPE.REVERSI, FLOOR_TYPE.REVERSI_ALL, FLOOR_TYPE.HOME_H,
        FLOOR_TYPE.HOME_E, FLOOR_TYPE.PORTAL, FLOOR_TYPE.BOMB, FLOOR_TYPE.ROAD_BLOCK, FLOOR_TYPE.NONE,
    ];

    /// <summary>The level letter of a piece; converted pieces show as the side they now belong to.</summary>
    private static char occupantLetter(OCCUPANT_TYPE type)
    {
        foreach (char letter in LevelBlockParser.OCCUPANT_LETTERS)
        {
            if (LevelRecordBuilder.occupantType(letter) == type)
            {
                return letter;
            }
        }
        return type.ToString() switch
        {
            var s when s.StartsWith("HERO_SIDEKICK", StringComparison.Ordinal) => 's',
            var s when s.StartsWith("ENEMY_SIDEKICK", StringComparison.Ordinal) => 'z',
            var s when s.StartsWith("RESOURCE_HERO", StringComparison.Ordinal) => 'r',
            var s when s.StartsWith("RESOURCE_ENEMY", StringComparison.Ordinal) => 'q',
            var s when s.StartsWith("ROAD_BLOCK", StringComparison.Ordinal) => 'k',
            var s when s.StartsWith("ENEMY", StringComparison.Ordinal) => 'Z',
            _ => '?',
        };
    }
}
