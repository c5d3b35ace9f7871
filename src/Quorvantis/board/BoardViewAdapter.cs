using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.board;

/// <summary>
/// Drives the board's <see cref="GridUICreationHelper"/> for the session, with the running level's colour scheme,
/// background style and theme: the default theme (and its scheme for the chapter) on a level with tutorial pages,
/// else the chapter's scheme for the theme in force; the level's theme, colours and camera framing come from the
/// board's theme registry, shared materials and camera set-up.
/// </summary>
public sealed class BoardViewAdapter : IGridPresentation
{
    private readonly BoardSceneParts parts;

    public GridUICreationHelper helper => parts.gridCreationHelper;

    public BoardViewAdapter(BoardSceneParts parts)
    {
        this.parts = parts;
    }

    /// <summary>The theme forced for the running level (the default theme on a tutorial level), or none.</summary>
    public Style? currentStyleOverride { get; private set; }

    public ColorScheme? currentColorScheme { get; private set; }

    public BackgroundStyle? currentBackgroundStyle { get; private set; }

    public Style? currentStyle => currentStyleOverride ?? parts.styleManager.currentStyleInVogue;

    private ColorScheme scheme => currentColorScheme ?? ColorSchemeManager.currentColorSchemeInforce ?? parts.colorSchemeManager.themeSchemes[STYLE_ID.DIPLOMATIC_STYLE][0];

    public bool isDefaultThemeInForce() => parts.styleManager.currentStyleInVogue?.styleId == StyleManager.getDefaultStyleId();

    public void useDefaultThemeForLevel() => currentStyleOverride = parts.styleManager.getStyleForStyleId(StyleManager.getDefaultStyleId());

    public (Quorvantis.Host.Color hero, Quorvantis.Host.Color enemy)? sidekickCounterColors() =>
        (scheme.heroGridColors.mainCentricColor, scheme.enemyGridColors.mainCentricColor);

    public void setupCameraAngleAndBackground(Rect allowedArea, Rect gridBounds) => parts.cameraSetup.setupCameraAngleAndBackground(
        new BoardRect(allowedArea.x, allowedArea.y, allowedArea.width, allowedArea.height), new BoardRect(gridBounds.x, gridBounds.y, gridBounds.width, gridBounds.height),
        CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);

    public System.Numerics.Vector2 screenSize() => new(CameraSetup.getScreenWidth(), CameraSetup.getScreenHeight());

    /// <summary>At every level set-up: the forced theme is dropped unless the set-up forces it again, then the level's scheme.</summary>
    public void setupLevelColors(ChapterInfo chapter, LevelCreationInfo level)
    {
        if (level.instructionsLocalizationKeys is not { Count: > 0 })
        {
            currentStyleOverride = null;
        }
        currentColorScheme = BoardLevelPreview.levelScheme(parts, currentStyle, chapter, level);
        parts.sharedMaterials.setupSharedMaterialsColors(currentColorScheme);
        currentBackgroundStyle = currentColorScheme.getBackgroundStyleForStatus(chapter, level);
    }

    /// <summary>
    /// Shows a display-only board on the theme screen (not the running board): the session allows back moves and
    /// closes board input, and the board is framed between the lower and upper fractions of the screen area (the
    /// rectangle's size times its canvas's scale, or the whole screen). Returns the board shown, or null.
    /// </summary>
    public Grid? createGridForStyleSelection(GameController session, LevelCreationInfo? levelCreationInfo, Style? style, ColorScheme? colorScheme,
        float gridAppearAnimationDuration, float lowerHalfPercentageHeight, float upperHalfPercentageHeight, RectTransform? styleScreenRT)
    {
        session.readyForStyleSelectionBoard();
        if (levelCreationInfo == null || colorScheme == null)
        {
            return null;
        }
        var area = GameController.allowedAreaForStyleSelection(lowerHalfPercentageHeight, upperHalfPercentageHeight, screenSize(), styleScreenRT);
        return createGridForStyleSelection(levelCreationInfo, style, colorScheme, gridAppearAnimationDuration, area);
    }

    /// <summary>
    /// The theme screen's display-only board in the given theme and scheme, with the scheme's primary background,
    /// framed into the area left between the two fractions of the screen rectangle; its first snapshot is kept
    /// and it drops in without the background animation.
    /// </summary>
    private Grid? createGridForStyleSelection(LevelCreationInfo levelCreationInfo, Style? style, ColorScheme colorScheme, float duration, Rect allowedArea)
    {
        var grid = levelCreationInfo.gridCreationInfo == null ? null : LevelGridBuilder.createNonUIGridFromGridCreationInfo(levelCreationInfo.gridCreationInfo, parts.gridCreationHelper.Scene.Log.Info);
        if (grid == null)
        {
            return null;
        }
        var helper = parts.gridCreationHelper;
        parts.cameraSetup.setupCameraAngleAndBackground(new BoardRect(allowedArea.x, allowedArea.y, allowedArea.width, allowedArea.height),
            helper.getGridBoundsinUnits(grid), CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
        helper.resetGridPositionAndScale();
        helper.clearGridUI();
        helper.createGridUI(grid, colorScheme, colorScheme.primaryBackgroundStyle, style);
        Grid.trackMove(grid);
        helper.runGridUIAppearAnimation(grid, duration, colorScheme, colorScheme.primaryBackgroundStyle, false);
        return grid;
    }

    public void resetGridPositionAndScale() => parts.gridCreationHelper.resetGridPositionAndScale();

    public void clearGridUI() => parts.gridCreationHelper.clearGridUI();

    public void createGridUI(Grid currentGrid) => parts.gridCreationHelper.createGridUI(currentGrid, scheme, currentBackgroundStyle, currentStyle);

    public bool allowedToMoveBackToPreviousHeldPosition
    {
        get => parts.gridCreationHelper.allowedToMoveBackToPreviousHeldPosition;
        set => parts.gridCreationHelper.allowedToMoveBackToPreviousHeldPosition = value;
    }

    public Rect getGridBoundsinUnits(Grid currentGrid)
    {
        var r = parts.gridCreationHelper.getGridBoundsinUnits(currentGrid);
        return new Rect(r.x, r.y, r.width, r.height);
    }

    public Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass, Action? onPiecesAtRest = null) =>
        parts.gridCreationHelper.synchronizeUIWithNonUIGrid(currentGrid, scheme, currentStyle, animationDuration, playSound, syncPass, onPiecesAtRest);

    public Sequence runGridUIAppearAnimation(Grid currentGrid, float duration, bool runBackgroundAnimation) =>
        parts.gridCreationHelper.runGridUIAppearAnimation(currentGrid, duration, scheme, currentBackgroundStyle, runBackgroundAnimation);

    public void runErrorShakeSequence(float duration) => parts.gridCreationHelper.runErrorShakeSequence(duration);

    public Sequence moveGridOutOfViewTowardsLeft(float duration) => parts.gridCreationHelper.moveGridOutOfViewTowardsLeft(duration);

    public Sequence moveGridOutOfViewTowardsRight(float duration) => parts.gridCreationHelper.moveGridOutOfViewTowardsRight(duration);

    public Sequence scaleGridOutOfView(float duration) => parts.gridCreationHelper.scaleGridOutOfView(duration);

    public Tween? scaleGrid(System.Numerics.Vector3 scale, float duration) => parts.gridCreationHelper.scaleGrid(scale, duration);

    public void onGameOver(Grid currentGrid) => parts.gridCreationHelper.onGameOver(currentGrid, currentStyle, scheme);

    public (System.Numerics.Vector2 centre, float tileWidth)? tileOnScreen(Grid currentGrid, int row, int column, System.Numerics.Vector2 along)
    {
        var board = parts.gridCreationHelper.parentGridGO?.Transform;
        if (board == null)
        {
            return null;
        }
        var view = parts.camera.View();
        var (w, h) = (parts.camera.Scene.Device.ScreenWidth, parts.camera.Scene.Device.ScreenHeight);
        // Rows run towards the viewer along −z.
        var local = GridUICreationHelper.tilePosition(row, column, currentGrid.numRows, currentGrid.numColumns) + new System.Numerics.Vector3(along.X, BoardTemplates.FloorHeight, -along.Y);
        var centre = view.WorldToScreen(board.TransformPoint(local), w, h);
        var side = view.WorldToScreen(board.TransformPoint(local + System.Numerics.Vector3.UnitX), w, h);
        return (new System.Numerics.Vector2(centre.X, centre.Y), System.Numerics.Vector2.Distance(new(centre.X, centre.Y), new(side.X, side.Y)));
    }

    public Sequence? runGridSuccessAnimation(Grid currentGrid, float duration)
    {
        parts.gridCreationHelper.runGridSuccessAnimation(currentGrid, duration, scheme);
        return parts.gridCreationHelper.Scene.Tweens.Sequence().AppendInterval(duration);
    }
}
