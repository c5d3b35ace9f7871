using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.ScreenManager;

/// <summary>
/// A minimal home screen for the screen manager's tests: a title band above and a play band below. It is ready once its
/// halves' anchors are captured; its title has no letters to flip.
/// </summary>
public sealed class PlaceholderHomeScreen : ScreenControllerBase, IMainHomeScreen
{
    /// <summary>
    /// Counts requests for the title animation, which lets a test check that the first show asks
    /// for it exactly once.
    /// </summary>
    public int titleFlipRuns { get; private set; }

    public bool isScreenReady => anchorsCaptured;

    /// <summary>
    /// True from the start so that the first show is not held up; a test sets it to false to keep
    /// that show pending.
    /// </summary>
    public bool areTitleLettersReady { get; set; } = true;

    /// <summary>
    /// Home is the first screen to appear, so its root stays active when the component starts,
    /// while the other screens hide theirs.
    /// </summary>
    protected override bool hidesRootAtStart => false;

    public void readyScreen() => captureAnchors();

    public void runGameNameYoYoAnimation(float duration) => titleFlipRuns++;
}

/// <summary>A minimal paging screen (level or theme selection) for the screen manager's tests: nothing to page.</summary>
public sealed class PlaceholderPagingScreen : ScreenControllerBase, IPagingScreen
{
    /// <summary>Length of the page hide animation played before the screen leaves (P); 0 plays none.</summary>
    public float pageHideDuration;

    /// <summary>
    /// Goes up by one for each page set-up requested; no page is laid out and the duration is
    /// ignored.
    /// </summary>
    public int pageSetups { get; private set; }

    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) => pageSetups++;

    /// <summary>
    /// Returns a new sequence that only waits, so a value of 0.5 delays the leaving screen by 0.5
    /// s. Zero or a negative value gives null, meaning there is nothing to wait for.
    /// </summary>
    public Sequence? runPageHideAnimation() =>
        pageHideDuration > 0f ? Scene.Tweens.Sequence().AppendInterval(pageHideDuration) : null;
}

/// <summary>A minimal options or credits screen for the screen manager's tests.</summary>
public sealed class PlaceholderMenuScreen : ScreenControllerBase, IOptionsScreen, ICreditsScreen
{
    /// <summary>
    /// Stays null in the screens made by build, which have no language selector.
    /// </summary>
    public SceneObject? languageSelectorDropdownObject { get; set; }

    /// <summary>
    /// Set by build on the options screen only; the credits screen leaves it null.
    /// </summary>
    public SceneObject? showCreditsButtonObject { get; set; }

    /// <summary>
    /// Set by build on the credits screen only, although the options screen has a back button too.
    /// </summary>
    public SceneObject? backButtonObject { get; set; }
}

/// <summary>A minimal head-up display for the screen manager's tests: halves, star row and game-over panel.</summary>
public sealed class PlaceholderGamePlayScreen : ScreenControllerBase, IGamePlayScreen
{
    public SceneObject? starControllerObject { get; set; }

    public IGameOverScreen? gameOverScreenController { get; set; }
}

/// <summary>A minimal game-over panel for the screen manager's tests; it records what the transition asked of it.</summary>
public sealed class PlaceholderGameOverScreen : Component, IGameOverScreen
{
    /// <summary>
    /// The panel itself. It must be assigned before this component starts, because OnStart reads
    /// its anchors and then hides it.
    /// </summary>
    public SceneObject? gameOverScreen;

    public SceneObject? screenRoot => gameOverScreen;

    /// <summary>
    /// Null when there is no panel or its transform is not a rectangle, so callers have to allow
    /// for null.
    /// </summary>
    public RectTransform? gameOverScreenTransform => gameOverScreen?.Transform as RectTransform;

    /// <summary>
    /// Covers the whole parent until OnStart replaces it with the panel's resting anchors, which
    /// are (0.1, 0.3, 0.9, 0.7) for the panel made by build.
    /// </summary>
    public Vector4 gameOverScreenMinMaxAnchors { get; private set; } = new(0f, 0f, 1f, 1f);

    public RectTransform? shareImageContainerParentRT => shareImageContainerParentGO?.Transform as RectTransform;

    public SceneObject? shareImageContainerParentGO { get; set; }

    public Image? shareImageContainer { get; set; }

    public CurrentGameStatistics? shownRecord { get; private set; }

    public int rateJumps { get; private set; }

    protected override void OnStart()
    {
        // Taken at start, while the panel still sits where it was built, so that a transition has
        // a resting place to return it to.
        gameOverScreenMinMaxAnchors = ScreenControllerBase.anchorsOf(gameOverScreenTransform);
        gameOverScreen?.SetActive(false);
    }

    /// <summary>
    /// Keeps the reference for tests to inspect and shows nothing on the panel; a later call
    /// replaces the earlier record.
    /// </summary>
    public void setupGameOverScreen(CurrentGameStatistics? currentGameStatistics) => shownRecord = currentGameStatistics;

    /// <summary>
    /// Does nothing and leaves no trace, unlike the rating animation below, so a test cannot tell
    /// from this class whether it was called.
    /// </summary>
    public void runShareImageJumpingJackAnimation(float duration)
    {
    }

    public void runRateAppJumpingJackAnimation(float duration) => rateJumps++;
}

/// <summary>The minimal screens of one test scene, as <see cref="PlaceholderScreens.build"/> made them.</summary>
public sealed class PlaceholderScreenSet
{
    public required Quorvantis.ui.screens.ScreenManager screenManager { get; init; }
    public required PlaceholderHomeScreen home { get; init; }
    public required PlaceholderPagingScreen levelSelection { get; init; }
    public required PlaceholderPagingScreen styleSelection { get; init; }
    public required PlaceholderMenuScreen options { get; init; }
    public required PlaceholderMenuScreen credits { get; init; }
    public required PlaceholderGamePlayScreen gamePlay { get; init; }
    public required PlaceholderGameOverScreen gameOver { get; init; }
    public required SceneObject canvas { get; init; }
}

/// <summary>
/// Builds the screen manager with minimal screens on one canvas (to be called inside a scene build): each
/// screen fills the canvas, halves take the top 14 % and the bottom 14 %, and the buttons navigate through
/// the button gate.
/// </summary>
public static class PlaceholderScreens
{
    /// <summary>
    /// Anchors are fractions of the parent in the order min x, min y, max x, max y, so 0.86 to 1 is
    /// the top 14 %. Tests compare the halves' resting positions with these two values, so the
    /// build and the checks change together.
    /// </summary>
    public static readonly Vector4 upperHalfAnchors = new(0f, 0.86f, 1f, 1f);
    public static readonly Vector4 lowerHalfAnchors = new(0f, 0f, 1f, 0.14f);

    /// <summary>
    /// The level callback is called when a button is pressed, not during the build, so it can
    /// return a different level each time. Without one, rememberedLevel is used.
    /// </summary>
    public static PlaceholderScreenSet build(Scene s, Func<(ChapterInfo? chapter, LevelCreationInfo? level)>? levelToOpen = null)
    {
        var canvas = CanvasBuild.rect(s, null, "Screens Canvas", new Vector4(0f, 0f, 1f, 1f));
        canvas.AddComponent<Canvas>();
        var controllers = s.CreateObject("Screen Controllers");
        var manager = controllers.AddComponent<Quorvantis.ui.screens.ScreenManager>();
        controllers.AddComponent<IconButtonController>();
        // Looks the manager up at each press, so the buttons follow whichever one is current and
        // use the one built here only if none is.
        Quorvantis.ui.screens.ScreenManager sm() => Quorvantis.ui.screens.ScreenManager.currentScreenManager ?? manager;
        levelToOpen ??= rememberedLevel;

        var home = halves<PlaceholderHomeScreen>(s, canvas, controllers, "Home Screen", "Quorvantis");
        CanvasBuild.button(s, home.lowerHalf!.Transform, "Play Button", new Vector4(0.3f, 0.35f, 0.7f, 0.75f), "Play", CanvasBuild.navigating(() => sm().showLevelSelectionScreenFromMainHomeScreen()));
        CanvasBuild.button(s, home.lowerHalf.Transform, "Options Button", new Vector4(0.75f, 0.35f, 0.95f, 0.75f), "Options", CanvasBuild.navigating(() => sm().showOptionsScreenFromMainHomeScreen()));
        CanvasBuild.button(s, home.lowerHalf.Transform, "Themes Button", new Vector4(0.05f, 0.35f, 0.25f, 0.75f), "Themes", CanvasBuild.navigating(() => sm().showStyleSelectionScreenFromMainHomeScreen()));

        var levels = halves<PlaceholderPagingScreen>(s, canvas, controllers, "Level Selection Screen", "Levels");
        CanvasBuild.button(s, levels.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", CanvasBuild.navigating(() => sm().showMainHomeScreenFromLevelSelectionScreen()));
        // The chapter and level may both be null, as rememberedLevel shows, and are passed on as
        // they are.
        CanvasBuild.button(s, levels.lowerHalf!.Transform, "Play Button", new Vector4(0.3f, 0.35f, 0.7f, 0.75f), "Play", CanvasBuild.navigating(() =>
        {
            var (chapter, level) = levelToOpen();
            sm().showMainGamePlayScreenFromLevelSelectionScreen(chapter, level);
        }));

        var styles = halves<PlaceholderPagingScreen>(s, canvas, controllers, "Style Selection Screen", "Themes");
        CanvasBuild.button(s, styles.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", CanvasBuild.navigating(() => sm().showMainHomeScreenFromStyleSelectionScreen()));

        // Menu screens have no halves, so their buttons hang directly from the root.
        var options = menu(s, canvas, controllers, "Options Screen", "Options");
        CanvasBuild.button(s, options.root!.Transform, "Back Button", new Vector4(0.03f, 0.9f, 0.23f, 0.97f), "Back", CanvasBuild.navigating(() => sm().showMainHomeScreenFromOptionsScreen()));
        var credits = CanvasBuild.button(s, options.root.Transform, "Credits Button", new Vector4(0.3f, 0.45f, 0.7f, 0.55f), "Credits", CanvasBuild.navigating(() => sm().showCreditsScreenFromOptionsScreen()));
        options.showCreditsButtonObject = credits.button.SceneObject;
        var creditsScreen = menu(s, canvas, controllers, "Credits Screen", "Credits");
        var creditsBack = CanvasBuild.button(s, creditsScreen.root!.Transform, "Back Button", new Vector4(0.03f, 0.9f, 0.23f, 0.97f), "Back", CanvasBuild.navigating(() => sm().showOptionsScreenFromCreditsScreen()));
        creditsScreen.backButtonObject = creditsBack.button.SceneObject;

        var hud = halves<PlaceholderGamePlayScreen>(s, canvas, controllers, "Game Play Screen", string.Empty);
        // The shared helper paints an opaque background. Here it is made clear, so that what lies
        // behind the display stays visible, and it no longer catches pointer hits meant for what
        // is beneath.
        hud.root!.Get<Image>()!.Color = Color.clear;
        hud.root.Get<Image>()!.RaycastTarget = false;
        CanvasBuild.button(s, hud.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", CanvasBuild.navigating(() => sm().showLevelSelectionScreenFromMainGamePlayScreen()));
        CanvasBuild.button(s, hud.upperhalf.Transform, "Home Button", new Vector4(0.77f, 0.6f, 0.97f, 0.9f), "Home", CanvasBuild.navigating(() => sm().showMainHomeScreenFromMainGamePlayScreen()));
        CanvasBuild.button(s, hud.lowerHalf!.Transform, "Reset Button", new Vector4(0.4f, 0.3f, 0.6f, 0.7f), "Reset", CanvasBuild.navigating(() =>
        {
            // The fallback applies only when levelInPlay itself is null; a pair that holds a null
            // chapter or level is used unchanged. The play button above does not set it.
            var (chapter, level) = PlaceholderScreens.levelInPlay ?? levelToOpen();
            sm().resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(chapter, level, false);
        }));
        // An empty rectangle is enough here, as it only gives the star row an object and a
        // position.
        hud.starControllerObject = CanvasBuild.rect(s, hud.upperhalf.Transform, "Stars", new Vector4(0.3f, 0.1f, 0.7f, 0.4f));

        // A child of the display's root, so the panel can be visible only while the game play
        // screen is active as well.
        var panel = CanvasBuild.rect(s, hud.root.Transform, "Game Over Panel", new Vector4(0.1f, 0.3f, 0.9f, 0.7f));
        CanvasBuild.image(panel, CanvasBuild.panelColor);
        CanvasBuild.label(s, panel.Transform, "Title", new Vector4(0f, 0.6f, 1f, 0.95f), "Game Over", 72f);
        var share = CanvasBuild.rect(s, panel.Transform, "Share Image Container", new Vector4(0f, 0f, 1f, 1f));
        // The component sits on the controllers' object rather than on the panel, so hiding the
        // panel does not deactivate the object that runs it.
        var gameOver = controllers.AddComponent<PlaceholderGameOverScreen>();
        gameOver.gameOverScreen = panel;
        gameOver.shareImageContainerParentGO = share;
        gameOver.shareImageContainer = CanvasBuild.image(CanvasBuild.rect(s, share.Transform, "Share Image", new Vector4(0.2f, 0.1f, 0.8f, 0.5f)), Color.white);
        // The manager is given no direct reference to the game-over panel below; it can reach it
        // through this property.
        hud.gameOverScreenController = gameOver;

        // The manager was created before the screens existed, so its references are filled in
        // here, within the same build.
        manager.mainHomeScreenController = home;
        manager.levelSelectionScreenController = levels;
        manager.styleSelectionScreenController = styles;
        manager.optionsScreenController = options;
        manager.creditsScreenController = creditsScreen;
        manager.gamePlayScreenController = hud;
        return new PlaceholderScreenSet
        {
            screenManager = manager,
            home = home,
            levelSelection = levels,
            styleSelection = styles,
            options = options,
            credits = creditsScreen,
            gamePlay = hud,
            gameOver = gameOver,
            canvas = canvas,
        };
    }

    /// <summary>The chapter and level in play, for the minimal reset button (set by the level opener).</summary>
    public static (ChapterInfo? chapter, LevelCreationInfo? level)? levelInPlay;

    /// <summary>The remembered level (else the first level not yet won, else the first), with its chapter.</summary>
    public static (ChapterInfo? chapter, LevelCreationInfo? level) rememberedLevel()
    {
        // With no grids data both parts of the result are null. Otherwise the level is chosen
        // first and its ID is then used to find the chapter, so the two belong together.
        var grids = GridsData.currentGridsData;
        var level = grids?.getLevelCreationInfoToSelectOnLevelSelectionScreen();
        return (grids?.getChapterInfoWhichContainsLevelId(level?.levelID), level);
    }

    /// <summary>
    /// Builds a screen with an upper and a lower band, the parts the manager slides in and out. The
    /// caller picks the controller type and adds the buttons afterwards, which is why the halves
    /// are exposed on the controller.
    /// </summary>
    private static T halves<T>(Scene s, SceneObject canvas, SceneObject controllers, string name, string title)
        where T : ScreenControllerBase, new()
    {
        var root = CanvasBuild.rect(s, canvas.Transform, name, new Vector4(0f, 0f, 1f, 1f));
        CanvasBuild.image(root, Color.FromBytes(18, 24, 38, 255));
        var upper = CanvasBuild.rect(s, root.Transform, "Upper Half", upperHalfAnchors);
        CanvasBuild.image(upper, CanvasBuild.panelColor);
        // The game play screen passes an empty title and so gets no label in its upper half.
        if (title.Length > 0)
        {
            CanvasBuild.label(s, upper.Transform, "Title", new Vector4(0.25f, 0.2f, 0.75f, 0.8f), title, 96f);
        }
        var lower = CanvasBuild.rect(s, root.Transform, "Lower Half", lowerHalfAnchors);
        CanvasBuild.image(lower, CanvasBuild.panelColor);
        var controller = controllers.AddComponent<T>();
        // Assigned right after the component is added and before it starts, since starting is when
        // most screens hide this root.
        controller.root = root;
        controller.upperhalf = upper;
        controller.lowerHalf = lower;
        return controller;
    }

    /// <summary>
    /// Builds a screen without bands, for options and credits: upperhalf and lowerHalf are not
    /// assigned, so code that handles such a screen must work from its root. The title ends at 0.85
    /// of the height, which leaves room for the back button that build places from 0.9 to 0.97.
    /// </summary>
    private static PlaceholderMenuScreen menu(Scene s, SceneObject canvas, SceneObject controllers, string name, string title)
    {
        var root = CanvasBuild.rect(s, canvas.Transform, name, new Vector4(0f, 0f, 1f, 1f));
        CanvasBuild.image(root, Color.FromBytes(18, 24, 38, 255));
        CanvasBuild.label(s, root.Transform, "Title", new Vector4(0.25f, 0.75f, 0.75f, 0.85f), title, 96f);
        var controller = controllers.AddComponent<PlaceholderMenuScreen>();
        controller.root = root;
        return controller;
    }
}
