/*
 * Runs the level authoring scene in a real desktop process and checks what it draws and logs. Each
 * test first builds the same scene headless at 540 by 960 to learn where the controls lie, then
 * writes those places into an input script of timed taps. Scene heights count up from the bottom
 * and window heights down from the top, so each y is turned over with 960 - y. Two tests examine
 * captured pixels; the other two go through runAuthoring, cut the printed level out of the log
 * with printedBlock, and replay its solution with assertWinsInTheGame.
 */
using System.Globalization;
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.UI;
using Quorvantis.levels;
using Quorvantis.Tests.Engine;
using Quorvantis.Tests.ToolScenes;
using Quorvantis.tools;

namespace Quorvantis.Tests.Window;

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class AuthoringWindowTests
{
    /// <summary>
    /// The untouched grid is compared cell by cell with the headless view's model, so both scenes
    /// must start with the same board. The second capture then shows the effect of one tap.
    /// </summary>
    [WindowFact]
    public void the_editor_grid_shows_each_cell_in_the_colours_of_its_floor_and_piece()
    {
        // The same scene headless at the window's size says where each cell lies and what it shows.
        using var model = ToolSceneDriver.open(s => AuthoringScene.build(s), 540, 960);
        var view = model.Find<EditorTileUIManager>()!;
        (Vector2 min, Vector2 max) rectOf(int r, int c) => ToolSceneDriver.screenRect(model, (RectTransform)view.cells[r, c].Transform);
        // The cell to tap, in the top row; its left neighbour (0,2) serves as the untouched cell
        // at the end.
        var tapped = rectOf(0, 3);
        var tapAt = (tapped.min + tapped.max) / 2f;
        string x = ((int)tapAt.X).ToString(CultureInfo.InvariantCulture), y = ((int)(960 - tapAt.Y)).ToString(CultureInfo.InvariantCulture);

        using var run = new DesktopProcess();
        var before = run.PathInHome("grid.png");
        var after = run.PathInHome("edited.png");
        // The press on frame 6 and release on frame 7 fall between the captures on frames 5 and
        // 10, so the first shows the grid before the tap and the second after it.
        var script = run.WriteScript($"6 down {x} {y}", $"7 up {x} {y}");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "authoring", "--mute", "--frames", "11", "--fixed-step", "0.016667", "--capture", "5:" + before, "--capture", "10:" + after, "--input-script", script },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");

        using var image = DesktopProcess.LoadCapture(before);
        // fx and fy are fractions of the rectangle measured from its lower left corner. The
        // ceiling picks the pixel row that contains the point: a height of 100.3 gives row 960 -
        // 101 = 859, which covers heights 100 to 101.
        void at((Vector2 min, Vector2 max) rect, float fx, float fy, Quorvantis.Host.Color expected, string what, SkiaSharp.SKBitmap bitmap)
        {
            var p = rect.min + (rect.max - rect.min) * new Vector2(fx, fy);
            var pixel = DesktopProcess.Pixel(bitmap, (int)p.X, 960 - (int)MathF.Ceiling(p.Y));
            DesktopProcess.AssertColorNear(expected, pixel, where: what);
        }
        foreach (var cell in view.cells)
        {
            var state = view.model.currentTileUI[cell.row, cell.column];
            var rect = rectOf(cell.row, cell.column);
            // A transparent floor lets the slot colour through, and a transparent occupant lets
            // the floor through. A cell with neither is therefore expected to show the slot colour
            // at both sample points.
            var floor = state.floorColor == EDITOR_CELL_COLOR.TRANSPARENT ? EditorPalette.slot : EditorPalette.of(state.floorColor);
            var piece = state.occupantColor == EDITOR_CELL_COLOR.TRANSPARENT ? floor : EditorPalette.of(state.occupantColor);
            // The point near the lower left corner lies on the floor clear of the piece, while the
            // one just below the middle lies on the piece.
            at(rect, 0.14f, 0.14f, floor, $"floor of {state.name}", image);
            at(rect, 0.5f, 0.38f, piece, $"piece of {state.name}", image);
        }

        // A tapped cell holds an unwritten edit: its slot lights up around the floor square.
        using var edited = DesktopProcess.LoadCapture(after);
        // A fortieth of the height above the bottom edge lies outside the floor square, where only
        // the slot shows.
        at(tapped, 0.5f, 0.025f, EditorPalette.pendingSlot, "edge of the tapped cell", edited);
        // The neighbour must keep the plain slot colour, which proves that the highlight belongs
        // to the tapped cell and not to the whole grid.
        at(rectOf(0, 2), 0.5f, 0.025f, EditorPalette.slot, "edge of an untouched cell", edited);
    }

    /// <summary>
    /// One run serves both checks: the taps leave the longest end type on its button and a long
    /// message on the status line, and a final Undo clears the message for the second capture.
    /// </summary>
    [WindowFact]
    public void the_status_line_wraps_inside_the_window_and_clears_and_the_longest_end_type_stays_inside_its_button()
    {
        // The same scene headless, with the window's fonts, says where the controls and the status line lie.
        using var model = ToolSceneDriver.open(s => AuthoringScene.build(s, AuthoringSceneTests.windowText()), 540, 960);
        var controller = model.Find<AuthoringController>()!;
        // Looked up by prefix because the rest of the label changes with the chosen end type.
        var endType = controller.findButton(AuthoringController.END_TYPE_PREFIX)!;
        // Gives the button's centre as "x y" in window pixels, the form the input script takes.
        string at(Button b)
        {
            var p = ToolSceneDriver.screenCentre(model, (RectTransform)b.Transform);
            return ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)(960 - p.Y)).ToString(CultureInfo.InvariantCulture);
        }
        var taps = new List<string>();
        int frame = 5;
        // Press, release on the next frame, then one idle frame before the next tap. The first tap
        // uses frames 5 and 6, the second 8 and 9.
        void tap(Button b)
        {
            taps.Add($"{frame} down {at(b)}");
            taps.Add($"{frame + 1} up {at(b)}");
            frame += 3;
        }
        // Fifteen taps from CONQUER reach the longest end type.
        for (int i = 0; i < 15; i++)
        {
            tap(endType);
        }
        // This tap brings up the message that has to wrap.
        tap(controller.buttons["Next back step"]);
        // The idle frame after the release. The sixteenth tap is pressed on frame 50 and released
        // on 51, so the message is captured on 52, before Undo is pressed on 53.
        int messageShown = frame - 1;
        tap(controller.buttons["Undo"]);
        int cleared = frame - 1;

        using var run = new DesktopProcess();
        var withMessage = run.PathInHome("message.png");
        var afterUndo = run.PathInHome("cleared.png");
        var script = run.WriteScript(taps.ToArray());
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "authoring", "--mute", "--frames", (cleared + 2).ToString(CultureInfo.InvariantCulture), "--fixed-step", "0.016667",
                "--capture", $"{messageShown}:{withMessage}", "--capture", $"{cleared}:{afterUndo}", "--input-script", script },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var status = ToolSceneDriver.screenRect(model, (RectTransform)controller.statusLabel.Transform);
        // Turning the heights over swaps the edges: the scene's max.Y becomes the smaller row
        // number, the top. The middle row separates the first line of text from the second.
        int top = 960 - (int)status.max.Y, bottom = 960 - (int)status.min.Y, middle = (top + bottom) / 2;
        // Text is drawn in light colours on the dark background.
        static bool ink((byte r, byte g, byte b) p) => p.r + p.g + p.b > 240;
        // Counts light pixels; x1 and y1 are exclusive, so passing the window width 540 stays
        // inside the image.
        int inkIn(SkiaSharp.SKBitmap image, int x0, int x1, int y0, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    n += ink(DesktopProcess.Pixel(image, x, y)) ? 1 : 0;
                }
            }
            return n;
        }
        using (var image = DesktopProcess.LoadCapture(withMessage))
        {
            Assert.True(inkIn(image, 0, 540, top, middle) > 50, "the status line's first line is not drawn");
            Assert.True(inkIn(image, 0, 540, middle, bottom) > 50, "the status line does not wrap onto a second line");
            // Text running past the label's right side would leave light pixels between it and the
            // window edge.
            Assert.Equal(0, inkIn(image, (int)status.max.X + 1, 540, top, bottom));

            // The longest end type is drawn inside its button: nothing in the gaps around it.
            var button = ToolSceneDriver.screenRect(model, (RectTransform)endType.Transform);
            int left = (int)button.min.X, right = (int)button.max.X, buttonTop = 960 - (int)button.max.Y, buttonBottom = 960 - (int)button.min.Y;
            Assert.True(inkIn(image, left, right, buttonTop, buttonBottom) > 50, "the end type button has no label");
            // Looks at three rows above the button and three below it, leaving out the row next to
            // each edge.
            Assert.Equal(0, inkIn(image, left, right, buttonTop - 4, buttonTop - 1) + inkIn(image, left, right, buttonBottom + 1, buttonBottom + 4));
        }
        using (var image = DesktopProcess.LoadCapture(afterUndo))
        {
            // An empty band here also shows that the light pixels counted before came from the
            // message and not from something else drawn there.
            Assert.Equal(0, inkIn(image, 0, 540, top, bottom));
        }
    }

    /// <summary>
    /// Steps are added backwards from the end position, so the last step taken back is the first
    /// move forward. After two steps the walk would open with the enemy and printing is refused;
    /// the third step puts a hero move in front, and the same button then prints the level.
    /// </summary>
    [WindowFact]
    public void a_turn_wise_walk_is_printed_as_a_level_only_once_the_hero_moves_first_and_the_printed_level_wins_in_the_game()
    {
        // Two backward steps, the hero's and then the enemy's, whose move comes first forward; then one more.
        var log = runAuthoring(1, AuthoringController.END_TYPE_PREFIX, AuthoringController.END_TYPE_PREFIX, "Random end position",
            "Next back step", "Next back step", "Print solution", "Next back step", "Print solution");

        int refused = log.IndexOf(GameGridEditorTool.NOT_PRINTED_ENEMY_FIRST, StringComparison.Ordinal);
        Assert.True(refused >= 0, "the walk whose first move is the enemy's was not refused:\n" + log);
        // Only the log up to the refusal is searched, since the second print does write such a
        // block later.
        Assert.DoesNotContain("level NEW_L1 ", log[..refused]);
        // Searching from the refusal onwards picks the block written by the second print.
        var block = printedBlock(log, refused);
        Assert.Equal("TURN_WISE_ALLIANCE", block.gameType);
        // The three moves of the walk, the hero's first, each side's marked as such.
        Assert.Equal([false, true, false], block.solution!.Select(step => step.isEnemyMove));
        assertWinsInTheGame(block);
    }

    /// <summary>
    /// Seed 1 fixes the random end position; with another seed these three steps need not pass a
    /// won board, so seed and buttons belong together.
    /// </summary>
    [WindowFact]
    public void a_hand_walk_that_passes_a_won_position_is_printed_cut_at_its_first_win()
    {
        // With this seed the random end position's hero, stepped back right, left and right, passes a won board.
        var log = runAuthoring(1, "Random end position", "Back right", "Back left", "Back right", "Print solution");

        int cut = log.IndexOf("The walk is won after 2 of its 3 moves; the level keeps those 2.", StringComparison.Ordinal);
        Assert.True(cut >= 0, "the hand walk was not cut at its first win:\n" + log);
        var block = printedBlock(log, cut);
        Assert.Equal("CONQUER", block.gameType);
        // Three steps were walked and the win comes after the second, so the third is dropped from
        // the level.
        Assert.Equal(2, block.solution!.Count);
        assertWinsInTheGame(block);
    }

    /// <summary>Taps the buttons with these labels in the authoring window, one every three frames, and returns its log.</summary>
    private static string runAuthoring(int seed, params string[] buttons)
    {
        // The same scene headless says where the buttons lie.
        using var model = ToolSceneDriver.open(s => AuthoringScene.build(s, AuthoringSceneTests.windowText()), 540, 960);
        // This scene is only measured and never tapped, so the places hold as long as the buttons
        // do not move while the real window is used.
        var controller = model.Find<AuthoringController>()!;
        var taps = new List<string>();
        int frame = 5;
        foreach (var label in buttons)
        {
            var p = ToolSceneDriver.screenCentre(model, (RectTransform)controller.findButton(label)!.Transform);
            string at = ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)(960 - p.Y)).ToString(CultureInfo.InvariantCulture);
            taps.Add($"{frame} down {at}");
            taps.Add($"{frame + 1} up {at}");
            frame += 3;
        }
        using var run = new DesktopProcess();
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "authoring", "--mute", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", (frame + 2).ToString(CultureInfo.InvariantCulture),
                "--fixed-step", "0.016667", "--input-script", run.WriteScript(taps.ToArray()) },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(run.Home, "state", "log.txt"));
        // Without an end position the later taps would have nothing to walk back from, so this
        // stops the test with the real cause.
        Assert.DoesNotContain("Cannot build a random end position", log);
        return log;
    }

    /// <summary>The first level block the log holds after <paramref name="from"/>, read with the game's parser.</summary>
    private static LevelBlock printedBlock(string log, int from)
    {
        // The space after the name keeps a longer name that begins with NEW_L1 from matching.
        int header = log.IndexOf("level NEW_L1 ", from, StringComparison.Ordinal);
        Assert.True(header >= 0, "no level block was printed:\n" + log[from..]);
        // The 4 is the length of "\nend", so the slice runs from the header through the closing
        // word.
        var text = log[header..(log.IndexOf("\nend", header, StringComparison.Ordinal) + 4)];
        // The slice stops right after "end", so the line break is put back for the parser.
        // Assert.Single fails unless exactly one block is read, and returns it.
        return Assert.Single(LevelBlockParser.parse("pasted.lvl", text + "\n"));
    }

    /// <summary>The block's solution wins in the level the game builds from it.</summary>
    private static void assertWinsInTheGame(LevelBlock block)
    {
        // Takes the printed text through record, grid and replay, so a level that prints well but
        // cannot be built or won still fails.
        var lci = LevelRecordBuilder.build(block);
        var level = LevelGridBuilder.buildLevel(lci, _ => { });
        Assert.Null(SolutionReplay.replay(level.grid, level.gameType, lci.solutionSteps, false, out _));
    }
}
