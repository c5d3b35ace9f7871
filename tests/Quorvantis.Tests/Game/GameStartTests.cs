/*
 * Starts the game straight into a level and follows it through back-key navigation, an unknown
 * level name and a win. The tests build a GameRig with a GameStart, wait with ArriveAt for a
 * screen, then read state through the rig's Parts and Manager. RectNear serves the win test's
 * panel comparison.
 */
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class GameStartTests
{
    [Fact]
    public void started_in_the_remembered_level_the_game_opens_it_through_the_level_transition_and_the_back_key_walks_home_then_quits()
    {
        using var game = new GameRig(start: GameStart.rememberedLevel);
        var sm = game.Manager;
        // One step only, so the transition is caught while still running; ArriveAt would carry the
        // game past it.
        game.Scene.Step();
        Assert.True(sm.isScreenTransitionRunning);
        // Escape during the opening transition neither navigates nor quits.
        game.PressBack();
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        Assert.False(game.Scene.Device.QuitRequested);
        var controller = game.Parts.session.gameController;
        Assert.Equal("C1_L1_ID", controller.currentLevelCreationInfo?.levelID);
        // Arriving on the screen is not enough: the controller may begin to accept input later, so
        // this waits for it.
        game.RunUntil(() => controller.acceptUserInput, "the board taking input");
        Assert.Same(game.Parts.session.gamePlayScreen, sm.gamePlayScreenController);
        Assert.True(game.Parts.board.gridCreationHelper.parentGridGO!.Transform.ChildCount > 0);

        game.PressBack();
        game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
        Assert.Equal(0, game.Parts.board.gridCreationHelper.parentGridGO!.Transform.ChildCount);
        game.PressBack();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.PressBack();
        Assert.True(game.Scene.Device.QuitRequested);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_level_named_at_start_is_the_one_opened_and_a_name_that_is_no_level_builds_nothing()
    {
        // The block disposes this rig before the bare scene below is created.
        using (var game = new GameRig(start: GameStart.level("C2_L3")))
        {
            game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
            Assert.Equal("C2_L3_ID", game.Parts.session.gameController.currentLevelCreationInfo?.levelID);
        }
        using var scene = new Quorvantis.Host.Scenes.Scene();
        Assert.Null(GameComposition.build(scene, GameStart.level("C99_L1"), Quorvantis.Desktop.DesktopPlatform.create(scene)));
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void winning_the_opened_level_by_swipes_brings_the_panel_up_and_its_back_action_leads_to_level_selection()
    {
        // The event count is static, so it is cleared first; the count of 1 below then comes from
        // this win alone.
        Quorvantis.services.iRate.reset();
        using var game = new GameRig(start: GameStart.rememberedLevel);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.SwipeStoredSolution();
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        Assert.True(game.Parts.session.gameOverScreen.gameOverScreen!.ActiveInHierarchy);
        // The panel is drawn where it is laid out (0.05 to 0.95 of the width, 0.12 to 0.5 of the height).
        var panel = game.ScreenRect(game.Parts.session.gameOverScreen.gameOverScreenTransform!);
        // In a 540 by 960 window: 0.05 × 540 = 27, 0.12 × 960 = 115.2, 0.9 × 540 = 486 and 0.38 ×
        // 960 = 364.8.
        Assert.Equal((27f, 115.2f, 486f, 364.8f), (panel.x, panel.y, panel.width, panel.height), new RectNear());
        Assert.NotNull(game.DrawnAt(panel.center));
        // A win counts one rating-prompt event.
        Assert.Equal(1, Quorvantis.services.iRate.eventCount);
        Assert.Equal(nameof(game.Manager.showLevelSelectionScreenFromMainGamePlayScreen), game.Manager.backButtonHandler?.Method.Name);
        game.PressBack();
        game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
        Assert.Empty(game.Errors);
    }

    private sealed class RectNear : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 0.5f && Math.Abs(a.Item2 - b.Item2) < 0.5f && Math.Abs(a.Item3 - b.Item3) < 0.5f && Math.Abs(a.Item4 - b.Item4) < 0.5f;

        /// <summary>
        /// A constant hash keeps the contract that equal values hash alike, since two rects within
        /// tolerance may differ in their exact numbers.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
