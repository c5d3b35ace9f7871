using System.Numerics;
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.ui;

/// <summary>
/// The game as it starts while the menu screens are still stand-ins: the core managers and the campaign, the
/// board, the screen manager with its screens, the hidden background and the dialogs; at start the
/// remembered level (else the first not yet won, else C1_L1) opens through the level transition from level
/// selection, and the back key walks level selection, home and quit.
/// </summary>
public static class GameStartScene
{
    public static GameStartParts build(Scene scene, TextLayoutEngine? text = null)
    {
        if (text != null)
        {
            scene.Services.Set(text);
        }
        var resources = scene.Services.Get<ResourceStore>();
        if (resources != null)
        {
            DialogueBoxTemplate.register(resources);
        }
        scene.Build(s =>
        {
            GameManagers.addCore(s);
            GameManagers.addPlatformAndSound(s);
        });
        GameBoardServices.wire();
        var board = BoardScene.build(scene, resources);
        PlaceholderScreenSet? screens = null;
        SessionParts? session = null;
        scene.Build(s =>
        {
            MenuScreens.buildBackground(s, Color.FromBytes(30, 44, 70));

            screens = PlaceholderScreens.build(s, PlaceholderScreens.rememberedLevel);
            session = SessionSceneBuilder.build(s, BoardViewAdapter.install(board));
            screens.screenManager.showHomeScreenAtStartup = false;
            MenuScreens.buildDialogs(s);
            s.CreateObject("Launch Level").AddComponent<LaunchLevelOpener>();
        });
        // The session's head-up display and game-over panel take the place of the stand-in ones.
        ScreenManagerLink.install(session!.gameController, screens!.screenManager);
        wirePlatformServices();
        scene.TornDown += _ =>
        {
            SessionSeams.gameController = null;
            ServiceSeams.reset();
        };
        return new GameStartParts(board, session, screens);
    }

    /// <summary>The platform services the transitions and dialogs call, as far as the scene has them.</summary>
    private static void wirePlatformServices()
    {
        RemoteControlUnitInputController.wireScreenTransitions();
        ServiceSeams.logRatingEvent = defer => Quorvantis.services.iRate.logEvent(defer);
        ServiceSeams.successVibrate = Quorvantis.services.VibrationManager.successVibrate;
        ServiceSeams.openStoreRatingPage = Quorvantis.services.AppRatingReviewController.openStoreRatingPage;
    }

    /// <summary>Opens the remembered level through the level transition in the first frame, once.</summary>
    public sealed class LaunchLevelOpener : Component
    {
        public (ChapterInfo? chapter, LevelCreationInfo? level) opened { get; private set; }

        protected override void OnUpdate()
        {
            var manager = ScreenManager.currentScreenManager;
            if (manager == null || !IconButtonController.isIconButtonAllowedToOperate)
            {
                return;
            }
            opened = PlaceholderScreens.rememberedLevel();
            PlaceholderScreens.levelInPlay = opened;
            IconButtonController.isIconButtonAllowedToOperate = false;
            // The game starts as if on level selection: the home screen is not shown first.
            manager.hideOtherScreens(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
            manager.showMainGamePlayScreenFromLevelSelectionScreen(opened.chapter, opened.level);
            Enabled = false;
        }
    }
}

public sealed record GameStartParts(BoardSceneParts board, SessionParts session, PlaceholderScreenSet screens);
