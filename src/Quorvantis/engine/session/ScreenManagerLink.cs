/*
 * Wires the session and the screens together in both directions. One install call hands the screen
 * side a link object wrapping the controller, then overwrites the session's static delegates with
 * the screen manager's operations. From then on a session button runs a screen transition, and
 * that transition calls back through the link to stop input, move the board or hide overlays. The
 * delegates are static and shared, so a later install replaces the earlier wiring.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Tweening;
using Quorvantis.ui;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using ScreenSide = Quorvantis.ui.SessionSeams;

namespace Quorvantis.engine.session;

/// <summary>
/// Joins the session and the screen manager: the screen transitions reach the game controller, its board and its
/// overlays through <see cref="GameControllerSessionLink"/>, and the session's buttons, gate, dialogs and game-over
/// panel reach the screen manager, the one navigation-button gate, the dialog manager and the tap sound.
/// </summary>
public static class ScreenManagerLink
{
    /// <summary>
    /// The unqualified SessionSeams below is this namespace's own class, which wins over the
    /// imported one in Quorvantis.ui; the alias ScreenSide reaches the latter.
    /// </summary>
    public static void install(GameController controller, ScreenManager screens)
    {
        ScreenSide.gameController = new GameControllerSessionLink(controller);
        // Read once here, so a game-play screen given to the controller after this call does not
        // reach the manager.
        screens.gamePlayScreenController = controller.gamePlayScreen;
        // Getter and setter must be replaced as a pair: with only one redirected, the session
        // would read one flag and write another.
        SessionSeams.getIconButtonAllowedToOperate = () => IconButtonController.isIconButtonAllowedToOperate;
        SessionSeams.setIconButtonAllowedToOperate = value => IconButtonController.isIconButtonAllowedToOperate = value;
        SessionSeams.showGameOverScreenFromGamePlayScreen = screens.showGameOverScreenFromGamePlayScreen;
        SessionSeams.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen = screens.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen;
        SessionSeams.showNextMainGamePlayScreenFromGameOverScreen = screens.showNextMainGamePlayScreenFromGameOverScreen;
        SessionSeams.showPreviousMainGamePlayScreenFromGameOverScreen = screens.showPreviousMainGamePlayScreenFromGameOverScreen;
        SessionSeams.showLevelSelectionScreenFromMainGamePlayScreen = screens.showLevelSelectionScreenFromMainGamePlayScreen;
        SessionSeams.showMainHomeScreenFromMainGamePlayScreen = screens.showMainHomeScreenFromMainGamePlayScreen;
        SessionSeams.showDialogBox = (title, message, ok, cancel) => DialogManager.currentDialogManager?.showDialogBox(title, message, ok, cancel);
        SessionSeams.playButtonTap = AudioManager.playButtonTap;
    }
}

/// <summary>The game controller as the screen transitions call it.</summary>
public sealed class GameControllerSessionLink : IGameSessionLink
{
    private readonly GameController controller;

    public GameControllerSessionLink(GameController controller)
    {
        this.controller = controller;
    }

    /// <summary>
    /// Null when the controller has no grid helper or one that is not a BoardViewAdapter.
    /// </summary>
    private Quorvantis.board.GridUICreationHelper? board => (controller.gridCreationHelper as BoardViewAdapter)?.helper;

    private Sequence wait(float duration) => controller.Scene.Tweens.Sequence().AppendInterval(duration);

    public void stopAcceptingUserInput() => controller.stopAcceptingUserInput();

    public Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration) =>
        controller.setupNewGameGridAndRunAppearAnimation(chapterInfo, levelCreationInfo, appearDuration);

    public void clearGridUI() => controller.gridCreationHelper?.clearGridUI();

    /// <summary>
    /// Without a board an empty interval of the same length is returned, so a 0.5 second move still
    /// takes 0.5 seconds in the transition.
    /// </summary>
    public Sequence? moveGridOutOfViewTowardsLeft(float duration) => board?.moveGridOutOfViewTowardsLeft(duration) ?? wait(duration);

    public Sequence? moveGridOutOfViewTowardsRight(float duration) => board?.moveGridOutOfViewTowardsRight(duration) ?? wait(duration);

    public Sequence? scaleGridOutOfView(float duration) => board?.scaleGridOutOfView(duration) ?? wait(duration);

    /// <summary>
    /// Has no timed fallback, unlike the moves above: the caller gets null when there is no board.
    /// </summary>
    public Tween? scaleGrid(Vector3 scale, float duration) => board?.scaleGrid(scale, duration);

    public void hideOverlaysAtOnce()
    {
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
    }

    public void resetSolutionController() => SolutionController.currentSolutionController?.resetSolutionController();
}
