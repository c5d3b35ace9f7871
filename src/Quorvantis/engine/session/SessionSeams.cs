using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Tweening;

namespace Quorvantis.engine.session;

/// <summary>
/// SCREEN SEAM. What the session asks of the screen manager, the dialogs, the navigation-button gate and the
/// tap sound. The screen manager points these at its own operations when it wakes
/// (<c>IconButtonController.isIconButtonAllowedToOperate</c>, <c>ScreenManager.showGameOverScreenFromGamePlayScreen</c>,
/// <c>resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen</c>, the next, previous, level-selection and home
/// transitions, <c>DialogManager.showDialogBox</c>, <c>AudioManager.playButtonTap</c>). Until then a headless
/// screen flow stands in: each transition closes board input when it starts, sets the new level up, and
/// reopens the gate when it ends.
/// </summary>
public static class SessionSeams
{
    private static bool gate = true;

    /// <summary>The one navigation-button gate (IconButtonController.isIconButtonAllowedToOperate).</summary>
    public static Func<bool> getIconButtonAllowedToOperate = () => gate;

    public static Action<bool> setIconButtonAllowedToOperate = value => gate = value;

    public static bool isIconButtonAllowedToOperate
    {
        get => getIconButtonAllowedToOperate();
        set => setIconButtonAllowedToOperate(value);
    }

    /// <summary>Brings the game-over panel in (ScreenManager.showGameOverScreenFromGamePlayScreen).</summary>
    public static Action<CurrentGameStatistics, bool> showGameOverScreenFromGamePlayScreen = HeadlessScreenFlow.showGameOverScreen;

    /// <summary>Resets the level shown; returns the transition's sequence (ScreenManager.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen).</summary>
    public static Func<ChapterInfo, LevelCreationInfo, bool, Sequence?> resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen = HeadlessScreenFlow.openLevel;

    public static Action<ChapterInfo, LevelCreationInfo> showNextMainGamePlayScreenFromGameOverScreen = (c, l) => HeadlessScreenFlow.openLevel(c, l, false);

    public static Action<ChapterInfo, LevelCreationInfo> showPreviousMainGamePlayScreenFromGameOverScreen = (c, l) => HeadlessScreenFlow.openLevel(c, l, false);

    public static Action showLevelSelectionScreenFromMainGamePlayScreen = HeadlessScreenFlow.leaveGamePlay;

    public static Action showMainHomeScreenFromMainGamePlayScreen = HeadlessScreenFlow.leaveGamePlay;

    /// <summary>The two-button confirm dialog (DialogManager.showDialogBox): title, message, ok, cancel.</summary>
    public static Action<string, string, Action?, Action?> showDialogBox = (_, _, ok, _) => ok?.Invoke();

    /// <summary>The tap sound of every button (AudioManager.playButtonTap), which also asks for a light vibration.</summary>
    public static Action playButtonTap = Quorvantis.services.VibrationManager.lightVibrate;

    /// <summary>Puts every seam back to the headless stand-ins (tests).</summary>
    public static void reset()
    {
        gate = true;
        getIconButtonAllowedToOperate = () => gate;
        setIconButtonAllowedToOperate = value => gate = value;
        showGameOverScreenFromGamePlayScreen = HeadlessScreenFlow.showGameOverScreen;
        resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen = HeadlessScreenFlow.openLevel;
        showNextMainGamePlayScreenFromGameOverScreen = (c, l) => HeadlessScreenFlow.openLevel(c, l, false);
        showPreviousMainGamePlayScreenFromGameOverScreen = (c, l) => HeadlessScreenFlow.openLevel(c, l, false);
        showLevelSelectionScreenFromMainGamePlayScreen = HeadlessScreenFlow.leaveGamePlay;
        showMainHomeScreenFromMainGamePlayScreen = HeadlessScreenFlow.leaveGamePlay;
        showDialogBox = (_, _, ok, _) => ok?.Invoke();
        playButtonTap = Quorvantis.services.VibrationManager.lightVibrate;
    }
}

/// <summary>
/// The screen transitions reduced to what the session relies on: start (board input closed, overlays hidden,
/// solution viewer reset), the level set-up sequence appended, and the end (gate reopened).
/// </summary>
public static class HeadlessScreenFlow
{
    /// <summary>Length of the slide before the level set-up sequence starts.</summary>
    public static float screenChangeAnimationDuration = 0.5f;

    public static float gridAppearAnimationDuration = 2f;

    /// <summary>Opens a level as the level-selection, next, previous and reset transitions do.</summary>
    public static Sequence? openLevel(ChapterInfo chapter, LevelCreationInfo level, bool isShowingSolution)
    {
        var controller = GameController.currentGameController;
        if (controller == null)
        {
            return null;
        }
        controller.stopAcceptingUserInput();
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
        SolutionController.currentSolutionController?.resetSolutionController();
        var screen = controller.gamePlayScreen;
        screen?.gamePlayScreen?.SetActive(true);
        screen?.gameOverScreenController?.hide();
        if (screen?.lowerHalf != null)
        {
            screen.lowerHalf.SetActive(!isShowingSolution);
        }
        var sequence = controller.Scene.Tweens.Sequence();
        sequence.AppendInterval(screenChangeAnimationDuration);
        sequence.Append(controller.setupNewGameGridAndRunAppearAnimation(chapter, level, gridAppearAnimationDuration));
        sequence.AppendInterval(gridAppearAnimationDuration);
        sequence.AppendCallback(() => SessionSeams.isIconButtonAllowedToOperate = true);
        return sequence;
    }

    public static void showGameOverScreen(CurrentGameStatistics record, bool playSound)
    {
        var controller = GameController.currentGameController;
        controller?.stopAcceptingUserInput();
        var panel = controller?.gamePlayScreen?.gameOverScreenController;
        if (panel == null)
        {
            return;
        }
        panel.show();
        panel.setupGameOverScreen(record);
        if (record.isCompletedSuccessfully)
        {
            Quorvantis.services.iRate.logEvent(false);
        }
        panel.runRateAppJumpingJackAnimation(0.75f);
        SessionSeams.isIconButtonAllowedToOperate = true;
    }

    public static void leaveGamePlay()
    {
        var controller = GameController.currentGameController;
        controller?.stopAcceptingUserInput();
        controller?.gridCreationHelper?.clearGridUI();
        controller?.gamePlayScreen?.gameOverScreenController?.hide();
        SessionSeams.isIconButtonAllowedToOperate = true;
    }
}
