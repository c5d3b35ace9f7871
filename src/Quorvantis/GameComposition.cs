using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Text;
using Quorvantis.levels;
using Quorvantis.services;
using Quorvantis.ui;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis;

/// <summary>Where the game starts: on the home screen, in the remembered level, or in a level named by its class.</summary>
public readonly record struct GameStart(GameStart.Kind kind, string? levelClassName = null)
{
    public enum Kind
    {
        Home,
        RememberedLevel,
        NamedLevel,
    }

    public static GameStart home => new(Kind.Home);

    public static GameStart rememberedLevel => new(Kind.RememberedLevel);

    public static GameStart level(string levelClassName) => new(Kind.NamedLevel, levelClassName);
}

/// <summary>The parts of the running game, as <see cref="GameComposition.build"/> made them.</summary>
public sealed class GameParts
{
    public required BoardSceneParts board { get; init; }
    public required MenuScreenSet screens { get; init; }
    public required SessionParts session { get; init; }
    public required DialogManager dialogs { get; init; }
    public required BackgroundAnimationsController background { get; init; }
}

/// <summary>
/// The one place that puts the game together. Managers are added in the order they must wake: the core
/// services with the campaign and the statistics (the campaign first, the statistics read its level ids; the
/// store is in the scene's services before any of them wakes, and so are the platform's outside services, the
/// platform dialogs and the platform actions the screens, the dialogs and the session ask for), the platform
/// services and the sound, then the board with its colour schemes, themes and theme registry (after the
/// statistics: a saved theme is restored only when the stars unlock it), then the background, the menu screens,
/// the session with its head-up display and game-over panel, and the dialogs. The sound and the board are handed
/// the platform actions' vibration for their pulses, the board its environment in the running game, the session
/// the screens' flow and the board's view, the screens the game session. What the parts need of each other is
/// handed over here and nowhere else.
/// </summary>
public static class GameComposition
{
    /// <summary>
    /// Builds the game into <paramref name="scene"/>; null (and nothing built) when the named level is not a campaign
    /// level the game holds: play opens levels from their chapter.
    /// </summary>
    /// <param name="platform">The outside services of the platform the game runs on (the front end's, or a test's fakes).</param>
    public static GameParts? build(Scene scene, GameStart start, PlatformServices platform, TextLayoutEngine? text = null)
    {
        if (start.kind == GameStart.Kind.NamedLevel
            && LevelsByName.standingOf(start.levelClassName ?? string.Empty) != LevelsByName.Standing.InCampaign)
        {
            return null;
        }
        if (text != null)
        {
            scene.Services.Set(text);
        }
        scene.Services.Set(platform);
        scene.Services.Set<IPlatformDialogs>(new PlatformDialogs());
        var actions = PlatformActions.register(scene);
        var resources = scene.Services.Get<ResourceStore>();
        if (resources != null)
        {
            DialogueBoxTemplate.register(resources);
        }

        IVibration vibration = actions;
        // The scene's rule switches: every game type made for a level writes its back-move switch into it.
        new engine.rules.FlipGameManager();
        scene.Build(s =>
        {
            GameManagers.addCore(s);
            GameManagers.addPlatformAndSound(s);
        });
        // Every button tap asks for the light pulse (nothing happens where there is no vibrator).
        scene.Find<AudioManager>()!.vibration = vibration;
        var board = BoardScene.build(scene, new GameBoardEnvironment(vibration), resources);
        var boardView = new BoardViewAdapter(board);

        MenuScreenSet? screens = null;
        SessionParts? session = null;
        DialogManager? dialogs = null;
        BackgroundAnimationsController? background = null;
        scene.Build(s =>
        {
            background = MenuScreens.buildBackground(s, MenuScreens.backdrop);
            // The game-services button wears the service's name under it (and its icon, when the service has one).
            screens = MenuScreens.build(s, board, (button, label) => button.AddComponent(new GameServicesIconChanger { gameServicesNameTextGUI = label }));
            session = SessionSceneBuilder.build(s, boardView, new ScreenFlow(screens.screenManager));
            // The screen recorder's buttons sit in the game-play screen's corner (hidden unless a recorder brings them up).
            s.Find<GameScreenRecording>()?.buildButtons(s, session.gamePlayScreen.screenRoot!.Transform);
            dialogs = MenuScreens.buildDialogs(s);
            if (start.kind != GameStart.Kind.Home)
            {
                screens.screenManager.showHomeScreenAtStartup = false;
                s.CreateObject("Start Level").AddComponent(new StartLevelOpener { levelClassName = start.levelClassName });
            }
        });
        handOver(boardView, screens!, session!);
        reopenGateWhenTornDown(scene);
        return new GameParts { board = board, screens = screens!, session = session!, dialogs = dialogs!, background = background! };
    }

    /// <summary>
    /// What the screens and the session are handed of each other once both are built: the screen manager's game
    /// session and head-up display, the theme screen's showcase on the board, and the undo budget's rewarded video.
    /// </summary>
    private static void handOver(BoardViewAdapter boardView, MenuScreenSet screens, SessionParts session)
    {
        var controller = session.gameController;
        screens.screenManager.gameSession = new GameSession(controller);
        screens.screenManager.gamePlayScreenController = controller.gamePlayScreen;
        screens.styleSelection.styleSelectionPaging!.createGridForStyleSelection = (style, scheme, lower, upper, duration) =>
            boardView.createGridForStyleSelection(controller, StyleSelectionLevelCreationInfo.getLevelCreationInfo(), style, scheme, duration, lower, upper, null);
        // An empty undo budget (advertising build only) offers a rewarded video that refills it.
        session.undoManager.requestRewardedVideo = refill => AdManager.attemptToShowAdFormat(
            Quorvantis.ui.AD_FORMAT_TYPE.REWARDED_VIDEOS, Quorvantis.services.AdManagerProperties.AD_PLACEMENT_POSITION_FOR_UNDO_REWARD, refill);
    }

    /// <summary>A run closed in the middle of a transition must not leave the next run's buttons shut.</summary>
    private static void reopenGateWhenTornDown(Scene scene)
    {
        scene.TornDown += _ => IconButtonController.isIconButtonAllowedToOperate = true;
    }

    /// <summary>The level the game opens in when it starts in one: the named level, else the remembered one.</summary>
    public static (ChapterInfo? chapter, LevelCreationInfo? level) levelToStartIn(string? levelClassName)
    {
        var grids = GridsData.currentGridsData;
        var level = levelClassName != null
            ? grids?.getLevelCreationInfoForLevelId(levelClassName + "_ID")
            : grids?.getLevelCreationInfoToSelectOnLevelSelectionScreen();
        return (grids?.getChapterInfoWhichContainsLevelId(level?.levelID), level);
    }

    /// <summary>
    /// Opens the start level through the level transition from level selection in the first frame the button
    /// gate allows, once; the back key then walks level selection, home and out, as after any level.
    /// </summary>
    public sealed class StartLevelOpener : Component
    {
        public string? levelClassName;

        public (ChapterInfo? chapter, LevelCreationInfo? level) opened { get; private set; }

        protected override void OnUpdate()
        {
            var manager = Quorvantis.ui.screens.ScreenManager.currentScreenManager;
            if (manager == null || !IconButtonController.isIconButtonAllowedToOperate)
            {
                return;
            }
            opened = levelToStartIn(levelClassName);
            IconButtonController.isIconButtonAllowedToOperate = false;
            manager.hideOtherScreens(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
            // The level opens from level selection: that is the screen being left, not the home screen never shown.
            manager.currentShowingScreen = SCREEN_TYPE.LEVEL_SELECTION_SCREEN;
            manager.showMainGamePlayScreenFromLevelSelectionScreen(opened.chapter, opened.level);
            Enabled = false;
        }
    }
}
