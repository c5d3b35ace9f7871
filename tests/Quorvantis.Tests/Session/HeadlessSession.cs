/*
 * Lets session tests play levels without pictures: one class answers requests for screen changes,
 * the other requests for board drawing and movement. The screen flow finds the board through the
 * static GameController.currentGameController, so a controller must be current before a level can
 * open. The board view keeps a snapshot of piece categories, which createGridUI fills,
 * synchronizeUIWithNonUIGrid compares with the model and clearGridUI drops. Time passes as tween
 * intervals, so delayed callbacks take effect only once the scene's tweens have run that far.
 */
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using System.Numerics;
using Quorvantis.engine.session;

namespace Quorvantis.Tests.Session;

/// <summary>
/// The screen transitions reduced to what the session relies on: start (board input closed, overlays hidden,
/// solution viewer reset), the level set-up sequence appended, and the end (gate reopened). The gate is a plain
/// flag, the confirm dialog answers ok at once, and a button tap asks for the light vibration only.
/// </summary>
public sealed class HeadlessScreenFlow : IScreenFlow
{
    /// <summary>Length of the slide before the level set-up sequence starts.</summary>
    public static float screenChangeAnimationDuration = 0.5f;

    public static float gridAppearAnimationDuration = 2f;

    public bool isIconButtonAllowedToOperate { get; set; } = true;

    public Sequence? resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo, bool isShowingSolution) =>
        openLevel(chapterInfo, levelCreationInfo, isShowingSolution);

    public void showNextMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) => openLevel(chapterInfo, levelCreationInfo, false);

    public void showPreviousMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) => openLevel(chapterInfo, levelCreationInfo, false);

    public void showLevelSelectionScreenFromMainGamePlayScreen() => leaveGamePlay();

    public void showMainHomeScreenFromMainGamePlayScreen() => leaveGamePlay();

    /// <summary>
    /// The ok action runs before this method returns, so a caller must be ready for it during the
    /// call.
    /// </summary>
    public void showDialogBox(string title, string message, Action? ok, Action? cancel) => ok?.Invoke();

    public void playButtonTap() => Quorvantis.services.VibrationManager.lightVibrate();

    /// <summary>Opens a level as the level-selection, next, previous and reset transitions do.</summary>
    public Sequence? openLevel(ChapterInfo chapter, LevelCreationInfo level, bool isShowingSolution)
    {
        // Without a current controller no transition starts: the result is null and the gate keeps
        // its value.
        var controller = GameController.currentGameController;
        if (controller == null)
        {
            return null;
        }
        controller.stopAcceptingUserInput();
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
        SolutionController.currentSolutionController?.resetSolutionController();
        var screen = controller.gamePlayScreen;
        screen?.gamePlayScreen?.SetActive(true);
        screen?.gameOverScreenController?.hide();
        if (screen?.lowerHalf != null)
        {
            screen.lowerHalf.SetActive(!isShowingSolution);
        }
        var sequence = controller.Scene.Tweens.Sequence();
        sequence.AppendInterval(screenChangeAnimationDuration);
        // The set-up method runs now, while the sequence is being built; only the sequence it
        // returns waits for the slide. With s for that sequence's own length and the default
        // durations, the gate reopens after 0.5 + s + 2 seconds.
        sequence.Append(controller.setupNewGameGridAndRunAppearAnimation(chapter, level, gridAppearAnimationDuration));
        sequence.AppendInterval(gridAppearAnimationDuration);
        sequence.AppendCallback(() => isIconButtonAllowedToOperate = true);
        return sequence;
    }

    public void showGameOverScreenFromGamePlayScreen(CurrentGameStatistics record, bool playSound)
    {
        var controller = GameController.currentGameController;
        controller?.stopAcceptingUserInput();
        var panel = controller?.gamePlayScreen?.gameOverScreenController;
        if (panel == null)
        {
            return;
        }
        panel.show();
        panel.setupGameOverScreen(record);
        if (record.isCompletedSuccessfully)
        {
            Quorvantis.services.iRate.logEvent(false);
        }
        panel.runRateAppJumpingJackAnimation(0.75f);
        isIconButtonAllowedToOperate = true;
    }

    /// <summary>
    /// Finishes within the call, with no sequence to wait for. The controller accesses are
    /// null-conditional, so the gate is reopened even when no controller is current.
    /// </summary>
    public void leaveGamePlay()
    {
        var controller = GameController.currentGameController;
        controller?.stopAcceptingUserInput();
        controller?.gridCreationHelper?.clearGridUI();
        controller?.gamePlayScreen?.gameOverScreenController?.hide();
        isIconButtonAllowedToOperate = true;
    }

    // No menu screens: the remote's keys play the level; no page turns, back action or buttons.
    public bool isGamePlayScreenShowing => true;

    public void turnPages(bool previous, bool next)
    {
    }

    public Action? backAction => null;

    public bool isDialogBoxShown => false;

    public IScreenController? homeScreen => null;

    public IScreenController? optionsScreen => null;

    public IScreenController? styleSelectionScreen => null;

    public IScreenController? levelSelectionScreen => null;

    public Button? homePlayButton => null;

    public Button? levelSelectionBackButton => null;

    public Quorvantis.Host.Scenes.SceneObject? levelSelectionPlayButtonObject => null;

    public Button? themeSelectButton => null;

    public Button? themeBackButton => null;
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
    /// <summary>
    /// Indexed as [row, column]. It stores categories rather than tiles, so a piece moving in the
    /// model leaves it unchanged and the two can be compared. Null means nothing is shown: before
    /// the first createGridUI, after clearGridUI, or for a grid without tiles.
    /// </summary>
    private OCCUPANT_TYPE_BROAD_CATEGORY[,]? shown;

    public HeadlessGridPresentation(TweenRunner tweens)
    {
        this.tweens = tweens;
    }

    /// <summary>Every call, by name, in order (tests read it).</summary>
    public List<string> calls { get; } = new();

    public bool allowedToMoveBackToPreviousHeldPosition { get; set; } = true;

    public void resetGridPositionAndScale() => calls.Add(nameof(resetGridPositionAndScale));

    public void clearGridUI()
    {
        calls.Add(nameof(clearGridUI));
        shown = null;
    }

    /// <summary>
    /// Takes a new snapshot of the model. It is also the last step of a synchronising sequence, so
    /// the call list gains a further createGridUI entry when such a sequence ends.
    /// </summary>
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

    /// <summary>
    /// Cells are one unit wide and the board is centred on the origin, so its edge lies half a unit
    /// beyond the outermost cell centres. For 5 columns and 4 rows the rectangle starts at x = -2 -
    /// 0.5 = -2.5 and y = -1.5 - 0.5 = -2, with width 5 and height 4.
    /// </summary>
    public Rect getGridBoundsinUnits(Grid currentGrid) =>
        new(-(currentGrid.numColumns - 1) / 2f - 0.5f, -(currentGrid.numRows - 1) / 2f - 0.5f, currentGrid.numColumns, currentGrid.numRows);

    /// <summary>
    /// The model must already hold the new positions when this is called; otherwise a first centric
    /// pass reads the move as a refusal.
    /// </summary>
    public Sequence? synchronizeUIWithNonUIGrid(Grid currentGrid, float animationDuration, bool playSound, UI_SYNC_PASS syncPass, Action? onPiecesAtRest = null)
    {
        calls.Add(nameof(synchronizeUIWithNonUIGrid) + ":" + syncPass);
        var hero = Grid.getCurrentMainHeroContainingTile(currentGrid);
        var heroShown = findShown(OCCUPANT_TYPE_BROAD_CATEGORY.HERO);
        // The hero has to be in both the model and the snapshot, so createGridUI must have run
        // since the last clearGridUI.
        if (hero == null || heroShown == null)
        {
            throw new InvalidOperationException("Where did my hero go to?");
        }
        var enemy = Grid.getCurrentMainEnemyContainingTile(currentGrid);
        var enemyShown = findShown(OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY);
        // The enemy counts only when it is found on both sides; one that is gone from the model is
        // not taken as a move. A hero shown at (2, 3) and now at (2, 4) makes this true whatever
        // the enemy did.
        bool moved = heroShown != (hero.rowNum, hero.columnNum)
            || (enemy != null && enemyShown != null && enemyShown != (enemy.rowNum, enemy.columnNum));
        // Only a first centric pass in which nothing moved takes the bounce time. With 0.5 s
        // passed in, a refused move lasts 0.3 s, while a different pass with nothing moved keeps
        // 0.5 s.
        float duration = syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC && !moved ? NonMoveBounceDuration : animationDuration;
        if (syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC && !moved)
        {
            runErrorShakeSequence(0.2f);
        }
        // The snapshot stays old until the interval has passed, so a second call made before then
        // still compares with the earlier positions. The callback reads the grid as it is at that
        // moment, not as it was at the call.
        return tweens.Sequence().AppendInterval(duration).AppendCallback(() => createGridUI(currentGrid));
    }

    /// <summary>
    /// Scans row by row and returns the first match, or null both when nothing is shown and when
    /// the category is absent.
    /// </summary>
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

    /// <summary>
    /// The three ways out of view only take up time: they neither enter the call list nor change
    /// the snapshot.
    /// </summary>
    public Sequence moveGridOutOfViewTowardsLeft(float duration) => tweens.Sequence().AppendInterval(duration);

    public Sequence moveGridOutOfViewTowardsRight(float duration) => tweens.Sequence().AppendInterval(duration);

    public Sequence scaleGridOutOfView(float duration) => tweens.Sequence().AppendInterval(duration);

    public Tween? scaleGrid(Vector3 scale, float duration) => null;

    /// <summary>The default theme is always in force, with nothing to recolour or frame, on a 1080 × 1920 screen.</summary>
    public bool isDefaultThemeInForce() => true;

    public void useDefaultThemeForLevel()
    {
    }

    public void setupLevelColors(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo)
    {
    }

    public void setupCameraAngleAndBackground(Rect allowedArea, Rect gridBounds)
    {
    }

    public Vector2 screenSize() => new(1080f, 1920f);

    public (Quorvantis.Host.Color hero, Quorvantis.Host.Color enemy)? sidekickCounterColors() => null;

    public void onGameOver(Grid currentGrid) => calls.Add(nameof(onGameOver));

    public Sequence? runGridSuccessAnimation(Grid currentGrid, float duration)
    {
        calls.Add(nameof(runGridSuccessAnimation));
        return tweens.Sequence().AppendInterval(duration);
    }
}
