/*
 * Builds a set of simple screens on one canvas and joins them to a ScreenManager.
 * PlaceholderScreens.build makes the canvas and one controllers object, creates each screen with
 * halves or menu, adds its buttons through UiBuild, and hands the controllers to the manager last.
 * A tap passes through UiBuild.navigating, which asks the button gate, and then calls the current
 * manager to change screens. The screen classes mostly hold references for the manager, and some
 * only count or record the calls made to them. The level to open is worked out at the tap, by the
 * given function or by rememberedLevel.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>Small builders of canvas objects for the stand-in screens and the dialogue box.</summary>
public static class UiBuild
{
    public static readonly Color panelColor = Color.FromBytes(28, 40, 62, 235);
    public static readonly Color buttonColor = Color.FromBytes(64, 160, 255);
    public static readonly Color textColor = Color.white;

    /// <summary>A rectangle spanning the anchors (min x, min y, max x, max y) of its parent, without offsets.</summary>
    public static SceneObject rect(Scene s, Transform? parent, string name, Vector4 anchors)
    {
        // Created with a RectTransform as its transform, which is what the cast on the next line
        // relies on. Anchors of (0.3, 0.35, 0.7, 0.75) cover 40 % of the parent's width and 40 %
        // of its height.
        var o = s.CreateObject<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W), Vector2.Zero, Vector2.Zero);
        return o;
    }

    public static Image image(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel label(Scene s, Transform parent, string name, Vector4 anchors, string text, float fontSize)
    {
        var o = rect(s, parent, name, anchors);
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.Color = textColor;
        label.alignment = TextAlignment.Center;
        // Labels lie over buttons as captions, so they must not take the tap meant for the button
        // beneath.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with a centred caption; the caption's label is returned too.</summary>
    public static (Button button, TextLabel caption) button(Scene s, Transform parent, string name, Vector4 anchors, string caption, Action? onTap)
    {
        var o = rect(s, parent, name, anchors);
        image(o, buttonColor);
        var button = o.AddComponent<Button>();
        // Without an action the button is still built, but no listener is attached; the caller can
        // add one to the returned button.
        if (onTap != null)
        {
            button.onClick.AddListener(onTap);
        }
        var text = label(s, o.Transform, "Caption", new Vector4(0f, 0f, 1f, 1f), caption, 56f);
        // Each button gets a tilt, which is the component PlaceholderGameOverScreen looks for
        // below its panel.
        o.AddComponent<TiltAnimation>();
        return (button, text);
    }

    /// <summary>A navigating tap: nothing while the button gate is clear, otherwise sound, gate cleared, action.</summary>
    public static Action navigating(Action action) => () =>
    {
        // Runs at the tap, not when the button is built: navigating only returns the wrapped
        // action, so the gate is asked afresh each time.
        if (IconButtonController.tryBeginNavigatingTap())
        {
            action();
        }
    };
}

/// <summary>
/// The home screen until the real one exists: a title band above and a play band below. It is ready once its
/// halves' anchors are captured; its title has no letters to flip.
/// </summary>
public sealed class PlaceholderHomeScreen : ScreenControllerBase, IMainHomeScreen
{
    public int titleFlipRuns { get; private set; }

    /// <summary>
    /// Turns true through the base's anchorsCaptured, which readyScreen brings about by calling
    /// captureAnchors.
    /// </summary>
    public bool isScreenReady => anchorsCaptured;

    /// <summary>
    /// Starts true, so that nothing has to wait for letters this title does not have; it can be set
    /// to false from outside.
    /// </summary>
    public bool areTitleLettersReady { get; set; } = true;

    protected override bool hidesRootAtStart => false;

    public void readyScreen() => captureAnchors();

    /// <summary>
    /// Plays nothing and ignores the duration; it only counts the call.
    /// </summary>
    public void runGameNameYoYoAnimation(float duration) => titleFlipRuns++;
}

/// <summary>A paging screen (level or theme selection) until the real one exists: nothing to page.</summary>
public sealed class PlaceholderPagingScreen : ScreenControllerBase, IPagingScreen
{
    /// <summary>Length of the page hide animation played before the screen leaves (P); 0 plays none.</summary>
    public float pageHideDuration;

    public int pageSetups { get; private set; }

    /// <summary>
    /// No page is laid out: the count is the only trace of the call.
    /// </summary>
    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) => pageSetups++;

    /// <summary>
    /// Callers must accept null, which is the answer for a duration of zero or less. A duration of
    /// 0.5 gives a sequence that moves nothing and simply lasts 0.5.
    /// </summary>
    public Sequence? runPageHideAnimation() =>
        pageHideDuration > 0f ? Scene.Tweens.Sequence().AppendInterval(pageHideDuration) : null;
}

/// <summary>The options or credits screen until the real ones exist.</summary>
public sealed class PlaceholderMenuScreen : ScreenControllerBase, IOptionsScreen, ICreditsScreen
{
    /// <summary>
    /// One class serves as both options and credits screen, so each instance fills only some of
    /// these three: build sets the credits button on the options screen and the back button on the
    /// credits screen, and leaves the language selector null on both.
    /// </summary>
    public SceneObject? languageSelectorDropdownObject { get; set; }

    public SceneObject? showCreditsButtonObject { get; set; }

    public SceneObject? backButtonObject { get; set; }
}

/// <summary>The head-up display until the game session's own exists: halves, star row and game-over panel.</summary>
public sealed class PlaceholderGamePlayScreen : ScreenControllerBase, IGamePlayScreen
{
    public SceneObject? starControllerObject { get; set; }

    /// <summary>
    /// The game-over panel is reached through this property; build does not give it to the manager
    /// directly.
    /// </summary>
    public IGameOverScreen? gameOverScreenController { get; set; }
}

/// <summary>The game-over panel until the game session's own exists; it records what the transition asked of it.</summary>
public sealed class PlaceholderGameOverScreen : Component, IGameOverScreen
{
    /// <summary>
    /// Filled on the first read of tiltAnimationsWithinScreen and then kept.
    /// </summary>
    private List<TiltAnimation>? tilts;

    public SceneObject? gameOverScreen;

    public SceneObject? screenRoot => gameOverScreen;

    public RectTransform? gameOverScreenTransform => gameOverScreen?.Transform as RectTransform;

    /// <summary>
    /// The full parent area until OnStart replaces it with the panel's own anchors.
    /// </summary>
    public Vector4 gameOverScreenMinMaxAnchors { get; private set; } = new(0f, 0f, 1f, 1f);

    public RectTransform? shareImageContainerParentRT => shareImageContainerParentGO?.Transform as RectTransform;

    public SceneObject? shareImageContainerParentGO { get; set; }

    public Image? shareImageContainer { get; set; }

    /// <summary>
    /// Inactive objects are included because OnStart hides the panel. The first read fixes the
    /// list, and with no panel assigned that list is empty for good, so read it only after the
    /// panel is assigned and filled.
    /// </summary>
    public List<TiltAnimation> tiltAnimationsWithinScreen => tilts ??= gameOverScreen?.FindAll<TiltAnimation>(includeInactive: true) ?? new List<TiltAnimation>();

    public CurrentGameStatistics? shownRecord { get; private set; }

    public int rateJumps { get; private set; }

    protected override void OnStart()
    {
        // Needs gameOverScreen to be assigned already, which build does right after adding the
        // component. The anchors are read as built, before the panel is hidden.
        gameOverScreenMinMaxAnchors = ScreenControllerBase.anchorsOf(gameOverScreenTransform);
        gameOverScreen?.SetActive(false);
    }

    /// <summary>
    /// Only keeps the reference, null included; the panel's contents do not change.
    /// </summary>
    public void setupGameOverScreen(CurrentGameStatistics? currentGameStatistics) => shownRecord = currentGameStatistics;

    /// <summary>
    /// Does nothing and leaves no count, unlike the rate-app call below.
    /// </summary>
    public void runShareImageJumpingJackAnimation(float duration)
    {
    }

    public void runRateAppJumpingJackAnimation(float duration) => rateJumps++;
}

/// <summary>The stand-in screens of one scene, as <see cref="PlaceholderScreens.build"/> made them.</summary>
public sealed class PlaceholderScreenSet
{
    /// <summary>
    /// The members are required and init-only, so a set cannot be created with one left out, nor
    /// have one exchanged later.
    /// </summary>
    public required ScreenManager screenManager { get; init; }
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
/// Builds the screen manager with stand-in screens on one canvas (to be called inside a scene build): each
/// screen fills the canvas, halves take the top 14 % and the bottom 14 %, and the buttons navigate through
/// the button gate.
/// </summary>
public static class PlaceholderScreens
{
    /// <summary>
    /// The two bands leave the middle 72 % of the height, from 0.14 to 0.86, uncovered. Children
    /// are anchored within their band: a button from 0.35 to 0.75 of the lower one spans 0.049 to
    /// 0.105 of the canvas height.
    /// </summary>
    public static readonly Vector4 upperHalfAnchors = new(0f, 0.86f, 1f, 1f);
    public static readonly Vector4 lowerHalfAnchors = new(0f, 0f, 1f, 0.14f);

    public static PlaceholderScreenSet build(Scene s, Func<(ChapterInfo? chapter, LevelCreationInfo? level)>? levelToOpen = null)
    {
        var canvas = UiBuild.rect(s, null, "Screens Canvas", new Vector4(0f, 0f, 1f, 1f));
        canvas.AddComponent<Canvas>();
        var controllers = s.CreateObject("Screen Controllers");
        var manager = controllers.AddComponent<ScreenManager>();
        controllers.AddComponent<IconButtonController>();
        // Asked at each tap, so the buttons follow whichever manager is current then, and fall
        // back on the one built here if there is none.
        ScreenManager sm() => ScreenManager.currentScreenManager ?? manager;
        // Stored as a function, so the level is chosen when Play is tapped, not when the screens
        // are built.
        levelToOpen ??= rememberedLevel;

        var home = halves<PlaceholderHomeScreen>(s, canvas, controllers, "Home Screen", "Quorvantis");
        UiBuild.button(s, home.lowerHalf!.Transform, "Play Button", new Vector4(0.3f, 0.35f, 0.7f, 0.75f), "Play", UiBuild.navigating(() => sm().showLevelSelectionScreenFromMainHomeScreen()));
        UiBuild.button(s, home.lowerHalf.Transform, "Options Button", new Vector4(0.75f, 0.35f, 0.95f, 0.75f), "Options", UiBuild.navigating(() => sm().showOptionsScreenFromMainHomeScreen()));
        UiBuild.button(s, home.lowerHalf.Transform, "Themes Button", new Vector4(0.05f, 0.35f, 0.25f, 0.75f), "Themes", UiBuild.navigating(() => sm().showStyleSelectionScreenFromMainHomeScreen()));

        var levels = halves<PlaceholderPagingScreen>(s, canvas, controllers, "Level Selection Screen", "Levels");
        UiBuild.button(s, levels.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", UiBuild.navigating(() => sm().showMainHomeScreenFromLevelSelectionScreen()));
        UiBuild.button(s, levels.lowerHalf!.Transform, "Play Button", new Vector4(0.3f, 0.35f, 0.7f, 0.75f), "Play", UiBuild.navigating(() =>
        {
            // Either value may be null, and both are passed on as they are.
            var (chapter, level) = levelToOpen();
            sm().showMainGamePlayScreenFromLevelSelectionScreen(chapter, level);
        }));

        var styles = halves<PlaceholderPagingScreen>(s, canvas, controllers, "Style Selection Screen", "Themes");
        UiBuild.button(s, styles.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", UiBuild.navigating(() => sm().showMainHomeScreenFromStyleSelectionScreen()));

        var options = menu(s, canvas, controllers, "Options Screen", "Options");
        UiBuild.button(s, options.root!.Transform, "Back Button", new Vector4(0.03f, 0.9f, 0.23f, 0.97f), "Back", UiBuild.navigating(() => sm().showMainHomeScreenFromOptionsScreen()));
        var credits = UiBuild.button(s, options.root.Transform, "Credits Button", new Vector4(0.3f, 0.45f, 0.7f, 0.55f), "Credits", UiBuild.navigating(() => sm().showCreditsScreenFromOptionsScreen()));
        options.showCreditsButtonObject = credits.button.SceneObject;
        var creditsScreen = menu(s, canvas, controllers, "Credits Screen", "Credits");
        var creditsBack = UiBuild.button(s, creditsScreen.root!.Transform, "Back Button", new Vector4(0.03f, 0.9f, 0.23f, 0.97f), "Back", UiBuild.navigating(() => sm().showOptionsScreenFromCreditsScreen()));
        creditsScreen.backButtonObject = creditsBack.button.SceneObject;

        var hud = halves<PlaceholderGamePlayScreen>(s, canvas, controllers, "Game Play Screen", string.Empty);
        // The lookup relies on halves having put an Image on the root. That backdrop is opaque, so
        // it is made clear here to let the playing field show through, and it stops taking taps;
        // the two bands keep their own colour.
        hud.root!.Get<Image>()!.Color = Color.clear;
        hud.root.Get<Image>()!.RaycastTarget = false;
        UiBuild.button(s, hud.upperhalf!.Transform, "Back Button", new Vector4(0.03f, 0.6f, 0.23f, 0.9f), "Back", UiBuild.navigating(() => sm().showLevelSelectionScreenFromMainGamePlayScreen()));
        UiBuild.button(s, hud.upperhalf.Transform, "Home Button", new Vector4(0.77f, 0.6f, 0.97f, 0.9f), "Home", UiBuild.navigating(() => sm().showMainHomeScreenFromMainGamePlayScreen()));
        UiBuild.button(s, hud.lowerHalf!.Transform, "Reset Button", new Vector4(0.4f, 0.3f, 0.6f, 0.7f), "Reset", UiBuild.navigating(() =>
        {
            // Falls back on the opener only when levelInPlay as a whole is null; a pair that is
            // set but holds nulls is used as it stands.
            var (chapter, level) = PlaceholderScreens.levelInPlay ?? levelToOpen();
            sm().resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(chapter, level, false);
        }));
        hud.starControllerObject = UiBuild.rect(s, hud.upperhalf.Transform, "Stars", new Vector4(0.3f, 0.1f, 0.7f, 0.4f));

        var panel = UiBuild.rect(s, hud.root.Transform, "Game Over Panel", new Vector4(0.1f, 0.3f, 0.9f, 0.7f));
        UiBuild.image(panel, UiBuild.panelColor);
        UiBuild.label(s, panel.Transform, "Title", new Vector4(0f, 0.6f, 1f, 0.95f), "Game Over", 72f);
        var share = UiBuild.rect(s, panel.Transform, "Share Image Container", new Vector4(0f, 0f, 1f, 1f));
        var gameOver = controllers.AddComponent<PlaceholderGameOverScreen>();
        gameOver.gameOverScreen = panel;
        gameOver.shareImageContainerParentGO = share;
        // The picture ends at 0.5 of the panel's height, below the title, which starts at 0.6.
        gameOver.shareImageContainer = UiBuild.image(UiBuild.rect(s, share.Transform, "Share Image", new Vector4(0.2f, 0.1f, 0.8f, 0.5f)), Color.white);
        hud.gameOverScreenController = gameOver;

        // The manager gets its screens once their parts are filled in. The button actions made
        // above reach them only when tapped, so they can be written before this point.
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

    /// <summary>The chapter and level in play, for the stand-in reset button (set by the level opener).</summary>
    public static (ChapterInfo? chapter, LevelCreationInfo? level)? levelInPlay;

    /// <summary>The remembered level (else the first level not yet won, else the first), with its chapter.</summary>
    public static (ChapterInfo? chapter, LevelCreationInfo? level) rememberedLevel()
    {
        var grids = GridsData.currentGridsData;
        var level = grids?.getLevelCreationInfoToSelectOnLevelSelectionScreen();
        // Without grid data both halves of the result are null; without a level the chapter is
        // looked up with a null id.
        return (grids?.getChapterInfoWhichContainsLevelId(level?.levelID), level);
    }

    private static T halves<T>(Scene s, SceneObject canvas, SceneObject controllers, string name, string title)
        where T : ScreenControllerBase, new()
    {
        var root = UiBuild.rect(s, canvas.Transform, name, new Vector4(0f, 0f, 1f, 1f));
        UiBuild.image(root, Color.FromBytes(18, 24, 38, 255));
        var upper = UiBuild.rect(s, root.Transform, "Upper Half", upperHalfAnchors);
        UiBuild.image(upper, UiBuild.panelColor);
        // A title of length zero gives a band with no label. Otherwise the label starts at 0.25 of
        // the width, just past the back buttons, which end at 0.23.
        if (title.Length > 0)
        {
            UiBuild.label(s, upper.Transform, "Title", new Vector4(0.25f, 0.2f, 0.75f, 0.8f), title, 96f);
        }
        var lower = UiBuild.rect(s, root.Transform, "Lower Half", lowerHalfAnchors);
        UiBuild.image(lower, UiBuild.panelColor);
        // The controller sits on the shared controllers object, not on the root, so hiding a
        // screen's root does not deactivate its controller. The three references are set only
        // after AddComponent returns, so T cannot count on them while it is being added.
        var controller = controllers.AddComponent<T>();
        controller.root = root;
        controller.upperhalf = upper;
        controller.lowerHalf = lower;
        return controller;
    }

    /// <summary>
    /// Like halves but without the bands: upperhalf and lowerHalf are not set here, so buttons go
    /// straight on the root.
    /// </summary>
    private static PlaceholderMenuScreen menu(Scene s, SceneObject canvas, SceneObject controllers, string name, string title)
    {
        var root = UiBuild.rect(s, canvas.Transform, name, new Vector4(0f, 0f, 1f, 1f));
        UiBuild.image(root, Color.FromBytes(18, 24, 38, 255));
        UiBuild.label(s, root.Transform, "Title", new Vector4(0.25f, 0.75f, 0.75f, 0.85f), title, 96f);
        var controller = controllers.AddComponent<PlaceholderMenuScreen>();
        controller.root = root;
        return controller;
    }
}
