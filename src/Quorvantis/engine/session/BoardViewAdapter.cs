using Quorvantis.board;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using BoardPass = Quorvantis.board.UI_SYNC_PASS;

namespace Quorvantis.engine.session;

/// <summary>
/// Drives the board's <see cref="GridUICreationHelper"/> for the session, with the running level's colour scheme,
/// background style and theme: the default theme (and its scheme for the chapter) on a level with tutorial pages,
/// else the chapter's scheme for the theme in force. <see cref="install"/> points the session's board hooks at the
/// board's theme registry, shared materials and camera framing.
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

    /// <summary>Points the session's board hooks at this board and returns the view for the game controller.</summary>
    public static BoardViewAdapter install(BoardSceneParts parts)
    {
        var adapter = new BoardViewAdapter(parts);
        BoardSeamHooks.isDefaultThemeInForce = () => parts.styleManager.currentStyleInVogue?.styleId == StyleManager.getDefaultStyleId();
        BoardSeamHooks.useDefaultThemeForLevel = () => adapter.currentStyleOverride = parts.styleManager.getStyleForStyleId(StyleManager.getDefaultStyleId());
        BoardSeamHooks.setupLevelColors = adapter.setupLevelColors;
        BoardSeamHooks.sidekickCounterColors = () => (adapter.scheme.heroGridColors.mainCentricColor, adapter.scheme.enemyGridColors.mainCentricColor);
        BoardSeamHooks.setupCameraAngleAndBackground = (area, bounds) => parts.cameraSetup.setupCameraAngleAndBackground(
            new BoardRect(area.x, area.y, area.width, area.height), new BoardRect(bounds.x, bounds.y, bounds.width, bounds.height),
            CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
        BoardSeamHooks.screenSize = () => new System.Numerics.Vector2(CameraSetup.getScreenWidth(), CameraSetup.getScreenHeight());
        return adapter;
    }

    /// <summary>At every level set-up: the forced theme is dropped unless the set-up forces it again, then the level's scheme.</summary>
    private void setupLevelColors(ChapterInfo chapter, LevelCreationInfo level)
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
    /// The theme screen's display-only board in the given theme and scheme, with the scheme's primary background,
    /// framed into the area left between the two fractions of the screen rectangle; its first snapshot is kept
    /// and it drops in without the background animation.
    /// </summary>
    public Grid? createGridForStyleSelection(LevelCreationInfo levelCreationInfo, Style? style, ColorScheme colorScheme, float duration, Rect allowedArea)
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

    public Rect getGridBoundsinUnits(Grid currentGrid)
    {
        var r = parts.gridCreationHelper.getGridBoundsinUnits(currentGrid);
        return new Rect(r.x, r.y, r.width, r.height);
    }

    public Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass, Action? onPiecesAtRest = null) =>
        parts.gridCreationHelper.synchronizeUIWithNonUIGrid(currentGrid, scheme, currentStyle, animationDuration, playSound,
            syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC ? BoardPass.FIRST_PASS_CENTRIC : BoardPass.SECOND_PASS_BLOCKER, onPiecesAtRest);

    public Sequence runGridUIAppearAnimation(Grid currentGrid, float duration, bool runBackgroundAnimation) =>
        parts.gridCreationHelper.runGridUIAppearAnimation(currentGrid, duration, scheme, currentBackgroundStyle, runBackgroundAnimation);

    public void runErrorShakeSequence(float duration) => parts.gridCreationHelper.runErrorShakeSequence(duration);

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
