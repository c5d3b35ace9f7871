/*
 * Holds the controllers of the home, level selection and theme selection screens, plus the
 * showcase level drawn on the theme screen. Each controller attaches its button listeners in
 * OnStart and turns taps into calls on ScreenManager.currentScreenManager, which performs the
 * change of screen. The two selection screens hide their root at start and pass page setup and
 * hide animations to their paging component, which they offer through IPagingScreen. Navigating
 * taps go through IconButtonController.tryBeginNavigatingTap first, and a refused tap is dropped.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.levels;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The home screen: title above, play, themes and options below; leaderboard and more apps where the build
/// offers them, quit only on the desktop store build.
/// </summary>
public sealed class MainHomeScreen : ScreenControllerBase, IMainHomeScreen
{
    public GameNameAnimation? gameNameAnimation;
    public Button? playButton;
    public Button? optionsButton;
    public Button? styleSelectionButton;
    public Button? leaderboardButton;
    public Button? moreAppsButton;
    public Button? quitApplicationButton;
    public SceneObject? leaderboardButtonObject;
    public SceneObject? moreAppsButtonObject;
    public SceneObject? quitApplicationButtonObject;

    public bool isScreenReady => anchorsCaptured;

    /// <summary>
    /// True once the title animation holds its array of letter transforms; a missing animation
    /// counts as not ready.
    /// </summary>
    public bool areTitleLettersReady => gameNameAnimation?.nameLettersRectTransforms != null;

    /// <summary>
    /// The home screen keeps its root visible at start, whereas the two selection screens below
    /// switch theirs off in OnStart.
    /// </summary>
    protected override bool hidesRootAtStart => false;

    /// <summary>
    /// Public and apart from OnStart so that the anchors can be captured before the component
    /// starts; OnStart calls it as well, so it may run more than once.
    /// </summary>
    public void readyScreen()
    {
        if (lowerHalfTransform != null)
        {
            captureAnchors();
        }
    }

    public void runGameNameYoYoAnimation(float duration) => gameNameAnimation?.runGameNameYoYoAnimation(duration);

    protected override void OnStart()
    {
        readyScreen();
        setupButtonsVisibility();
        playButton?.onClick.AddListener(onPlayButtonTap);
        optionsButton?.onClick.AddListener(onOptionsButtonTap);
        styleSelectionButton?.onClick.AddListener(onStyleSelectionButtonTap);
        leaderboardButton?.onClick.AddListener(onLeaderboardButtonTap);
        moreAppsButton?.onClick.AddListener(onMoreAppsButtonTap);
        quitApplicationButton?.onClick.AddListener(onQuitApplicationButtonTap);
    }

    /// <summary>
    /// Each optional button ends up in the state of its last SetActive call: more apps needs both
    /// the build's permission and at least one listed app, leaderboard needs available game
    /// services, and quit needs a PC build.
    /// </summary>
    public void setupButtonsVisibility()
    {
        leaderboardButtonObject?.SetActive(false);
        quitApplicationButtonObject?.SetActive(false);
        moreAppsButtonObject?.SetActive(false);
        // The overlay lists only apps with a store entry; with none there is nothing to open.
        moreAppsButtonObject?.SetActive(ApplicationConstants.camApplicationShowMoreAppsLinks() && MyApp.getAppsForCurrentPlatform().Count > 0);
        leaderboardButtonObject?.SetActive(Scene.Services.Require<ILeaderboardAccess>().isGameServicesAvailable);
        quitApplicationButtonObject?.SetActive(ApplicationConstants.isBuildForPC());
    }

    private static ScreenManager? manager => ScreenManager.currentScreenManager;

    public void onPlayButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showLevelSelectionScreenFromMainHomeScreen();
        }
    }

    public void onOptionsButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showOptionsScreenFromMainHomeScreen();
        }
    }

    public void onStyleSelectionButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showStyleSelectionScreenFromMainHomeScreen();
        }
    }

    /// <summary>
    /// The service draws its own UI and no screen change follows, so the gate is only read here,
    /// not taken as it is by the play, options and theme taps.
    /// </summary>
    public void onLeaderboardButtonTap()
    {
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        AudioManager.playButtonTap();
        Scene.Services.Require<ILeaderboardAccess>().showGeneralLeaderboardUI();
    }

    public void onRateAppButtonTap()
    {
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        AudioManager.playButtonTap();
        Scene.Services.Require<IStoreRating>().openStoreRatingPage();
    }

    /// <summary>
    /// The more apps screen is given this screen's root instead of going through the screen
    /// manager.
    /// </summary>
    public void onMoreAppsButtonTap()
    {
        AudioManager.playButtonTap();
        MoreAppsScreen.showMoreAppsScreen(root);
    }

    public void onQuitApplicationButtonTap()
    {
        AudioManager.playButtonTap();
        Scene.Device.Quit();
    }
}

/// <summary>The campaign one chapter at a time; a tile opens its level.</summary>
public sealed class LevelSelectionScreen : ScreenControllerBase, IPagingScreen
{
    public LevelSelectionPaging? levelSelectionPaging;
    public Button? playButton;
    public Button? backButton;
    public SceneObject? playButtonObject;

    /// <summary>
    /// Only the root is switched off, not this controller, which MenuScreens.build attaches to a
    /// separate object. The anchors are captured before that happens.
    /// </summary>
    protected override void OnStart()
    {
        captureAnchors();
        playButton?.onClick.AddListener(onPlayButtonTap);
        backButton?.onClick.AddListener(onBackButtonTap);
        playButtonObject?.SetActive(false);
        root?.SetActive(false);
    }

    /// <summary>
    /// Opens the page of the level that the grids data picks. Without grids data the paging
    /// receives null in its place, and without paging nothing happens.
    /// </summary>
    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) =>
        levelSelectionPaging?.setupPage(GridsData.currentGridsData?.getLevelCreationInfoToSelectOnLevelSelectionScreen(), duration);

    /// <summary>
    /// Returns the running hide animation for the caller to wait on, or null when there is no
    /// paging.
    /// </summary>
    public Sequence? runPageHideAnimation() => levelSelectionPaging?.runHideChildrenAnimationForCurrentContainer(true);

    /// <summary>Opens the selected tile's level.</summary>
    public void onPlayButtonTap()
    {
        // The selection is tested before the gate because || stops at the first true operand: a
        // tap with no selected tile must not begin a navigation that then leads nowhere.
        var icon = LevelSelectionIcon.currentSelectedIcon;
        if (icon == null || !IconButtonController.tryBeginNavigatingTap())
        {
            return;
        }
        ScreenManager.currentScreenManager?.showMainGamePlayScreenFromLevelSelectionScreen(icon.chapterInfo, icon.levelCreationInfo);
    }

    public void onBackButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            ScreenManager.currentScreenManager?.showMainHomeScreenFromLevelSelectionScreen();
        }
    }
}

/// <summary>The showcase level of the theme screen: one of every kind of piece and floor, never played.</summary>
public static class StyleSelectionLevelCreationInfo
{
    /// <summary>
    /// The same text is written out again in the block below, so the two must be changed together.
    /// </summary>
    public static readonly string STYLE_SELECTION_LEVEL_ID = "STYLE_SELECTION_LEVEL_ID";

    /// <summary>
    /// A level in the text format that LevelBlockParser reads. The size 4x3 is rows by columns:
    /// four row lines, 0 to 3, with three cells each. Keep the header in step when rows or cells
    /// are added.
    /// </summary>
    private const string Block =
        "level STYLE_SELECTION \"STYLE_SELECTION_LEVEL_ID\": CONQUER, 4x3, move limit none\n" +
        "row 0: NY .- NZ\n" +
        "row 1: Ez B- Hs\n" +
        "row 2: Nr e- Nq\n" +
        "row 3: P- h- P-\n" +
        "solution none\n" +
        "end\n";

    /// <summary>A new record of the showcase level at every call.</summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.build(LevelBlockParser.parse("showcase", Block)[0]);
}

/// <summary>The theme screen: a title, a live showcase board of the page's theme, paging and the theme choice.</summary>
public sealed class StyleSelectionScreen : ScreenControllerBase, IPagingScreen
{
    public StyleSelectionPaging? styleSelectionPaging;
    public Button? backButton;
    public TextLabel? themeTitleGUI;

    /// <summary>
    /// The title is set once directly, since the notification only reports later language changes.
    /// The registration made here is undone in OnDestroyed.
    /// </summary>
    protected override void OnStart()
    {
        captureAnchors();
        setScreenTitle(null);
        backButton?.onClick.AddListener(onBackButtonTap);
        root?.SetActive(false);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setScreenTitle);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    /// <summary>
    /// Serves both as the direct call from OnStart, with null, and as the language-change handler,
    /// so the argument is not read.
    /// </summary>
    public void setScreenTitle(Notification? notification)
    {
        if (themeTitleGUI != null)
        {
            themeTitleGUI.text = ScreenText.titleFormat("themes.title");
        }
    }

    /// <summary>
    /// Opens at the style now in use. If the manager, the style or its id is missing, STYLE_ID.NONE
    /// is passed on instead.
    /// </summary>
    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) =>
        styleSelectionPaging?.setupPage(StyleManager.currentStyleManager?.currentStyleInVogue?.styleId ?? STYLE_ID.NONE, duration);

    /// <summary>Leaving the screen: a page change still under way is stopped before the showcase shrinks away.</summary>
    public Sequence? runPageHideAnimation()
    {
        styleSelectionPaging?.killPageChange();
        return styleSelectionPaging?.runGridHideAnimation();
    }

    public void onBackButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            ScreenManager.currentScreenManager?.showMainHomeScreenFromStyleSelectionScreen();
        }
    }
}
