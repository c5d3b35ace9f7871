/*
 * Drives the level authoring scene headless, through the same taps and key presses a user would
 * make, and compares what the controller, its tool and the cell view then hold. A tap goes through
 * the scene's input to a button's command, which works on controller.tool; the view and the labels
 * then show the result. Cell taps change only the view's model until the edits are written back to
 * the board. Each test opens its own scene and disposes it.
 */
using Quorvantis.engine.model;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.ToolScenes;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these scenes do not run in
/// parallel with others of that collection.
/// </summary>
[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public class AuthoringSceneTests
{
    /// <summary>
    /// The caller owns the scene and must dispose it. The driver has already run two frames, so the
    /// controller and the view can be read at once.
    /// </summary>
    private static (Scene scene, AuthoringController controller, EditorTileUIManager view) open(int width = 1080, int height = 1920)
    {
        var scene = ToolSceneDriver.open(s => AuthoringScene.build(s), width, height);
        return (scene, scene.Find<AuthoringController>()!, scene.Find<EditorTileUIManager>()!);
    }

    /// <summary>
    /// Rectangles overlap only if they do so on both axes by more than half a pixel. With a.max.X =
    /// 100.3 and b.min.X = 100 the test is 100 &lt; 99.8, so touching neighbours with rounding
    /// errors count as apart.
    /// </summary>
    private static bool overlaps((System.Numerics.Vector2 min, System.Numerics.Vector2 max) a, (System.Numerics.Vector2 min, System.Numerics.Vector2 max) b) =>
        a.min.X < b.max.X - 0.5f && b.min.X < a.max.X - 0.5f && a.min.Y < b.max.Y - 0.5f && b.min.Y < a.max.Y - 0.5f;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void OpensOnTheTestLevelWithEveryCellAndButtonOnScreenAndApart(int width, int height)
    {
        var (scene, controller, view) = open(width, height);
        using var _ = scene;
        Assert.Equal((8, 4), (controller.tool.grid!.numRows, controller.tool.grid.numColumns));
        Assert.Equal((8, 4), (view.rows, view.columns));
        Assert.Equal(32, view.gridLayoutObject.Transform.ChildCount);
        Assert.Equal(24, controller.buttons.Count);

        // The 24 buttons and 32 cells go into one list, so the pair loop below also catches a
        // button lying over a cell. Starting j at i + 1 compares each pair once and no rectangle
        // with itself.
        var rects = controller.buttons.Values.Select(b => ToolSceneDriver.screenRect(scene, (RectTransform)b.Transform))
            .Concat(view.cells.Cast<EditorTileUI>().Select(c => ToolSceneDriver.screenRect(scene, (RectTransform)c.Transform))).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.min.X >= 0 && r.min.Y >= 0 && r.max.X <= width && r.max.Y <= height, $"{r} leaves the {width} × {height} screen");
            Assert.True(r.max.X - r.min.X > 10 && r.max.Y - r.min.Y > 10, $"{r} is too small to tap");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(overlaps(rects[i], rects[j]), $"{rects[i]} overlaps {rects[j]}");
            }
        }

        // Each cell is drawn as the model shows it: the floor square in its floor's colour, the marker in its piece's.
        foreach (var cell in view.cells)
        {
            var state = view.model.currentTileUI[cell.row, cell.column];
            Assert.Equal(EditorPalette.of(state.floorColor), cell.floorUI.Color);
            Assert.Equal(EditorPalette.of(state.occupantColor), cell.occupantUI.Color);
            Assert.Equal(state.floorText, cell.floorTextMarker.text);
        }
    }

    [Fact]
    public void ButtonTapsRunTheirCommands()
    {
        var (scene, controller, view) = open();
        using var _ = scene;
        ToolSceneDriver.tap(scene, controller.buttons["Print level source"]);
        Assert.Contains(scene.Log.Entries, e => e.message.Contains("tileCreationInfo[0, 0] = getTileCreationInfo(0, 0, FLOOR_TYPE.", StringComparison.Ordinal));

        // A command that needs a walk before any end position exists reports it instead of failing.
        ToolSceneDriver.tap(scene, controller.buttons["Next back step"]);
        Assert.StartsWith(GameGridEditorTool.NOTHING_TO_WORK_ON, controller.lastMessage);

        // Kept so that the random position can be told from the opening grid by reference, even if
        // both have the same size.
        var before = controller.tool.grid;
        // Looked up by the start of its text, so the test does not depend on what follows the
        // prefix.
        ToolSceneDriver.tap(scene, controller.findButton(AuthoringController.END_TYPE_PREFIX)!);
        Assert.Equal(GAME_TYPES.CONQUER_NO_BACK_MOVE, controller.tool.currentGameTypeToUse);
        ToolSceneDriver.tap(scene, controller.buttons["Random end position"]);
        var grid = controller.tool.grid!;
        Assert.NotSame(before, grid);
        Assert.Equal(GAME_TYPES.CONQUER_NO_BACK_MOVE, controller.tool.gameType!.getGameType());
        Assert.Equal((grid.numRows, grid.numColumns), (view.rows, view.columns));
        // The new grid may have another size, so an exact child count shows that no cells of the
        // former board stay behind.
        Assert.Equal(grid.numRows * grid.numColumns, view.gridLayoutObject.Transform.ChildCount);
    }

    [Fact]
    public void ArrowKeysMakeOneBackwardMoveAFrameInTheOrderRightLeftDownUp()
    {
        // Twin tools find the first key, in the order the keys are tested, whose backward move the test level allows.
        var keys = new (HostKey key, Action<GameGridEditorTool> move)[]
        {
            (HostKey.Right, t => t.moveRightReverse()), (HostKey.Left, t => t.moveLeftReverse()),
            (HostKey.Down, t => t.moveDownReverse()), (HostKey.Up, t => t.moveUpReverse()),
        };
        int first = -1;
        GameGridEditorTool twin = null!;
        for (int i = 0; i < keys.Length && first < 0; i++)
        {
            // A fresh tool for each key keeps one attempt from affecting the next. Its seed, 1,
            // differs from the scene's 7, so the comparison below counts on the test level and
            // hand moves not depending on random draws.
            twin = new GameGridEditorTool(new Quorvantis.Host.HostRandom(1), _ => { });
            twin.createTestGrid();
            // Backward moves are refused until an end position is captured; the scene's tool gets
            // the same through its "Capture end" button.
            twin.captureCurrentGridAsEndPositionGridInformation();
            keys[i].move(twin);
            // A move that went through leaves one entry in solutionMoves. If Right is refused and
            // Left works, first becomes 1, the loop stops, and twin is the tool that moved left.
            first = twin.solutionMoves!.Count == 1 ? i : -1;
        }
        Assert.True(first >= 0, "the test level allows no backward move of the hero");

        var (scene, controller, _) = open();
        using var _s = scene;
        ToolSceneDriver.tap(scene, controller.buttons["Capture end"]);
        // The keys from the first workable one onwards all go down in the same frame. Only that
        // first key may act, so the result must match the twin, which made just that move.
        for (int i = first; i < keys.Length; i++)
        {
            scene.NextInput.PressKey(keys[i].key);
        }
        scene.Step();
        Assert.Single(controller.tool.solutionMoves!);
        Assert.Equal(twin.solutionMoves![0].movePosition, controller.tool.solutionMoves![0].movePosition);
        // The boards are compared through their logged description, which covers the whole grid
        // and shows both texts when they differ.
        Assert.Equal(describe(Quorvantis.engine.levelformat.GridCreationInfo.getGridCreationInfoForGrid(twin.grid)),
            describe(Quorvantis.engine.levelformat.GridCreationInfo.getGridCreationInfoForGrid(controller.tool.grid)));

        // The next frame without keys makes no move.
        scene.Step();
        Assert.Single(controller.tool.solutionMoves!);
    }

    /// <summary>
    /// Collects the logged lines into one text; an info of null gives an empty text.
    /// </summary>
    private static string describe(Quorvantis.engine.levelformat.GridCreationInfo? info)
    {
        var lines = new List<string>();
        info?.logGridCreationInfo(lines.Add);
        return string.Join("\n", lines);
    }

    [Fact]
    public void CellTapsEditFloorPieceAndMarkAndTheWriteBackPutsThemIntoTheBoard()
    {
        var (scene, controller, view) = open();
        using var _ = scene;
        // The same cell takes all three edits, so the write-back has to carry floor, piece and
        // mark together.
        var cell = view.cells[0, 3];
        var before = view.model.currentTileUI[0, 3].currentFloorType;
        ToolSceneDriver.tap(scene, cell);
        var edited = view.model.currentTileUI[0, 3].currentFloorType;
        Assert.NotEqual(before, edited);
        Assert.True(view.isPending(0, 3));
        Assert.Equal(EditorPalette.pendingSlot, cell.slot.Color);
        // The edit is still pending here: the model has the new floor while the board keeps the
        // old one.
        Assert.Equal(before, Grid.getTileForRowColumn(0, 3, controller.tool.grid)!.floor!.getFloorType());

        // Each tap on this button moves on to the next kind of edit: floor at the opening, then
        // piece, then bomb mark.
        ToolSceneDriver.tap(scene, controller.findButton(AuthoringController.TAP_EDIT_PREFIX)!);
        Assert.Equal(EDITOR_TAP_EDIT.PIECE, view.tapEdit);
        ToolSceneDriver.tap(scene, cell);
        var piece = view.model.currentTileUI[0, 3].currentOccupantType;
        ToolSceneDriver.tap(scene, controller.findButton(AuthoringController.TAP_EDIT_PREFIX)!);
        ToolSceneDriver.tap(scene, cell);
        Assert.True(view.model.currentTileUI[0, 3].markRemovableByBomb);
        Assert.True(cell.bombMarker.ActiveSelf);

        ToolSceneDriver.tap(scene, controller.buttons["Write edits back"]);
        var tile = Grid.getTileForRowColumn(0, 3, controller.tool.grid)!;
        Assert.Equal(edited, tile.floor!.getFloorType());
        // A tile without a piece has a null occupant, which the model expresses as NONE; the
        // fallback makes the two comparable.
        Assert.Equal(piece, tile.currentOccupant?.getOccupantType() ?? OCCUPANT_TYPE.NONE);
        Assert.True(tile.isTileRemovableByBomb());
        Assert.False(view.isPending(0, 3));
        Assert.Equal(EditorPalette.slot, cell.slot.Color);
    }

    [Fact]
    public void TheEngineReportsBadBoardDataToTheSceneLog()
    {
        var (scene, controller, _) = open();
        using var _ = scene;
        // The message must be in the scene's log as soon as the board is opened, since no frame
        // runs in between.
        controller.tool.openBoard(Boards.describe("NY NK"), Quorvantis.engine.rules.GameTypeFactory.getGameTypeObject(GAME_TYPES.CONQUER)!);
        Assert.Contains(scene.Log.Entries, e => e.message == Quorvantis.engine.levelformat.GridCreationInfo.MISSING_BLOCKER_INFO_MESSAGE);
    }

    /// <summary>The text engine of the window: the game's own fonts.</summary>
    internal static TextLayoutEngine windowText() =>
        new(new FontLibrary(FontLocator.FromManifest(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts & Materials", "fonts.json"))));

    /// <summary>The lines of a label as drawn, each with the blanks it ends on.</summary>
    internal static List<string> drawnLines(TextLabel label) =>
        label.Layout == null ? new List<string>() : label.Layout.glyphs.GroupBy(g => g.line).OrderBy(l => l.Key).Select(l => string.Concat(l.Select(g => char.ConvertFromUtf32(g.codepoint)))).ToList();

    /// <summary>Every line but the last ends at a blank: no word is broken. The text fits its rectangle.</summary>
    internal static void assertWhole(TextLabel label, string what)
    {
        var lines = drawnLines(label);
        // Joining the drawn lines without a separator must give back the exact text, so a glyph
        // that was dropped or added fails here.
        Assert.True(string.Concat(lines) == label.text, $"{what}: draws '{string.Join(" / ", lines)}' for '{label.text}'");
        // The last line is left out because it may end in a word; a label of one line passes this
        // check with nothing to test.
        Assert.True(lines.SkipLast(1).All(l => l.EndsWith(' ')), $"{what}: a word breaks in '{string.Join(" / ", lines)}'");
        Assert.True(label.Layout!.fits, $"{what}: '{label.text}' does not fit its rectangle");
    }

    [Fact]
    public void LabelsStayWholeTheStatusLineWrapsInsideTheWindowAndTheInfoLineNamesTheEndType()
    {
        // Word breaks depend on real glyph widths, so this scene gets the game's fonts, at the
        // narrowest window used in these tests.
        using var scene = ToolSceneDriver.open(s => AuthoringScene.build(s, windowText()), 540, 960);
        var controller = scene.Find<AuthoringController>()!;
        var endType = controller.findButton(AuthoringController.END_TYPE_PREFIX)!;
        // There are as many taps as game types, and the labels are measured again after each one,
        // because a longer type name may wrap where a shorter one did not.
        foreach (var _ in Enum.GetValues<GAME_TYPES>())
        {
            ToolSceneDriver.tap(scene, endType);
            foreach (var (text, b) in controller.buttons)
            {
                assertWhole(b.SceneObject.Find<TextLabel>()!, $"the button '{text}' at end type {controller.tool.currentGameTypeToUse}");
            }
        }

        // A long message wraps onto a second line, all of it inside the window.
        ToolSceneDriver.tap(scene, controller.buttons["Next back step"]);
        var status = controller.statusLabel;
        Assert.StartsWith(GameGridEditorTool.NOTHING_TO_WORK_ON, status.text);
        assertWhole(status, "the status line");
        Assert.Equal(2, drawnLines(status).Count);
        var (min, max) = ToolSceneDriver.screenRect(scene, (RectTransform)status.Transform);
        Assert.True(min.X >= 0 && max.X <= 540, $"the status line spans {min.X} to {max.X}");

        // A command that logs nothing clears it.
        ToolSceneDriver.tap(scene, controller.buttons["Undo"]);
        // drawnLines gives an empty list both for a label without a layout and for a layout
        // without glyphs, so either counts as cleared.
        Assert.Empty(drawnLines(status));

        // The info line names the end type the random position was built for, not the rules it is walked under.
        while (controller.tool.currentGameTypeToUse != GAME_TYPES.RESOURCEFUL)
        {
            ToolSceneDriver.tap(scene, endType);
        }
        ToolSceneDriver.tap(scene, controller.buttons["Random end position"]);
        // The walk for RESOURCEFUL runs under CONQUER rules. A label that took its name from
        // tool.gameType would therefore show the wrong type.
        Assert.Equal(GAME_TYPES.CONQUER, controller.tool.gameType!.getGameType());
        Assert.Contains("  ·  RESOURCEFUL  ·  ", controller.infoLabel.text);
        assertWhole(controller.infoLabel, "the info line");
    }
}
