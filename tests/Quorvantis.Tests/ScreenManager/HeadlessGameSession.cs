using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.engine.session;

namespace Quorvantis.Tests.ScreenManager;

/// <summary>
/// A game controller without a board: it records what the transitions ask for, builds nothing, and opens
/// input when the appear time has passed (tests, and scenes run without the board).
/// </summary>
public sealed class HeadlessGameSession : IGameSession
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
