using System.Collections;
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.session;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Timing;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The one controller of what the player sees. Every change of screen is one animation sequence built in
/// full when its operation is called: screens slide sideways, screen halves slide out above and below and
/// back. Every transition begins with <see cref="onScreenChangeAnimationStart"/> and ends in
/// <see cref="onScreenChangeAnimationComplete"/>, which records the screen, hides the others, opens the
/// button gate and installs the screen's back action. The back key runs that action while the gate is open;
/// on the home screen it quits.
/// </summary>
public sealed partial class ScreenManager : Component
{
    public static readonly string INPUT_MANAGER_BACK_BINDING = "Back";
    public static readonly string INPUT_MANAGER_HORIZONTAL_LEFT_RIGHT_BINDING = "Horizontal";
    public static readonly string INPUT_MANAGER_VERTICAL_UP_DOWN_BINDING = "Vertical";

    public static ScreenManager? currentScreenManager { get; private set; }

    public SCREEN_TYPE currentShowingScreen = SCREEN_TYPE.MAIN_HOME_SCREEN;

    public IMainHomeScreen? mainHomeScreenController;
    public IPagingScreen? levelSelectionScreenController;
    public IPagingScreen? styleSelectionScreenController;
    public IGamePlayScreen? gamePlayScreenController;
    public IOptionsScreen? optionsScreenController;
    public ICreditsScreen? creditsScreenController;

    /// <summary>The running game the level transitions move, or none (no level is shown then).</summary>
    public IGameSession? gameSession;

    /// <summary>The back action of the recorded screen; none on the home screen.</summary>
    public Action? backButtonHandler;

    /// <summary>S: sideways slide of a whole screen.</summary>
    public float screenChangeAnimationDuration = 0.5f;

    /// <summary>H: slide of a screen half out of or into view.</summary>
    public float showHideAboveBelowScreenAnimationDuration = 0.75f;

    /// <summary>T: tilt reset of the arriving screen's widgets.</summary>
    public float tiltAnimationDuration = 0.2f;

    /// <summary>G: the board's appear animation.</summary>
    public float gridAppearAnimationDuration = 2.0f;

    public bool mainScreenNeedsToShowOnStartup;

    /// <summary>Whether the home screen slides in when the scene starts (off when the game opens a level straight away).</summary>
    public bool showHomeScreenAtStartup = true;

    /// <summary>
    /// True from a transition's start step to its arrival. The recorded screen and its back action keep their
    /// values until the arrival, so the back key pressed while home is being left still quits (quitting needs no
    /// gate; the stores are saved when the scene is torn down).
    /// </summary>
    public bool isScreenTransitionRunning { get; private set; }

    /// <summary>The sequence of the transition last built (tests and the view-solution path nest or watch it).</summary>
    public Sequence? currentTransition { get; private set; }

    private float S => screenChangeAnimationDuration;

    private float H => showHideAboveBelowScreenAnimationDuration;

    private float T => tiltAnimationDuration;

    private float G => gridAppearAnimationDuration;

    protected override void OnWake() => currentScreenManager = this;

    protected override void OnStart()
    {
        if (showHomeScreenAtStartup)
        {
            showMainHomeScreenAtStartup();
        }
    }

    protected override void OnDestroyed()
    {
        if (currentScreenManager == this)
        {
            currentScreenManager = null;
        }
    }

    protected override void OnUpdate()
    {
        if (mainScreenNeedsToShowOnStartup)
        {
            showMainHomeScreenAtStartup();
        }
        if (ApplicationConstants.isBuildForPC() && Scene.Input.GetKeyDown(INPUT_MANAGER_BACK_KEY))
        {
            onBackBinding();
        }
        if (Scene.Input.BackPressed)
        {
            onBackKey();
            if (ApplicationConstants.isDravenkoChinaAndroidStore())
            {
                AndroidBackButton.onBackKeyPressed();
            }
        }
        // The Dravenko stores' variant: the home key leaves the game.
        if (ApplicationConstants.isDravenkoChinaAndroidStore() && Scene.Input.GetKeyDown(HostKey.Home))
        {
            Scene.Device.Quit();
        }
    }

    /// <summary>The key the PC build reads as its "Back" binding.</summary>
    public const HostKey INPUT_MANAGER_BACK_KEY = HostKey.Backspace;

    /// <summary>
    /// The PC build's "Back" binding: like the back key, but a remote-control build makes no difference and
    /// home quits only when there is no back action.
    /// </summary>
    public void onBackBinding()
    {
        if (DialogManager.currentDialogManager?.dismissTopDialogBox() == true || closeOpenList())
        {
            return;
        }
        if (backButtonHandler != null)
        {
            runBackActionThroughGate(backButtonHandler);
            return;
        }
        if (currentShowingScreen == SCREEN_TYPE.MAIN_HOME_SCREEN)
        {
            Scene.Device.Quit();
        }
    }

    /// <summary>Closes the open list of a drop-down (the language chooser's), if one is open; true when it did.</summary>
    private bool closeOpenList()
    {
        var closed = false;
        foreach (var dropdown in Scene.FindAll<Dropdown>())
        {
            if (dropdown.IsExpanded)
            {
                dropdown.Hide();
                closed = true;
            }
        }
        return closed;
    }

    private void runBackActionThroughGate(Action handler)
    {
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        IconButtonController.isIconButtonAllowedToOperate = false;
        handler();
    }

    // ---- the back key ----

    /// <summary>
    /// An open dialog takes the back key first (it closes as its negative answer), then an open drop-down list
    /// (it closes, choosing nothing). Otherwise the recorded screen's back action runs while the gate is open,
    /// clearing it as a tap does; on the home screen (also while a transition away from it is under way) the game quits.
    /// </summary>
    public void onBackKey()
    {
        if (DialogManager.currentDialogManager?.dismissTopDialogBox() == true || closeOpenList())
        {
            return;
        }
        var handler = backButtonHandler;
        if (handler != null && !ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            runBackActionThroughGate(handler);
            return;
        }
        if (currentShowingScreen == SCREEN_TYPE.MAIN_HOME_SCREEN)
        {
            Scene.Device.Quit();
        }
    }

    // ---- common steps ----

    /// <summary>The common start step: board input off while screens move.</summary>
    public void onScreenChangeAnimationStart() => gameSession?.stopAcceptingUserInput();

    private Sequence beginTransition()
    {
        onScreenChangeAnimationStart();
        isScreenTransitionRunning = true;
        var sequence = Scene.Tweens.Sequence();
        currentTransition = sequence;
        return sequence;
    }

    /// <summary>The common arrival step, in this order: record, hide the others, tilt in, open the gate, back action, analytics, clean-up.</summary>
    public void onScreenChangeAnimationComplete(SCREEN_TYPE newScreen, List<TiltAnimation>? tiltAnimations, Action? backButtonHandler, float tiltAnimationDuration)
    {
        isScreenTransitionRunning = false;
        currentShowingScreen = newScreen;
        hideOtherScreens(newScreen);
        doTilt(tiltAnimations, true, tiltAnimationDuration);
        IconButtonController.isIconButtonAllowedToOperate = true;
        this.backButtonHandler = backButtonHandler;
        var shownName = EnumHelper.getEnumNameAsString(newScreen) ?? string.Empty;
        Scene.Log.Info("Screen shown: " + shownName);
        Scene.Services.Require<IScreenAnalytics>().setScreenNameForAnalytics(shownName);
        PrefabResourcesUtil.unloadAllUnusedAssets();
    }

    /// <summary>Deactivates the home, level-selection, theme-selection, game-play and game-over roots other than the new screen's.</summary>
    public void hideOtherScreens(SCREEN_TYPE screen)
    {
        if (screen != SCREEN_TYPE.MAIN_HOME_SCREEN)
        {
            deactivate(mainHomeScreenController?.screenRoot);
        }
        if (screen != SCREEN_TYPE.LEVEL_SELECTION_SCREEN)
        {
            deactivate(levelSelectionScreenController?.screenRoot);
        }
        if (screen != SCREEN_TYPE.STYLE_SELECTION_SCREEN)
        {
            deactivate(styleSelectionScreenController?.screenRoot);
        }
        if (screen != SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN && screen != SCREEN_TYPE.GAME_OVER_SCREEN)
        {
            deactivate(gamePlayScreenController?.screenRoot);
        }
        if (screen != SCREEN_TYPE.GAME_OVER_SCREEN)
        {
            deactivate(gamePlayScreenController?.gameOverScreenController?.screenRoot);
        }
    }

    /// <summary>Every tilt widget under a screen's root, looked up on first use and held; null without a screen.</summary>
    public List<TiltAnimation>? tiltAnimationsWithinScreen(IScreenController? screen)
    {
        if (screen == null)
        {
            return null;
        }
        if (!screenTilts.TryGetValue(screen, out var tilts))
        {
            tilts = screen.screenRoot?.FindAll<TiltAnimation>(includeInactive: true) ?? new List<TiltAnimation>();
            screenTilts[screen] = tilts;
        }
        return tilts;
    }

    private readonly Dictionary<IScreenController, List<TiltAnimation>> screenTilts = new();

    public static void doTilt(List<TiltAnimation>? tiltAnimations, bool undoTilt, float tiltAnimationDuration)
    {
        if (tiltAnimations == null)
        {
            return;
        }
        foreach (var tilt in tiltAnimations)
        {
            if (tilt is { IsAlive: true })
            {
                tilt.doTilt(tiltAnimationDuration, undoTilt);
            }
        }
    }

    public static void undoTilt(List<TiltAnimation>? tiltAnimations, float tiltAnimationDuration)
    {
        if (tiltAnimations == null)
        {
            return;
        }
        foreach (var tilt in tiltAnimations)
        {
            if (tilt is { IsAlive: true })
            {
                tilt.undoTilt(tiltAnimationDuration);
            }
        }
    }

    // ---- the first show ----

    /// <summary>Slides the home halves in once the home screen is laid out and its title letters exist; retried every frame until then.</summary>
    public void showMainHomeScreenAtStartup()
    {
        onScreenChangeAnimationStart();
        mainScreenNeedsToShowOnStartup = true;
        var home = mainHomeScreenController;
        if (home == null)
        {
            return;
        }
        if (!home.isScreenReady)
        {
            home.readyScreen();
        }
        if (!home.isScreenReady || !home.areTitleLettersReady)
        {
            return;
        }
        currentShowingScreen = SCREEN_TYPE.MAIN_HOME_SCREEN;
        // Nothing but home shows at the first show: the head-up display waits for a level.
        hideOtherScreens(SCREEN_TYPE.MAIN_HOME_SCREEN);
        var homeName = EnumHelper.getEnumNameAsString(SCREEN_TYPE.MAIN_HOME_SCREEN) ?? string.Empty;
        Scene.Log.Info("Screen shown: " + homeName);
        Scene.Services.Require<IScreenAnalytics>().setScreenNameForAnalytics(homeName);
        home.screenRoot?.SetActive(true);
        undoTilt(tiltAnimationsWithinScreen(home), 0f);
        var sequence = Scene.Tweens.Sequence();
        currentTransition = sequence;
        hideBelow(home.lowerHalfTransform, 0f);
        sequence.Append(toAnchors(home.lowerHalfTransform, home.lowerHalfMinMaxAnchors, H));
        hideAbove(home.upperHalfTransform, 0f);
        sequence.Join(toAnchors(home.upperHalfTransform, home.upperHalfMinMaxAnchors, H));
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToHomeScreen();
            doTilt(tiltAnimationsWithinScreen(home), true, T);
        });
        home.runGameNameYoYoAnimation(3.0f);
        mainScreenNeedsToShowOnStartup = false;
        IconButtonController.isIconButtonAllowedToOperate = true;
        if (ApplicationConstants.isApplicationAdSupported())
        {
            StartRoutine(promptForTrackingConsentAfterFirstShow());
        }
    }

    private IEnumerator promptForTrackingConsentAfterFirstShow()
    {
        yield return Wait.Seconds(1.0f);
        Scene.Services.Require<ITrackingConsentPrompt>().promptForATTRequestAuthorization(false);
    }

    // ---- menu transitions ----

    public void showLevelSelectionScreenFromMainHomeScreen() =>
        showPagingScreenFromMainHomeScreen(levelSelectionScreenController, SCREEN_TYPE.LEVEL_SELECTION_SCREEN, showMainHomeScreenFromLevelSelectionScreen, () => RemoteControlUnitInputController.current?.handleMoveToLevelSelectionScreen());

    public void showStyleSelectionScreenFromMainHomeScreen() =>
        showPagingScreenFromMainHomeScreen(styleSelectionScreenController, SCREEN_TYPE.STYLE_SELECTION_SCREEN, showMainHomeScreenFromStyleSelectionScreen, null);

    private void showPagingScreenFromMainHomeScreen(IPagingScreen? screen, SCREEN_TYPE type, Action back, Action? remote)
    {
        var sequence = beginTransition();
        var home = mainHomeScreenController;
        hideAbove(screen?.upperHalfTransform, 0f);
        hideBelow(screen?.lowerHalfTransform, 0f);
        undoTilt(tiltAnimationsWithinScreen(screen), 0f);
        screen?.setupAppropriatePageOnTheLevelSelectionScreen(S);
        appendHomeHalvesOut(sequence, home);
        sequence.Append(slideInFromRight(screen?.screenRoot));
        sequence.Join(slideOutLeft(home?.screenRoot));
        sequence.Append(toAnchors(screen?.upperHalfTransform, screen?.upperHalfMinMaxAnchors, H));
        sequence.Join(toAnchors(screen?.lowerHalfTransform, screen?.lowerHalfMinMaxAnchors, H));
        sequence.AppendCallback(() =>
        {
            remote?.Invoke();
            onScreenChangeAnimationComplete(type, tiltAnimationsWithinScreen(screen), back, T);
        });
    }

    public void showOptionsScreenFromMainHomeScreen()
    {
        var sequence = beginTransition();
        var home = mainHomeScreenController;
        var options = optionsScreenController;
        undoTilt(tiltAnimationsWithinScreen(options), 0f);
        appendHomeHalvesOut(sequence, home);
        sequence.Append(slideInFromRight(options?.screenRoot));
        sequence.Join(slideOutLeft(home?.screenRoot));
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToOptionsScreen(options?.languageSelectorDropdownObject);
            onScreenChangeAnimationComplete(SCREEN_TYPE.OPTIONS_SCREEN, tiltAnimationsWithinScreen(options), showMainHomeScreenFromOptionsScreen, T);
        });
    }

    public void showCreditsScreenFromOptionsScreen()
    {
        var sequence = beginTransition();
        var options = optionsScreenController;
        var credits = creditsScreenController;
        undoTilt(tiltAnimationsWithinScreen(credits), 0f);
        sequence.Append(slideOutLeft(options?.screenRoot));
        sequence.Join(slideInFromRight(credits?.screenRoot));
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToUIScreen(credits?.backButtonObject);
            onScreenChangeAnimationComplete(SCREEN_TYPE.CREDITS_SCREEN, tiltAnimationsWithinScreen(credits), showOptionsScreenFromCreditsScreen, T);
        });
    }

    public void showOptionsScreenFromCreditsScreen()
    {
        var sequence = beginTransition();
        var options = optionsScreenController;
        var credits = creditsScreenController;
        undoTilt(tiltAnimationsWithinScreen(options), 0f);
        sequence.Append(slideOutRight(credits?.screenRoot));
        sequence.Join(slideInFromLeft(options?.screenRoot));
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToOptionsScreen(options?.showCreditsButtonObject);
            onScreenChangeAnimationComplete(SCREEN_TYPE.OPTIONS_SCREEN, tiltAnimationsWithinScreen(options), showMainHomeScreenFromOptionsScreen, T);
        });
    }

    public void showMainHomeScreenFromLevelSelectionScreen() =>
        showMainHomeScreenFromPagingScreen(levelSelectionScreenController);

    public void showMainHomeScreenFromStyleSelectionScreen() =>
        showMainHomeScreenFromPagingScreen(styleSelectionScreenController);

    private void showMainHomeScreenFromPagingScreen(IPagingScreen? screen)
    {
        var sequence = beginTransition();
        var home = mainHomeScreenController;
        undoTilt(tiltAnimationsWithinScreen(home), 0f);
        sequence.Append(screen?.runPageHideAnimation());
        sequence.Append(slideOutRight(screen?.screenRoot));
        sequence.Join(slideInFromLeft(home?.screenRoot));
        appendHomeHalvesBack(sequence, home);
        home?.runGameNameYoYoAnimation(3.0f);
        appendArrivalAtHome(sequence, home);
    }

    public void showMainHomeScreenFromOptionsScreen()
    {
        var sequence = beginTransition();
        var home = mainHomeScreenController;
        undoTilt(tiltAnimationsWithinScreen(home), 0f);
        sequence.Append(slideOutRight(optionsScreenController?.screenRoot));
        sequence.Join(slideInFromLeft(home?.screenRoot));
        appendHomeHalvesBack(sequence, home);
        home?.runGameNameYoYoAnimation(3.0f);
        appendArrivalAtHome(sequence, home);
    }

    // ---- building blocks ----

    private void appendHomeHalvesOut(Sequence sequence, IMainHomeScreen? home)
    {
        sequence.Append(hideBelow(home?.lowerHalfTransform, H));
        sequence.Join(hideAbove(home?.upperHalfTransform, H));
    }

    /// <summary>Hides the home halves at once, then brings them back to their laid-out anchors after what is placed so far.</summary>
    private void appendHomeHalvesBack(Sequence sequence, IMainHomeScreen? home)
    {
        hideAbove(home?.upperHalfTransform, 0f);
        hideBelow(home?.lowerHalfTransform, 0f);
        sequence.Append(toAnchors(home?.upperHalfTransform, home?.upperHalfMinMaxAnchors, H));
        sequence.Join(toAnchors(home?.lowerHalfTransform, home?.lowerHalfMinMaxAnchors, H));
    }

    private void appendArrivalAtHome(Sequence sequence, IMainHomeScreen? home) =>
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToHomeScreen();
            onScreenChangeAnimationComplete(SCREEN_TYPE.MAIN_HOME_SCREEN, tiltAnimationsWithinScreen(home), null, T);
        });

    private Sequence? slideInFromRight(SceneObject? screen) =>
        screen == null ? null : CanvasAnimationsUtil.moveScreenIntoViewFromRightToLeft(screen, S, true, true);

    private Sequence? slideInFromLeft(SceneObject? screen) =>
        screen == null ? null : CanvasAnimationsUtil.moveScreenIntoViewFromLeftToRight(screen, S, true, true);

    private Sequence? slideOutLeft(SceneObject? screen) =>
        screen == null ? null : CanvasAnimationsUtil.moveScreenOutOfViewTowardsLeft(screen, S, false, true);

    private Sequence? slideOutRight(SceneObject? screen) =>
        screen == null ? null : CanvasAnimationsUtil.moveScreenOutOfViewTowardsRight(screen, S, false, true);

    private static Sequence? hideAbove(RectTransform? rt, float duration) =>
        rt == null ? null : CanvasAnimationsUtil.hideSceneObjectAboveScreen(rt, duration);

    private static Sequence? hideBelow(RectTransform? rt, float duration) =>
        rt == null ? null : CanvasAnimationsUtil.hideSceneObjectBelowScreen(rt, duration);

    private static Sequence? toAnchors(RectTransform? rt, Vector4? anchors, float duration) =>
        rt == null || anchors == null ? null : CanvasAnimationsUtil.moveTransformToAnchorPosition(rt, anchors.Value, duration);

    private static void deactivate(SceneObject? obj)
    {
        if (obj is { IsAlive: true })
        {
            obj.SetActive(false);
        }
    }
}
