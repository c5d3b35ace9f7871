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
/// What the session asks of the board view: build, clear, re-synchronise, celebrate, shake. The board's
/// <c>GridUICreationHelper</c> answers it through <see cref="BoardViewAdapter"/>, which passes the controller's
/// colour scheme, background style and theme along.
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
