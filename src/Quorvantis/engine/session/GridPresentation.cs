using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.UI;
using Quorvantis.Host.Tweening;

namespace Quorvantis.engine.session;

/// <summary>The two passes of a move: the main piece and everything it caused, then the blockers' steps.</summary>
public enum UI_SYNC_PASS
{
    FIRST_PASS_CENTRIC = 0,
    SECOND_PASS_BLOCKER = 1,
}

/// <summary>
/// What the session asks of the board view: build, clear, re-synchronise, celebrate, shake, move out of view, and
/// the level's look and framing (theme, colour scheme, camera). The board side answers it with the running level's
/// colour scheme, background style and theme.
/// </summary>
public interface IGridPresentation
{
    void resetGridPositionAndScale();

    void clearGridUI();

    /// <summary>Builds missing views and refreshes the others from the model.</summary>
    void createGridUI(Grid currentGrid);

    /// <summary>The back-move switch of the level shown; when false the view marks the tile a main piece leaves for removal.</summary>
    bool allowedToMoveBackToPreviousHeldPosition { get; set; }

    /// <summary>The board's rectangle in world units (x, y, width, height).</summary>
    Rect getGridBoundsinUnits(Grid currentGrid);

    /// <summary>
    /// Animates the difference between model and view; null when nothing is to animate. Raises "Where did my hero
    /// go to?" when the hero is missing from the model or the view.
    /// </summary>
    Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass, Action? onPiecesAtRest = null);

    /// <summary>The board drops in; the returned sequence completes when it has landed.</summary>
    Sequence runGridUIAppearAnimation(Grid currentGrid, float duration, bool runBackgroundAnimation);

    void runErrorShakeSequence(float duration);

    void onGameOver(Grid currentGrid);

    /// <summary>The win celebration; the returned sequence completes when it is done.</summary>
    Sequence? runGridSuccessAnimation(Grid currentGrid, float duration);

    /// <summary>
    /// Where a point on top of a tile's floor shows in the window (pixels, origin bottom-left, y up), the point
    /// <paramref name="along"/> tiles from the tile's centre in a direction (x columns to the right, y rows down),
    /// and how many pixels one tile spans there; null when no board is drawn.
    /// </summary>
    (Vector2 centre, float tileWidth)? tileOnScreen(Grid currentGrid, int row, int column, Vector2 along) => null;

    /// <summary>The board slides out towards the left; the returned sequence completes when it is out.</summary>
    Sequence moveGridOutOfViewTowardsLeft(float duration);

    Sequence moveGridOutOfViewTowardsRight(float duration);

    Sequence scaleGridOutOfView(float duration);

    Tween? scaleGrid(Vector3 scale, float duration);

    /// <summary>Whether the theme in force is the default theme.</summary>
    bool isDefaultThemeInForce();

    /// <summary>Forces the default theme and its scheme for the running level (a tutorial level under another theme).</summary>
    void useDefaultThemeForLevel();

    /// <summary>Picks the chapter's scheme for the level and recolours the shared board materials with it.</summary>
    void setupLevelColors(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo);

    /// <summary>Frames the camera: the screen area left for the board, and the board's bounds in world units.</summary>
    void setupCameraAngleAndBackground(Rect allowedArea, Rect gridBounds);

    /// <summary>The screen's size in pixels.</summary>
    Vector2 screenSize();

    /// <summary>The main-piece colours of the level's scheme for the hero and enemy counters; null when there is none.</summary>
    (Quorvantis.Host.Color hero, Quorvantis.Host.Color enemy)? sidekickCounterColors();
}
