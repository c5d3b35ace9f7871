/*
 * Asks for the solution in a level, then checks that the hint arrow covers the piece to be moved:
 * at the first hint, after the first step, and after a resize. The piece's place is computed from
 * the grid and the board camera, the arrow's from its own screen rectangle, so the two are found
 * independently and compared in window pixels. Each check waits until the arrow is up and the
 * board takes input, as pieces may still be moving before that.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Where the solution's arrow shows: over the tile of the piece it steers, as the camera shows that tile.</summary>
[Collection(GameCollection.Name)]
public sealed class SolutionHintTests
{
    /// <summary>The window pixel (y up) under which the hinted piece's view stands.</summary>
    private static Vector2 HintedPieceOnScreen(GameRig game)
    {
        // The highlighted occupant type on the grid says which piece is hinted; its tile's row and
        // column then pick the view. Single throws unless exactly one view matches.
        var grid = game.Parts.session.gameController.currentGrid!;
        var tile = Grid.getCurrentMainCentricContainingTile(grid, grid.currentHighlightedCentricTileOccupantType)!;
        var view = game.Scene.FindAll<TileUI>().Single(t => t.rowNum == tile.rowNum && t.columnNum == tile.columnNum);
        var p = game.Parts.board.camera.View().WorldToScreen(view.occupantParentGO!.Transform.Position, game.Scene.Device.ScreenWidth, game.Scene.Device.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }

    private static void AssertArrowOverHintedPiece(GameRig game, string when)
    {
        var arrow = game.ScreenRect(game.Parts.session.solutionController.directionArrowRT!);
        var piece = HintedPieceOnScreen(game);
        Assert.True(arrow.Contains(piece), $"{when}: the arrow at {arrow} should cover the hinted piece at {piece}");
        // Covering the piece is not enough, since an arrow as wide as the window would do that
        // too. At 900 pixels wide the arrow must stay under 300.
        Assert.True(arrow.width < game.Scene.Device.ScreenWidth / 3f, $"{when}: the arrow at {arrow} should be about a tile wide");
    }

    [Fact]
    public void the_arrow_stands_over_the_steered_piece_for_each_hint_and_after_a_resize()
    {
        using var game = new GameRig(start: GameStart.level("C1_L5"));
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        var controller = game.Parts.session.gameController;
        var solution = game.Parts.session.solutionController;
        game.Tap(game.Parts.session.gamePlayScreen.viewSolutionButton!);
        game.Run(0.3);
        // The first button of the box that opens is the one that starts the solution.
        game.Tap(InGameCustomDialog.currentCustomDialogManager!.topDialogueBox!.button1Object!.Get<Button>()!);
        var arrowBox = solution.solutionSystemDirectionIndicatorContainerSceneObject!;
        game.RunUntil(() => arrowBox.ActiveInHierarchy && controller.acceptUserInput, "the first hint");
        game.Run(0.1);
        AssertArrowOverHintedPiece(game, "the first hint");

        // The next hint follows the piece to where the first step took it.
        var step = controller.currentLevelCreationInfo!.solutionSteps![0];
        game.Swipe(Quorvantis.Tests.Session.SessionRig.directionOf(controller.currentGrid!, step));
        // The step index is needed here: the other two conditions already held before the swipe
        // and could end the wait at once.
        game.RunUntil(() => arrowBox.ActiveInHierarchy && controller.acceptUserInput && solution.solutionStepIndex == 1, "the second hint");
        game.Run(0.1);
        AssertArrowOverHintedPiece(game, "the second hint");

        // Goes from portrait to landscape, which moves the board under the camera, so an arrow
        // left at its old place would miss the piece.
        game.Resize(900, 700);
        game.Run(0.5);
        AssertArrowOverHintedPiece(game, "after a resize to 900 x 700");
    }
}
