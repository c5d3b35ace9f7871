using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.ui;

// The game session as the screen manager reaches it: every screen transition goes through
// SessionSeams.gameController, which the game's composition sets to the game controller's link
// (GameControllerSessionLink); the operations carry the game controller's own names.
/// <summary>What the screen transitions ask of the game controller and its board builder.</summary>
public interface IGameSessionLink
{
    /// <summary>GameController.stopAcceptingUserInput: board input and swipe detection off.</summary>
    void stopAcceptingUserInput();

    /// <summary>
    /// GameController.setupNewGameGridAndRunAppearAnimation: closes board input at once and returns an empty
    /// sequence whose start step builds the level and starts the board's appear animation of the given length
    /// outside the parent; board input opens when that animation completes.
    /// </summary>
    Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration);

    /// <summary>gridCreationHelper.clearGridUI.</summary>
    void clearGridUI();

    /// <summary>gridCreationHelper.moveGridOutOfViewTowardsLeft.</summary>
    Sequence? moveGridOutOfViewTowardsLeft(float duration);

    /// <summary>gridCreationHelper.moveGridOutOfViewTowardsRight.</summary>
    Sequence? moveGridOutOfViewTowardsRight(float duration);

    /// <summary>gridCreationHelper.scaleGridOutOfView.</summary>
    Sequence? scaleGridOutOfView(float duration);

    /// <summary>gridCreationHelper.scaleGrid.</summary>
    Tween? scaleGrid(Vector3 scale, float duration);

    /// <summary>InstructionsTextController and MessageTextController: runHideAnimation(0) on their current instances.</summary>
    void hideOverlaysAtOnce();

    /// <summary>SolutionController.currentSolutionController.resetSolutionController.</summary>
    void resetSolutionController();
}

public static class SessionSeams
{
    /// <summary>The game controller of the running scene, or null when none exists.</summary>
    public static IGameSessionLink? gameController;
}
