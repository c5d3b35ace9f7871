using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Tweening;

namespace Quorvantis.engine.session;

/// <summary>
/// What the session asks of the screens: the transitions away from and back into a level, the game-over panel's
/// arrival, the one navigation-button gate, the two-button confirm dialog and the tap sound of every button.
/// </summary>
public interface IScreenFlow
{
    /// <summary>The one navigation-button gate: closed while a transition or a move runs.</summary>
    bool isIconButtonAllowedToOperate { get; set; }

    /// <summary>Brings the game-over panel in.</summary>
    void showGameOverScreenFromGamePlayScreen(CurrentGameStatistics record, bool playSound);

    /// <summary>Sets the level shown up again; returns the transition's sequence.</summary>
    Sequence? resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo, bool isShowingSolution);

    void showNextMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo);

    void showPreviousMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo);

    void showLevelSelectionScreenFromMainGamePlayScreen();

    void showMainHomeScreenFromMainGamePlayScreen();

    /// <summary>The two-button confirm dialog: title, message, ok, cancel.</summary>
    void showDialogBox(string title, string message, Action? ok, Action? cancel);

    /// <summary>The tap sound of every button, which also asks for a light vibration.</summary>
    void playButtonTap();
}

/// <summary>What the screen transitions ask of the running game: its input, its board and its overlays.</summary>
public interface IGameSession
{
    /// <summary>Board input and swipe detection off.</summary>
    void stopAcceptingUserInput();

    /// <summary>
    /// Closes board input at once and returns an empty sequence whose start step builds the level and starts the
    /// board's appear animation of the given length outside the parent; board input opens when that animation
    /// completes.
    /// </summary>
    Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration);

    void clearGridUI();

    Sequence? moveGridOutOfViewTowardsLeft(float duration);

    Sequence? moveGridOutOfViewTowardsRight(float duration);

    Sequence? scaleGridOutOfView(float duration);

    Tween? scaleGrid(Vector3 scale, float duration);

    /// <summary>The tutorial and message overlays hidden at once.</summary>
    void hideOverlaysAtOnce();

    /// <summary>The solution viewer back to its start.</summary>
    void resetSolutionController();
}

/// <summary>The game controller as the screen transitions call it.</summary>
public sealed class GameSession : IGameSession
{
    private readonly GameController controller;

    public GameSession(GameController controller)
    {
        this.controller = controller;
    }

    private Sequence wait(float duration) => controller.Scene.Tweens.Sequence().AppendInterval(duration);

    public void stopAcceptingUserInput() => controller.stopAcceptingUserInput();

    public Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration) =>
        controller.setupNewGameGridAndRunAppearAnimation(chapterInfo, levelCreationInfo, appearDuration);

    public void clearGridUI() => controller.gridCreationHelper?.clearGridUI();

    public Sequence? moveGridOutOfViewTowardsLeft(float duration) => controller.gridCreationHelper?.moveGridOutOfViewTowardsLeft(duration) ?? wait(duration);

    public Sequence? moveGridOutOfViewTowardsRight(float duration) => controller.gridCreationHelper?.moveGridOutOfViewTowardsRight(duration) ?? wait(duration);

    public Sequence? scaleGridOutOfView(float duration) => controller.gridCreationHelper?.scaleGridOutOfView(duration) ?? wait(duration);

    public Tween? scaleGrid(Vector3 scale, float duration) => controller.gridCreationHelper?.scaleGrid(scale, duration);

    public void hideOverlaysAtOnce()
    {
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
    }

    public void resetSolutionController() => SolutionController.currentSolutionController?.resetSolutionController();
}
