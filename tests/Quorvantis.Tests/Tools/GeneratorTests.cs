/*
 * Checks the level generator, which builds a level backwards: it makes a random end position,
 * steps the pieces back from it, and keeps the moves in forward order as the solution. The tests
 * get a seeded tool from the shared factory, create or capture an end position, and only then step
 * back, because the walk starts from that position. They then read the start position, the stored
 * moves and the collected log messages. The main test replays many generated levels forward; the
 * other two drive fixed boards through a dead-end walk and a full editing session.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Host;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;
using Xunit.Abstractions;

namespace Quorvantis.Tests.Tools;

[Collection(LevelToolsCollection.Name)]
public class GeneratorTests(ITestOutputHelper output)
{
    /// <summary>
    /// Other test classes use this factory too, so its defaults shape their boards: portals at
    /// probability 100, five moves, and one of three small grid sizes. The seed selects the board,
    /// and messages go to the caller's list, which the tests search or clear between commands.
    /// </summary>
    internal static GameGridEditorTool tool(int seed, GAME_TYPES type, List<string> log, int portalProbability = 100, int numMoves = 5)
    {
        // The instance is dropped at once, so it is made only for what its constructor does; it
        // comes before the tool is built.
        new FlipGameManager();
        return new GameGridEditorTool(new HostRandom(seed), log.Add)
        {
            potentialGridSizes = new[] { new Vector2(5, 5), new Vector2(6, 4), new Vector2(7, 5) },
            currentGameTypeToUse = type,
            portalProbability = portalProbability,
            numMoves = numMoves,
        };
    }

    [Theory]
    [InlineData(GAME_TYPES.CONQUER, 0)]
    [InlineData(GAME_TYPES.CONQUER, 100)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, 100)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, 0)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, 100)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE, 100)]
    [InlineData(GAME_TYPES.RESOURCEFUL, 100)]
    [InlineData(GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE, 0)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION, 100)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE, 100)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL, 100)]
    public void GeneratedLevelsReplayForwardToAWin(GAME_TYPES type, int portalProbability)
    {
        // These totals run over all sixty seeds. They keep the test from passing on boards that
        // never exercise portals, since single seeds may have none.
        int portals = 0, failures = 0, resources = 0, throughPortal = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var log = new List<string>();
            var t = tool(seed, type, log, portalProbability);
            t.createARandomEndPositionGrid();
            t.completeAllStepsInReverse();
            Assert.True(t.isWalkComplete);
            var moves = t.solutionMoves!;
            // A walk that could not take a single step back has no solution to replay, so its seed
            // is left out of every total.
            if (moves.Count == 0)
            {
                continue;
            }
            // The start board is rebuilt from the stored start position, because the tool's own
            // grid is not the record a level would be loaded from.
            var start = GameGridEditorTool.createGridFromGridCreationInfo(t.startPosition, _ => { });
            if (start.portalPair != null)
            {
                portals++;
                Assert.Contains(log, m => m.StartsWith("Portal Row : ", StringComparison.Ordinal));
            }
            resources += Grid.rowMajor(start.currentGridTiles!).Count(x => x?.currentOccupant?.isOccupantCollectible() == true);
            // Failures are counted and printed with seed and board instead of asserted here, so
            // one run lists every failing seed before the final check for zero.
            if (t.replayFailure != null)
            {
                failures++;
                output.WriteLine($"seed {seed}: {t.replayFailure}\n{Boards.show(start)}");
                continue;
            }
            Assert.Null(SolutionReplay.replay(t.startPosition, t.gameType!, moves));
            // A step into the pair names the portal entered.
            if (moves.Any(m => FloorUtil.isFloorPortal(Boards.at(start, (int)m.movePosition.X, (int)m.movePosition.Y).floor)))
            {
                throughPortal++;
            }
            if (t.gameType!.getNormalMoveController() is TurnWiseGameTypeMoves)
            {
                // Turn-wise solutions must alternate from the hero: move 0 is the hero's, move 1
                // the enemy's, move 2 the hero's again.
                for (int i = 0; i < moves.Count; i++)
                {
                    Assert.Equal(i % 2 == 0 ? OCCUPANT_TYPE.HERO : OCCUPANT_TYPE.ENEMY, moves[i].movingCentricPiece);
                }
            }
            Assert.Contains(log, m => m.StartsWith("Generated level replays: " + moves.Count + " moves", StringComparison.Ordinal));
        }
        output.WriteLine($"{type}: {portals} walks with portals ({throughPortal} through them), {resources} resources, {failures} not replaying");
        Assert.Equal(0, failures);
        // At probability 0 no walk may have a portal. Otherwise more than 10 of the at most 60
        // walks must have a pair and more than 5 must step into it, or portal moves would go
        // untested.
        Assert.True(portalProbability == 0 ? portals == 0 : portals > 10 && throughPortal > 5);
    }

    [Fact]
    public void AfterThereAndBackTheWalkWillNotGoThereAgain()
    {
        var log = new List<string>();
        var t = tool(0, GAME_TYPES.CONQUER, log, numMoves: 5);
        t.maxCountOfRevisistedTiles = 10;
        // The hero can only shuttle between (0,0) and (0,1).
        t.openBoard(Boards.describe("NY N- Hs"), new ConquerGameType());
        t.captureCurrentGridAsEndPositionGridInformation();
        t.completeAllStepsInReverse();
        // Three chosen directions and two refusals add up to the five moves asked for: after
        // right, left and right, the remaining two attempts find no permitted step.
        Assert.Equal(new[] { (int)MOVEMENT_DIRECTION.RIGHT, (int)MOVEMENT_DIRECTION.LEFT, (int)MOVEMENT_DIRECTION.RIGHT }, t.directionsChosen);
        Assert.Equal(2, log.Count(m => m == GameGridEditorTool.CANNOT_CREATE));
        // The first forward move already wins: the level keeps that one move.
        Assert.Contains("The walk is won after 1 of its 3 moves; the level keeps those 1.", log);
        Assert.Single(t.solutionMoves!);
        Assert.Null(t.replayFailure);
    }

    [Fact]
    public void ASessionOnTheTestBoardRunsEveryCommand()
    {
        var log = new List<string>();
        var t = tool(8, GAME_TYPES.CONQUER, log);
        t.view = new EditorGridModel();
        t.createTestGrid();
        // The level's first stored move, then back by hand: the walk records where the hero stood.
        t.moveDownNormal();
        t.captureCurrentGridAsEndPositionGridInformation();
        t.onArrowKeys(right: false, left: false, down: false, up: true);
        Assert.Single(t.solutionMoves!);
        // A stored move names the cell the hero steps onto going forward, so the step back up
        // records (5,1), where the hero stood before it, and not the cell it reached.
        Assert.Equal(new Vector2(5, 1), t.solutionMoves![0].movePosition);
        t.completeAllStepsInReverse();
        t.logSolution();
        t.captureGridCreationInfo();
        t.findMin1SolutionForCurrentGrid();
        t.findAlternateShorterSolutionForCurrentGrid();
        t.undo();
        t.resetGridToStartPosition();
        t.resetGridToEndPosition();
        t.forceRefreshCurrentGridUIAfterManualChanges();
        Assert.Contains(log, m => m.StartsWith("LevelCreationInfo lci", StringComparison.Ordinal));
        // Two solver commands ran above, and each is expected to log its end message once.
        Assert.Equal(2, log.Count(m => m == BruteForceAlgo.BRUTE_FORCE_ENDED));
        Assert.DoesNotContain(log, m => m.StartsWith(GameGridEditorTool.NOTHING_TO_WORK_ON, StringComparison.Ordinal));
    }
}
