/*
 * Tests the text notation for levels: LevelBlockParser turns blocks into LevelBlock objects, and
 * LevelBlockText writes them back. Two sample blocks, one using every kind of line and one
 * minimal, are parsed directly or edited by text replacement to produce variants and faults. The
 * round trip runs over the full sample and the level resource files, so the parser and the writer
 * check each other. Faults must raise an exception whose message gives file, level and line, and
 * LevelData is tested for duplicate and missing levels.
 */
using System.Text;
using Quorvantis.levels;

namespace Quorvantis.Tests.Levels;

public class LevelBlockParserTests
{
    /// <summary>A block with every kind of line: extra header lines, all flags, several specials on one cell, enemy steps.</summary>
    internal const string FULL_BLOCK = """
        level T_L1 "T_L1_ID": TURN_WISE_ALLIANCE, 3x4, move limit 4
        # the enemy's steps are marked Z
        background USE_SECONDARY
        row 0: NY H-*g1 P- .k
        row 1: Rs A-d1m1 h-*g2d2 ez
        row 2: P- B-* EZ X-m2
        g1 (0,1) ghost visibleAtStart yes
        d1 (1,1) entry FROM_LEFT exit FROM_RIGHT rotation CLOCKWISE
        m1 (1,1) REVERSE_ORDER steps (1,0) (1,1) (1,2)
        g2 (1,2) ghost visibleAtStart no
        d2 (1,2) entry ANY exit FROM_TOP rotation ANTI_CLOCKWISE
        m2 (2,3) STRAIGHT_ORDER steps (2,3) (1,3)
        instructions: instructions.t.para1A, instructions.t.para1B
        solution (4): (0,1) (2,3)Z (0,2) (1,3)Z
        end
        """;

    /// <summary>
    /// The shortest form: no background, specials or instructions, and no move limit. The tests
    /// replace exact pieces of this text, so changing its wording or spacing affects them too.
    /// </summary>
    internal const string SMALL_BLOCK = """
        level T_L2 "T_L2_ID": CONQUER, 2x2, move limit none
        row 0: NY N-
        row 1: .- Hz
        solution (2): (0,1) (1,1)
        end
        """;

    [Fact]
    public void FullBlockReadsEveryLine()
    {
        // Single also asserts that the text holds exactly one block.
        var b = LevelBlockParser.parse("test.lvl", FULL_BLOCK).Single();
        Assert.Equal(("T_L1", "T_L1_ID", "TURN_WISE_ALLIANCE", 3, 4, 4), (b.className, b.levelId, b.gameType, b.rows, b.columns, b.moveLimit));
        Assert.Equal("USE_SECONDARY", b.background);
        // Arguments are floor, occupant, removable by bomb, then the ghost, one-way and
        // moving-tile numbers, with 0 for none. So A-d1m1 gives 0, 1, 1.
        Assert.Equal(new LevelCell('A', '-', false, 0, 1, 1), b.cell(1, 1));
        Assert.Equal(new LevelCell('h', '-', true, 2, 2, 0), b.cell(1, 2));
        Assert.Equal(new LevelCell('B', '-', true, 0, 0, 0), b.cell(2, 1));
        Assert.Equal(new LevelCell('E', 'Z', false, 0, 0, 0), b.cell(2, 2));
        Assert.Equal(new LevelCell('.', 'k', false, 0, 0, 0), b.cell(0, 3));
        // Specials are listed by number, so index 0 holds number 1 and oneWays[1] below is the
        // line d2.
        Assert.Equal([true, false], b.ghosts.Select(g => g.isVisibleAtStart));
        Assert.Equal(new OneWayLine(2, new CellPosition(1, 2), "ANY", "FROM_TOP", "ANTI_CLOCKWISE"), b.oneWays[1]);
        Assert.Equal("REVERSE_ORDER", b.movingTiles[0].order);
        Assert.Equal([new CellPosition(1, 0), new CellPosition(1, 1), new CellPosition(1, 2)], b.movingTiles[0].steps);
        Assert.Equal(["instructions.t.para1A", "instructions.t.para1B"], b.instructions!);
        // The Z after a step's cell marks an enemy move; a step without it belongs to the hero.
        Assert.Equal([false, true, false, true], b.solution!.Select(s => s.isEnemyMove));
        Assert.Equal(new CellPosition(1, 3), b.solution![3].cell);
    }

    [Fact]
    public void SmallBlockHasDefaultsAndNoLists()
    {
        var b = LevelBlockParser.parse("test.lvl", "# a comment\n\n" + SMALL_BLOCK + "\n\n" + SMALL_BLOCK.Replace("T_L2", "T_L3", StringComparison.Ordinal))[0];
        // "move limit none" is stored as -1, which the writer turns back into "none".
        Assert.Equal((-1, (string?)null), (b.moveLimit, b.background));
        Assert.Null(b.instructions);
        Assert.Empty(b.ghosts);
        Assert.Equal(3, b.headerLine);
    }

    [Fact]
    public void SolutionStepOffTheBoardIsKeptAsWritten()
    {
        // Cell (8,4) is far outside the 2x2 board. Solution steps are not checked against the
        // board, unlike the steps of a moving tile, which are rejected when outside.
        var b = LevelBlockParser.parse("t.lvl", SMALL_BLOCK.Replace("(1,1)\nend", "(8,4)\nend", StringComparison.Ordinal)).Single();
        Assert.Equal(new CellPosition(8, 4), b.solution![1].cell);
    }

    /// <summary>
    /// "none" gives a null solution and "(0):" an empty list; the writer needs this difference to
    /// restore the same text.
    /// </summary>
    [Theory]
    [InlineData("solution none", true)]
    [InlineData("solution (0):", false)]
    public void AbsentAndEmptySolutionsDiffer(string line, bool isNull)
    {
        var b = LevelBlockParser.parse("t.lvl", SMALL_BLOCK.Replace("solution (2): (0,1) (1,1)", line, StringComparison.Ordinal)).Single();
        Assert.Equal(isNull, b.solution == null);
        Assert.True(isNull || b.solution!.Count == 0);
    }

    [Theory]
    [MemberData(nameof(roundTripBlocks))]
    public void WritingReadsBackTheSameText(string name)
    {
        string text = name == "full" ? FULL_BLOCK : LevelData.readResourceText(name);
        var blocks = LevelBlockParser.parse(name, text);
        // Each written block ends in a newline, so joining with one more leaves a single blank
        // line between blocks, as withoutComments does.
        string written = string.Join("\n", blocks.Select(LevelBlockText.write));
        Assert.Equal(withoutComments(text), written);
        // Parsing the written text and writing it again must change nothing.
        Assert.Equal(written, string.Join("\n", LevelBlockParser.parse(name, written).Select(LevelBlockText.write)));
    }

    /// <summary>
    /// Supplies names and not texts, so each resource file is a test case of its own, identified by
    /// its name. "full" stands for the constant above.
    /// </summary>
    public static TheoryData<string> roundTripBlocks()
    {
        var data = new TheoryData<string> { "full" };
        foreach (var file in LevelData.resourceFileNames())
        {
            data.Add(file);
        }
        return data;
    }

    /// <summary>The text without comment lines, blocks separated by one blank line.</summary>
    private static string withoutComments(string text)
    {
        // Only lines with # in the first column are dropped, and line endings become \n to match
        // the writer.
        var kept = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').Where(l => !l.StartsWith('#'));
        // Splitting removes the "end" line of each block that is followed by a newline, and Trim
        // removes blank lines around the blocks.
        var blocks = string.Join("\n", kept).Split("\nend\n").Select(b => b.Trim('\n')).Where(b => b.Length > 0);
        // A last block without a newline after "end" was not split and still has that line, so it
        // gets only the newline; the others get "end" back.
        return string.Join("\n", blocks.Select(b => b.EndsWith("\nend", StringComparison.Ordinal) ? b + "\n" : b + "\nend\n"));
    }

    /// <summary>(edit of the full block, line of the fault, words the message must hold).</summary>
    public static TheoryData<string, string, int, string> malformed() => new()
    {
        { "level T_L1 \"T_L1_ID\": TURN_WISE_ALLIANCE, 3x4, move limit 4", "level T_L1 \"T_L1_ID\": TURN_WISE, 3x4, move limit 4", 1, "unknown game type" },
        { "level T_L1 \"T_L1_ID\": TURN_WISE_ALLIANCE, 3x4, move limit 4", "level T_L1 T_L1_ID: TURN_WISE_ALLIANCE, 3x4, move limit 4", 1, "expected a header" },
        { "# the enemy's steps are marked Z", "start ENEMY", 2, "every level starts with HERO to move" },
        { "row 0: NY H-*g1 P- .k", "row 0: NY H-*g1 P-", 4, "3 cells" },
        { "row 1: Rs A-d1m1 h-*g2d2 ez", "row 2: Rs A-d1m1 h-*g2d2 ez", 5, "expected row 1" },
        { "row 0: NY H-*g1 P- .k", "row 0: NY H-*g1 P- Qk", 4, "unknown floor letter" },
        { "row 0: NY H-*g1 P- .k", "row 0: NY H-g1* P- .k", 4, "cell (0,1)" },
        { "row 2: P- B-* EZ X-m2", "row 2: P- B-* EZ X-", 12, "no flag in the grid" },
        { "row 2: P- B-* EZ X-m2", "row 2: N- B-* EZ X-m2", 4, "exactly two, this one has 1" },
        { "row 0: NY H-*g1 P- .k", "row 0: NY H-*g2 P- .k", 4, "expected g1" },
        { "g2 (1,2) ghost visibleAtStart no", "g2 (1,2) ghost visibleAtStart maybe", 10, "visibleAtStart yes|no" },
        { "d1 (1,1) entry FROM_LEFT exit FROM_RIGHT rotation CLOCKWISE", "d1 (1,1) entry FROM_LEFT exit FROM_RIGHT rotation SPIN", 8, "unknown rotation" },
        { "d2 (1,2) entry ANY exit FROM_TOP rotation ANTI_CLOCKWISE", "d2 (2,2) entry ANY exit FROM_TOP rotation ANTI_CLOCKWISE", 11, "expected the special line d2 (1,2)" },
        { "m1 (1,1) REVERSE_ORDER steps (1,0) (1,1) (1,2)", "m1 (1,1) REVERSE_ORDER steps (1,0) (1,2)", 9, "its own cell (1,1)" },
        { "m2 (2,3) STRAIGHT_ORDER steps (2,3) (1,3)", "m2 (2,3) STRAIGHT_ORDER steps (2,3) (3,3)", 12, "outside" },
        { "instructions: instructions.t.para1A, instructions.t.para1B", "instructions: \"instructions.t.para1A\"", 13, "without quotes" },
        { "solution (4): (0,1) (2,3)Z (0,2) (1,3)Z", "solution (5): (0,1) (2,3)Z (0,2) (1,3)Z", 14, "announces 5 steps and gives 4" },
        { "solution (4): (0,1) (2,3)Z (0,2) (1,3)Z", "solution: (0,1)", 14, "expected 'solution" },
        { "solution (4): (0,1) (2,3)Z (0,2) (1,3)Z", "solution (4): (2,3)Z (0,1) (0,2) (1,3)Z", 14, "first step is the enemy's" },
        { "\nend", "\nstop", 15, "expected 'end'" },
        { "\nend", "", 15, "missing 'end'" },
        { "row 1: Rs A-d1m1 h-*g2d2 ez\n", "row 1: Rs A-d1m1 h-*g2d2 ez\n\n", 6, "blank line inside the block" },
        { "move limit 4", "move limit none4", 1, "expected a header" },
        { "row 0: NY H-*g1 P- .k", "row 0: NY H-*g P- .k", 4, "'H-*g' is not floor letter" },
        { "d1 (1,1) entry FROM_LEFT exit", "d1 (1,1) entry FROM-LEFT exit", 8, "expected 'entry <direction>" },
        { "m2 (2,3) STRAIGHT_ORDER steps (2,3) (1,3)", "m2 (2,3) STRAIGHT_ORDER steps (2,3) (1,3", 12, "expected '<MOVEMENT_ORDER> steps" },
        { "(0,2) (1,3)Z\n", "(0,2) (1,3)ZZ\n", 14, "expected 'solution" },
    };

    [Theory]
    [MemberData(nameof(malformed))]
    public void MalformedBlockIsRejectedNamingFileLevelAndLine(string original, string replacement, int line, string words)
    {
        // A raw string literal takes its line endings from the source file; the edits that contain
        // \n match only after this.
        string text = FULL_BLOCK.Replace("\r\n", "\n", StringComparison.Ordinal);
        // An edit that no longer matches the block fails here, and not later as a puzzling absence
        // of an exception.
        Assert.Contains(original, text, StringComparison.Ordinal);
        text = text.Replace(original, replacement, StringComparison.Ordinal);
        var e = Assert.Throws<LevelFormatException>(() => LevelBlockParser.parse("broken.lvl", text));
        Assert.StartsWith($"broken.lvl, level T_L1, line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SameLevelInTwoFilesIsRejected()
    {
        // The second occurrence is reported as the fault, and the message also points to the
        // first, so both places can be found.
        var e = Assert.Throws<LevelFormatException>(() => LevelData.collect([("a.lvl", SMALL_BLOCK), ("b.lvl", SMALL_BLOCK)]));
        Assert.StartsWith("b.lvl, level T_L2, line 1: ", e.Message, StringComparison.Ordinal);
        Assert.Contains("a.lvl line 1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingBlockNamesTheLevelClass()
    {
        var e = Assert.Throws<LevelDataMissingException>(() => LevelData.getBlock("C9_L99"));
        Assert.Contains("C9_L99", e.Message, StringComparison.Ordinal);
    }
}

/// <summary>Writes a block back in the data notation, the way the data files write it.</summary>
internal static class LevelBlockText
{
    /// <summary>
    /// Writes the lines in a fixed order: header, background, rows, specials, instructions,
    /// solution, end. Background and instructions are left out when null, whereas the solution line
    /// is always written.
    /// </summary>
    public static string write(LevelBlock b)
    {
        var s = new StringBuilder();
        string limit = b.moveLimit < 0 ? "none" : b.moveLimit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s.Append($"level {b.className} \"{b.levelId}\": {b.gameType}, {b.rows}x{b.columns}, move limit {limit}\n");
        if (b.background != null)
        {
            s.Append($"background {b.background}\n");
        }
        for (int r = 0; r < b.rows; r++)
        {
            s.Append($"row {r}: ").AppendJoin(' ', Enumerable.Range(0, b.columns).Select(c => cellText(b.cell(r, c)))).Append('\n');
        }
        // Gathers the three kinds of special as (cell, rank, line) and sorts by row, column and
        // then rank, so a cell's lines come as g, d, m. In the full sample this gives g1, d1, m1,
        // g2, d2, m2. Cells and steps are printed through their own string conversion.
        var specials = b.ghosts.Select(g => (g.cell, 0, $"g{g.number} {g.cell} ghost visibleAtStart {(g.isVisibleAtStart ? "yes" : "no")}"))
            .Concat(b.oneWays.Select(d => (d.cell, 1, $"d{d.number} {d.cell} entry {d.entry} exit {d.exit} rotation {d.rotation}")))
            .Concat(b.movingTiles.Select(m => (m.cell, 2, $"m{m.number} {m.cell} {m.order} steps {string.Join(' ', m.steps)}")))
            .OrderBy(t => t.cell.row).ThenBy(t => t.cell.column).ThenBy(t => t.Item2);
        foreach (var (_, _, line) in specials)
        {
            s.Append(line).Append('\n');
        }
        if (b.instructions != null)
        {
            s.Append("instructions: ").AppendJoin(", ", b.instructions).Append('\n');
        }
        // Null becomes "solution none" and an empty list "solution (0):". Each step brings its own
        // leading space, so no space trails the colon when there are none.
        s.Append(b.solution == null ? "solution none" : $"solution ({b.solution.Count}):" + string.Concat(b.solution.Select(p => " " + p)));
        return s.Append("\nend\n").ToString();
    }

    /// <summary>
    /// The order of the parts is fixed, and the parser rejects others such as H-g1*. A cell with
    /// floor h, no occupant, bomb flag, ghost 2 and one-way 2 becomes h-*g2d2.
    /// </summary>
    private static string cellText(LevelCell c) =>
        $"{c.floor}{c.occupant}{(c.isRemovableByBomb ? "*" : "")}{flag('g', c.ghostNumber)}{flag('d', c.oneWayNumber)}{flag('m', c.movingNumber)}";

    /// <summary>
    /// The number is made a string first, so that + joins text; a char plus an int would be added
    /// as numbers.
    /// </summary>
    private static string flag(char kind, int n) => n == 0 ? "" : kind + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
