using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Tests.Engine;

namespace Quorvantis.Tests.Board;

/// <summary>A headless board scene: the board's managers, themes, camera and builder, with a board shown in it.</summary>
internal sealed class BoardRig : IDisposable
{
    public readonly Scene scene = new() { Strict = true };
    public readonly BoardSceneParts parts;
    public readonly FakeBoardEnvironment environment = new();
    public Grid grid = null!;

    public BoardRig(params (string key, string value)[] stored)
        : this(0f, stored)
    {
    }

    /// <summary>A board scene that wakes with a star total and stored values.</summary>
    public BoardRig(float stars, params (string key, string value)[] stored)
    {
        environment.stars = () => stars;
        foreach (var (key, value) in stored)
        {
            environment.memory.strings[key] = value;
        }
        parts = BoardScene.build(scene, environment);
        scene.Step();
    }

    public GridUICreationHelper helper => parts.gridCreationHelper;

    public ColorScheme scheme => ColorSchemeManager.currentColorSchemeInforce!;

    /// <summary>Builds the board's views for a board in the test notation and lets them start.</summary>
    public Grid show(string board)
    {
        grid = Boards.build(board);
        helper.clearGridUI();
        scene.Step();
        helper.createGridUI(grid, scheme, scheme.primaryBackgroundStyle, null);
        scene.Step();
        return grid;
    }

    public TileUI view(int row, int column) => (TileUI)Boards.at(grid, row, column).tileUI!;

    /// <summary>Runs frames until the tween is over.</summary>
    public void settle(Tween tween, int maxFrames = 600) => scene.RunUntil(() => !tween.IsActive, maxFrames);

    public SoundLog sounds => (SoundLog)environment.sounds;

    public void Dispose() => scene.Teardown();
}
