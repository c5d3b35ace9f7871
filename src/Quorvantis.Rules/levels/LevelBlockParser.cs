/*
 * Turns the text of a level data file into checked LevelBlock objects. The static parser finds
 * where each block begins and gives it to a new BlockReader, which reads the sections in a fixed
 * order and reports the index at which the parser goes on. Inside a reader that index is a shared
 * cursor: the helpers look at the current line and move on only once they accept it, so a fault
 * names the line that caused it. The grid comes before the special-tile lines because its flags
 * decide which of those lines must follow, and in what order.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvantis.levels;

/// <summary>A level data block that cannot be read; the message names the file, the level and the line.</summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>
    /// The line is counted from 1, as an editor shows it. The parts are kept beside the composed
    /// message so that a caller can use them without taking the text apart.
    /// </summary>
    public LevelFormatException(string sourceFile, string level, int line, string problem)
        : base($"{sourceFile}, level {level}, line {line}: {problem}")
    {
        this.sourceFile = sourceFile;
        this.level = level;
        this.line = line;
        this.problem = problem;
    }

    public string sourceFile { get; }
    public string level { get; }
    public int line { get; }
    /// <summary>
    /// The bare description, without the file, level and line that Message puts before it.
    /// </summary>
    public string problem { get; }
}

/// <summary>
/// Reads the level data notation: blocks opened by a "level" header and closed by "end", separated by blank lines,
/// with '#' comment lines between them. Every block is checked as it is read; the first fault ends the file with a
/// <see cref="LevelFormatException"/>.
/// </summary>
public static partial class LevelBlockParser
{
    /// <summary>
    /// Each character is one permitted letter, and case counts: 'H' and 'h' are different floors.
    /// checkPortals counts the cells with 'P'.
    /// </summary>
    public const string FLOOR_LETTERS = "NHERAhePBX.";
    /// <summary>
    /// 'Z' and 'z' are different occupants, and '-' is a letter like the others, so a cell always
    /// needs a second character.
    /// </summary>
    public const string OCCUPANT_LETTERS = "YZszrqck-";

    /// <summary>
    /// Names must match exactly. The header pattern lets through any run of capitals and
    /// underscores, so a misspelt type gets its own message here instead of a general header fault.
    /// </summary>
    public static readonly IReadOnlySet<string> GAME_TYPE_NAMES = new HashSet<string>
    {
        "CONQUER", "CONQUER_NO_BACK_MOVE", "TURN_WISE_ALLIANCE", "TURN_WISE_ALLIANCE_NO_BACK_MOVE", "RESOURCEFUL",
        "RESOURCEFUL_NO_BACK_MOVE", "FINAL_DESTINATION", "FINAL_DESTINATION_NO_BACK_MOVE",
        "FINAL_DESTINATION_RESOURCEFUL", "FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE",
    };

    public static readonly IReadOnlySet<string> ENTRY_EXIT_NAMES = new HashSet<string> { "FROM_LEFT", "FROM_RIGHT", "FROM_BOTTOM", "FROM_TOP", "ANY" };
    public static readonly IReadOnlySet<string> ROTATION_NAMES = new HashSet<string> { "NONE", "CLOCKWISE", "ANTI_CLOCKWISE" };
    public static readonly IReadOnlySet<string> MOVEMENT_ORDER_NAMES = new HashSet<string> { "STRAIGHT_ORDER", "REVERSE_ORDER" };
    public static readonly IReadOnlySet<string> BACKGROUND_NAMES = new HashSet<string> { "USE_PRIMARY", "USE_SECONDARY", "USE_RANDOM" };

    /// <summary>
    /// Groups 1 to 6 are class, id, game type, rows, columns and move limit, as in: level C1_L1
    /// "C1_L1_ID": CONQUER, 5x6, move limit none. No sign is admitted, so a written limit can't be
    /// negative.
    /// </summary>
    [GeneratedRegex(@"^level ([A-Za-z][A-Za-z0-9_]*) ""([A-Za-z0-9_]+)"": ([A-Z_]+), (\d+)x(\d+), move limit (none|\d+)$")]
    private static partial Regex headerPattern();

    /// <summary>
    /// Tried only after the strict header pattern has failed, to get a level name for the error
    /// message.
    /// </summary>
    [GeneratedRegex(@"^level (\S+)")]
    private static partial Regex looseHeaderPattern();

    [GeneratedRegex(@"^row (\d+): (.*)$")]
    private static partial Regex rowPattern();

    /// <summary>
    /// Each flag is optional but their order is fixed: "NY*g1m2" matches and "NYm2g1" does not. The
    /// first two characters may be anything here; readCell checks them against the letter lists.
    /// </summary>
    [GeneratedRegex(@"^(.)(.)(\*)?(?:g(\d+))?(?:d(\d+))?(?:m(\d+))?$")]
    private static partial Regex cellPattern();

    /// <summary>
    /// Splits off the kind, number and cell that the three sorts of line share; group 5 keeps the
    /// remainder for the pattern of that kind.
    /// </summary>
    [GeneratedRegex(@"^([gdm])(\d+) \((\d+),(\d+)\) (.*)$")]
    private static partial Regex specialPattern();

    [GeneratedRegex(@"^ghost visibleAtStart (yes|no)$")]
    private static partial Regex ghostPattern();

    [GeneratedRegex(@"^entry (\w+) exit (\w+) rotation (\w+)$")]
    private static partial Regex oneWayPattern();

    [GeneratedRegex(@"^(\w+) steps((?: \(\d+,\d+\))+)$")]
    private static partial Regex movingPattern();

    /// <summary>
    /// The step list may be empty, so "solution (0):" is valid and gives an empty list, whereas
    /// "solution none" gives null.
    /// </summary>
    [GeneratedRegex(@"^solution \((\d+)\):((?: \(\d+,\d+\)Z?)*)$")]
    private static partial Regex solutionPattern();

    /// <summary>
    /// Picks single cells out of a list that a line pattern has already accepted. Path steps never
    /// carry the Z, since movingPattern does not admit it.
    /// </summary>
    [GeneratedRegex(@"\((\d+),(\d+)\)(Z?)")]
    private static partial Regex stepPattern();

    /// <summary>Reads every block of one data file, in file order.</summary>
    public static List<LevelBlock> parse(string sourceFile, string text)
    {
        // A carriage return left at the end of a line would make the patterns and the comparison
        // with "end" fail.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var blocks = new List<LevelBlock>();
        int index = 0;
        while (index < lines.Length)
        {
            string line = lines[index];
            // Blank lines are skipped only here, between blocks. A comment needs its '#' in the
            // first column; an indented one would be taken for a header and rejected.
            if (line.Trim().Length == 0 || line.StartsWith('#'))
            {
                index++;
                continue;
            }
            // A new reader for each block keeps the level name and row line numbers of one block
            // out of the messages of the next.
            var reader = new BlockReader(sourceFile, lines, index);
            blocks.Add(reader.read());
            index = reader.nextIndex;
        }
        return blocks;
    }

    /// <summary>
    /// NumberStyles.None refuses signs, blanks and separators, and the invariant culture makes the
    /// result independent of the machine's settings.
    /// </summary>
    private static int number(string digits) => int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>Reads one block from its header to its "end" line.</summary>
    private sealed class BlockReader
    {
        private readonly string sourceFile;
        private readonly string[] lines;
        /// <summary>
        /// Stands in error messages until the header has supplied a name.
        /// </summary>
        private string level = "(unnamed)";
        /// <summary>
        /// The file line of each grid row, filled by readRows. Checks that run when the cursor has
        /// left the grid use it to name the right row.
        /// </summary>
        private int[] rowLines = [];

        public BlockReader(string sourceFile, string[] lines, int headerIndex)
        {
            this.sourceFile = sourceFile;
            this.lines = lines;
            nextIndex = headerIndex;
        }

        /// <summary>Index of the line after the last one read.</summary>
        public int nextIndex { get; private set; }

        private int lineNumber => nextIndex + 1;

        /// <summary>
        /// Builds the exception without throwing it. It takes the line from the cursor, so call it
        /// before moving on from the faulty line.
        /// </summary>
        private LevelFormatException fault(string problem) => new(sourceFile, level, lineNumber, problem);

        /// <summary>The current line of the block; a blank line or the end of the file inside a block is a fault.</summary>
        private string current()
        {
            if (nextIndex >= lines.Length)
            {
                throw fault("the file ends inside the block (missing 'end')");
            }
            string line = lines[nextIndex];
            if (line.Trim().Length == 0)
            {
                throw fault("blank line inside the block (missing 'end'?)");
            }
            return line;
        }

        /// <summary>
        /// Tests for an optional line without raising a fault. At the end of the text it answers
        /// false, and the next call of current() reports the missing 'end'.
        /// </summary>
        private bool currentStartsWith(string prefix) =>
            nextIndex < lines.Length && lines[nextIndex].StartsWith(prefix, StringComparison.Ordinal);

        /// <summary>
        /// Called only between sections and special lines. Grid rows must follow one another
        /// directly, as readRows does not skip comments.
        /// </summary>
        private void skipComments()
        {
            while (currentStartsWith("#"))
            {
                nextIndex++;
            }
        }

        /// <summary>
        /// Call it once per reader, since it moves the cursor for good. The sections have one
        /// order: header, background, rows, special lines, instructions, solution, end; background
        /// and instructions may be absent.
        /// </summary>
        public LevelBlock read()
        {
            // Taken before the cursor moves, because the finished block reports the line of its
            // header.
            int headerLine = lineNumber;
            var header = headerPattern().Match(current());
            if (!header.Success)
            {
                var name = looseHeaderPattern().Match(lines[nextIndex]);
                if (name.Success)
                {
                    level = name.Groups[1].Value;
                }
                throw fault("expected a header 'level <Class> \"<id>\": <GAME_TYPE>, <rows>x<columns>, move limit <n|none>', found '" + lines[nextIndex] + "'");
            }
            level = header.Groups[1].Value;
            string levelId = header.Groups[2].Value;
            string gameType = header.Groups[3].Value;
            if (!GAME_TYPE_NAMES.Contains(gameType))
            {
                throw fault("unknown game type " + gameType);
            }
            int rows = number(header.Groups[4].Value);
            int columns = number(header.Groups[5].Value);
            if (rows < 1 || columns < 1)
            {
                throw fault($"a board of {rows}x{columns} has no cells");
            }
            // "none" becomes -1, which no written number can produce; a written 0 stays a limit of
            // 0.
            int moveLimit = header.Groups[6].Value == "none" ? -1 : number(header.Groups[6].Value);
            nextIndex++;
            skipComments();

            // Caught by name so that the message gives the rule; otherwise the line would only be
            // reported as a missing row 0.
            if (currentStartsWith("start "))
            {
                throw fault("a level names no piece to move first: every level starts with HERO to move, "
                    + "and a turn-wise solution's first step is the hero's");
            }
            string? background = null;
            if (currentStartsWith("background "))
            {
                background = readName("background ", BACKGROUND_NAMES, "background style");
            }

            // readRows must run first: the special lines are matched against its flags, and the
            // portal check reports through the row lines it records.
            var cells = readRows(rows, columns);
            var (ghosts, oneWays, movingTiles) = readSpecialLines(cells);
            checkPortals(cells);

            IReadOnlyList<string>? instructions = null;
            if (currentStartsWith("instructions:"))
            {
                instructions = readInstructions();
            }
            // Unlike the background and instructions, a solution line is required, even if it only
            // says "solution none".
            var solution = readSolution();
            skipComments();
            // The comparison is exact, so a trailing blank after "end" is a fault.
            if (current() != "end")
            {
                throw fault("expected 'end', found '" + lines[nextIndex] + "'");
            }
            nextIndex++;
            return new LevelBlock(sourceFile, headerLine, level, levelId, gameType, moveLimit, background,
                cells, ghosts, oneWays, movingTiles, instructions, solution);
        }

        /// <summary>
        /// The caller must have tested the prefix, because it is cut off by length alone. What
        /// remains is compared whole, trailing blanks included.
        /// </summary>
        private string readName(string prefix, IReadOnlySet<string> names, string what)
        {
            string value = current()[prefix.Length..];
            if (!names.Contains(value))
            {
                throw fault($"unknown {what} '{value}'");
            }
            nextIndex++;
            skipComments();
            return value;
        }

        private LevelCell[,] readRows(int rows, int columns)
        {
            var cells = new LevelCell[rows, columns];
            rowLines = new int[rows];
            for (int r = 0; r < rows; r++)
            {
                rowLines[r] = lineNumber;
                var row = rowPattern().Match(current());
                if (!row.Success)
                {
                    throw fault($"expected 'row {r}:', found '{lines[nextIndex]}' (the header gives {rows} rows)");
                }
                // Rows must be numbered 0, 1, 2 and so on, which catches a repeated, missing or
                // swapped row.
                if (number(row.Groups[1].Value) != r)
                {
                    throw fault($"expected row {r}, found row {row.Groups[1].Value}");
                }
                // Splitting at each single blank leaves an empty token for a doubled or trailing
                // one, so "NY  NY" counts as three cells and fails the column check.
                var tokens = row.Groups[2].Value.Split(' ');
                if (tokens.Length != columns)
                {
                    throw fault($"row {r} has {tokens.Length} cells, the header gives {columns} columns");
                }
                for (int c = 0; c < columns; c++)
                {
                    cells[r, c] = readCell(tokens[c], r, c);
                }
                nextIndex++;
            }
            // Without this test a surplus row would be reported as a fault in whatever section
            // comes next.
            if (currentStartsWith("row "))
            {
                throw fault($"more rows than the {rows} the header gives");
            }
            return cells;
        }

        private LevelCell readCell(string token, int r, int c)
        {
            var m = cellPattern().Match(token);
            if (!m.Success)
            {
                throw fault($"cell ({r},{c}) '{token}' is not floor letter, occupant letter, then flags *, gN, dN, mN");
            }
            char floor = m.Groups[1].Value[0];
            char occupant = m.Groups[2].Value[0];
            if (!FLOOR_LETTERS.Contains(floor, StringComparison.Ordinal))
            {
                throw fault($"cell ({r},{c}) '{token}': unknown floor letter '{floor}'");
            }
            if (!OCCUPANT_LETTERS.Contains(occupant, StringComparison.Ordinal))
            {
                throw fault($"cell ({r},{c}) '{token}': unknown occupant letter '{occupant}'");
            }
            // An absent flag gives 0, the value that means no such tile.
            int flag(int group) => m.Groups[group].Success ? number(m.Groups[group].Value) : 0;
            var cell = new LevelCell(floor, occupant, m.Groups[3].Success, flag(4), flag(5), flag(6));
            // A written "g0" also yields 0 and would pass for an unflagged cell, so the group's
            // Success tells the two apart and the zero is refused.
            if (m.Groups[4].Success && cell.ghostNumber == 0 || m.Groups[5].Success && cell.oneWayNumber == 0
                || m.Groups[6].Success && cell.movingNumber == 0)
            {
                throw fault($"cell ({r},{c}) '{token}': special tiles are numbered from 1");
            }
            return cell;
        }

        /// <summary>
        /// Works in two passes: the first walks the grid, checks the flag numbers and lists the
        /// lines they call for; the second reads exactly those lines in that order.
        /// </summary>
        private (List<GhostLine>, List<OneWayLine>, List<MovingLine>) readSpecialLines(LevelCell[,] cells)
        {
            var ghosts = new List<GhostLine>();
            var oneWays = new List<OneWayLine>();
            var movingTiles = new List<MovingLine>();
            int rows = cells.GetLength(0);
            int columns = cells.GetLength(1);
            // Flags expected in row-major order, and within one cell g, d, m; each kind numbered on from 1.
            var expected = new List<(char kind, int number, CellPosition cell)>();
            // Each kind has its own count. Flags g1 at (0,2), d1 at (0,4) and g2 at (1,0)
            // therefore call for the lines g1, d1, g2.
            int ghostCount = 0, oneWayCount = 0, movingCount = 0;
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    var cell = cells[r, c];
                    var at = new CellPosition(r, c);
                    if (cell.ghostNumber != 0)
                    {
                        expectNumber('g', cell.ghostNumber, ++ghostCount, at);
                        expected.Add(('g', cell.ghostNumber, at));
                    }
                    if (cell.oneWayNumber != 0)
                    {
                        expectNumber('d', cell.oneWayNumber, ++oneWayCount, at);
                        expected.Add(('d', cell.oneWayNumber, at));
                    }
                    if (cell.movingNumber != 0)
                    {
                        expectNumber('m', cell.movingNumber, ++movingCount, at);
                        expected.Add(('m', cell.movingNumber, at));
                    }
                }
            }
            foreach (var (kind, n, at) in expected)
            {
                skipComments();
                var m = specialPattern().Match(current());
                if (!m.Success)
                {
                    throw fault($"expected the special line {kind}{n} {at}, found '{lines[nextIndex]}'");
                }
                var lineAt = new CellPosition(number(m.Groups[3].Value), number(m.Groups[4].Value));
                // Kind, number and cell must all agree with the flag, so a line cannot attach
                // itself to another tile.
                if (m.Groups[1].Value[0] != kind || number(m.Groups[2].Value) != n || lineAt != at)
                {
                    throw fault($"expected the special line {kind}{n} {at} (flags in row-major order), found {m.Groups[1].Value}{m.Groups[2].Value} {lineAt}");
                }
                string rest = m.Groups[5].Value;
                switch (kind)
                {
                    case 'g':
                        ghosts.Add(readGhost(n, at, rest));
                        break;
                    case 'd':
                        oneWays.Add(readOneWay(n, at, rest));
                        break;
                    // Only 'g', 'd' and 'm' are put into the expected list, so this case is 'm'.
                    default:
                        movingTiles.Add(readMoving(n, at, rest, rows, columns));
                        break;
                }
                // Moved on only after the kind's own reader has accepted the line, so that its
                // faults still point here.
                nextIndex++;
            }
            skipComments();
            // Every flag has had its line by now, so one more special line belongs to no tile.
            if (nextIndex < lines.Length && specialPattern().IsMatch(lines[nextIndex]))
            {
                throw fault("special line '" + lines[nextIndex] + "' has no flag in the grid");
            }
            return (ghosts, oneWays, movingTiles);
        }

        /// <summary>
        /// Throws directly instead of through fault(), because the cursor is already past the grid
        /// and would name the wrong line.
        /// </summary>
        private void expectNumber(char kind, int found, int wanted, CellPosition at)
        {
            if (found != wanted)
            {
                throw new LevelFormatException(sourceFile, level, rowLines[at.row], $"cell {at} carries {kind}{found}, expected {kind}{wanted} (numbered from 1 in row-major order)");
            }
        }

        private GhostLine readGhost(int n, CellPosition at, string rest)
        {
            var m = ghostPattern().Match(rest);
            if (!m.Success)
            {
                throw fault($"g{n}: expected 'ghost visibleAtStart yes|no', found '{rest}'");
            }
            return new GhostLine(n, at, m.Groups[1].Value == "yes");
        }

        private OneWayLine readOneWay(int n, CellPosition at, string rest)
        {
            var m = oneWayPattern().Match(rest);
            if (!m.Success)
            {
                throw fault($"d{n}: expected 'entry <direction> exit <direction> rotation <rotation>', found '{rest}'");
            }
            // Groups 1 and 2 are the entry and exit directions, which share one set of names.
            foreach (int g in new[] { 1, 2 })
            {
                if (!ENTRY_EXIT_NAMES.Contains(m.Groups[g].Value))
                {
                    throw fault($"d{n}: unknown direction {m.Groups[g].Value}");
                }
            }
            if (!ROTATION_NAMES.Contains(m.Groups[3].Value))
            {
                throw fault($"d{n}: unknown rotation {m.Groups[3].Value}");
            }
            return new OneWayLine(n, at, m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
        }

        private MovingLine readMoving(int n, CellPosition at, string rest, int rows, int columns)
        {
            var m = movingPattern().Match(rest);
            if (!m.Success)
            {
                throw fault($"m{n}: expected '<MOVEMENT_ORDER> steps (r,c) (r,c) ...', found '{rest}'");
            }
            if (!MOVEMENT_ORDER_NAMES.Contains(m.Groups[1].Value))
            {
                throw fault($"m{n}: unknown movement order {m.Groups[1].Value}");
            }
            var steps = new List<CellPosition>();
            foreach (Match step in stepPattern().Matches(m.Groups[2].Value))
            {
                var p = new CellPosition(number(step.Groups[1].Value), number(step.Groups[2].Value));
                // Only the upper bounds need a test, as the pattern admits no minus sign. On a 5x6
                // board (4,5) is the last cell and (5,0) lies outside.
                if (p.row >= rows || p.column >= columns)
                {
                    throw fault($"m{n}: path step {p} lies outside the {rows}x{columns} board");
                }
                steps.Add(p);
            }
            // The tile's own cell may stand anywhere in the path, not only at its start.
            if (steps.Count < 2 || !steps.Contains(at))
            {
                throw fault($"m{n}: a moving tile's path needs at least two cells, one of them its own cell {at}");
            }
            return new MovingLine(n, at, m.Groups[1].Value, steps);
        }

        private void checkPortals(LevelCell[,] cells)
        {
            int portals = 0, lastPortalRow = 0;
            for (int r = 0; r < cells.GetLength(0); r++)
            {
                for (int c = 0; c < cells.GetLength(1); c++)
                {
                    if (cells[r, c].floor == 'P')
                    {
                        portals++;
                        lastPortalRow = r;
                    }
                }
            }
            // The row reported is that of the last portal found: with portals in rows 0, 2 and 4
            // the fault names the line of row 4.
            if (portals != 0 && portals != 2)
            {
                throw new LevelFormatException(sourceFile, level, rowLines[lastPortalRow], $"a board has no portal or exactly two, this one has {portals}");
            }
        }

        private List<string> readInstructions()
        {
            string list = current()["instructions:".Length..].Trim();
            // Only a comma with one blank separates keys. "a,b" stays one key holding a comma and
            // "a,  b" leaves a key with a leading blank; both are refused below.
            var keys = list.Split(", ");
            if (list.Length == 0 || keys.Any(k => k.Length == 0 || k.Contains(' ', StringComparison.Ordinal) || k.Contains(',', StringComparison.Ordinal) || k.Contains('"', StringComparison.Ordinal)))
            {
                throw fault("expected 'instructions: key, key, ...' with keys without quotes or blanks");
            }
            nextIndex++;
            skipComments();
            return [.. keys];
        }

        /// <summary>
        /// Null means the level stores no solution, while an empty list means one announced with 0
        /// steps; callers must keep the two apart.
        /// </summary>
        private List<SolutionStepLine>? readSolution()
        {
            skipComments();
            string line = current();
            if (line == "solution none")
            {
                nextIndex++;
                return null;
            }
            var m = solutionPattern().Match(line);
            if (!m.Success)
            {
                throw fault("expected 'solution (N): (r,c) ...' or 'solution none', found '" + line + "'");
            }
            var steps = new List<SolutionStepLine>();
            foreach (Match step in stepPattern().Matches(m.Groups[2].Value))
            {
                // Kept as written even off the board: some boards store a solution copied from another level.
                var p = new CellPosition(number(step.Groups[1].Value), number(step.Groups[2].Value));
                steps.Add(new SolutionStepLine(p, step.Groups[3].Value == "Z"));
            }
            // The announced number guards against lost or added steps: "solution (3):" followed by
            // two cells is a fault.
            int count = number(m.Groups[1].Value);
            if (count != steps.Count)
            {
                throw fault($"the solution announces {count} steps and gives {steps.Count}");
            }
            // The count is tested first because "solution (0):" leaves no step to look at.
            if (steps.Count > 0 && steps[0].isEnemyMove)
            {
                throw fault("the solution's first step is the enemy's, but every level starts with HERO to move");
            }
            nextIndex++;
            return steps;
        }
    }
}
