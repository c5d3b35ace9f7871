/*
 * Builds one level's board in an existing board scene when the component starts, then keeps the
 * camera fitted to the window. On start it turns the level into a grid, picks style and colour
 * scheme, recolours the shared materials and backdrop, and has the grid helper create and animate
 * the board. Each update compares the window size with the last framed one and frames again only
 * on a difference.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// Shows one level's board the way a level is set up in play: the level's scheme and background, the board
/// built and dropped in, the camera framed between the head-up display's bands and framed again whenever the
/// window changes size.
/// </summary>
public sealed class BoardLevelPreview : Component
{
    /// <summary>
    /// The two bands take 0.17 and 0.16 of the window height, leaving 0.67 for the board.
    /// </summary>
    public const float LowerBand = 0.15f + 0.02f;
    public const float UpperBand = 0.12f + 0.04f;

    /// <summary>
    /// Set this and the level before the component starts; otherwise nothing is built and the grid
    /// stays null.
    /// </summary>
    public BoardSceneParts? parts;
    public LevelCreationInfo? level;
    public ChapterInfo? chapter;
    public float appearDuration = 2f;

    public Grid? grid { get; private set; }

    public ColorScheme? scheme { get; private set; }

    private Vector2 framedFor;

    protected override void OnStart()
    {
        if (parts == null || level == null)
        {
            return;
        }
        var built = LevelGridBuilder.buildLevel(level, Scene.Log.Info);
        grid = built.grid;
        // A level with instruction keys is shown in the diplomatic style, whatever style is
        // current.
        var style = level.instructionsLocalizationKeys is { Count: > 0 }
            ? parts.styleManager.getStyleForStyleId(STYLE_ID.DIPLOMATIC_STYLE)
            : parts.styleManager.currentStyleInVogue;
        scheme = levelScheme(parts, style, chapter, level);
        parts.sharedMaterials.setupSharedMaterialsColors(scheme);
        var bg = scheme.getBackgroundStyleForStatus(chapter, level);
        var backdrop = bg.backgroundTextureColors1?.color2 ?? parts.camera.ClearColor;
        parts.camera.ClearColor = backdrop;
        if (parts.background.SharedMaterial != null)
        {
            parts.background.SharedMaterial.color = backdrop;
        }
        var helper = parts.gridCreationHelper;
        // The helper comes with the parts, so what an earlier board left in it is cleared before
        // the new grid is created.
        helper.resetGridPositionAndScale();
        helper.clearGridUI();
        helper.allowedToMoveBackToPreviousHeldPosition = built.gameType.allowedToMoveBackToPreviousHeldPosition;
        helper.createGridUI(grid, scheme, bg, style);
        frame();
        helper.runGridUIAppearAnimation(grid, appearDuration, scheme, bg, true);
    }

    /// <summary>The level's scheme: the chapter's list for the theme at the level's place, else the scheme in force.</summary>
    public static ColorScheme levelScheme(BoardSceneParts parts, Style? style, ChapterInfo? chapter, LevelCreationInfo level)
    {
        var candidate = level.instructionsLocalizationKeys is { Count: > 0 } ? style?.preferedColorScheme : null;
        var chapterScheme = parts.colorSchemeManager.getChapterColorScheme(chapter);
        if (chapterScheme != null)
        {
            // This replaces the instruction level's preferred scheme, even with null, which then
            // falls through to the scheme in force.
            candidate = chapterScheme.getLevelColorScheme(style?.styleId ?? STYLE_ID.DIPLOMATIC_STYLE, chapter, level);
        }
        candidate ??= ColorSchemeManager.currentColorSchemeInforce;
        candidate ??= parts.colorSchemeManager.themeSchemes[STYLE_ID.DIPLOMATIC_STYLE][0];
        // Written into the scheme object itself, so other holders of that scheme see the grey too.
        candidate.neutralGridColors ??= parts.colorSchemeManager.grey;
        return candidate;
    }

    protected override void OnUpdate()
    {
        var size = new Vector2(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight);
        if (size != framedFor)
        {
            frame();
        }
    }

    private void frame()
    {
        if (parts == null || grid == null)
        {
            return;
        }
        var w = (float)Scene.Device.ScreenWidth;
        var h = (float)Scene.Device.ScreenHeight;
        framedFor = new Vector2(w, h);
        // In a window 1000 high, the area starts at 170 and is 670 high.
        var area = new BoardRect(0f, h * LowerBand, w, h * (1f - LowerBand - UpperBand));
        parts.cameraSetup.setupCameraAngleAndBackground(area, parts.gridCreationHelper.getGridBoundsinUnits(grid), CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
    }
}
