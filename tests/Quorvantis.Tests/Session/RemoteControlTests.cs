/*
 * Presses a television remote's keys in a headless scene, steps it frame by frame, and then reads
 * the control type, the focus, the hints and the game record. The first class opens a level
 * through SessionRig, or works on the bare scene, and calls the remote's handle methods itself.
 * The second composes the whole game, so there the screens' own transitions drive the remote. The
 * remote is reached through a static property and the icon-button gate is static too, so both can
 * outlast a scene. Tests of the television edition hold the store variant in a using variable,
 * taken before the level opens or the game is built.
 */
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Session;

/// <summary>
/// xUnit makes a new instance for each test case, so each gets a rig and a scene of its own. Tests
/// in the same collection do not run in parallel with one another, which matters because the
/// current remote and the store variant are static.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class RemoteControlTests : IDisposable
{
    private readonly SessionRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up afresh on each access, so a test sees the controller that is current at that
    /// moment; if there is none, the call on it fails with a null reference.
    /// </summary>
    private RemoteControlUnitInputController remote => RemoteControlUnitInputController.current!;

    private Scene scene => rig.core.Scene;

    private EventSystem focus => EventSystem.Of(scene);

    /// <summary>
    /// Queues the key for the coming frame and steps just that frame, so its immediate effect can
    /// be asserted straight after. What takes several frames, such as a move, needs rig.settle() or
    /// RunFrames as well.
    /// </summary>
    private void press(HostKey key)
    {
        scene.NextInput.PressKey(key);
        scene.Step();
    }

    /// <summary>
    /// The variant lasts until the returned handle is disposed. A using variable does that at the
    /// end of the test, even when an assertion throws, so the setting does not leak into the next
    /// test.
    /// </summary>
    private static IDisposable television() => ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);

    /// <summary>
    /// Builds a hint outside the game's screens. The controller sits on the root and the image
    /// below the container, so hiding the container leaves the controller active. The container is
    /// assigned before the step, so it is in place when that frame runs.
    /// </summary>
    private (ControlsMessageController hint, SceneObject container) hintDisplay()
    {
        var root = scene.CreateObject("Hint");
        var container = scene.CreateObject("Hint Container", root.Transform);
        var image = scene.CreateObject("Hint Image", container.Transform).AddComponent<Image>();
        image.Color = image.Color.WithAlpha(0.8f);
        var hint = root.AddComponent<ControlsMessageController>();
        hint.containerSceneObject = container;
        scene.Step();
        return (hint, container);
    }

    /// <summary>
    /// Opens the level without the television variant and then uses the remote, the hint and the
    /// keys just as the other tests do. The control type has to stay UI, with no focus, no move,
    /// and no hint shown or counted.
    /// </summary>
    [Fact]
    public void in_the_shipped_build_every_operation_is_inert()
    {
        rig.open("C1_L4_ID");
        var (hint, container) = hintDisplay();
        var tvOnly = scene.CreateObject("Television Only");
        tvOnly.AddComponent<DestroyAndroidTVSceneObjects>();
        remote.handleMoveToGamePlayScreen();
        remote.handleGamePlayPaused();
        remote.handleTutorialMessageShow();
        remote.handleMoveToGameOverScreen(true);
        hint.runShowAnimation("homeScreen", "controlmessage.homeScreen", null);
        // One key for each query below: left for the move, Enter for the pause, Escape for the
        // undo. The queries are read in the frame that carries the key, and a single true answer
        // fails the test.
        foreach (var key in new[] { HostKey.Left, HostKey.Enter, HostKey.Escape })
        {
            scene.NextInput.PressKey(key);
            scene.Step();
            Assert.False(remote.isGameCharacterMoveLeft() || remote.isInputForGamePause() || remote.isInputForUndoMove());
        }
        // Gives a move that a key might have started the time to finish, so that it would show in
        // the record read below.
        rig.settle();
        Assert.Equal(CONTROL_TYPE.UI, remote.currentControlType);
        Assert.False(focus.sendNavigationEvents);
        Assert.Null(focus.Focused);
        Assert.Equal(0, rig.record.numMovesTotal);
        Assert.False(container.ActiveSelf);
        Assert.False(tvOnly.IsAlive);
        // Asks for the key itself and not its value: the hint must not store a count, not even
        // zero.
        Assert.False(rig.core.Encrypted.HasKey(ControlsMessageController.getKey("homeScreen")));
    }

    /// <summary>
    /// Goes through play, pause, resume and undo in one run. Escape depends on the control type at
    /// the moment of the press: it resumes from UI and undoes in GAME_CHARACTER, so the type is
    /// asserted before both presses.
    /// </summary>
    [Fact]
    public void arrows_move_the_piece_ok_pauses_back_resumes_and_back_undoes_in_the_game()
    {
        // The rig's scene was already built when this line runs, so the edition is not fixed at
        // construction; the remote has to follow the variant in force when it is used.
        using var variant = television();
        rig.open("C1_L4_ID");
        var screen = rig.parts.gamePlayScreen;
        remote.handleMoveToGamePlayScreen();
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        Assert.False(focus.sendNavigationEvents);
        // Play shows undo and hides reset; the pause below swaps the two, and reset also takes the
        // focus.
        Assert.False(screen.resetButton!.SceneObject.ActiveSelf);
        Assert.True(screen.undoButton!.SceneObject.ActiveSelf);

        press(HostKey.Left);
        // Lets the move finish and board input open again, so that Enter meets a board at rest.
        rig.settle();
        Assert.Equal(1, rig.record.numMovesTotal);

        press(HostKey.Enter);
        Assert.Equal(CONTROL_TYPE.UI, remote.currentControlType);
        Assert.True(focus.sendNavigationEvents);
        Assert.Same(screen.resetButton, focus.Focused);
        Assert.True(screen.resetButton.SceneObject.ActiveSelf);
        Assert.False(screen.undoButton.SceneObject.ActiveSelf);
        // The arrows move the focus while paused, not the piece.
        press(HostKey.Left);
        rig.settle();
        Assert.Equal(1, rig.record.numMovesTotal);

        press(HostKey.Escape);
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        // Resuming drops the focus, so no button is left to react to the keys that now steer the
        // piece.
        Assert.Null(focus.Focused);
        rig.settle();

        press(HostKey.Escape);
        rig.settle();
        // One move and one undo bring the displayed count back to 0, while the undo is counted
        // separately.
        Assert.Equal(1, rig.record.numUndos);
        Assert.Equal(0, rig.record.numMovesForDisplay);
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
    }

    /// <summary>
    /// Follows the panel and the buttons through one pause. In television play the pause button
    /// stands in for the back button, and it hides while the panel is up.
    /// </summary>
    [Fact]
    public void ok_brings_up_the_pause_panel_with_its_counted_hint_and_back_puts_it_away()
    {
        using var variant = television();
        rig.open("C1_L4_ID");
        var screen = rig.parts.gamePlayScreen;
        var panel = screen.gamePauseScreen!;
        var pauseHint = screen.pauseControlsMessageController!.containerSceneObject!;
        remote.handleMoveToGamePlayScreen();
        scene.Step();
        Assert.False(panel.ActiveSelf);
        Assert.True(screen.pauseGameButton!.SceneObject.ActiveSelf);
        Assert.False(screen.backButton!.SceneObject.ActiveSelf);

        press(HostKey.Enter);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(screen.pauseGameButton.SceneObject.ActiveSelf);
        // The hint is counted only after its fade-in: 45 frames are enough for that, whereas the
        // test that cuts a hint off after 10 frames expects no count.
        scene.RunFrames(45);
        Assert.True(pauseHint.ActiveInHierarchy);
        Assert.Equal(1, rig.core.Encrypted.GetInt(ControlsMessageController.getKey("pauseScreen")));

        press(HostKey.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(screen.pauseGameButton.SceneObject.ActiveSelf);
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
    }

    [Fact]
    public void the_game_play_hint_comes_up_when_the_tutorial_pages_end_and_is_counted_once_seen()
    {
        using var variant = television();
        rig.open("C1_L4_ID");
        var hint = rig.parts.gamePlayScreen.controlsMessageController!;
        // Ending the pages is enough to start the hint, even though no page was shown before in
        // this test.
        remote.handleTutorialMessageEnd();
        scene.RunFrames(45);
        Assert.True(hint.containerSceneObject!.ActiveInHierarchy);
        Assert.Equal(1, rig.core.Encrypted.GetInt(ControlsMessageController.getKey("mainGameplayScreen")));
        remote.handleTutorialMessageShow();
        // No frame is stepped in between: showing the tutorial again has to hide the hint within
        // the call.
        Assert.False(hint.containerSceneObject.ActiveSelf);
    }

    [Fact]
    public void in_the_shipped_build_the_pause_panel_pause_button_and_hints_never_show()
    {
        rig.open("C1_L4_ID");
        var screen = rig.parts.gamePlayScreen;
        scene.RunFrames(2);
        press(HostKey.Enter);
        // Enter and the end of the tutorial are what bring up the panel and the hint in the
        // television tests. The same 45 frames pass here, so their absence is not just a matter of
        // waiting too briefly.
        remote.handleTutorialMessageEnd();
        scene.RunFrames(45);
        Assert.False(screen.gamePauseScreen!.ActiveSelf);
        Assert.False(screen.pauseGameButton!.SceneObject.ActiveSelf);
        // ActiveSelf reads the container's own flag, so a hint switched on below a hidden parent
        // would be caught too.
        Assert.All(screen.gamePlayScreen!.FindAll<ControlsMessageController>(true), h => Assert.False(h.containerSceneObject!.ActiveSelf));
        Assert.True(screen.backButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One press of Enter can mean two things in the same frame: a click on the focused button,
    /// which resumes, and the pause key of the game. Ending in GAME_CHARACTER shows that the click
    /// did not go on to pause again.
    /// </summary>
    [Fact]
    public void ok_on_the_focused_resume_button_resumes_without_pausing_again_in_that_frame()
    {
        using var variant = television();
        rig.open("C1_L4_ID");
        var screen = rig.parts.gamePlayScreen;
        var resume = scene.CreateObject("Resume").AddComponent<Button>();
        // The test adds no listener to this button, so the resume must come from code that reads
        // this field. It is set before play and pause are entered.
        screen.resumeGameButton = resume;
        remote.handleMoveToGamePlayScreen();
        remote.handleGamePlayPaused();
        focus.SetFocus(resume);
        press(HostKey.Enter);
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        // The flag covers a single frame and has to be down again once the step returns; left up,
        // it would still mark the next frame's keys as belonging to the resume.
        Assert.False(remote.movedToGamePlayScreenInCurrentFrame);
    }

    /// <summary>
    /// Only the focus depends on the result: next after a win, reset after a loss. The control type
    /// and the links of the back button are the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void the_game_over_panel_focuses_next_after_a_win_and_reset_after_a_loss(bool won)
    {
        using var variant = television();
        rig.open("C1_L4_ID");
        var screen = rig.parts.gamePlayScreen;
        var panel = screen.gameOverScreenController!;
        remote.handleMoveToGamePlayScreen();
        remote.handleMoveToGameOverScreen(won);
        Assert.Equal(CONTROL_TYPE.UI, remote.currentControlType);
        Assert.Same(won ? panel.nextButton : panel.resetButton, focus.Focused);
        // Play hides this button in the television edition, so the game-over panel has to bring it
        // back before it can be a target for the arrows.
        Assert.True(screen.backButton!.SceneObject.ActiveSelf);
        Assert.Same(panel.previousButton, screen.backButton.FindSelectableOnDown());
        Assert.Same(panel.nextButton, screen.backButton.FindSelectableOnRight());
        Assert.Null(screen.backButton.FindSelectableOnUp());
    }

    [Fact]
    public void tutorial_pages_switch_to_tutorial_mode_and_their_end_hands_the_arrows_to_the_piece()
    {
        using var variant = television();
        rig.open("C1_L4_ID");
        remote.handleTutorialMessageShow();
        Assert.Equal(CONTROL_TYPE.TUTORIAL_UI, remote.currentControlType);
        Assert.True(focus.sendNavigationEvents);
        // Navigation events are on in this mode, so the arrow belongs to the pages and the move
        // count must stay at 0 even after settling.
        press(HostKey.Left);
        rig.settle();
        Assert.Equal(0, rig.record.numMovesTotal);
        // The end of the pages switches to the piece by itself, without a call to
        // handleMoveToGamePlayScreen.
        remote.handleTutorialMessageEnd();
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        Assert.False(focus.sendNavigationEvents);
    }

    /// <summary>
    /// Checks the links first and then walks them with keys, so a wrong link and a key that does
    /// not follow a right one fail at different assertions.
    /// </summary>
    [Fact]
    public void seven_tiles_in_rows_of_four_link_in_reading_order_and_the_arrows_follow_the_links()
    {
        using var variant = television();
        var tiles = Enumerable.Range(1, 7).Select(i => scene.CreateObject("Tile " + i).AddComponent<Button>()).ToArray();
        var grid = new Button?[2, 4];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Row is i / 4 and column i % 4: index 3 lands in [0, 3], index 4 in [1, 0] and index
            // 6 in [1, 2], which leaves [1, 3] null.
            grid[i / 4, i % 4] = tiles[i];
        }
        var started = 0;
        remote.handleMoveToUIScreen(null);
        // The last argument is the tile that gets the focus, and the callback runs when OK is
        // pressed on a focused tile; the counter shows that it ran once.
        remote.maintainLevelSelectionUINavigation(grid, () => started++, tiles[3]);
        scene.Step();

        // Down from the end of row 0 leads to the start of row 1, index 3 to 4, and up leads back.
        // The chain has open ends: nothing below index 6 and nothing above index 0.
        Assert.Same(tiles[4], tiles[3].FindSelectableOnDown());
        Assert.Same(tiles[3], tiles[4].FindSelectableOnUp());
        Assert.Null(tiles[6].FindSelectableOnDown());
        Assert.Null(tiles[0].FindSelectableOnUp());
        Assert.Null(tiles[2].FindSelectableOnLeft());
        // An empty cell and a row outside the grid both give null instead of an exception, so a
        // caller can ask for a neighbour without checking the bounds first.
        Assert.Null(RemoteControlUnitInputController.getIcon(1, 3, grid));
        Assert.Null(RemoteControlUnitInputController.getIcon(-1, 0, grid));

        Assert.Same(tiles[3], focus.Focused);
        press(HostKey.Down);
        Assert.Same(tiles[4], focus.Focused);
        // Two presses go from index 4 to 3 and on to 2. Links by column would have led from index
        // 4 straight to index 0.
        press(HostKey.Up);
        press(HostKey.Up);
        Assert.Same(tiles[2], focus.Focused);
        press(HostKey.Enter);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// The stored count picks the time: 0 gives 5 seconds, 1 gives 4, 2 gives 3, and at 3 the hint
    /// stays hidden. Each pass relies on the one before having raised the count.
    /// </summary>
    [Fact]
    public void a_hint_shows_for_five_four_and_three_seconds_then_never_again()
    {
        using var variant = television();
        var (hint, container) = hintDisplay();
        var key = ControlsMessageController.getKey("homeScreen");
        foreach (var seconds in new[] { 5, 4, 3 })
        {
            Assert.Equal(seconds, hint.getNumSecondsToDisplayMessage("homeScreen"));
            hint.runShowAnimation("homeScreen", "controlmessage.homeScreen", null);
            scene.Step();
            Assert.True(container.ActiveSelf);
            var frames = scene.RunUntil(() => !container.ActiveSelf, 600);
            // From appearing to hiding takes the display time plus about one second. At 60 frames
            // a second the 5-second hint may take 354 to 366 frames, well inside the limit of 600.
            Assert.InRange(frames / 60f, seconds + 0.9f, seconds + 1.1f);
        }
        Assert.Equal(3, rig.core.Encrypted.GetInt(key));
        hint.runShowAnimation("homeScreen", "controlmessage.homeScreen", null);
        scene.RunFrames(60);
        Assert.False(container.ActiveSelf);
        Assert.Equal(3, rig.core.Encrypted.GetInt(key));
    }

    [Fact]
    public void a_hint_whose_fade_in_is_cut_short_is_not_counted()
    {
        using var variant = television();
        var (hint, container) = hintDisplay();
        hint.runShowAnimation("pauseScreen", "controlmessage.pauseScreen", null);
        scene.RunFrames(10);
        // Hides the hint 10 frames in, before its fade-in is through. The 60 frames that follow
        // would be enough for a count to be written if the show animation were still running.
        hint.runHideAnimation(0f);
        scene.RunFrames(60);
        Assert.False(container.ActiveSelf);
        Assert.Equal(0, rig.core.Encrypted.GetInt(ControlsMessageController.getKey("pauseScreen")));
    }
}

/// <summary>The television edition through the whole game scene: the screens' transitions drive the remote.</summary>
[Collection(Quorvantis.Tests.ScreenManager.ScreensCollection.Name)]
public sealed class RemoteControlSceneTests : IDisposable
{
    private readonly Quorvantis.Tests.CoreServices.CoreFixture core = new();

    public RemoteControlSceneTests()
    {
        // The gate is static, so an earlier test may have left it closed; it is opened here before
        // the game is built.
        Quorvantis.ui.graphics.IconButtonController.isIconButtonAllowedToOperate = true;
        // 1/64 is exact in binary floating point, so summing fixed steps adds no rounding error
        // over runs of this length.
        core.Scene.FixedDeltaTime = 1f / 64f;
        SceneServices.InstallResources(core.Scene, Quorvantis.Host.Resources.ResourceStore.OpenDefault(core.Log));
    }

    public void Dispose()
    {
        // The scene goes first and the gate is opened last, so nothing in the scene can close it
        // again for the next test.
        core.Dispose();
        Quorvantis.ui.graphics.IconButtonController.isIconButtonAllowedToOperate = true;
    }

    private void press(HostKey key)
    {
        core.Scene.NextInput.PressKey(key);
        core.Scene.Step();
    }

    [Fact]
    public void tutorial_pages_leaf_with_the_right_arrow_then_back_undoes_and_on_level_selection_walks_home()
    {
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);
        var parts = GameComposition.build(core.Scene, GameStart.rememberedLevel, Quorvantis.Desktop.DesktopPlatform.create(core.Scene))!;
        var sm = parts.screens.screenManager;
        var remote = RemoteControlUnitInputController.current!;
        var controller = parts.session.gameController;
        core.Scene.RunUntil(() => remote.currentControlType == CONTROL_TYPE.TUTORIAL_UI, 600);
        var tutorial = InstructionsTextController.currentInstructionsTextController!;
        // Turns pages until the control type leaves the tutorial. The range check allows eleven
        // presses, pages 0 to 10, and then fails, so a tutorial that does not end cannot hang the
        // test.
        for (var page = 0; remote.currentControlType == CONTROL_TYPE.TUTORIAL_UI; page++)
        {
            Assert.InRange(page, 0, 10);
            // A missing button counts as ready, because null != false is true; only a button that
            // is present and not interactable holds up the key.
            core.Scene.RunUntil(() => tutorial.nextcloseButton?.Interactable != false, 200);
            press(HostKey.Right);
            core.Scene.RunFrames(150);
        }
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        Assert.True(InstructionsTextController.isTutorialCompletedBefore("C1_L1_ID"));
        core.Scene.RunUntil(() => controller.acceptUserInput && Quorvantis.ui.graphics.IconButtonController.isIconButtonAllowedToOperate, 600);

        // Back in play undoes, it does not leave the level.
        var grid = controller.currentGrid!;
        // The first solution step is a move the level is known to accept. It goes straight to the
        // controller, so the Escape below is the only key in this part.
        controller.moveNormal(SessionRig.directionOf(grid, controller.currentLevelCreationInfo!.solutionSteps![0]));
        core.Scene.RunUntil(() => controller.acceptUserInput && !controller.isMoveInProgress, 600);
        Assert.Equal(1, controller.currentGameStatistics!.numMovesTotal);
        // A single move leaves two entries, so this count must not be read as the number of moves.
        Assert.Equal(2, grid.undoDataTracker!.Count);
        Assert.True(Quorvantis.ui.graphics.IconButtonController.isIconButtonAllowedToOperate);
        Assert.Equal(CONTROL_TYPE.GAME_CHARACTER, remote.currentControlType);
        press(HostKey.Escape);
        core.Scene.RunUntil(() => controller.acceptUserInput && !controller.isMoveInProgress, 600);
        Assert.Equal(1, controller.currentGameStatistics!.numUndos);
        Assert.Equal(SCREEN_TYPE_GAME, sm.currentShowingScreen);
        // Comparing the instance shows that the undo worked on the open board and did not load the
        // level again.
        Assert.Same(grid, controller.currentGrid);

        // Uses the screen's own back action, since Escape would undo in play.
        parts.session.gamePlayScreen.onBackButtonTap();
        // Waits for the transition to end as well as for the screen to change, so the next key
        // meets a screen at rest.
        core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.LEVEL_SELECTION_SCREEN && !sm.isScreenTransitionRunning, 600);
        Assert.Equal(CONTROL_TYPE.UI, remote.currentControlType);
        Assert.True(EventSystem.Of(core.Scene).sendNavigationEvents);
        var levels = sm.levelSelectionScreenController;
        Assert.False(RemoteControlUnitInputController.findButton(levels, RemoteControlUnitInputController.PLAY_BUTTON_NAME)!.SceneObject.ActiveSelf);

        // The same key that undid a move now goes back one screen, because the control type is UI.
        press(HostKey.Escape);
        core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.MAIN_HOME_SCREEN && !sm.isScreenTransitionRunning, 600);
        Assert.Same(RemoteControlUnitInputController.findButton(sm.mainHomeScreenController, RemoteControlUnitInputController.PLAY_BUTTON_NAME), EventSystem.Of(core.Scene).Focused);
    }

    [Fact]
    public void on_the_real_menus_ok_plays_from_home_and_the_level_tiles_hang_below_the_back_button()
    {
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);
        var set = GameComposition.build(core.Scene, GameStart.home, Quorvantis.Desktop.DesktopPlatform.create(core.Scene))!.screens;
        var sm = set.screenManager;
        var focus = EventSystem.Of(core.Scene);
        var home = (Quorvantis.ui.screens.MainHomeScreen)sm.mainHomeScreenController!;
        core.Scene.RunUntil(() => focus.Focused != null, 600);
        Assert.Same(home.playButton, focus.Focused);
        Assert.True(focus.sendNavigationEvents);

        press(HostKey.Enter);
        core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.LEVEL_SELECTION_SCREEN && !sm.isScreenTransitionRunning, 600);
        var levels = (Quorvantis.ui.screens.LevelSelectionScreen)sm.levelSelectionScreenController!;
        // The tile is found through the back button's own link, so the test depends on no tile
        // name or position.
        var firstTile = levels.backButton!.FindSelectableOnDown();
        Assert.NotNull(firstTile);
        Assert.Same(firstTile, levels.backButton.FindSelectableOnLeft());
        Assert.Same(levels.backButton, firstTile!.FindSelectableOnUp());
        // Exactly one listener: a second one, added while the tiles are linked, would run the tap
        // twice for one press of OK.
        Assert.Equal(1, ((Button)firstTile).onClick.ListenerCount);

        press(HostKey.Escape);
        core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.MAIN_HOME_SCREEN && !sm.isScreenTransitionRunning, 600);
        Assert.Same(home.playButton, focus.Focused);

        // The theme screen: the focus lands on select (when the theme can be chosen) or back, and right turns the page.
        home.onStyleSelectionButtonTap();
        core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.STYLE_SELECTION_SCREEN && !sm.isScreenTransitionRunning, 600);
        var themes = (Quorvantis.ui.screens.StyleSelectionScreen)sm.styleSelectionScreenController!;
        var paging = themes.styleSelectionPaging!;
        Assert.Same(paging.selectThemeButton!.Interactable ? paging.selectThemeButton : themes.backButton, focus.Focused);
        var page = paging.currentIndex;
        press(HostKey.Right);
        core.Scene.RunUntil(() => paging.currentIndex != page, 200);
        Assert.Equal(page + 1, paging.currentIndex);
        // Lets the page turn run out; the focus may then sit on select or back, depending on the
        // new theme, but it must not be lost.
        core.Scene.RunFrames(120);
        Assert.NotNull(focus.Focused);
    }

    [Fact]
    public void on_the_real_menus_each_screen_shows_its_own_hint_and_counts_it()
    {
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);
        var set = GameComposition.build(core.Scene, GameStart.home, Quorvantis.Desktop.DesktopPlatform.create(core.Scene))!.screens;
        var sm = set.screenManager;
        int count(string id) => core.Encrypted.GetInt(ControlsMessageController.getKey(id));
        ControlsMessageController hintOf(SceneObject root) => root.Find<ControlsMessageController>(true)!;
        core.Scene.RunUntil(() => count("homeScreen") == 1, 600);
        Assert.Equal(1, count("homeScreen"));
        Assert.True(hintOf(set.home.root!).containerSceneObject!.ActiveInHierarchy);
        Assert.Contains("OK", hintOf(set.home.root!).textGUI!.text);

        // Each entry is opened from the home screen, so the loop has to return there with Escape
        // before the next one.
        var visits = new (Action open, Quorvantis.ui.screens.SCREEN_TYPE type, string id, SceneObject root)[]
        {
            (set.home.onPlayButtonTap, Quorvantis.ui.screens.SCREEN_TYPE.LEVEL_SELECTION_SCREEN, "levelSelectionScreen", set.levelSelection.root!),
            (set.home.onOptionsButtonTap, Quorvantis.ui.screens.SCREEN_TYPE.OPTIONS_SCREEN, "optionsScreen", set.options.root!),
            (set.home.onStyleSelectionButtonTap, Quorvantis.ui.screens.SCREEN_TYPE.STYLE_SELECTION_SCREEN, "styleSelectionScreen", set.styleSelection.root!),
        };
        foreach (var (open, type, id, root) in visits)
        {
            // A count of 0 before the visit shows that the 1 read later comes from this visit and
            // not from an earlier screen.
            Assert.Equal(0, count(id));
            open();
            core.Scene.RunUntil(() => sm.currentShowingScreen == type && !sm.isScreenTransitionRunning, 600);
            // The count follows the hint's fade-in and can come after the transition has ended,
            // hence a second wait.
            core.Scene.RunUntil(() => count(id) == 1, 120);
            Assert.Equal(1, count(id));
            Assert.True(hintOf(root).containerSceneObject!.ActiveInHierarchy);
            press(HostKey.Escape);
            core.Scene.RunUntil(() => sm.currentShowingScreen == Quorvantis.ui.screens.SCREEN_TYPE.MAIN_HOME_SCREEN && !sm.isScreenTransitionRunning, 600);
        }
        Assert.False(set.levelSelection.playButtonObject!.ActiveInHierarchy);
    }

    private const Quorvantis.ui.screens.SCREEN_TYPE SCREEN_TYPE_GAME = Quorvantis.ui.screens.SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN;
}
