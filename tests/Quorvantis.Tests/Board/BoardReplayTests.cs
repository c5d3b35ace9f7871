/*
 * Drives a headless BoardRig with the levels that StoredSolutionReplayTests lists: the model grid
 * is changed first, then one or two view passes bring the tiles' TileUI objects into line with it.
 * Each pass returns a tween, and rig.settle steps frames until that tween is inactive, so
 * AssertViewShowsModel looks at a board at rest. Grid.trackMove is called for the start and after
 * each move, which gives the closing loop the history that Grid.undo walks back until it returns
 * false.
 */
using Quorvantis.board;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.engine.rules;
using Quorvantis.levels;
using Quorvantis.Tests.Engine;
using Quorvantis.Tests.Levels;

namespace Quorvantis.Tests.Board;

/// <summary>
/// Plays every stored solution on the board the way the game session does (first pass, blocker steps, second
/// pass, snapshot), then undoes every move at a third of the duration: after each pass the view shows every
/// piece where the model holds it.
/// </summary>
[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class BoardReplayTests
{
    public static TheoryData<string> levels() => StoredSolutionReplayTests.replayableLevels();

    [Theory]
    [MemberData(nameof(levels))]
    public void every_pass_of_a_solution_and_its_undos_leaves_the_view_showing_the_model(string className)
    {
        using var rig = new BoardRig();
        // Coarse frames keep the many replays short: a 0.35 s pass takes about 7 frames, and an
        // undo pass of 0.35 / 3 s about 3.
        rig.scene.FixedDeltaTime = 1f / 20f;
        var lci = LevelRecordBuilder.build(LevelData.getBlock(className));
        var built = LevelGridBuilder.buildLevel(lci, _ => { });
        var grid = rig.grid = built.grid;
        var scheme = rig.scheme;
        rig.helper.clearGridUI();
        rig.scene.Step();
        rig.helper.createGridUI(grid, scheme, scheme.primaryBackgroundStyle, null);
        rig.settle(rig.helper.runGridUIAppearAnimation(grid, 2f, scheme, scheme.primaryBackgroundStyle, false));
        // Records the starting position before any move, so that the first move can be undone too.
        Grid.trackMove(grid);
        var mover = built.gameType.getNormalMoveController();
        var hasBlockers = Grid.rowMajor(grid.currentGridTiles!).Any(t => t?.currentOccupant is BlockerOccupant);
        var steps = lci.solutionSteps!;
        for (var i = 0; i < steps.Count; i++)
        {
            var from = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType)!;
            var (row, column) = ((int)steps[i].movePosition.X, (int)steps[i].movePosition.Y);
            // A stored step names a target cell (X is the row, Y the column), while a swipe needs
            // a direction, so only the side on which the target lies counts. From (2,1), a target
            // of (2,3) gives RIGHT and (0,1) gives UP.
            var direction = row == from.rowNum ? (column < from.columnNum ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT) : (row < from.rowNum ? MOVEMENT_DIRECTION.UP : MOVEMENT_DIRECTION.DOWN);
            Assert.True(Boards.swipe(grid, direction, mover));
            // Must finish before the blockers move in the model, because this pass is to show the
            // main piece's move alone.
            rig.settle(rig.helper.synchronizeUIWithNonUIGrid(grid, scheme, null, 0.35f, true, UI_SYNC_PASS.FIRST_PASS_CENTRIC));
            BlockerOccupantInfo.moveAllBlockers(grid);
            if (hasBlockers)
            {
                rig.settle(rig.helper.synchronizeUIWithNonUIGrid(grid, scheme, null, 0.35f, true, UI_SYNC_PASS.SECOND_PASS_BLOCKER));
            }
            Grid.trackMove(grid);
            Grid.clearPortalMoveInfo(grid);
            AssertViewShowsModel(grid, $"{className} after step {i + 1}");
        }
        rig.helper.runGridSuccessAnimation(grid, 0.5f, scheme);
        // 30 frames of 1/20 s give the success animation 1.5 s; the checks after the undos then
        // show that it leaves no piece displaced.
        rig.scene.RunFrames(30);
        while (Grid.undo(grid))
        {
            rig.settle(rig.helper.synchronizeUIWithNonUIGrid(grid, scheme, null, 0.35f / 3f, true, UI_SYNC_PASS.FIRST_PASS_CENTRIC));
            if (hasBlockers)
            {
                rig.settle(rig.helper.synchronizeUIWithNonUIGrid(grid, scheme, null, 0.35f / 3f, true, UI_SYNC_PASS.SECOND_PASS_BLOCKER));
            }
            Grid.clearPortalMoveInfo(grid);
            AssertViewShowsModel(grid, $"{className} after an undo");
        }
    }

    private static void AssertViewShowsModel(Grid grid, string when)
    {
        foreach (var tile in Grid.rowMajor(grid.currentGridTiles!))
        {
            var view = (TileUI)tile!.tileUI!;
            var category = tile.currentOccupant?.getOccupantTypeBroadCategory();
            if (category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY or OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER)
            {
                Assert.True(view.centricOccupantUI != null, $"{when}: no main-piece view at ({tile.rowNum},{tile.columnNum})");
                Assert.Equal(System.Numerics.Vector3.Zero, view.centricOccupantUI!.getCentricSceneObject().Transform.LocalPosition);
            }
            else
            {
                Assert.True(view.centricOccupantUI == null, $"{when}: a main-piece view left at ({tile.rowNum},{tile.columnNum})");
            }
            // An empty tile has a null category: it must hold no main piece, but the category its
            // view remembers is not compared.
            if (category != null)
            {
                Assert.Equal(category.Value, view.occupantTypeBroadCategoryUI);
            }
        }
    }
}
