using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// The session controller: sets a level up from its record, turns accepted swipes and keys into moves, runs each
/// move through the board view's two passes, stores undo snapshots, refreshes the head-up display, rates the
/// game and ends it won or lost.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public static GameController? currentGameController;

    public IGridPresentation? gridCreationHelper;
    public TouchInput? touchInput;
    public GamePlayScreen? gamePlayScreen;
    public GAME_STATE currentgameState = GAME_STATE.AT_REST;
    private Grid? _currentGrid;
    public IGameType? currentGameType;
    public CurrentGameStatistics? currentGameStatistics;

    // The running record once it has been merged into the stored statistics.
    private CurrentGameStatistics? recordedGameStatistics;
    private LevelCreationInfo? _currentLevelCreationInfo;
    private ChapterInfo? _currentChapterInfo;
    public bool acceptUserInput;
    private IMove? _moveController;
    private IWinCondition? _winCondition;
    public float syncAnimationDuration = 0.35f;

    /// <summary>
    /// Moves on whenever a level is set up or a screen change arrives while a move's animation runs: the callbacks of
    /// a move started under an older number are dropped, so they neither reopen input nor end the game a second time.
    /// </summary>
    private int pipelineGeneration;
    private bool isMovePipelineRunning;

    /// <summary>The pass the running move waits for; input may already be open while its decorative tail runs.</summary>
    private Sequence? awaitedPass;
    private bool inputOpenedAtRest;

    public Grid? currentGrid => _currentGrid;

    public LevelCreationInfo? currentLevelCreationInfo => _currentLevelCreationInfo;

    public ChapterInfo? currentChapterInfo => _currentChapterInfo;

    public IMove? moveController => currentGameType == null ? null : _moveController ??= currentGameType.getNormalMoveController();

    public IWinCondition? winCondition => currentGameType == null ? null : _winCondition ??= currentGameType.GetWinCondition();

    /// <summary>A move's or undo's animation is running (or the win animation before the game-over steps).</summary>
    public bool isMoveInProgress => isMovePipelineRunning;

    protected override void OnWake() => currentGameController = this;

    protected override void OnStart()
    {
        if (touchInput != null)
        {
            touchInput.onSwipe = onReceivedUserInput;
        }
        closeInput();
    }

    protected override void OnDestroyed()
    {
        if (currentGameController == this)
        {
            currentGameController = null;
        }
    }

    protected override void OnUpdate()
    {
        if (ApplicationConstants.isBuildForPC() || ApplicationConstants.isBuildForWebGL())
        {
            checkAxisInput();
        }
        if (ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            checkRemoteControlUnitInput();
        }
        if (currentgameState == GAME_STATE.GAME_IN_PROGRESS && currentGameStatistics != null)
        {
            currentGameStatistics.totalSecondsInCurrentGame += Scene.Clock.DeltaTime;
        }
    }

    // ---- board input ----

    /// <summary>Logged (at debug level) each time board input opens, so a driver knows when the board takes a swipe.</summary>
    public const string BoardInputOpenMessage = "Board input open";

    public void startAcceptingUserInput()
    {
        if (!acceptUserInput)
        {
            Scene.Log.Debug($"{BoardInputOpenMessage}: {_currentLevelCreationInfo?.levelID}, move {currentGameStatistics?.numMovesTotal ?? 0}.");
        }
        acceptUserInput = true;
        if (touchInput != null)
        {
            touchInput.allowSwipeGestureDetection = true;
        }
    }

    private void closeInput()
    {
        acceptUserInput = false;
        if (touchInput != null)
        {
            touchInput.allowSwipeGestureDetection = false;
        }
    }

    /// <summary>
    /// Closes board input; every screen transition calls it when it starts. A move whose animation still runs then
    /// ends without reopening input or running the game-over test: the transition owns the screen from here on.
    /// </summary>
    public void stopAcceptingUserInput()
    {
        finishSettlingMove();
        closeInput();
        if (isMovePipelineRunning)
        {
            isMovePipelineRunning = false;
            pipelineGeneration++;
            Scene.Log.Info("A screen change started while a move was animating; the move ends without reopening input.");
        }
    }

    private void checkAxisInput()
    {
        if (!acceptUserInput)
        {
            return;
        }
        float horizontal = Scene.Input.GetAxisRaw("Horizontal");
        float vertical = Scene.Input.GetAxisRaw("Vertical");
        if (horizontal > 0)
        {
            moveNormal(MOVEMENT_DIRECTION.RIGHT);
        }
        else if (horizontal < 0)
        {
            moveNormal(MOVEMENT_DIRECTION.LEFT);
        }
        else if (vertical < 0)
        {
            moveNormal(MOVEMENT_DIRECTION.DOWN);
        }
        else if (vertical > 0)
        {
            moveNormal(MOVEMENT_DIRECTION.UP);
        }
    }

    private void checkRemoteControlUnitInput()
    {
        var remote = RemoteControlUnitInputController.current;
        if (!acceptUserInput || remote == null)
        {
            return;
        }
        if (remote.isGameCharacterMoveRight())
        {
            moveNormal(MOVEMENT_DIRECTION.RIGHT);
        }
        else if (remote.isGameCharacterMoveLeft())
        {
            moveNormal(MOVEMENT_DIRECTION.LEFT);
        }
        else if (remote.isGameCharacterMoveDown())
        {
            moveNormal(MOVEMENT_DIRECTION.DOWN);
        }
        else if (remote.isGameCharacterMoveUp())
        {
            moveNormal(MOVEMENT_DIRECTION.UP);
        }
    }

    public void onReceivedUserInput(SwipeGesture gesture)
    {
        if (!acceptUserInput)
        {
            return;
        }
        finishSettlingMove();
        closeInput();
        moveNormal(gesture.swipeDirection switch
        {
            SwipeDirection.LEFT_TO_RIGHT => MOVEMENT_DIRECTION.RIGHT,
            SwipeDirection.RIGHT_TO_LEFT => MOVEMENT_DIRECTION.LEFT,
            SwipeDirection.TOP_TO_BOTTOM => MOVEMENT_DIRECTION.DOWN,
            _ => MOVEMENT_DIRECTION.UP,
        });
    }

    // ---- level set-up ----

    /// <summary>Closes board input and returns an empty sequence whose start sets the level up and drops the board in.</summary>
    public Sequence setupNewGameGridAndRunAppearAnimation(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float gridAppearAnimationDuration)
    {
        finishSettlingMove();
        closeInput();
        return Scene.Tweens.Sequence().OnStart(() => setupLevel(chapterInfo, levelCreationInfo, gridAppearAnimationDuration));
    }

    private void setupLevel(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, float gridAppearAnimationDuration)
    {
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
        if (!setupNewGame(chapterInfo, levelCreationInfo))
        {
            Scene.Log.Warning("A level set-up was asked without a chapter or a level; nothing is set up.");
            return;
        }
        var level = levelCreationInfo!;
        GridsData.currentGridsData?.markLevelToSelectOnLevelSelectionScreen(level.levelID);
        currentGameType = GameTypeFactory.getGameTypeObject(level.currentLevelGameType);
        if (gridCreationHelper != null)
        {
            gridCreationHelper.allowedToMoveBackToPreviousHeldPosition = currentGameType?.allowedToMoveBackToPreviousHeldPosition ?? true;
        }
        _currentGrid = level.gridCreationInfo == null ? null
            : LevelGridBuilder.createNonUIGridFromGridCreationInfo(level.gridCreationInfo, m => Scene.Log.Warning(m), level.levelID);
        if (_currentGrid != null)
        {
            setupCamera(_currentGrid);
            setupGridUI(_currentGrid);
        }
        synchronizeStars();
        synchronizeMoveCount();
        synchronizeSidekickCounts(_currentGrid);
        synchronizeUndoButtonEnableDisable();
        gamePlayScreen?.setupGamePlayScreenButtons(chapterInfo, level);
        gamePlayScreen?.cancelMoveCountHighlight();
        int generation = pipelineGeneration;
        var appear = _currentGrid == null ? null : gridCreationHelper?.runGridUIAppearAnimation(_currentGrid, gridAppearAnimationDuration, true);
        void onAppeared()
        {
            if (generation != pipelineGeneration)
            {
                return;
            }
            startAcceptingUserInput();
            runMoveCountHighlightAnimation();
            var keys = level.instructionsLocalizationKeys;
            var pages = keys is { Count: > 0 } ? keys.Select(k => LocalizationManager.getLocalizedTextWrappedInCorrectFont(k)).ToList() : null;
            InstructionsTextController.currentInstructionsTextController?.runShowAnimation(pages, level.levelID, 1f, false);
        }
        if (appear == null)
        {
            onAppeared();
        }
        else
        {
            appear.OnComplete(onAppeared);
        }
    }

    /// <summary>The running game's record, game state and theme for a new level; false (input closed) without both.</summary>
    public bool setupNewGame(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo)
    {
        finishSettlingMove();
        closeInput();
        pipelineGeneration++;
        isMovePipelineRunning = false;
        if (chapterInfo == null || levelCreationInfo == null)
        {
            return false;
        }
        _currentLevelCreationInfo = levelCreationInfo;
        _currentChapterInfo = chapterInfo;
        if (levelCreationInfo.instructionsLocalizationKeys is { Count: > 0 } && !(gridCreationHelper?.isDefaultThemeInForce() ?? true))
        {
            gridCreationHelper?.useDefaultThemeForLevel();
            MessageTextController.currentMessageTextController?.showMessageForDuration(
                TextUtil.getBoldText(TextUtil.getTextWithCorrectFontTag(LocalizationManager.getLocalizedTextWrappedInCorrectFont("themes.themeChangedTutorial"))), 5f, 1f);
        }
        gridCreationHelper?.setupLevelColors(chapterInfo, levelCreationInfo);
        currentGameStatistics = new CurrentGameStatistics(chapterInfo.chapterID ?? "", levelCreationInfo.levelID ?? "");
        currentgameState = GAME_STATE.GAME_IN_PROGRESS;
        _moveController = null;
        _winCondition = null;
        setupChapterLevelIndicatorText();
        SessionStatistics.markNewPuzzleStarted();
        Scene.Services.Require<IPlayReports>().gameStarted(currentGameStatistics);
        return true;
    }

    /// <summary>Readies the session for the theme screen's display-only board: back moves allowed, board input closed.</summary>
    public void readyForStyleSelectionBoard()
    {
        if (FlipGameManager.currentGameManager is { } manager)
        {
            manager.allowedToMoveBackToPreviousHeldPosition = true;
        }
        if (gridCreationHelper != null)
        {
            gridCreationHelper.allowedToMoveBackToPreviousHeldPosition = true;
        }
        closeInput();
    }

    /// <summary>
    /// The area the theme screen's board is framed into: between the lower and upper fractions of the screen area
    /// (the rectangle's size times its canvas's scale, or the whole screen).
    /// </summary>
    public static Rect allowedAreaForStyleSelection(float lowerHalfPercentageHeight, float upperHalfPercentageHeight, System.Numerics.Vector2 screenSize, RectTransform? styleScreenRT)
    {
        var size = screenSize;
        if (styleScreenRT != null)
        {
            size = styleScreenRT.rect.size * findCanvasScale(styleScreenRT);
        }
        return getAllowedRectAreaForGrid(lowerHalfPercentageHeight, upperHalfPercentageHeight, size.X, size.Y);
    }

    private static float findCanvasScale(RectTransform rt)
    {
        for (Quorvantis.Host.Transforms.Transform? t = rt; t != null; t = t.Parent)
        {
            if (t.SceneObject.Get<Canvas>() is { } canvas)
            {
                return canvas.scaleFactor;
            }
        }
        return 1f;
    }

    /// <summary>The area left for the board between the head-up display's halves, in pixels.</summary>
    public static Rect getAllowedRectAreaForGrid(float lower, float upper, float width, float height) =>
        new(0f, height * lower, width, height - height * lower - height * upper);

    private void setupCamera(Grid grid)
    {
        float lower = (gamePlayScreen?.lowerHalfPercentageHeight ?? 0f) + 0.02f;
        float upper = (gamePlayScreen?.upperHalfPercentageHeight ?? 0f) + 0.02f + 0.02f;
        // A level with tutorial pages keeps the band under the upper half clear for them, so they hide no tile.
        if (_currentLevelCreationInfo?.instructionsLocalizationKeys is { Count: > 0 })
        {
            upper += gamePlayScreen?.tutorialBandPercentageHeight ?? 0f;
        }
        var size = gridCreationHelper?.screenSize() ?? System.Numerics.Vector2.Zero;
        var area = getAllowedRectAreaForGrid(lower, upper, size.X, size.Y);
        var bounds = gridCreationHelper?.getGridBoundsinUnits(grid) ?? default;
        gridCreationHelper?.setupCameraAngleAndBackground(area, bounds);
    }

    private void setupGridUI(Grid grid)
    {
        gridCreationHelper?.resetGridPositionAndScale();
        gridCreationHelper?.clearGridUI();
        gridCreationHelper?.createGridUI(grid);
        Grid.trackMove(grid);
    }

    public void setupChapterLevelIndicatorText()
    {
        var label = gamePlayScreen?.chapterLevelIndicatorTextGUI;
        if (label == null || _currentChapterInfo == null || _currentLevelCreationInfo == null)
        {
            return;
        }
        int chapter = (GridsData.currentGridsData?.getIndexForChapterInfo(_currentChapterInfo.chapterID) ?? -1) + 1;
        int level = _currentChapterInfo.getIndexForLevelCreationInfo(_currentLevelCreationInfo.levelID) + 1;
        label.text = TextUtil.getBoldText(TextUtil.getNumericTextWithCorrectFontTag(chapter + "-" + level));
    }

    // ---- moves ----

    /// <summary>Plays one move in the direction; refused when the solution viewer hints another direction.</summary>
    public void moveNormal(MOVEMENT_DIRECTION direction)
    {
        finishSettlingMove();
        closeInput();
        screenFlow.isIconButtonAllowedToOperate = false;
        var grid = _currentGrid;
        var solution = SolutionController.currentSolutionController;
        bool success = false;
        if (grid != null && moveController != null && (solution?.isNextStepInGivenDirectionAllowed(direction) ?? true))
        {
            success = direction switch
            {
                MOVEMENT_DIRECTION.DOWN => moveController.moveDown(grid),
                MOVEMENT_DIRECTION.UP => moveController.moveUp(grid),
                MOVEMENT_DIRECTION.LEFT => moveController.moveLeft(grid),
                _ => moveController.moveRight(grid),
            };
        }
        if (success)
        {
            solution?.hidePreviousStep(grid);
            if (currentGameStatistics != null)
            {
                currentGameStatistics.numMovesTotal++;
            }
        }
        isMovePipelineRunning = true;
        synchronizeUIFirstPass(success, syncAnimationDuration, success, false, pipelineGeneration);
    }

    /// <summary>Restores the previous snapshot and animates it at a third of the move duration; false while board input is closed.</summary>
    public bool onUndo()
    {
        if (!acceptUserInput)
        {
            return false;
        }
        finishSettlingMove();
        closeInput();
        bool restored = Grid.undo(_currentGrid);
        if (restored)
        {
            if (currentGameStatistics != null)
            {
                currentGameStatistics.numUndos++;
            }
            SolutionController.currentSolutionController?.onUndo();
        }
        isMovePipelineRunning = true;
        synchronizeUIFirstPass(false, syncAnimationDuration / 3f, restored, true, pipelineGeneration);
        return restored;
    }

    /// <summary>
    /// Asks the board view to animate one pass. A board view that cannot (its hero missing: "Where did my hero go
    /// to?") is logged and the pass counts as ended, so the pipeline still reaches its end and input and the button
    /// gate reopen.
    /// </summary>
    private Sequence? synchronizePass(UI_SYNC_PASS pass, float animationDuration, Action? onPiecesAtRest = null)
    {
        if (_currentGrid == null || gridCreationHelper == null)
        {
            return null;
        }
        try
        {
            return gridCreationHelper.synchronizeUIWithNonUIGrid(_currentGrid, animationDuration, true, pass, onPiecesAtRest);
        }
        catch (Exception e)
        {
            Scene.Log.Error("The board view could not follow the move (" + e.Message + "); the pass is ended.");
            return null;
        }
    }

    private void afterSequence(Sequence? sequence, int generation, Action next)
    {
        if (sequence == null)
        {
            next();
            return;
        }
        awaitedPass = Scene.Tweens.Sequence().Join(sequence).OnComplete(() =>
        {
            if (generation == pipelineGeneration)
            {
                next();
            }
        });
    }

    private void synchronizeUIFirstPass(bool trackMove, float animationDuration, bool isMoveSuccess, bool isUndo, int generation)
    {
        inputOpenedAtRest = false;
        var last = _currentGrid?.currentGridTiles is not { } tiles || !Grid.rowMajor(tiles).Any(isBlocker);
        afterSequence(synchronizePass(UI_SYNC_PASS.FIRST_PASS_CENTRIC, animationDuration, last ? openInputAtRest(generation, trackMove, isMoveSuccess) : null), generation,
            () => moveNormalSecondPass(trackMove, animationDuration, isMoveSuccess, isUndo, generation));
    }

    private static bool isBlocker(Tile? tile) =>
        tile?.currentOccupant is BlockerOccupant b && b.getOccupantTypeBroadCategory() == OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER;

    /// <summary>
    /// Called by a move's last pass once its pieces rest while its decorative tail (the new floor lighting up, the
    /// reversi markers turning) still runs: a move that does not end the game is recorded, the head-up display and
    /// the buttons follow it and board input opens here already. Input given now first brings the tail to its end
    /// (<see cref="finishSettlingMove"/>).
    /// </summary>
    private Action openInputAtRest(int generation, bool trackMove, bool isMoveSuccess) => () =>
    {
        if (generation != pipelineGeneration || !isMovePipelineRunning || acceptUserInput || gameOutcome() != GameOutcome.CONTINUES)
        {
            return;
        }
        inputOpenedAtRest = true;
        settleMove(trackMove, isMoveSuccess);
        startAcceptingUserInput();
    };

    /// <summary>
    /// A move whose pieces rest but whose decorative tail still runs is brought to its end at once: the tail shows
    /// its end state, the view refreshes from the model and the move's closing steps run, before the board changes
    /// again. The buttons' gate is left as the caller set it.
    /// </summary>
    private void finishSettlingMove()
    {
        if (!inputOpenedAtRest || !isMovePipelineRunning || awaitedPass is not { IsActive: true } pass)
        {
            return;
        }
        var gate = screenFlow.isIconButtonAllowedToOperate;
        pass.Kill(complete: true);
        inputOpenedAtRest = false;
        screenFlow.isIconButtonAllowedToOperate = gate;
    }

    private void moveNormalSecondPass(bool trackMove, float animationDuration, bool isMoveSuccess, bool isUndo, int generation)
    {
        var grid = _currentGrid;
        var tiles = grid?.currentGridTiles;
        if (grid == null || tiles == null || grid.numRows == 0)
        {
            onUISynchronizationComplete(trackMove, isMoveSuccess);
            return;
        }
        bool blockersStep = isMoveSuccess && !isUndo;
        if (blockersStep)
        {
            foreach (var tile in Grid.rowMajor(tiles))
            {
                if (tile?.currentOccupant is BlockerOccupant { blockerOccupantInfo: { } info } b
                    && b.getOccupantTypeBroadCategory() == OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER)
                {
                    info.markMoveIncomplete();
                }
            }
        }
        bool anyBlocker = false;
        for (int r = 0; r < grid.numRows; r++)
        {
            for (int c = 0; c < grid.numColumns; c++)
            {
                var tile = grid.currentGridTiles![r, c];
                if (tile?.currentOccupant is BlockerOccupant b && b.getOccupantTypeBroadCategory() == OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER)
                {
                    anyBlocker = true;
                    if (blockersStep)
                    {
                        b.blockerOccupantInfo?.move(tile, grid);
                    }
                }
            }
        }
        if (anyBlocker)
        {
            afterSequence(synchronizePass(UI_SYNC_PASS.SECOND_PASS_BLOCKER, animationDuration), generation,
                () => onUISynchronizationComplete(trackMove, isMoveSuccess));
        }
        else
        {
            onUISynchronizationComplete(trackMove, isMoveSuccess);
        }
    }

    private void onUISynchronizationComplete(bool trackMove, bool isMoveSuccess)
    {
        if (!inputOpenedAtRest)
        {
            settleMove(trackMove, isMoveSuccess);
        }
        checkIfGameOver();
    }

    /// <summary>Records the move for undo, shows the next solution step and brings the head-up display up to date.</summary>
    private void settleMove(bool trackMove, bool isMoveSuccess)
    {
        var grid = _currentGrid;
        if (trackMove)
        {
            Grid.trackMove(grid);
        }
        if (isMoveSuccess)
        {
            showNextSolutionStep(() => SolutionController.currentSolutionController?.showNextStep(grid));
        }
        if (grid != null)
        {
            Grid.clearPortalMoveInfo(grid);
        }
        screenFlow.isIconButtonAllowedToOperate = true;
        synchronizeMoveCount();
        synchronizeStars();
        synchronizeUndoButtonEnableDisable();
        synchronizeSidekickCounts(grid);
    }

    // ---- game end ----

    public void checkIfGameOver()
    {
        inputOpenedAtRest = false;
        switch (gameOutcome())
        {
            case GameOutcome.LOST:
                gameOverUnsuccess();
                return;
            case GameOutcome.WON:
                gameOverSuccess();
                return;
        }
        isMovePipelineRunning = false;
        startAcceptingUserInput();
    }

    private enum GameOutcome
    {
        CONTINUES,
        WON,
        LOST,
    }

    /// <summary>What the board as it stands means for the game: out of moves or a main piece off the floor loses.</summary>
    private GameOutcome gameOutcome()
    {
        var grid = _currentGrid;
        var level = _currentLevelCreationInfo;
        bool won = winCondition?.isWinConditionMet(grid) ?? false;
        if (!won && level != null && currentGameStatistics != null && level.isGameOverBasedOnMaxMovesAllowed(currentGameStatistics.numMovesForDisplay))
        {
            return GameOutcome.LOST;
        }
        if (isOnNoFloor(Grid.getCurrentMainHeroContainingTile(grid)) || isOnNoFloor(Grid.getCurrentMainEnemyContainingTile(grid)))
        {
            return GameOutcome.LOST;
        }
        return won ? GameOutcome.WON : GameOutcome.CONTINUES;
    }

    private static bool isOnNoFloor(Tile? tile) => tile != null && (tile.floor == null || tile.floor.getFloorType() == FLOOR_TYPE.NONE);

    private void gameOverUnsuccess()
    {
        // The panel's transition reopens the gate; until then no button may start another screen change.
        screenFlow.isIconButtonAllowedToOperate = false;
        if (currentGameStatistics != null)
        {
            currentGameStatistics.isCompletedSuccessfully = false;
            currentGameStatistics.currentStarMarks = 0;
        }
        recordFinishedGame();
        // The shake asks for the error pulse itself.
        gridCreationHelper?.runErrorShakeSequence(0.2f);
        gameOver();
    }

    private void gameOverSuccess()
    {
        screenFlow.isIconButtonAllowedToOperate = false;
        if (currentGameStatistics != null)
        {
            currentGameStatistics.isCompletedSuccessfully = true;
        }
        var campaign = GridsData.currentGridsData;
        var next = campaign?.getNextLevelCreationInfo(_currentLevelCreationInfo);
        if (next != null)
        {
            campaign!.markLevelToSelectOnLevelSelectionScreen(next.levelID);
        }
        recordFinishedGame();
        var grid = _currentGrid!;
        gridCreationHelper?.onGameOver(grid);
        afterSequence(gridCreationHelper?.runGridSuccessAnimation(grid, 0.5f), pipelineGeneration, gameOver);
    }

    /// <summary>
    /// Folds the finished game into the stored statistics and flushes the store, once a game: as soon as the
    /// win or the loss is decided, so that a game closed during the animations that follow is not lost.
    /// </summary>
    private void recordFinishedGame()
    {
        var record = currentGameStatistics;
        if (record == null || ReferenceEquals(record, recordedGameStatistics))
        {
            return;
        }
        recordedGameStatistics = record;
        Scene.Log.Info($"Game finished: {record.levelId} {(record.isCompletedSuccessfully ? "won" : "lost")}.");
        StatisticsManager.currentStatisticsManager?.mergeAndSaveCurrentGameStatistics(record);
    }

    private void gameOver()
    {
        if (currentgameState == GAME_STATE.GAME_OVER)
        {
            return;
        }
        isMovePipelineRunning = false;
        InstructionsTextController.currentInstructionsTextController?.runHideAnimation(0f);
        MessageTextController.currentMessageTextController?.runHideAnimation(0f);
        closeInput();
        gamePlayScreen?.cancelMoveCountHighlight();
        currentgameState = GAME_STATE.GAME_OVER;
        var record = currentGameStatistics!;
        recordFinishedGame();
        Scene.Services.Require<IPlayReports>().gameEnded(record);
        screenFlow.showGameOverScreenFromGamePlayScreen(record, true);
    }

    // ---- head-up display ----

    public void synchronizeMoveCount()
    {
        var screen = gamePlayScreen;
        var level = _currentLevelCreationInfo;
        if (screen == null || level == null || currentGameStatistics == null)
        {
            return;
        }
        string text = currentGameStatistics.numMovesForDisplay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level.maxNumMovesToFinishTheGrid > 0)
        {
            text += TextUtil.getPercentageSizeText("/" + level.maxNumMovesToFinishTheGrid.ToString(System.Globalization.CultureInfo.InvariantCulture), 120);
        }
        if (screen.numMovesDisplayTextGUI != null)
        {
            screen.numMovesDisplayTextGUI.text = TextUtil.getBoldText(TextUtil.getNumericTextWithCorrectFontTag(text));
        }
        if (screen.numMaxMovesFoMaxStarsTextGUI != null)
        {
            screen.numMaxMovesFoMaxStarsTextGUI.text = TextUtil.getBoldText(TextUtil.getNumericTextWithCorrectFontTag(
                "(" + level.minNumMovesToReceiveAllStars.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")"));
        }
    }

    public void synchronizeStars()
    {
        if (currentGameStatistics == null)
        {
            return;
        }
        currentGameStatistics.currentStarMarks = StarController.getStarMarksForMoves(_currentLevelCreationInfo, currentGameStatistics.numMovesForDisplay);
        var stars = gamePlayScreen?.starController;
        if (stars != null)
        {
            stars.SceneObject.SetActive(true);
            stars.setupStarsBasedOnMarks(currentGameStatistics.currentStarMarks);
        }
    }

    public void synchronizeUndoButtonEnableDisable()
    {
        var screen = gamePlayScreen;
        if (screen?.undoButton != null)
        {
            screen.undoButton.Interactable = Grid.isUndoAvailable(_currentGrid);
        }
        screen?.synchronizeViewSolutionButtonEnableDisable(null);
    }

    /// <summary>The five sidekick counts over the side floors: H-all, H-own, E-all, E-own, E-any.</summary>
    public static (int heroAll, int heroOwn, int enemyAll, int enemyOwn, int enemyAny) countSidekicks(Grid? grid)
    {
        int hAll = 0, hOwn = 0, eAll = 0, eOwn = 0, eAny = 0;
        var tiles = grid?.currentGridTiles;
        if (tiles == null)
        {
            return (0, 0, 0, 0, 0);
        }
        foreach (var tile in Grid.rowMajor(tiles))
        {
            var sides = tile?.floor?.getAllowedAllegianceTypesForWinCondition();
            var occupant = tile?.currentOccupant;
            if (occupant == null || sides is not { Length: 1 })
            {
                continue;
            }
            var category = occupant.getOccupantTypeBroadCategory();
            bool sidekick = category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK;
            if (sides[0] == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE)
            {
                hAll += sidekick ? 1 : 0;
                hOwn += category == OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK ? 1 : 0;
            }
            else
            {
                eAll += sidekick ? 1 : 0;
                eOwn += category == OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK ? 1 : 0;
            }
            eAny += category == OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK ? 1 : 0;
        }
        return (hAll, hOwn, eAll, eOwn, eAny);
    }

    public void synchronizeSidekickCounts(Grid? grid)
    {
        var screen = gamePlayScreen;
        if (grid == null || screen == null)
        {
            return;
        }
        if (gridCreationHelper?.sidekickCounterColors() is { } colors)
        {
            if (screen.heroSidekickCountGraphic != null)
            {
                screen.heroSidekickCountGraphic.Color = colors.hero;
            }
            if (screen.enemySidekickGraphic != null)
            {
                screen.enemySidekickGraphic.Color = colors.enemy;
            }
        }
        var (hAll, hOwn, eAll, eOwn, eAny) = countSidekicks(grid);
        if (screen.heroSidekickCountTextGUI != null)
        {
            screen.heroSidekickCountTextGUI.text = getSidekickCountText(hOwn, hAll);
        }
        if (screen.enemySidekickTextGUI != null)
        {
            screen.enemySidekickTextGUI.text = eAll == 0 ? getSidekickCountText(eAny, 0) : getSidekickCountText(eOwn, eAll);
        }
    }

    public static string getSidekickCountText(int current, int required) =>
        TextUtil.getBoldText(TextUtil.getNumericTextWithCorrectFontTag(
            current.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + TextUtil.getPercentageSizeText("/" + required.ToString(System.Globalization.CultureInfo.InvariantCulture), 75)));

    public void runMoveCountHighlightAnimation()
    {
        if (_currentLevelCreationInfo?.maxNumMovesToFinishTheGrid > 0)
        {
            gamePlayScreen?.runMoveCountHighlightAnimation(1f, true);
        }
    }

    /// <summary>Starts the solution viewer on the freshly reset board, then lowers the stars to the viewed-solution cap.</summary>
    public void startShowSolutionSystem()
    {
        showNextSolutionStep(() => SolutionController.currentSolutionController?.startSolutionViewSystem(_currentLevelCreationInfo, _currentGrid));
        synchronizeStars();
    }

    /// <summary>Solution data that does not fit the board must not strand the player: it is logged and the hints stop.</summary>
    private void showNextSolutionStep(Action show)
    {
        try
        {
            show();
        }
        catch (InvalidOperationException e)
        {
            Scene.Log.Error(e.Message + " The solution hints stop.");
            SolutionController.currentSolutionController?.stopSolutionViewSystem();
        }
    }
}
