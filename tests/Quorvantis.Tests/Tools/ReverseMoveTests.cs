/*
 * Checks the backward moves used to build levels from their end: a step back, followed by the
 * matching forward move, must restore the board. The central helper does both moves on one grid
 * and compares board texts, taking the forward direction from the cell the mover entered. Fixed
 * boards cover jumps, portals, reversi floors, road blocks and bombs; others check that a refused
 * step leaves the board alone. The last test applies the same helper to random end positions,
 * working on copies so that each direction starts from the same board.
 */
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

/// <summary>A backward step followed by the forward move back to where the mover stood gives the board it started from.</summary>
[Collection(LevelToolsCollection.Name)]
public class ReverseMoveTests
{
    private static IGameType gameType(GAME_TYPES type)
    {
        // Made before the factory is asked for a game type, and discarded at once; only the effect
        // of constructing it is wanted.
        new FlipGameManager();
        return GameTypeFactory.getGameTypeObject(type)!;
    }

    /// <summary>
    /// Steps back, checks the board, then plays the forward move from the new cell towards the cell the step came
    /// from (the portal entered, for a mover on a portal end) and checks that it gives back the first board.
    /// </summary>
    private static void backThenForward(GAME_TYPES type, Grid grid, MOVEMENT_DIRECTION back, string afterBack, string? afterForward = null)
    {
        var game = gameType(type);
        string before = Boards.show(grid);
        var side = grid.currentHighlightedCentricTileOccupantType;
        var mover = Grid.getCurrentMainCentricContainingTile(grid, side)!;
        // This has to be read before the swipe, while the mover still stands where the forward
        // move ended. On a portal end it is the portal entered, not the cell under the mover.
        var entered = GameMovementReverseLogic.getBackwardOrigin(mover, grid)!;
        Assert.True(Boards.swipe(grid, back, game.getReverseMoveController()));
        Assert.Equal(afterBack, Boards.show(grid));
        bool turnWise = game.getNormalMoveController() is TurnWiseGameTypeMoves;
        // In turn-wise games a step back also hands the turn to the other side; in the other games
        // the same side stays on move.
        Assert.Equal(turnWise ? other(side) : side, grid.currentHighlightedCentricTileOccupantType);
        // The forward move undone was made by the piece that stepped back.
        grid.currentHighlightedCentricTileOccupantType = side;
        var from = Grid.getCurrentMainCentricContainingTile(grid, side)!;
        var step = new SolutionMove(new(entered.rowNum, entered.columnNum), side);
        // The direction is worked out from the new cell towards the entered one, not by reversing
        // the step, so it goes through the same lookup that replays a stored solution.
        var direction = SolutionReplay.getDirectionTowards(from, step)!.Value;
        Assert.True(Boards.swipe(grid, direction, game.getNormalMoveController()));
        // A forward move can leave a trace the first board lacked, such as a road block on the
        // cell it left. Those cases pass their own expected text.
        Assert.Equal(afterForward ?? before, Boards.show(grid));
    }

    private static OCCUPANT_TYPE other(OCCUPANT_TYPE side) => side == OCCUPANT_TYPE.HERO ? OCCUPANT_TYPE.ENEMY : OCCUPANT_TYPE.HERO;

    /// <summary>
    /// Cells are two characters, floor then occupant, and a slash separates rows. In "N- Hs NY" a
    /// step left jumps the Hs, lands on the first cell and turns it into Hz; the forward jump turns
    /// it back. With the hero on the lower portal end of "N- P- Hs N- / N- PY N- N-", a step right
    /// starts from the upper end and lands on the last cell of the top row.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPES.CONQUER, "N- NY N-", MOVEMENT_DIRECTION.LEFT, "NY N- N-", null)]
    [InlineData(GAME_TYPES.CONQUER, "N- Hs NY", MOVEMENT_DIRECTION.LEFT, "NY Hz N-", null)]
    [InlineData(GAME_TYPES.CONQUER, "N- Hs Hs NY", MOVEMENT_DIRECTION.LEFT, "NY Hz Hz N-", null)]
    [InlineData(GAME_TYPES.CONQUER, "N- Hz / N- RY", MOVEMENT_DIRECTION.LEFT, "N- Hs / NY R-", null)]
    [InlineData(GAME_TYPES.CONQUER, "Hz N- Ez / N- RY N-", MOVEMENT_DIRECTION.UP, "Hz NY Ez / N- R- N-", null)]
    [InlineData(GAME_TYPES.CONQUER, "Hs N- / N- AY", MOVEMENT_DIRECTION.UP, "Hz NY / N- A-", null)]
    [InlineData(GAME_TYPES.CONQUER, "N- P- N- / N- N- N- / N- PY N-", MOVEMENT_DIRECTION.LEFT, "NY P- N- / N- N- N- / N- P- N-", null)]
    [InlineData(GAME_TYPES.CONQUER, "N- P- Hs N- / N- PY N- N-", MOVEMENT_DIRECTION.RIGHT, "N- P- Hz NY / N- P- N- N-", null)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, "N- NY N-", MOVEMENT_DIRECTION.LEFT, "NY N- N-", "Xx NY N-")]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, "h- NY N-", MOVEMENT_DIRECTION.LEFT, "hY N- N-", null)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, "N- Hs NY", MOVEMENT_DIRECTION.LEFT, "NY Hz N-", "Xx Hs NY")]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, "NY N- / NZ Ez", MOVEMENT_DIRECTION.RIGHT, "N- NY / NZ Ez", null)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, "N- Hs NY / NZ N- N-", MOVEMENT_DIRECTION.LEFT, "NY Hz N- / NZ N- N-", null)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE, "N- NY / NZ Ez", MOVEMENT_DIRECTION.LEFT, "NY N- / NZ Ez", "Xx NY / NZ Ez")]
    public void ABackwardStepIsUndoneByTheForwardMove(GAME_TYPES type, string board, MOVEMENT_DIRECTION back, string afterBack, string? afterForward)
    {
        backThenForward(type, Boards.build(board), back, afterBack, afterForward);
    }

    [Fact]
    public void LeavingABombBackwardsGivesTheBombedFloorsBackAndKeepsTheWalkOffBombsAfterwards()
    {
        // (0,0) lost its normal floor to the bomb the hero stands on.
        var gci = Boards.describe(".-* N- BY B-");
        // The tile has no floor now but remembers a normal one. The step back off the bomb
        // restores it, and the forward move onto the bomb removes it again.
        gci.tilesCreationInfo![0, 0]!.floorCreationInfo = new FloorCreationInfo { floorType = FLOOR_TYPE.NONE, previousFloorType = FLOOR_TYPE.NORMAL };
        var grid = Boards.build(gci);
        backThenForward(GAME_TYPES.CONQUER, grid, MOVEMENT_DIRECTION.LEFT, "N- NY B- B-", ".- N- BY B-");
        // The step leaves this mark on the grid, and later backward steps read it to decide
        // whether a bomb floor may be the target.
        Assert.True(grid.reverseBombTileEncountered);
        // Back on the same board: stepping off the bomb is allowed again only while no bomb floor is the target.
        var again = Boards.build("N- BY B-");
        again.reverseBombTileEncountered = true;
        // With the mark set by hand, the right neighbour is a bomb floor and is refused, while the
        // left one is a normal floor and is accepted.
        Assert.False(Boards.swipe(again, MOVEMENT_DIRECTION.RIGHT, gameType(GAME_TYPES.CONQUER).getReverseMoveController()));
        Assert.True(Boards.swipe(again, MOVEMENT_DIRECTION.LEFT, gameType(GAME_TYPES.CONQUER).getReverseMoveController()));
    }

    [Fact]
    public void ABackwardStepOffABombIsRefusedWhileARemovableFloorIsStillThere()
    {
        // Entering the bomb would have taken the floor of (0,0): the board is not one a bomb left.
        var grid = Boards.build(Boards.describe("N-* N- BY"));
        Assert.False(Boards.swipe(grid, MOVEMENT_DIRECTION.LEFT, gameType(GAME_TYPES.CONQUER).getReverseMoveController()));
    }

    /// <summary>
    /// Each board blocks the step left in its own way: an Hz directly beside the hero, a missing
    /// floor, a jump with no cell to land on, a road block where back moves are allowed, an
    /// occupied landing cell, and a cell already visited.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPES.CONQUER, "N- Hs Hz NY")]
    [InlineData(GAME_TYPES.CONQUER, "N- .- NY")]
    [InlineData(GAME_TYPES.CONQUER, "Hs NY")]
    [InlineData(GAME_TYPES.CONQUER, "N- Xx NY")]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, "NZ Hz NY")]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, "N- N- NY")]
    public void ARefusedBackwardStepChangesNothing(GAME_TYPES type, string board)
    {
        var game = gameType(type);
        var grid = Boards.build(board);
        // In the no-back-move case the cell to the left was stood on later in the walk.
        grid.visitedTiles = new() { new(0, 1), new(0, 2) };
        string before = Boards.show(grid);
        Assert.False(Boards.swipe(grid, MOVEMENT_DIRECTION.LEFT, game.getReverseMoveController()));
        // A refused step must leave both the board and the side on move as they were, since a walk
        // goes on to try other directions from the same grid.
        Assert.Equal(before, Boards.show(grid));
        Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);
    }

    [Fact]
    public void InANoBackMoveGameTheStepReturnsOntoTheRoadBlockAMoveLeft()
    {
        var grid = Boards.build("N- Xx NY");
        Assert.True(Boards.swipe(grid, MOVEMENT_DIRECTION.LEFT, gameType(GAME_TYPES.CONQUER_NO_BACK_MOVE).getReverseMoveController()));
        // The road block is not lost when the hero steps onto it: the tile keeps it as the
        // previous occupant. In a CONQUER game the same board refuses this step.
        Assert.Equal("N- XY N-", Boards.show(grid));
        Assert.Equal(OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE, Boards.at(grid, 0, 1).previousOccupant!.getOccupantType());
    }

    [Fact]
    public void AHorizontalStepOffAReversiFloorTogglesTheTrackersWholeColumn()
    {
        var grid = Boards.build("N- N- / N- RY / N- N-");
        grid.reverseResourceTracker = new[,]
        {
            { OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_HERO },
            { OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_ENEMY },
            { OCCUPANT_TYPE.NONE, OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY },
        };
        Assert.True(Boards.swipe(grid, MOVEMENT_DIRECTION.LEFT, gameType(GAME_TYPES.CONQUER).getReverseMoveController()));
        // The hero leaves (1,1) sideways, so column 1 changes in all three rows: hero becomes
        // enemy, enemy becomes hero, and the converted hero resource returns to enemy. Column 0
        // stays as it was.
        Assert.Equal(new[,]
        {
            { OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_ENEMY },
            { OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_HERO },
            { OCCUPANT_TYPE.NONE, OCCUPANT_TYPE.RESOURCE_ENEMY },
        }, grid.reverseResourceTracker);
    }

    /// <summary>Every legal backward step of random end positions, of every game type, is undone by its forward move.</summary>
    [Theory]
    [InlineData(GAME_TYPES.CONQUER)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION)]
    public void EveryLegalBackwardStepOfRandomBoardsIsAnInverse(GAME_TYPES type)
    {
        // Counts the steps actually tried. Refused directions are skipped, so without a minimum
        // the test could pass having checked almost nothing.
        int steps = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            var log = new List<string>();
            var tool = GeneratorTests.tool(seed, type, log);
            tool.reversi_all_probability = 10;
            tool.createARandomEndPositionGrid();
            var end = tool.grid!;
            foreach (var direction in new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT, MOVEMENT_DIRECTION.UP, MOVEMENT_DIRECTION.DOWN })
            {
                var mover = Grid.getCurrentMainCentricContainingTile(end, OCCUPANT_TYPE.HERO);
                // The question is asked of the end board itself, which is never moved on, so all
                // four directions are judged from the same position.
                if (!GameMovementReverseLogic.isMoveAllowed(direction, mover, end, tool.gameType!.allowedToMoveBackToPreviousHeldPosition))
                {
                    continue;
                }
                var grid = GameGridEditorTool.createGridFromGridCreationInfo(GridCreationInfo.getGridCreationInfoForGrid(end), _ => { });
                // Two copies are needed because both get changed. This one shows where the step
                // leads and what the board looks like after it; the other goes through the full
                // round trip.
                var copy = GameGridEditorTool.createGridFromGridCreationInfo(GridCreationInfo.getGridCreationInfoForGrid(end), _ => { });
                Assert.True(Boards.swipe(copy, direction, tool.gameType!.getReverseMoveController()));
                string afterBack = Boards.show(copy);
                var target = Grid.getCurrentMainCentricContainingTile(copy, OCCUPANT_TYPE.HERO)!;
                // Where back moves are forbidden, the forward move blocks the cell it leaves,
                // which is the cell the step back reached. The expected text is the end board with
                // that block added.
                string? afterForward = tool.gameType!.allowedToMoveBackToPreviousHeldPosition ? null : roadBlockAt(Boards.show(end), end, target);
                backThenForward(type, grid, direction, afterBack, afterForward);
                steps++;
            }
        }
        Assert.True(steps > 40, $"only {steps} backward steps tried");
    }

    /// <summary>The board text with the road block a forward move leaves on the cell it departs from.</summary>
    private static string roadBlockAt(string shown, Grid grid, Tile departed)
    {
        var tile = Boards.at(grid, departed.rowNum, departed.columnNum);
        // A floor that may not be destroyed takes no road block, so the board text stays as it is.
        if (!FloorUtil.isFloorAllowedToBeDestroyed(tile.floor))
        {
            return shown;
        }
        // Splitting by slash and then by space gives one entry per tile, indexed by row and
        // column. For "N- NY N-" left from (0,0), the result is "Xx NY N-".
        var rows = shown.Split(" / ").Select(r => r.Split(' ')).ToArray();
        rows[departed.rowNum][departed.columnNum] = "Xx";
        return string.Join(" / ", rows.Select(r => string.Join(' ', r)));
    }
}
