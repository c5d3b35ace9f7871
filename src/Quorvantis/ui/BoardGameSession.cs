/*
 * Builds a level's board, colours it, frames the camera on it and plays its appearance, then
 * moves, shrinks or clears it on request. Set-up runs in two stages: the public call closes input
 * and returns a sequence, and that sequence's start step does the building through the grid
 * creation helper. Input reopens only when the appear animation completes. The stored chapter,
 * level and grid serve later calls, such as reframing the camera or looking up the level's index.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.ui;

// ============================================================================================================
// SEAM — stand-in game controller with a real board, used by the launch scene until the game controller
// exists: it builds and drops in the level's board when the transition reaches the level set-up, and moves,
// shrinks and clears it as the transitions ask. It plays no moves.
// ============================================================================================================

/// <summary>The board side of a level set-up without the game session: build, frame, appear, move out.</summary>
public sealed class BoardGameSession : IGameSessionLink, IBoardBackgroundAnimations
{
    private readonly Scene scene;
    private readonly BoardSceneParts parts;
    /// <summary>
    /// Both are overwritten at the start of a set-up, even one that then finds no board
    /// description.
    /// </summary>
    private ChapterInfo? chapter;
    private LevelCreationInfo? level;

    public BoardGameSession(Scene scene, BoardSceneParts parts)
    {
        this.scene = scene;
        this.parts = parts;
        // Registers this object with the helper, whose background animation requests then arrive
        // at resetAndFadeIntoView and startAnimating below.
        parts.gridCreationHelper.backgroundAnimations = this;
    }

    /// <summary>
    /// Null until a level with a board description is set up; clearing the grid UI does not null
    /// it.
    /// </summary>
    public Grid? grid { get; private set; }

    public bool isAcceptingUserInput { get; private set; }

    public void stopAcceptingUserInput() => isAcceptingUserInput = false;

    public Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration)
    {
        isAcceptingUserInput = false;
        var sequence = scene.Tweens.Sequence();
        // Building waits until the sequence plays, so an earlier step of a parent sequence can
        // still move the old board out.
        sequence.OnStart(() => setupLevel(chapterInfo, levelCreationInfo, appearDuration));
        return sequence;
    }

    private void setupLevel(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float appearDuration)
    {
        chapter = chapterInfo;
        level = levelCreationInfo;
        if (levelCreationInfo?.gridCreationInfo == null)
        {
            // Input stays closed on this path, since only the appear animation's completion opens
            // it.
            return;
        }
        grid = LevelGridBuilder.buildLevel(levelCreationInfo).grid;
        // The pattern fails for both null and an empty list, so one instruction key is enough to
        // select the fixed style.
        var style = levelCreationInfo.instructionsLocalizationKeys is { Count: > 0 }
            ? parts.styleManager.getStyleForStyleId(STYLE_ID.DIPLOMATIC_STYLE)
            : parts.styleManager.currentStyleInVogue;
        var scheme = BoardLevelPreview.levelScheme(parts, style, chapterInfo, levelCreationInfo);
        parts.sharedMaterials.setupSharedMaterialsColors(scheme);
        var bg = scheme.getBackgroundStyleForStatus(chapterInfo, levelCreationInfo);
        // Without a first background colour the camera keeps its present one, and the background
        // material is given the same.
        var backdrop = bg.backgroundTextureColors1?.color2 ?? parts.camera.ClearColor;
        parts.camera.ClearColor = backdrop;
        if (parts.background.SharedMaterial != null)
        {
            parts.background.SharedMaterial.color = backdrop;
        }
        var helper = parts.gridCreationHelper;
        // Undoes the shift or shrink a previous exit transition left on the grid, then removes the
        // old visuals before new ones are created.
        helper.resetGridPositionAndScale();
        helper.clearGridUI();
        helper.createGridUI(grid, scheme, bg, style);
        frameCamera();
        // Runs as its own sequence, so its duration adds nothing to the one handed to the caller.
        var appear = scene.Tweens.Sequence().Append(helper.runGridUIAppearAnimation(grid, appearDuration, scheme, bg, true));
        appear.OnComplete(() => isAcceptingUserInput = true);
    }

    /// <summary>Frames the board between the head-up display's bands of the current screen size.</summary>
    public void frameCamera()
    {
        if (grid == null)
        {
            return;
        }
        var w = (float)scene.Device.ScreenWidth;
        var h = (float)scene.Device.ScreenHeight;
        // The area starts above the lower band and loses both bands in height: bands of 0.1 and
        // 0.2 on a height of 1000 would give y 100 and height 700.
        var area = new BoardRect(0f, h * BoardLevelPreview.LowerBand, w, h * (1f - BoardLevelPreview.LowerBand - BoardLevelPreview.UpperBand));
        parts.cameraSetup.setupCameraAngleAndBackground(area, parts.gridCreationHelper.getGridBoundsinUnits(grid), CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
    }

    public void clearGridUI() => parts.gridCreationHelper.clearGridUI();

    public Sequence? moveGridOutOfViewTowardsLeft(float duration) => parts.gridCreationHelper.moveGridOutOfViewTowardsLeft(duration);

    public Sequence? moveGridOutOfViewTowardsRight(float duration) => parts.gridCreationHelper.moveGridOutOfViewTowardsRight(duration);

    public Sequence? scaleGridOutOfView(float duration) => parts.gridCreationHelper.scaleGridOutOfView(duration);

    public Tween? scaleGrid(Vector3 scale, float duration) => parts.gridCreationHelper.scaleGrid(scale, duration);

    public void hideOverlaysAtOnce()
    {
    }

    public void resetSolutionController()
    {
    }

    /// <summary>
    /// Gives -1 before a chapter is stored.
    /// </summary>
    public int currentLevelIndexInChapter() => chapter?.getIndexForLevelCreationInfo(level?.levelID) ?? -1;

    public void resetAndFadeIntoView(float duration, int levelIndex) =>
        graphics.BackgroundAnimationsController.currentBackgroundAnimationsController?.resetAndFadeIntoView(duration, levelIndex);

    public void startAnimating() => graphics.BackgroundAnimationsController.currentBackgroundAnimationsController?.startAnimating();
}
