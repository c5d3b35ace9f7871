using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvantis.levels;

/// <summary>A level data block that cannot be read; the message names the file, the level and the line.</summary>
public sealed class LevelFormatException : Exception
{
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
    public string problem { get; }
}

/// <summary>
/// Reads the level data notation: blocks opened by a "level" header and closed by "end", separated by blank lines,
/// with '#' comment lines between them. Every block is checked as it is read; the first fault ends the file with a
/// <see cref="LevelFormatException"/>.
/// </summary>
public static partial class LevelBlockParser
{
    public const string FLOOR_LETTERS = "NHERAhePBX.";
    public const string OCCUPANT_LETTERS = "YZszrqck-";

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

    // Names in special lines are word characters; outside ASCII the pattern's own notion of one decides.
    [GeneratedRegex(@"^\w$")]
    private static partial Regex wordCharacterPattern();

    /// <summary>Reads every block of one data file, in file order.</summary>
    public static List<LevelBlock> parse(string sourceFile, string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var blocks = new List<LevelBlock>();
        // Cells written alike are one cell: a file holds thousands of cells but few kinds of them.
        var cellKinds = new Dictionary<(char, char, bool, int, int, int), LevelCell>();
        int index = 0;
        while (index < lines.Length)
        {
            string line = lines[index];
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#'))
            {
                index++;
                continue;
            }
            var reader = new BlockReader(sourceFile, lines, index, cellKinds);
            blocks.Add(reader.read());
            index = reader.nextIndex;
        }
        return blocks;
    }

    private static int number(ReadOnlySpan<char> digits) => int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>The name of <paramref name="names"/> spelt <paramref name="value"/>, or null when it holds none.</summary>
    private static string? known(IReadOnlySet<string> names, ReadOnlySpan<char> value) =>
        ((HashSet<string>)names).GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var name) ? name : null;

    private static bool isWordCharacter(char c) =>
        char.IsAsciiLetterOrDigit(c) || c == '_' || c > '\x7f' && wordCharacterPattern().IsMatch(new ReadOnlySpan<char>(in c));

    private static bool isNameCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    private static bool isGameTypeCharacter(char c) => char.IsAsciiLetterUpper(c) || c == '_';

    /// <summary>
    /// One line read from left to right, piece by piece as the notation writes it: each step takes the text it names
    /// when the line goes on with it and says whether it did. Nothing is copied out of the line.
    /// </summary>
    private ref struct LineCursor(ReadOnlySpan<char> text)
    {
        private readonly ReadOnlySpan<char> text = text;
        private int at;

        public readonly bool atEnd => at == text.Length;

        public readonly ReadOnlySpan<char> rest => text[at..];

        public bool take(string literal)
        {
            if (!text[at..].StartsWith(literal, StringComparison.Ordinal))
            {
                return false;
            }
            at += literal.Length;
            return true;
        }

        public bool take(char c)
        {
            if (at == text.Length || text[at] != c)
            {
                return false;
            }
            at++;
            return true;
        }

        /// <summary>The longest run of characters that <paramref name="fits"/> from here; false when it is empty.</summary>
        public bool takeRun(Func<char, bool> fits, out ReadOnlySpan<char> run)
        {
            int from = at;
            while (at < text.Length && fits(text[at]))
            {
                at++;
            }
            run = text[from..at];
            return at > from;
        }

        public bool takeDigits(out ReadOnlySpan<char> digits) => takeRun(char.IsDigit, out digits);

        /// <summary>An optional flag: absent, or its letter and the digits of its number; false for a letter without digits.</summary>
        public bool takeFlag(char kind, out ReadOnlySpan<char> digits)
        {
            digits = default;
            return !take(kind) || takeDigits(out digits);
        }

        public bool takeWord(out ReadOnlySpan<char> word) => takeRun(isWordCharacter, out word);

        public ReadOnlySpan<char> takeRest()
        {
            var taken = rest;
            at = text.Length;
            return taken;
        }

        /// <summary>A step " (r,c)", with an enemy mark "Z" after it when <paramref name="marked"/> allows one.</summary>
        public bool takeStep(bool marked, out ReadOnlySpan<char> row, out ReadOnlySpan<char> column, out bool isEnemyMove)
        {
            int from = at;
            column = default;
            isEnemyMove = false;
            if (take(" (") && takeDigits(out row) && take(',') && takeDigits(out column) && take(')'))
            {
                isEnemyMove = marked && take('Z');
                return true;
            }
            row = default;
            at = from;
            return false;
        }
    }

    /// <summary>
    /// A header "level &lt;Class&gt; "&lt;id&gt;": &lt;GAME_TYPE&gt;, &lt;rows&gt;x&lt;columns&gt;, move limit &lt;n|none&gt;";
    /// <paramref name="moveLimit"/> is empty for "none".
    /// </summary>
    private static bool matchHeader(string line, out ReadOnlySpan<char> className, out ReadOnlySpan<char> levelId,
        out ReadOnlySpan<char> gameType, out ReadOnlySpan<char> rows, out ReadOnlySpan<char> columns, out ReadOnlySpan<char> moveLimit)
    {
        var cursor = new LineCursor(line);
        className = levelId = gameType = rows = columns = moveLimit = default;
        return cursor.take("level ") && cursor.takeRun(isNameCharacter, out className) && char.IsAsciiLetter(className[0])
            && cursor.take(" \"") && cursor.takeRun(isNameCharacter, out levelId) && cursor.take("\": ")
            && cursor.takeRun(isGameTypeCharacter, out gameType) && cursor.take(", ")
            && cursor.takeDigits(out rows) && cursor.take('x') && cursor.takeDigits(out columns) && cursor.take(", move limit ")
            && (cursor.take("none") || cursor.takeDigits(out moveLimit)) && cursor.atEnd;
    }

    /// <summary>A special line "g1 (0,1) ..." (kind g, d or m, its number, its cell, then the rest of the line).</summary>
    private static bool matchSpecial(ReadOnlySpan<char> line, out char kind, out ReadOnlySpan<char> n,
        out ReadOnlySpan<char> row, out ReadOnlySpan<char> column, out ReadOnlySpan<char> rest)
    {
        kind = line.Length > 0 ? line[0] : '\0';
        n = row = column = rest = default;
        var cursor = new LineCursor(line);
        if (kind is 'g' or 'd' or 'm' && cursor.take(kind) && cursor.takeDigits(out n) && cursor.take(" (")
            && cursor.takeDigits(out row) && cursor.take(',') && cursor.takeDigits(out column) && cursor.take(") "))
        {
            rest = cursor.takeRest();
            return true;
        }
        return false;
    }

    /// <summary>Reads one block from its header to its "end" line.</summary>
    private sealed class BlockReader
    {
        private readonly string sourceFile;
        private readonly string[] lines;
        private readonly Dictionary<(char, char, bool, int, int, int), LevelCell> cellKinds;
        private string level = "(unnamed)";
        private int[] rowLines = [];

        public BlockReader(string sourceFile, string[] lines, int headerIndex, Dictionary<(char, char, bool, int, int, int), LevelCell> cellKinds)
        {
            this.sourceFile = sourceFile;
            this.lines = lines;
            this.cellKinds = cellKinds;
            nextIndex = headerIndex;
        }

        /// <summary>Index of the line after the last one read.</summary>
        public int nextIndex { get; private set; }

        private int lineNumber => nextIndex + 1;

        private LevelFormatException fault(string problem) => new(sourceFile, level, lineNumber, problem);

        /// <summary>The current line of the block; a blank line or the end of the file inside a block is a fault.</summary>
        private string current()
        {
            if (nextIndex >= lines.Length)
            {
                throw fault("the file ends inside the block (missing 'end')");
            }
            string line = lines[nextIndex];
            if (string.IsNullOrWhiteSpace(line))
            {
                throw fault("blank line inside the block (missing 'end'?)");
            }
            return line;
        }

        private bool currentStartsWith(string prefix) =>
            nextIndex < lines.Length && lines[nextIndex].StartsWith(prefix, StringComparison.Ordinal);

        private void skipComments()
        {
            while (currentStartsWith("#"))
            {
                nextIndex++;
            }
        }

        public LevelBlock read()
        {
            int headerLine = lineNumber;
            if (!matchHeader(current(), out var className, out var idText, out var gameTypeText, out var rowsText, out var columnsText, out var moveLimitText))
            {
                var name = new LineCursor(lines[nextIndex]);
                if (name.take("level ") && name.takeRun(c => !char.IsWhiteSpace(c), out var loose))
                {
                    level = loose.ToString();
                }
                throw fault("expected a header 'level <Class> \"<id>\": <GAME_TYPE>, <rows>x<columns>, move limit <n|none>', found '" + lines[nextIndex] + "'");
            }
            level = className.ToString();
            string levelId = idText.ToString();
            string gameType = known(GAME_TYPE_NAMES, gameTypeText) ?? throw fault("unknown game type " + gameTypeText.ToString());
            int rows = number(rowsText);
            int columns = number(columnsText);
            if (rows < 1 || columns < 1)
            {
                throw fault($"a board of {rows}x{columns} has no cells");
            }
            int moveLimit = moveLimitText.IsEmpty ? -1 : number(moveLimitText);
            nextIndex++;
            skipComments();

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

            var cells = readRows(rows, columns);
            var (ghosts, oneWays, movingTiles) = readSpecialLines(cells);
            checkPortals(cells);

            IReadOnlyList<string>? instructions = null;
            if (currentStartsWith("instructions:"))
            {
                instructions = readInstructions();
            }
            var solution = readSolution();
            skipComments();
            if (current() != "end")
            {
                throw fault("expected 'end', found '" + lines[nextIndex] + "'");
            }
            nextIndex++;
            return new LevelBlock(sourceFile, headerLine, level, levelId, gameType, moveLimit, background,
                cells, ghosts, oneWays, movingTiles, instructions, solution);
        }

        private string readName(string prefix, IReadOnlySet<string> names, string what)
        {
            var value = current().AsSpan(prefix.Length);
            string name = known(names, value) ?? throw fault($"unknown {what} '{value}'");
            nextIndex++;
            skipComments();
            return name;
        }

        private LevelCell[,] readRows(int rows, int columns)
        {
            var cells = new LevelCell[rows, columns];
            rowLines = new int[rows];
            for (int r = 0; r < rows; r++)
            {
                rowLines[r] = lineNumber;
                var row = new LineCursor(current());
                if (!(row.take("row ") && row.takeDigits(out var found) && row.take(": ")))
                {
                    throw fault($"expected 'row {r}:', found '{lines[nextIndex]}' (the header gives {rows} rows)");
                }
                if (number(found) != r)
                {
                    throw fault($"expected row {r}, found row {found}");
                }
                var tokens = row.takeRest();
                int count = tokens.Count(' ') + 1;
                if (count != columns)
                {
                    throw fault($"row {r} has {count} cells, the header gives {columns} columns");
                }
                int c = 0;
                foreach (var range in tokens.Split(' '))
                {
                    cells[r, c] = readCell(tokens[range], r, c);
                    c++;
                }
                nextIndex++;
            }
            if (currentStartsWith("row "))
            {
                throw fault($"more rows than the {rows} the header gives");
            }
            return cells;
        }

        /// <summary>A cell: floor letter, occupant letter, then the flags *, gN, dN, mN in that order, each at most once.</summary>
        private LevelCell readCell(ReadOnlySpan<char> token, int r, int c)
        {
            bool bomb = false;
            ReadOnlySpan<char> ghost = default, oneWay = default, moving = default;
            bool fits = token.Length >= 2;
            if (fits)
            {
                var flags = new LineCursor(token[2..]);
                bomb = flags.take('*');
                fits = flags.takeFlag('g', out ghost) && flags.takeFlag('d', out oneWay) && flags.takeFlag('m', out moving) && flags.atEnd;
            }
            if (!fits)
            {
                throw fault($"cell ({r},{c}) '{token}' is not floor letter, occupant letter, then flags *, gN, dN, mN");
            }
            char floor = token[0];
            char occupant = token[1];
            if (!FLOOR_LETTERS.Contains(floor, StringComparison.Ordinal))
            {
                throw fault($"cell ({r},{c}) '{token}': unknown floor letter '{floor}'");
            }
            if (!OCCUPANT_LETTERS.Contains(occupant, StringComparison.Ordinal))
            {
                throw fault($"cell ({r},{c}) '{token}': unknown occupant letter '{occupant}'");
            }
            int ghostNumber = ghost.IsEmpty ? 0 : number(ghost);
            int oneWayNumber = oneWay.IsEmpty ? 0 : number(oneWay);
            int movingNumber = moving.IsEmpty ? 0 : number(moving);
            if (!ghost.IsEmpty && ghostNumber == 0 || !oneWay.IsEmpty && oneWayNumber == 0 || !moving.IsEmpty && movingNumber == 0)
            {
                throw fault($"cell ({r},{c}) '{token}': special tiles are numbered from 1");
            }
            var key = (floor, occupant, bomb, ghostNumber, oneWayNumber, movingNumber);
            if (!cellKinds.TryGetValue(key, out var cell))
            {
                cell = new LevelCell(floor, occupant, bomb, ghostNumber, oneWayNumber, movingNumber);
                cellKinds.Add(key, cell);
            }
            return cell;
        }

        private (List<GhostLine>, List<OneWayLine>, List<MovingLine>) readSpecialLines(LevelCell[,] cells)
        {
            var ghosts = new List<GhostLine>();
            var oneWays = new List<OneWayLine>();
            var movingTiles = new List<MovingLine>();
            int rows = cells.GetLength(0);
            int columns = cells.GetLength(1);
            // Flags expected in row-major order, and within one cell g, d, m; each kind numbered on from 1.
            var expected = new List<(char kind, int number, CellPosition cell)>();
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
                if (!matchSpecial(current(), out char foundKind, out var foundNumber, out var row, out var column, out var rest))
                {
                    throw fault($"expected the special line {kind}{n} {at}, found '{lines[nextIndex]}'");
                }
                var lineAt = new CellPosition(number(row), number(column));
                if (foundKind != kind || number(foundNumber) != n || lineAt != at)
                {
                    throw fault($"expected the special line {kind}{n} {at} (flags in row-major order), found {foundKind}{foundNumber} {lineAt}");
                }
                switch (kind)
                {
                    case 'g':
                        ghosts.Add(readGhost(n, at, rest));
                        break;
                    case 'd':
                        oneWays.Add(readOneWay(n, at, rest));
                        break;
                    default:
                        movingTiles.Add(readMoving(n, at, rest, rows, columns));
                        break;
                }
                nextIndex++;
            }
            skipComments();
            if (nextIndex < lines.Length && matchSpecial(lines[nextIndex], out _, out _, out _, out _, out _))
            {
                throw fault("special line '" + lines[nextIndex] + "' has no flag in the grid");
            }
            return (ghosts, oneWays, movingTiles);
        }

        private void expectNumber(char kind, int found, int wanted, CellPosition at)
        {
            if (found != wanted)
            {
                throw new LevelFormatException(sourceFile, level, rowLines[at.row], $"cell {at} carries {kind}{found}, expected {kind}{wanted} (numbered from 1 in row-major order)");
            }
        }

        private GhostLine readGhost(int n, CellPosition at, ReadOnlySpan<char> rest)
        {
            var line = new LineCursor(rest);
            if (!(line.take("ghost visibleAtStart ") && (line.take("yes") || line.take("no")) && line.atEnd))
            {
                throw fault($"g{n}: expected 'ghost visibleAtStart yes|no', found '{rest}'");
            }
            return new GhostLine(n, at, rest.EndsWith("yes", StringComparison.Ordinal));
        }

        private OneWayLine readOneWay(int n, CellPosition at, ReadOnlySpan<char> rest)
        {
            var line = new LineCursor(rest);
            if (!(line.take("entry ") && line.takeWord(out var entry) && line.take(" exit ") && line.takeWord(out var exit)
                && line.take(" rotation ") && line.takeWord(out var rotation) && line.atEnd))
            {
                throw fault($"d{n}: expected 'entry <direction> exit <direction> rotation <rotation>', found '{rest}'");
            }
            string entryName = known(ENTRY_EXIT_NAMES, entry) ?? throw fault($"d{n}: unknown direction {entry}");
            string exitName = known(ENTRY_EXIT_NAMES, exit) ?? throw fault($"d{n}: unknown direction {exit}");
            string rotationName = known(ROTATION_NAMES, rotation) ?? throw fault($"d{n}: unknown rotation {rotation}");
            return new OneWayLine(n, at, entryName, exitName, rotationName);
        }

        private MovingLine readMoving(int n, CellPosition at, ReadOnlySpan<char> rest, int rows, int columns)
        {
            var line = new LineCursor(rest);
            bool fits = line.takeWord(out var order) && line.take(" steps");
            var path = line;
            fits = fits && line.takeStep(false, out _, out _, out _);
            while (fits && line.takeStep(false, out _, out _, out _))
            {
            }
            if (!fits || !line.atEnd)
            {
                throw fault($"m{n}: expected '<MOVEMENT_ORDER> steps (r,c) (r,c) ...', found '{rest}'");
            }
            string orderName = known(MOVEMENT_ORDER_NAMES, order) ?? throw fault($"m{n}: unknown movement order {order}");
            var steps = new List<CellPosition>();
            while (path.takeStep(false, out var row, out var column, out _))
            {
                var p = new CellPosition(number(row), number(column));
                if (p.row >= rows || p.column >= columns)
                {
                    throw fault($"m{n}: path step {p} lies outside the {rows}x{columns} board");
                }
                steps.Add(p);
            }
            if (steps.Count < 2 || !steps.Contains(at))
            {
                throw fault($"m{n}: a moving tile's path needs at least two cells, one of them its own cell {at}");
            }
            return new MovingLine(n, at, orderName, steps);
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
            if (portals != 0 && portals != 2)
            {
                throw new LevelFormatException(sourceFile, level, rowLines[lastPortalRow], $"a board has no portal or exactly two, this one has {portals}");
            }
        }

        private List<string> readInstructions()
        {
            string list = current()["instructions:".Length..].Trim();
            var keys = list.Split(", ");
            if (list.Length == 0 || keys.Any(k => k.Length == 0 || k.Contains(' ', StringComparison.Ordinal) || k.Contains(',', StringComparison.Ordinal) || k.Contains('"', StringComparison.Ordinal)))
            {
                throw fault("expected 'instructions: key, key, ...' with keys without quotes or blanks");
            }
            nextIndex++;
            skipComments();
            return [.. keys];
        }

        private List<SolutionStepLine>? readSolution()
        {
            skipComments();
            string line = current();
            if (line == "solution none")
            {
                nextIndex++;
                return null;
            }
            var cursor = new LineCursor(line);
            ReadOnlySpan<char> announced = default;
            bool fits = cursor.take("solution (") && cursor.takeDigits(out announced) && cursor.take("):");
            int stepsAt = line.Length - cursor.rest.Length;
            while (fits && cursor.takeStep(true, out _, out _, out _))
            {
            }
            if (!fits || !cursor.atEnd)
            {
                throw fault("expected 'solution (N): (r,c) ...' or 'solution none', found '" + line + "'");
            }
            var steps = new List<SolutionStepLine>();
            var written = new LineCursor(line.AsSpan(stepsAt));
            while (written.takeStep(true, out var row, out var column, out bool isEnemyMove))
            {
                // Kept as written even off the board: some boards store a solution copied from another level.
                steps.Add(new SolutionStepLine(new CellPosition(number(row), number(column)), isEnemyMove));
            }
            int count = number(announced);
            if (count != steps.Count)
            {
                throw fault($"the solution announces {count} steps and gives {steps.Count}");
            }
            if (steps.Count > 0 && steps[0].isEnemyMove)
            {
                throw fault("the solution's first step is the enemy's, but every level starts with HERO to move");
            }
            nextIndex++;
            return steps;
        }
    }
}
