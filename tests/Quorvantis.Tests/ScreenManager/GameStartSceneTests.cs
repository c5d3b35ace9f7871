/*
 * Plays the scene made by GameStartScene.build from its opening transition through to a quit or a
 * win, using the default resource store. Each test builds the scene on the fixture's core, steps
 * it at a fixed rate until the screen manager records the expected screen, and acts through Escape
 * or the game controller. The service seams, the rating counter and the button gate are static, so
 * they are reset before and after each test, and the collection keeps these tests from running
 * beside others that touch the gate.
 */
using Quorvantis.core;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.CoreServices;
using Quorvantis.ui;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

[Collection(ScreensCollection.Name)]
public sealed class GameStartSceneTests : IDisposable
{
    private readonly CoreFixture core = new();

    public GameStartSceneTests()
    {
        ServiceSeams.reset();
        Quorvantis.services.iRate.reset();
        IconButtonController.isIconButtonAllowedToOperate = true;
        // A step of 1/64 s is exact in binary, so frame limits convert cleanly: 260 frames are
        // 4.0625 s and 400 are 6.25 s.
        core.Scene.FixedDeltaTime = 1f / 64f;
        SceneServices.InstallResources(core.Scene, ResourceStore.OpenDefault(core.Log));
    }

    public void Dispose()
    {
        core.Dispose();
        ServiceSeams.reset();
        Quorvantis.services.iRate.reset();
        IconButtonController.isIconButtonAllowedToOperate = true;
    }

    private void Back()
    {
        core.Scene.NextInput.SetKeyPressed(HostKey.Escape);
        core.Scene.Step();
    }

    [Fact]
    public void The_game_opens_the_first_level_through_the_level_transition_and_the_back_key_walks_home_then_quits()
    {
        var parts = GameStartScene.build(core.Scene);
        var sm = parts.screens.screenManager;
        // The opening transition is already running after one step, and no button has been
        // pressed.
        core.Scene.Step();
        Assert.True(sm.isScreenTransitionRunning);
        // Escape during the opening transition neither navigates nor quits.
        Back();
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, 260);
        Assert.False(core.Scene.Device.QuitRequested);
        Assert.Equal("C1_L1_ID", PlaceholderScreens.levelInPlay?.level?.levelID);
        Assert.NotNull(parts.session.gameController.currentGrid);
        Assert.True(parts.session.gameController.acceptUserInput);
        Assert.Same(parts.session.gamePlayScreen, sm.gamePlayScreenController);
        Assert.True(parts.board.gridCreationHelper.parentGridGO!.Transform.ChildCount > 0);

        Back();
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.LEVEL_SELECTION_SCREEN, 200);
        // Leaving the level destroys the tiles' parentage but keeps the parent object, which is
        // why the count is read from the same parent as before.
        Assert.Equal(0, parts.board.gridCreationHelper.parentGridGO!.Transform.ChildCount);
        Back();
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.MAIN_HOME_SCREEN, 200);
        Back();
        Assert.True(core.Scene.Device.QuitRequested);
        Assert.Empty(core.Errors);
    }

    [Fact]
    public void Winning_the_opened_level_brings_the_panel_up_and_its_back_action_leads_to_level_selection()
    {
        var parts = GameStartScene.build(core.Scene);
        var sm = parts.screens.screenManager;
        var controller = parts.session.gameController;
        // Both conditions are needed, because the screen being recorded does not by itself show
        // that the board takes moves.
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN && controller.acceptUserInput, 300);
        foreach (var step in controller.currentLevelCreationInfo!.solutionSteps!)
        {
            // A move is sent only when the previous one has released both the input flag and the
            // gate; the direction is then worked out against the grid as it stands.
            core.Scene.RunUntil(() => controller.acceptUserInput && IconButtonController.isIconButtonAllowedToOperate, 300);
            controller.moveNormal(Quorvantis.Tests.Session.SessionRig.directionOf(controller.currentGrid!, step));
        }
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.GAME_OVER_SCREEN, 400);
        Assert.True(parts.session.gameOverScreen.gameOverScreen!.ActiveInHierarchy);
        // A win counts one rating-prompt event.
        Assert.Equal(1, Quorvantis.services.iRate.eventCount);
        // The name matches only if the method itself is installed, since a lambda around it would
        // carry another name.
        Assert.Equal(nameof(sm.showLevelSelectionScreenFromMainGamePlayScreen), sm.backButtonHandler?.Method.Name);
        Back();
        core.Scene.RunUntil(() => sm.currentShowingScreen == SCREEN_TYPE.LEVEL_SELECTION_SCREEN, 200);
        Assert.Empty(core.Errors);
    }
}
