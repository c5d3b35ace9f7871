using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.UI;
using Quorvantis.Host.Tweening;

namespace Quorvantis.engine.session;

/// <summary>Which kind of pieces a view synchronisation animates.</summary>
public enum UI_SYNC_PASS
{
    FIRST_PASS_CENTRIC = 0,
    SECOND_PASS_BLOCKER = 1,
}

/// <summary>
/// BOARD SEAM. What the session asks of the board view: build, clear, re-synchronise, celebrate, shake. The
/// board's <c>GridUICreationHelper</c> answers it through a small adapter that passes the controller's colour
/// scheme, background style and theme along; until the board is merged, <see cref="HeadlessGridPresentation"/>
/// stands in so that play runs headless with the real timings.
/// </summary>
public interface IGridPresentation
{
    void resetGridPositionAndScale();

    void clearGridUI();

    /// <summary>Builds missing views and refreshes the others from the model.</summary>
    void createGridUI(Grid currentGrid);

    /// <summary>The board's rectangle in world units (x, y, width, height).</summary>
    Rect getGridBoundsinUnits(Grid currentGrid);

    /// <summary>
    /// Animates the difference between model and view; null when nothing is to animate. Raises "Where did my hero
    /// go to?" when the hero is missing from the model or the view.
    /// </summary>
    Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass);

    /// <summary>The board drops in; the returned sequence completes when it has landed.</summary>
    Sequence runGridUIAppearAnimation(Grid currentGrid, float duration, bool runBackgroundAnimation);

    void runErrorShakeSequence(float duration);

    void onGameOver(Grid currentGrid);

    /// <summary>The win celebration; the returned sequence completes when it is done.</summary>
    Sequence? runGridSuccessAnimation(Grid currentGrid, float duration);
}

/// <summary>
/// A board view without pictures: it keeps, per cell, the piece category it last showed, so it sees what moved as
/// the real view does, and it takes the real view's durations (a move's duration, the 0.3 s refusal bounce, the
/// appear and success durations).
/// </summary>
public sealed class HeadlessGridPresentation : IGridPresentation
{
    public const float NonMoveBounceDuration = 0.3f;

    private readonly TweenRunner tweens;
    private OCCUPANT_TYPE_BROAD_CATEGORY[,]? shown;

    public HeadlessGridPresentation(TweenRunner tweens)
    {
        this.tweens = tweens;
    }

    /// <summary>Every call, by name, in order (tests read it).</summary>
    public List<string> calls { get; } = new();

    public void resetGridPositionAndScale() => calls.Add(nameof(resetGridPositionAndScale));

    public void clearGridUI()
    {
        calls.Add(nameof(clearGridUI));
        shown = null;
    }

    public void createGridUI(Grid currentGrid)
    {
        calls.Add(nameof(createGridUI));
        var tiles = currentGrid.currentGridTiles;
        if (tiles == null)
        {
            shown = null;
            return;
        }
        shown = new OCCUPANT_TYPE_BROAD_CATEGORY[currentGrid.numRows, currentGrid.numColumns];
        for (var r = 0; r < currentGrid.numRows; r++)
        {
            for (var c = 0; c < currentGrid.numColumns; c++)
            {
                shown[r, c] = categoryOf(tiles[r, c]);
            }
        }
    }

    private static OCCUPANT_TYPE_BROAD_CATEGORY categoryOf(Tile? tile) =>
        tile?.currentOccupant?.getOccupantTypeBroadCategory() ?? OCCUPANT_TYPE_BROAD_CATEGORY.NONE;

    public Rect getGridBoundsinUnits(Grid currentGrid) =>
        new(-(currentGrid.numColumns - 1) / 2f - 0.5f, -(currentGrid.numRows - 1) / 2f - 0.5f, currentGrid.numColumns, currentGrid.numRows);

    public Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass)
    {
        calls.Add(nameof(synchronizeUIWithNonUIGrid) + ":" + syncPass);
        var hero = Grid.getCurrentMainHeroContainingTile(currentGrid);
        var heroShown = findShown(OCCUPANT_TYPE_BROAD_CATEGORY.HERO);
        if (hero == null || heroShown == null)
        {
            throw new InvalidOperationException("Where did my hero go to?");
        }
        var enemy = Grid.getCurrentMainEnemyContainingTile(currentGrid);
        var enemyShown = findShown(OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY);
        bool moved = heroShown != (hero.rowNum, hero.columnNum)
            || (enemy != null && enemyShown != null && enemyShown != (enemy.rowNum, enemy.columnNum));
        float duration = syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC && !moved ? NonMoveBounceDuration : animationDuration;
        if (syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC && !moved)
        {
            runErrorShakeSequence(0.2f);
        }
        return tweens.Sequence().AppendInterval(duration).AppendCallback(() => createGridUI(currentGrid));
    }

    private (int, int)? findShown(OCCUPANT_TYPE_BROAD_CATEGORY category)
    {
        if (shown == null)
        {
            return null;
        }
        for (var r = 0; r < shown.GetLength(0); r++)
        {
            for (var c = 0; c < shown.GetLength(1); c++)
            {
                if (shown[r, c] == category)
                {
                    return (r, c);
                }
            }
        }
        return null;
    }

    public Sequence runGridUIAppearAnimation(Grid currentGrid, float duration, bool runBackgroundAnimation)
    {
        calls.Add(nameof(runGridUIAppearAnimation));
        return tweens.Sequence().AppendInterval(duration);
    }

    public void runErrorShakeSequence(float duration) => calls.Add(nameof(runErrorShakeSequence));

    public void onGameOver(Grid currentGrid) => calls.Add(nameof(onGameOver));

    public Sequence? runGridSuccessAnimation(Grid currentGrid, float duration)
    {
        calls.Add(nameof(runGridSuccessAnimation));
        return tweens.Sequence().AppendInterval(duration);
    }
}

/// <summary>
/// BOARD SEAM. The themes, colour schemes, shared materials and camera framing that the level set-up consults.
/// The board points these at <c>StyleManager</c>, <c>ColorSchemeManager</c>, <c>SharedMaterialInstances</c> and
/// <c>CameraSetup</c>; until then they answer as the default theme in force with nothing to recolour or frame.
/// </summary>
public static class BoardSeamHooks
{
    /// <summary>The theme in force is the default theme (StyleManager.currentStyleInVogue against getDefaultStyleId).</summary>
    public static Func<bool> isDefaultThemeInForce = () => true;

    /// <summary>Forces the default theme and its scheme for the running level (a tutorial level under another theme).</summary>
    public static Action useDefaultThemeForLevel = () => { };

    /// <summary>Picks the chapter's scheme for the level and recolours the shared board materials with it.</summary>
    public static Action<ChapterInfo, LevelCreationInfo> setupLevelColors = (_, _) => { };

    /// <summary>Frames the camera: the screen area left for the board, and the board's bounds in world units.</summary>
    public static Action<Rect, Rect> setupCameraAngleAndBackground = (_, _) => { };

    /// <summary>The screen's size in pixels (CameraSetup.getScreenWidth, getScreenHeight).</summary>
    public static Func<Vector2> screenSize = () => new Vector2(1080f, 1920f);

    /// <summary>The main-piece colours of the level's scheme for the hero and enemy counters (heroGridColors, enemyGridColors).</summary>
    public static Func<(Quorvantis.Host.Color hero, Quorvantis.Host.Color enemy)?> sidekickCounterColors = () => null;

    public static void reset()
    {
        sidekickCounterColors = () => null;
        isDefaultThemeInForce = () => true;
        useDefaultThemeForLevel = () => { };
        setupLevelColors = (_, _) => { };
        setupCameraAngleAndBackground = (_, _) => { };
        screenSize = () => new Vector2(1080f, 1920f);
    }
}
