/*
 * Plays a level from opening to win and on to the next one, with a real screen manager over
 * placeholder screens and the session from SessionRig. The constructor ties the two together in
 * both directions: the session gets a ScreenFlow over the manager, and the manager gets the
 * session and its game screen. The test then acts only through the manager, the moves and the next
 * button, and waits for the screen and the board to follow.
 */
using Quorvantis.Tests.ScreenManager;
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Tests.HostScene;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Session;

[Collection(SceneCollection.Name)]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly SessionRig rig = new();
    private readonly PlaceholderScreenSet screens;

    public ScreenFlowTests()
    {
        IconButtonController.isIconButtonAllowedToOperate = true;
        PlaceholderScreenSet? built = null;
        rig.core.Scene.Build(s =>
        {
            s.CreateObject("Resources").AddComponent<PrefabResourcesUtil>();
            built = PlaceholderScreens.build(s);
        });
        // The assignment inside the callback has run by the time Build returns, so the
        // null-forgiving mark holds.
        screens = built!;
        // The session reaches these screens, and they reach the session, as in the game.
        rig.core.Scene.Services.Set<IScreenFlow>(new ScreenFlow(screens.screenManager));
        screens.screenManager.gameSession = new GameSession(rig.controller);
        screens.screenManager.gamePlayScreenController = rig.controller.gamePlayScreen;
        // Lets the newly wired screens run their start-up frames before a test opens a level.
        rig.core.Scene.RunFrames(120);
    }

    public void Dispose()
    {
        rig.Dispose();
        IconButtonController.isIconButtonAllowedToOperate = true;
    }

    [Fact]
    public void the_screen_manager_opens_a_level_brings_the_panel_up_after_a_win_and_its_next_button_opens_the_next_level()
    {
        var manager = screens.screenManager;
        var chapter = rig.chapterOf("C1_L1_ID");
        var level = rig.grids.getLevelCreationInfoForLevelId("C1_L1_ID")!;
        manager.showMainGamePlayScreenFromLevelSelectionScreen(chapter, level);
        // The screen can be showing before the board takes input, and rig.move asserts open input,
        // so both are awaited.
        rig.core.Scene.RunUntil(() => rig.controller.acceptUserInput && manager.currentShowingScreen == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, 1200);
        Assert.Equal(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, manager.currentShowingScreen);

        foreach (var step in level.solutionSteps!)
        {
            // The direction is worked out from where the piece stands now, so it has to be
            // computed after the previous move has settled.
            rig.move(SessionRig.directionOf(rig.controller.currentGrid!, step));
        }
        rig.core.Scene.RunUntil(() => manager.currentShowingScreen == SCREEN_TYPE.GAME_OVER_SCREEN, 1200);
        Assert.True(rig.parts.gameOverScreen.isShowing);
        Assert.True(IconButtonController.isIconButtonAllowedToOperate);
        Assert.Equal(1, rig.statistics.getLevelStatisticsForLevelId("C1_L1_ID")!.totalTimesLevelPlayedSuccess);

        rig.parts.gameOverScreen.onNextButtonTap();
        // The tap closes the gate within the call, which blocks further taps while the next level
        // is brought up.
        Assert.False(IconButtonController.isIconButtonAllowedToOperate);
        rig.core.Scene.RunUntil(() => manager.currentShowingScreen == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN && rig.controller.acceptUserInput, 1200);
        Assert.Equal(rig.grids.getNextLevelCreationInfo(level), rig.controller.currentLevelCreationInfo);
        Assert.Equal(GAME_STATE.GAME_IN_PROGRESS, rig.controller.currentgameState);
        Assert.Empty(rig.core.Errors);
    }
}
