using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// What the session asks of the screens: the transitions away from and back into a level, the game-over panel's
/// arrival, the one navigation-button gate, the two-button confirm dialog, the tap sound of every button, and the
/// menu screens as the remote moves through them (whether the game-play screen shows, the page turns and back
/// action of the screen showing, the screens whose key hints it looks up and the buttons the focus lands on).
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

    /// <summary>Whether the game-play screen shows, or no menu screen at all: the keys then play the level.</summary>
    bool isGamePlayScreenShowing { get; }

    /// <summary>Turns the page of the paging screen showing (level or theme selection) back, forward, or both.</summary>
    void turnPages(bool previous, bool next);

    /// <summary>The back action of the menu screen showing; none on the home and game-play screens.</summary>
    Action? backAction { get; }

    bool isDialogBoxShown { get; }

    IScreenController? homeScreen { get; }

    IScreenController? optionsScreen { get; }

    IScreenController? styleSelectionScreen { get; }

    IScreenController? levelSelectionScreen { get; }

    Button? homePlayButton { get; }

    Button? levelSelectionBackButton { get; }

    /// <summary>The level-selection screen's own play button, which the remote keeps out of the way.</summary>
    SceneObject? levelSelectionPlayButtonObject { get; }

    Button? themeSelectButton { get; }

    Button? themeBackButton { get; }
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
