/*
 * Checks the text the level tool prints: the framed list of solution moves, the level as source
 * text, and the level as a notation block. Most tests make a tool with the generator tests'
 * factory, walk backwards, clear the log, run one print command and compare the messages by
 * position. The two helpers at the centre close the loop: one parses the printed block, the other
 * builds the level from it and replays its solution. Clearing the log before each print matters,
 * because both the message positions and the block search depend on it.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

[Collection(LevelToolsCollection.Name)]
public class PrintoutTests
{
    /// <summary>
    /// Both lines follow the move list even when it is empty; only a null list leaves them out.
    /// </summary>
    private const string Declarations = "List<SolutionMove> solutionSteps = new List<SolutionMove>();\nlci.solutionSteps = solutionSteps;\n";

    /// <summary>
    /// A null list stands for no walk at all. It still prints both frame lines, with a lone line
    /// break where the body would be.
    /// </summary>
    [Fact]
    public void NoListPrintsALineBreakBetweenTheFrames()
    {
        var log = new List<string>();
        SolutionPrintout.logSolution(null, 0, log.Add);
        Assert.Equal(new[] { "********* Solution Starts ************", "\n", "********* Solution Ends ************" }, log);
    }

    /// <summary>
    /// An empty list differs from a null one: it has a count and the declarations, but no move
    /// lines and no Add lines.
    /// </summary>
    [Fact]
    public void AnEmptyListPrintsACountOfNoneAndTheDeclarations()
    {
        Assert.Equal("\nCount : 0\n\n\n\n" + Declarations, SolutionPrintout.getSolutionBody(new List<SolutionMove>(), 0));
    }

    /// <summary>
    /// A solver path begins with the position it started from, so the four entries here print as
    /// three moves and (9, 9) appears nowhere.
    /// </summary>
    [Fact]
    public void ASolverPathPrintsItsMovesButNotItsStart()
    {
        var path = new List<SolutionMove>
        {
            new(new Vector2(9, 9), OCCUPANT_TYPE.HERO),
            new(new Vector2(4, 3), OCCUPANT_TYPE.HERO),
            new(new Vector2(0, 3), OCCUPANT_TYPE.ENEMY),
            new(new Vector2(12, 0), OCCUPANT_TYPE.HERO),
        };
        var log = new List<string>();
        GameGridEditorTool.logSolution(path, log.Add);
        Assert.Equal(3, log.Count);
        // Row and column are printed with nothing between them, so (4, 3) gives 43 and (12, 0)
        // gives 120. The Add lines below keep them apart.
        Assert.Equal("\nCount : 3\n\n"
            + "HERO  \tMove to : 43\n" + "ENEMY  \tMove to : 03\n" + "HERO  \tMove to : 120\n"
            + "\n\n" + Declarations
            + "solutionSteps.Add(new SolutionMove(new Vector2(4, 3), OCCUPANT_TYPE.HERO));\n"
            + "solutionSteps.Add(new SolutionMove(new Vector2(0, 3), OCCUPANT_TYPE.ENEMY));\n"
            + "solutionSteps.Add(new SolutionMove(new Vector2(12, 0), OCCUPANT_TYPE.HERO));\n", log[1]);
    }

    [Fact]
    public void TheGeneratorPrintsItsSolutionAfterReplayingIt()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(3, GAME_TYPES.CONQUER, log);
        // Before a board exists the tool prints as for a null list. Creating the end position
        // turns that into an empty list, and the walk then fills it.
        tool.logSolution();
        Assert.Equal(new[] { SolutionPrintout.SOLUTION_STARTS, "\n", SolutionPrintout.SOLUTION_ENDS }, log);
        tool.createARandomEndPositionGrid();
        log.Clear();
        tool.logSolution();
        Assert.Equal("\nCount : 0\n\n\n\n" + Declarations, log[1]);
        tool.completeAllStepsInReverse();
        var moves = tool.solutionMoves!;
        Assert.NotEmpty(moves);
        log.Clear();
        tool.logSolution();
        // The three messages of the printout, then the level block.
        Assert.Equal(4, log.Count);
        // The block comes last, after the opening frame, the body and the closing frame, which
        // puts it at index 3.
        Assert.StartsWith("level NEW_L1 \"NEW_L1_ID\": CONQUER, ", log[3]);
        Assert.StartsWith("\nCount : " + moves.Count + "\n\nHERO  \tMove to : " + (int)moves[0].movePosition.X + (int)moves[0].movePosition.Y + "\n", log[1]);
    }

    [Fact]
    public void ATurnWiseWalkWhoseFirstMoveIsTheEnemysIsPrintedOnlyOnceTheHeroMovesFirst()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(6, GAME_TYPES.TURN_WISE_ALLIANCE, log, portalProbability: 0);
        tool.createARandomEndPositionGrid();
        // Each step back puts an earlier move at the front of the list. The last move is the
        // hero's, so two steps give enemy, hero and three give hero, enemy, hero.
        tool.nextStepInReverse();
        tool.nextStepInReverse();
        Assert.Equal(2, tool.solutionMoves!.Count);
        Assert.Equal(OCCUPANT_TYPE.ENEMY, tool.solutionMoves[0].movingCentricPiece);
        // Every level starts with the hero to move: the author is told what to do instead of given a block the game cannot play.
        log.Clear();
        tool.logSolution();
        Assert.Equal([GameGridEditorTool.NOT_PRINTED_ENEMY_FIRST], log);
        log.Clear();
        tool.captureGridCreationInfo();
        // This command still prints the board when the enemy would move first. It leaves the
        // solution out of the block and says so in its last message.
        Assert.Equal(GameGridEditorTool.NOT_PRINTED_ENEMY_FIRST + " The block has no solution.", log[^1]);
        Assert.Null(readBlock(log).solution);

        tool.nextStepInReverse();
        Assert.Equal((3, OCCUPANT_TYPE.HERO), (tool.solutionMoves.Count, tool.solutionMoves[0].movingCentricPiece));
        log.Clear();
        tool.logSolution();
        Assert.Equal(4, log.Count);
        Assert.StartsWith("\nCount : 3\n\nHERO  \tMove to : ", log[1]);
        var block = readBlock(log);
        // One more step back makes the hero first, so the block is printed in full with only its
        // middle move marked as the enemy's.
        Assert.Equal([false, true, false], block.solution!.Select(s => s.isEnemyMove));
        Assert.Null(replayInTheGame(block));
    }

    [Fact]
    public void AHandWalkThatPassesAWonPositionIsCutAtItsFirstWinAsAGeneratedWalkIs()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        tool.openBoard(Boards.describe("NY Hz N- N-"), new ConquerGameType());
        tool.captureCurrentGridAsEndPositionGridInformation();
        tool.moveRightReverse();
        tool.moveLeftReverse();
        tool.moveRightReverse();
        // The positions are copied before printing, because printing cuts the tool's own move list
        // and the full walk is needed for the comparison below.
        var walk = tool.solutionMoves!.Select(m => m.movePosition).ToList();
        Assert.Equal(3, walk.Count);
        log.Clear();
        tool.logSolution();
        // The notice about the cut comes before the opening frame, which moves the body from index
        // 1 to index 2.
        Assert.Equal("The walk is won after 2 of its 3 moves; the level keeps those 2.", log[0]);
        // The moves kept are the first two in forward order. The cut drops what follows the win,
        // which is the step taken back first.
        Assert.Equal(walk.Take(2), tool.solutionMoves!.Select(m => m.movePosition));
        Assert.StartsWith("\nCount : 2\n", log[2]);
        var block = readBlock(log);
        Assert.Equal(2, block.solution!.Count);
        Assert.Null(replayInTheGame(block));
    }

    [Fact]
    public void AWalkThatNoLongerReplaysIsReportedNotPrinted()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(3, GAME_TYPES.CONQUER, log, portalProbability: 0);
        tool.createARandomEndPositionGrid();
        tool.nextStepInReverse();
        tool.nextStepInReverse();
        // A hand move forward puts the board out of step with the walk's solution.
        tool.moveLeftNormal();
        tool.moveUpNormal();
        log.Clear();
        // The solution is replayed before anything is printed, so a failed replay leaves the
        // reason as the sole message, without frames, body or block.
        tool.logSolution();
        Assert.Single(log);
        Assert.StartsWith("The solution does not replay, so it is not printed: ", log[0]);
    }

    [Fact]
    public void TheBoardPrintsAsLevelSourceText()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(0, GAME_TYPES.CONQUER, log);
        // The four cells cover the parts of a tile line: floor, occupant and the flag that the
        // star sets. For example, Hz* becomes NORMAL_H, ENEMY_SIDEKICK and true, while .- has
        // neither floor nor occupant.
        tool.openBoard(Boards.describe("NY Hz*", ".- R-"), new ConquerGameType());
        log.Clear();
        tool.captureGridCreationInfo();
        // Game type, name, ID and move limits are printed with nothing after the equals sign, even
        // though the tool knows the game type here. The block below does carry it.
        Assert.Equal("LevelCreationInfo lci = new LevelCreationInfo();\n\nGridCreationInfo gci = new GridCreationInfo();\n\n"
            + "TileCreationInfo[,] tileCreationInfo = new TileCreationInfo[2, 2];\n\n"
            + "tileCreationInfo[0, 0] = getTileCreationInfo(0, 0, FLOOR_TYPE.NORMAL, OCCUPANT_TYPE.HERO, false);\n"
            + "tileCreationInfo[0, 1] = getTileCreationInfo(0, 1, FLOOR_TYPE.NORMAL_H, OCCUPANT_TYPE.ENEMY_SIDEKICK, true);\n\n"
            + "tileCreationInfo[1, 0] = getTileCreationInfo(1, 0, FLOOR_TYPE.NONE, OCCUPANT_TYPE.NONE, false);\n"
            + "tileCreationInfo[1, 1] = getTileCreationInfo(1, 1, FLOOR_TYPE.REVERSI, OCCUPANT_TYPE.NONE, false);\n\n"
            + "\n\ngci.tilesCreationInfo = tileCreationInfo;\n\nlci.gridCreationInfo = gci;\nlci.currentLevelGameType = \nlci.levelName = \n"
            + "lci.levelID = \nlci.maxNumMovesToFinishTheGrid = \nlci.maxNumMovesToReceiveMinimumStars = \nlci.minNumMovesToReceiveAllStars = \n\n\nreturn lci;",
            log[0]);
        // Beside it, the same board as a block of the level notation; without a walk it stores no solution.
        Assert.Equal(2, log.Count);
        Assert.Equal("level NEW_L1 \"NEW_L1_ID\": CONQUER, 2x2, move limit none\nrow 0: NY Hz*\nrow 1: .- R-\nsolution none\nend", log[1]);
    }

    /// <summary>Why the block's solution does not win in the level the game builds from it; null when it wins.</summary>
    private static string? replayInTheGame(Quorvantis.levels.LevelBlock block)
    {
        // The replay runs on a level built from the parsed block, not on the tool's board, so
        // anything lost or changed in the printed text shows up as a failed solution.
        var lci = Quorvantis.levels.LevelRecordBuilder.build(block);
        var level = LevelGridBuilder.buildLevel(lci, _ => { });
        return SolutionReplay.replay(level.grid, level.gameType, lci.solutionSteps, false, out _);
    }

    /// <summary>The level block among the messages, read with the game's own parser.</summary>
    private static Quorvantis.levels.LevelBlock readBlock(List<string> log)
    {
        // Exactly one message may start with this word. A block left over from an earlier print
        // would fail here, so callers clear the log first.
        var block = Assert.Single(log, m => m.StartsWith("level ", StringComparison.Ordinal));
        Assert.EndsWith("\nend", block);
        // The block is wrapped in a comment line and blank lines, as it might stand in a level
        // file, and must still parse as one level.
        return Assert.Single(Quorvantis.levels.LevelBlockParser.parse("pasted.lvl", "# pasted\n\n" + block + "\n"));
    }

    [Theory]
    [InlineData(GAME_TYPES.CONQUER)]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.RESOURCEFUL)]
    [InlineData(GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_NO_BACK_MOVE)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL)]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE)]
    public void AGeneratedLevelPrintsAsABlockThatTheGameLoadsAndWinsWithItsSolution(GAME_TYPES type)
    {
        for (int seed = 0; seed < 12; seed++)
        {
            var log = new List<string>();
            var tool = GeneratorTests.tool(seed, type, log);
            tool.createARandomEndPositionGrid();
            tool.completeAllStepsInReverse();
            // A seed whose walk took no step has no solution to carry through the block, so it is
            // skipped.
            if (tool.solutionMoves!.Count == 0)
            {
                continue;
            }
            // Both commands print a block, and each must give the same level, so each is parsed
            // and replayed on its own.
            foreach (var print in new Action[] { tool.logSolution, tool.captureGridCreationInfo })
            {
                log.Clear();
                print();
                var block = readBlock(log);
                var lci = Quorvantis.levels.LevelRecordBuilder.build(block);
                Assert.Equal(type, lci.currentLevelGameType);
                // Moves are compared as pairs of position and piece, in order. The block has to
                // keep who moves as well as where to.
                Assert.Equal(tool.solutionMoves.Select(m => (m.movePosition, m.movingCentricPiece)), lci.solutionSteps!.Select(m => (m.movePosition, m.movingCentricPiece)));
                Assert.Null(replayInTheGame(block));
            }
        }
    }

    [Fact]
    public void AnEndTypeTheGameHasNoLevelsOfIsReportedInsteadOfABlock()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(2, GAME_TYPES.TURN_WISE_ALLIANCE_RESOURCEFUL, log);
        tool.createARandomEndPositionGrid();
        tool.completeAllStepsInReverse();
        log.Clear();
        tool.captureGridCreationInfo();
        // The source text is still printed as the first message; the refusal takes the place of
        // the block as the second and ends with the type it did not know.
        Assert.Equal(2, log.Count);
        Assert.Equal(LevelBlockPrintout.NOT_PRINTED + "unknown game type TURN_WISE_ALLIANCE_RESOURCEFUL.", log[1]);
    }

    [Fact]
    public void APortalPairIsAnnouncedWithItsSecondEnd()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(1, GAME_TYPES.CONQUER, log);
        tool.createARandomEndPositionGrid();
        tool.completeAllStepsInReverse();
        // The factory's default portal probability of 100 applies here. The test relies on seed 1
        // giving a board with a pair and would fail on this line without one.
        var pair = tool.grid!.portalPair!;
        Assert.Contains("Portal Row : " + (int)pair.portalEnd2.X + "\t\tPortal Col : " + (int)pair.portalEnd2.Y, log);
    }
}
