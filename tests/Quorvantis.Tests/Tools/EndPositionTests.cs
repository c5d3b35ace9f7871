/*
 * Checks how GameGridEditorTool makes end positions, the solved boards from which it walks
 * backwards to a puzzle, and how it refuses work it cannot do. GeneratorTests.tool supplies a tool
 * with a fixed seed, a game type and a list that collects its messages; the tests then set its
 * fields, call commands and read the grid, solutionMoves and the list. A backward walk needs an
 * end position, made at random or captured from the current board. Until then solutionMoves is
 * null, and afterwards it is a list, empty at first.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

/// <summary>
/// Classes of the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(LevelToolsCollection.Name)]
public class EndPositionTests
{
    private static IEnumerable<Tile> tiles(Grid grid) => Grid.rowMajor(grid.currentGridTiles!).Select(t => t!);

    /// <summary>
    /// A tile without a piece yields null, which equals no OCCUPANT_TYPE, so empty tiles are not
    /// counted even for NONE.
    /// </summary>
    private static int count(Grid grid, OCCUPANT_TYPE type) => tiles(grid).Count(t => t.currentOccupant?.getOccupantType() == type);

    /// <summary>
    /// The flags say what a type adds to the board: an enemy, home floors under the main pieces,
    /// and a tracker of resources.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPES.CONQUER, false, false, false)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, false, false, false)]
    [InlineData(GAME_TYPES.RESOURCEFUL, false, false, true)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION, false, true, false)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE, false, true, true)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, true, false, false)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_RESOURCEFUL_NO_BACK_MOVE, true, false, true)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION, true, true, false)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL, true, true, true)]
    public void RandomEndPositionsAreSolvedBoardsOfTheirGameType(GAME_TYPES type, bool enemy, bool homes, bool tracker)
    {
        // Thirty seeds for each of nine types make 270 boards, so the rules are tested over many
        // draws. A failing board can be made again from its type and seed.
        for (int seed = 0; seed < 30; seed++)
        {
            var log = new List<string>();
            var tool = GeneratorTests.tool(seed, type, log);
            tool.minBombTilesToBeCreated = 0;
            tool.maxBombTilesToBeCreated = 3;
            // Even seeds use the alternate formation and odd ones do not, so both are covered for
            // each type.
            tool.useAlternateFormation = seed % 2 == 0;
            tool.createARandomEndPositionGrid();
            var grid = tool.grid!;
            Assert.Contains(new Vector2(grid.numRows, grid.numColumns), tool.potentialGridSizes!);
            Assert.Equal(1, count(grid, OCCUPANT_TYPE.HERO));
            Assert.Equal(enemy ? 1 : 0, count(grid, OCCUPANT_TYPE.ENEMY));
            Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);
            // An end position has to be won already. The second half lets through a board without
            // sidekicks, for which the general condition need not hold.
            Assert.True(new GeneralWinCondition().isWinConditionMet(grid) || count(grid, OCCUPANT_TYPE.HERO_SIDEKICK) + count(grid, OCCUPANT_TYPE.ENEMY_SIDEKICK) == 0);
            int? parity = null;
            foreach (var t in tiles(grid))
            {
                var piece = t.currentOccupant?.getOccupantType();
                var floor = t.floor?.getFloorType();
                switch (piece)
                {
                    case OCCUPANT_TYPE.HERO:
                        // Comparing with the flag works both ways: the hero must stand on its home
                        // when the type has homes, and must not when it has none.
                        Assert.Equal(homes, floor == FLOOR_TYPE.HOME_H);
                        break;
                    case OCCUPANT_TYPE.ENEMY:
                        Assert.Equal(homes, floor == FLOOR_TYPE.HOME_E);
                        break;
                    case OCCUPANT_TYPE.HERO_SIDEKICK:
                        Assert.Equal(FLOOR_TYPE.NORMAL_H, floor);
                        break;
                    case OCCUPANT_TYPE.ENEMY_SIDEKICK:
                        Assert.Equal(FLOOR_TYPE.NORMAL_E, floor);
                        break;
                    case null:
                        // A tile marked for the bomb has lost its floor but remembers it, because
                        // the backward walk may put it back. The remembered floor must be of a
                        // kind that an empty tile could have.
                        if (t.isTileRemovableByBomb())
                        {
                            Assert.Null(t.floor);
                            Assert.Contains(t.previousfloorBeforeBombing!.getFloorType(), new[] { FLOOR_TYPE.NORMAL, FLOOR_TYPE.REVERSI });
                        }
                        else
                        {
                            Assert.Contains(floor, new FLOOR_TYPE?[] { FLOOR_TYPE.NORMAL, FLOOR_TYPE.REVERSI });
                        }
                        break;
                    default:
                        Assert.Fail($"unexpected piece {piece}");
                        break;
                }
                if (tool.useAlternateFormation && piece is OCCUPANT_TYPE.HERO_SIDEKICK or OCCUPANT_TYPE.ENEMY_SIDEKICK)
                {
                    // The first sidekick found sets the parity and the others must match it, as on
                    // one colour of a chessboard: after (0, 1) with parity 1, (2, 3) passes and
                    // (1, 1) fails.
                    parity ??= (t.rowNum + t.columnNum) % 2;
                    Assert.Equal(parity, (t.rowNum + t.columnNum) % 2);
                }
                if (tracker)
                {
                    var entry = grid.reverseResourceTracker![t.rowNum, t.columnNum];
                    // The tracker has NONE exactly where a tile has no floor or is marked for the
                    // bomb; the other tiles must have a real entry.
                    Assert.Equal(t.floor == null || t.isTileRemovableByBomb(), entry == OCCUPANT_TYPE.NONE);
                }
            }
            Assert.Equal(tracker, grid.reverseResourceTracker != null);
            Assert.InRange(tool.currentPortalStep, 2, 4);
            int sidekicks = count(grid, OCCUPANT_TYPE.HERO_SIDEKICK) + count(grid, OCCUPANT_TYPE.ENEMY_SIDEKICK);
            // The alternate formation may fall below the usual minimum of 5, since only cells of
            // one parity can take a sidekick.
            Assert.InRange(sidekicks, tool.useAlternateFormation ? 1 : 5, 15);
            Assert.Empty(tool.solutionMoves!);
            Assert.Equal(enemy, tool.gameType!.getNormalMoveController() is TurnWiseGameTypeMoves);
            // The expected value is read from the enum name, so a new type without a way back must
            // have NO_BACK_MOVE in its name to pass.
            Assert.Equal(type.ToString().Contains("NO_BACK_MOVE"), !tool.gameType!.allowedToMoveBackToPreviousHeldPosition);
        }
    }

    [Fact]
    public void ARoadBlockWeightLeavesOnlyEmptyCellsWithoutFloor()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(5, GAME_TYPES.TURN_WISE_ALLIANCE, log);
        tool.roadBlockProbability = 60;
        tool.createARandomEndPositionGrid();
        var bare = tiles(tool.grid!).Where(t => t.floor == null).ToList();
        // Assert.All passes on an empty list, so this line makes sure that the weight of 60
        // produced bare cells at all.
        Assert.NotEmpty(bare);
        Assert.All(bare, t => Assert.Null(t.currentOccupant));
    }

    [Theory]
    [InlineData("sizes")]
    [InlineData("sidekicks")]
    [InlineData("bombs")]
    [InlineData("weight")]
    [InlineData("type")]
    public void SettingsThatLeaveADrawWithoutRangeChangeNothing(string setting)
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        // A board is opened first so that there is something to keep: the refusal must leave this
        // same grid object in place.
        tool.createTestGrid();
        var shown = tool.grid;
        switch (setting)
        {
            // Each case leaves one draw with nothing to choose from: no sizes, a minimum above its
            // maximum, a negative weight, or a number that is no game type.
            case "sizes": tool.potentialGridSizes = Array.Empty<Vector2>(); break;
            case "sidekicks": tool.minNumOfTilesWithOccupants = 6; tool.maxNumOfTilesWithOccupants = 5; break;
            case "bombs": tool.minBombTilesToBeCreated = 2; tool.maxBombTilesToBeCreated = 1; break;
            case "weight": tool.reversi_probability = -1; break;
            default: tool.currentGameTypeToUse = (GAME_TYPES)99; break;
        }
        tool.createARandomEndPositionGrid();
        Assert.Same(shown, tool.grid);
        Assert.Null(tool.solutionMoves);
        Assert.StartsWith("Cannot build a random end position: ", log[^1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AWalkTooShortForAPortalGetsNone(int numMoves)
    {
        var log = new List<string>();
        // The portal probability is 100, so only the length of the walk can be the reason that no
        // portal appears.
        var tool = GeneratorTests.tool(2, GAME_TYPES.CONQUER, log, portalProbability: 100, numMoves: numMoves);
        tool.createARandomEndPositionGrid();
        // A step of -1 means that no portal is planned; the walk must still run to its end.
        Assert.Equal(-1, tool.currentPortalStep);
        tool.completeAllStepsInReverse();
        Assert.True(tool.isWalkComplete);
        Assert.Null(tool.grid!.portalPair);
    }

    [Fact]
    public void CommandsBeforeAnyEndPositionSayThereIsNothingToWorkOn()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        tool.nextStepInReverse();
        tool.moveLeftNormal();
        tool.undo();
        tool.findAllSolutionForCurrentGrid();
        tool.resetGridToEndPosition();
        // Five commands give five messages, so none of them fails silently or throws when there is
        // no board.
        Assert.Equal(5, log.Count(m => m.StartsWith(GameGridEditorTool.NOTHING_TO_WORK_ON, StringComparison.Ordinal)));
        // With a board but no end position the backward commands have a different reason to
        // refuse, and each must log it exactly once.
        tool.createTestGrid();
        log.Clear();
        tool.moveRightReverse();
        tool.nextStepInReverse();
        tool.completeAllStepsInReverse();
        Assert.Equal(3, log.Count);
        Assert.All(log, m => Assert.Contains("no end position yet", m));
        Assert.Null(tool.solutionMoves);
    }

    [Fact]
    public void TheTestBoardOpensOnC4L19WithItsStartPositionRecorded()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        tool.createTestGrid();
        Assert.Equal((8, 4), (tool.grid!.numRows, tool.grid.numColumns));
        Assert.IsType<ConquerGameType>(tool.gameType);
        Assert.NotNull(tool.startPosition);
        // Opening a board records only where play starts; the end position stays null until it is
        // captured or generated.
        Assert.Null(tool.endPosition);
        // One snapshot only: undo changes nothing.
        string before = Boards.show(tool.grid);
        tool.undo();
        Assert.Equal(before, Boards.show(tool.grid));
    }

    [Fact]
    public void ARefusedHandMoveBackLeavesNoStepInTheSolution()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        tool.openBoard(Boards.describe("NY Hz"), new ConquerGameType());
        // Capturing turns solutionMoves from null into an empty list, so the checks below test for
        // recorded steps and not for a missing walk.
        tool.captureCurrentGridAsEndPositionGridInformation();
        tool.moveLeftReverse();
        Assert.Empty(tool.solutionMoves!);
        // Both directions along the single row are tried, as a refused move must not leave a
        // half-recorded step in either case.
        tool.moveRightReverse();
        Assert.Empty(tool.solutionMoves!);
        // The automatic step finds no way back either; it reports that with CANNOT_CREATE and
        // leaves the solution empty.
        tool.nextStepInReverse();
        Assert.Contains(GameGridEditorTool.CANNOT_CREATE, log);
        Assert.Empty(tool.solutionMoves!);
    }
}
