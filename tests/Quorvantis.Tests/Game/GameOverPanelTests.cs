/*
 * Checks that the game-over panel comes up where the scene laid it out, with the right image, its
 * stars and its buttons, after wins and after a loss. Each test reads the resting place before any
 * frame runs, plays a level to its end through swipes, waits for the panel's screen and compares.
 * The winning test goes on through the next and replay buttons, so the panel has to be raised
 * three times in one game.
 */
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class GameOverPanelTests
{
    /// <summary>The panel where the scene lays it out, read before the game's first frame.</summary>
    private static Rect laidOut(GameRig game) => game.ScreenRect(game.Parts.session.gameOverScreen.gameOverScreenTransform!);

    /// <summary>
    /// Takes the player's way through the menus and ends by checking that the level in play is the
    /// one asked for.
    /// </summary>
    private static void openFromLevelSelection(GameRig game, string levelId)
    {
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.playButton!);
        game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
        // Single throws unless exactly one active tile carries the id, so a missing or doubled
        // tile stops the test here.
        var tile = game.Screens.levelSelection.SceneObject.Scene.FindAll<LevelSelectionIcon>()
            .Single(t => t.SceneObject.ActiveInHierarchy && t.levelCreationInfo?.levelID == levelId);
        game.Tap(tile.selectButton!);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        Assert.Equal(levelId, game.Parts.session.gameController.currentLevelCreationInfo?.levelID);
    }

    /// <summary>
    /// ArriveAt also waits for the transition to end, so the panel is at rest when it is measured.
    /// </summary>
    private static void winAndArriveAtThePanel(GameRig game)
    {
        game.SwipeStoredSolution();
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: with an outer edge at 100, an inner one at 99.6
    /// passes and one at 99.4 fails.
    /// </summary>
    private static bool inside(Rect outer, Rect inner) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.max.X <= outer.max.X + 0.5f && inner.max.Y <= outer.max.Y + 0.5f;

    /// <summary>The panel stands at its laid-out place, drawn, with the image of the game's end, its stars and its buttons.</summary>
    private static void assertPanelUp(GameRig game, Rect restingPlace, bool won)
    {
        var panel = game.Parts.session.gameOverScreen;
        var window = new Rect(0f, 0f, game.Scene.Device.ScreenWidth, game.Scene.Device.ScreenHeight);
        var at = game.ScreenRect(panel.gameOverScreenTransform!);
        Assert.True(Vector2Near(restingPlace.min, at.min) && Vector2Near(restingPlace.max, at.max), $"the panel stands at {at}, laid out at {restingPlace}");
        Assert.True(inside(window, at), $"the panel at {at} leaves the window");

        // The two images exclude each other, so both are checked: the one for this result must be
        // active and the other not.
        var shown = won ? panel.correctImageGO! : panel.incorrectImageGO!;
        var hidden = won ? panel.incorrectImageGO! : panel.correctImageGO!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.True(panel.starController!.SceneObject.ActiveInHierarchy);
        Assert.True(inside(at, game.ScreenRect((RectTransform)panel.starController.Transform)));
        foreach (var button in new[] { panel.previousButton!, panel.resetButton!, panel.homeButton!, panel.nextButton! })
        {
            Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is hidden");
            Assert.True(inside(at, game.ScreenRect((RectTransform)button.Transform)), $"{button.Name} is off the panel");
        }
        Assert.True(panel.resetButton!.Interactable);

        // Being active does not prove that something is visible, so one more frame is run and its
        // draw list searched for the meshes.
        var drawn = game.DrawFrame();
        Assert.True(game.IsDrawn(drawn, panel.gameOverScreen!.Get<UIRoundedRect>()!), "the panel is not drawn");
        Assert.True(game.IsDrawn(drawn, shown.Get<Image>()!), $"{shown.Name} is not drawn");
        Assert.False(game.IsDrawn(drawn, hidden.Get<Image>()!), $"{hidden.Name} is drawn");
        Assert.True(game.IsDrawn(drawn, panel.nextButton!.targetGraphic!), "the next button is not drawn");
    }

    /// <summary>
    /// Compares by distance, not by axis: an offset of (0.6, 0.6) is 0.85 pixels and passes, (0.8,
    /// 0.8) is 1.13 and fails.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 1f;

    [Fact]
    public void a_won_level_raises_the_panel_to_its_place_the_first_time_after_next_and_after_replay()
    {
        using var game = new GameRig();
        var restingPlace = laidOut(game);
        openFromLevelSelection(game, "C1_L1_ID");
        winAndArriveAtThePanel(game);
        assertPanelUp(game, restingPlace, won: true);
        var panel = game.Parts.session.gameOverScreen;
        var controller = game.Parts.session.gameController;

        game.Tap(panel.nextButton!);
        // ArriveAt looks at the last screen reported, so waiting for play here keeps the next wait
        // from being met by the earlier game-over report.
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        Assert.Equal("C1_L4_ID", controller.currentLevelCreationInfo?.levelID);
        // The panel has to be gone during play, otherwise the next check could pass on a panel
        // that was never lowered.
        Assert.False(panel.gameOverScreen!.ActiveInHierarchy);
        winAndArriveAtThePanel(game);
        assertPanelUp(game, restingPlace, won: true);

        game.Tap(panel.resetButton!);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        Assert.Equal("C1_L4_ID", controller.currentLevelCreationInfo?.levelID);
        Assert.False(panel.gameOverScreen.ActiveInHierarchy);
        winAndArriveAtThePanel(game);
        assertPanelUp(game, restingPlace, won: true);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void using_up_the_move_limit_of_level_1_2_raises_the_panel_with_the_loss_image()
    {
        using var game = new GameRig(start: GameStart.level("C1_L4"));
        var restingPlace = laidOut(game);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        var controller = game.Parts.session.gameController;
        var limit = controller.currentLevelCreationInfo!.maxNumMovesToFinishTheGrid;
        // With a limit of 0 the loop's own guard would fail on its first turn and blame the wrong
        // thing.
        Assert.True(limit > 0);
        // Swiping left and right in turn uses up moves without following the stored solution.
        var back = new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT };
        for (var i = 0; controller.currentgameState != GAME_STATE.GAME_OVER; i++)
        {
            // Stops an endless loop by allowing four swipes for each permitted move: a limit of 5
            // gives up at the twentieth swipe's end.
            Assert.True(i < 4 * limit, "the move limit never ended the game");
            game.RunUntil(() => controller.acceptUserInput, "the board taking a swipe");
            game.Swipe(back[i % back.Length]);
            // Either event ends the wait, because after the last move the game may be over without
            // the board taking input again.
            game.RunUntil(() => controller.acceptUserInput || controller.currentgameState == GAME_STATE.GAME_OVER, "the move ending");
        }
        Assert.False(controller.currentGameStatistics!.isCompletedSuccessfully);
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        assertPanelUp(game, restingPlace, won: false);
        Assert.Empty(game.Errors);
    }
}
