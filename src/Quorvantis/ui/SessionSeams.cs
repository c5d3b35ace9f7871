using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.ui;

// ============================================================================================================
// SEAM — the game session as the screen manager reaches it.
// Every screen transition goes through SessionSeams.gameController; the names are the game controller's own
// (GameController.stopAcceptingUserInput, setupNewGameGridAndRunAppearAnimation, gridCreationHelper.*, the
// overlays' runHideAnimation(0) and SolutionController.resetSolutionController). Once the game controller
// exists, an adapter of a few lines over GameController.currentGameController replaces the stand-ins below.
// ============================================================================================================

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

/// <summary>
/// A game controller without a board: it records what the transitions ask for, builds nothing, and opens
/// input when the appear time has passed (tests, and scenes run without the board).
/// </summary>
public sealed class HeadlessGameSession : IGameSessionLink
{
    private readonly Scene scene;

    public HeadlessGameSession(Scene scene)
    {
        this.scene = scene;
    }

    public bool isAcceptingUserInput { get; private set; }

    /// <summary>Each level built, with the scene time at which its set-up ran.</summary>
    public List<(LevelCreationInfo? level, double time)> levelsBuilt { get; } = new();

    public int gridClears { get; private set; }

    public int overlayHides { get; private set; }

    public int solutionResets { get; private set; }

    public Vector3 gridScale { get; private set; } = Vector3.One;

    /// <summary>Board moves asked for, by name, in order.</summary>
    public List<string> boardMoves { get; } = new();

    public void stopAcceptingUserInput() => isAcceptingUserInput = false;

    public Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration)
    {
        isAcceptingUserInput = false;
        var sequence = scene.Tweens.Sequence();
        sequence.OnStart(() =>
        {
            levelsBuilt.Add((levelCreationInfo, scene.Clock.Time));
            gridScale = Vector3.One;
            var appear = scene.Tweens.Sequence().AppendInterval(appearDuration);
            appear.OnComplete(() => isAcceptingUserInput = true);
        });
        return sequence;
    }

    public void clearGridUI() => gridClears++;

    public Sequence? moveGridOutOfViewTowardsLeft(float duration) => boardMove("left", duration);

    public Sequence? moveGridOutOfViewTowardsRight(float duration) => boardMove("right", duration);

    public Sequence? scaleGridOutOfView(float duration) => boardMove("scale-out", duration);

    public Tween? scaleGrid(Vector3 scale, float duration)
    {
        boardMoves.Add("scale " + scale.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tween = scene.Tweens.To(() => gridScale, v => gridScale = v, scale, duration);
        return tween;
    }

    public void hideOverlaysAtOnce() => overlayHides++;

    public void resetSolutionController() => solutionResets++;

    private Sequence boardMove(string name, float duration)
    {
        boardMoves.Add(name);
        return scene.Tweens.Sequence().AppendInterval(duration);
    }
}
