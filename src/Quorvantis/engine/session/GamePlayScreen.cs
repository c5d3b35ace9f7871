/*
 * Runs the controls shown while a level is played and holds the layout figures of the two halves
 * for other code to read. OnStart records those figures and wires the buttons;
 * setupGamePlayScreenButtons then has to run for each level, so that the arrows hold its
 * neighbours. LevelNeighbours finds and tests these for this screen and for the game-over panel
 * alike. The move-count highlight is either waiting in pendingMoveCountHighlight or held in
 * moveCountHighlight, and OnUpdate takes it from the first to the second once the upper half has
 * landed.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// The head-up display around the board: the upper half (chapter-level label, move counters, stars, sidekick
/// counters) and the lower half (back, reset, undo, view solution, previous, next), plus the game-over panel.
/// Every button first asks the navigation-button gate; those that navigate close it.
/// </summary>
public sealed class GamePlayScreen : Component, IGamePlayScreen
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public SceneObject? gamePlayScreen;
    public SceneObject? upperhalf;

    /// <summary>The screen-height fraction of the tutorial band just under the upper half, left clear of the board on tutorial levels.</summary>
    public float tutorialBandPercentageHeight;
    public SceneObject? lowerHalf;
    public GameOverScreen? gameOverScreenController;
    public StarController? starController;
    public Button? backButton;
    public Button? resetButton;
    public Button? undoButton;
    public Button? viewSolutionButton;
    public Button? homeButton;
    public Button? previousButton;
    public Button? nextButton;
    public TextLabel? numMovesDisplayTextGUI;
    public TextLabel? numMaxMovesFoMaxStarsTextGUI;
    public RectTransform? moveCountContainer;
    public TextLabel? chapterLevelIndicatorTextGUI;
    public TextLabel? heroSidekickCountTextGUI;
    public TextLabel? enemySidekickTextGUI;
    public Image? heroSidekickCountGraphic;
    public Image? enemySidekickGraphic;
    public SceneObject? viewSolutionButtonSceneObject;
    public SceneObject? homeButtonSceneObject;
    public SceneObject? homeButtonGapSceneObject;
    public TextLabel? undoCountTextGUI;
    public SceneObject? undoCountSceneObject;
    public SceneObject? undoButtonWithoutAdSceneObject;
    public SceneObject? undoButtonWithAdSceneObject;

    // Shown, hidden or rearranged by the television remote; the pause panel exists only there.
    public SceneObject? backButtonSceneObject;
    public SceneObject? resetButtonSceneObject;
    public SceneObject? undoButtonSceneObject;
    public SceneObject? previousButtonSceneObject;
    public SceneObject? nextButtonSceneObject;
    public SceneObject? iconHorizontalLayoutSceneObject;
    public SceneObject? gamePauseScreen;
    public Button? pauseGameButton;
    public Button? resumeGameButton;
    public TextLabel? pauseMessageTextGUI;
    public ControlsMessageController? controlsMessageController;
    public ControlsMessageController? pauseControlsMessageController;
    /// <summary>
    /// Both vectors are packed as min X, min Y, max X, max Y. The upper one is also the reference
    /// isUpperHalfAtRest compares with.
    /// </summary>
    private Vector4 _lowerHalfMinMaxAnchors;
    private Vector4 _upperHalfMinMaxAnchors;
    private float _lowerHalfPercentageHeight;
    private float _upperHalfPercentageHeight;
    public ChapterInfo? prevChapterInfo;
    public LevelCreationInfo? prevlevelCreationInfo;
    public ChapterInfo? nextChapterInfo;
    public LevelCreationInfo? nextlevelCreationInfo;
    /// <summary>
    /// Stays set after the sequence has run out by itself; only cancelMoveCountHighlight clears it.
    /// A cancel after the end merely writes the resting place again.
    /// </summary>
    private Sequence? moveCountHighlight;
    /// <summary>
    /// Null when nothing waits. It holds one request at most, as a newer one replaces it.
    /// </summary>
    private (float duration, bool playSound)? pendingMoveCountHighlight;
    /// <summary>
    /// Meaningful only while moveCountHighlight is set: startMoveCountHighlight writes both, and
    /// the cancel restores the counter from here.
    /// </summary>
    private (Vector2 min, Vector2 max) moveCountRestingAnchors;

    public Vector4 lowerHalfMinMaxAnchors => _lowerHalfMinMaxAnchors;

    public Vector4 upperHalfMinMaxAnchors => _upperHalfMinMaxAnchors;

    public RectTransform? upperHalfTransform => upperhalf?.Transform as RectTransform;

    public RectTransform? lowerHalfTransform => lowerHalf?.Transform as RectTransform;

    public float lowerHalfPercentageHeight => _lowerHalfPercentageHeight;

    public float upperHalfPercentageHeight => _upperHalfPercentageHeight;

    public SceneObject? screenRoot => gamePlayScreen;

    public SceneObject? starControllerObject => starController?.SceneObject;

    /// <summary>
    /// The interface exposes the panel by its interface type, while the public field keeps the
    /// concrete component.
    /// </summary>
    IGameOverScreen? IGamePlayScreen.gameOverScreenController => gameOverScreenController;

    protected override void OnStart()
    {
        setupUpperLowerHalfTransforms();
        setupButtonsVisibility();
        // Sets the undo button's first state; later changes arrive through the notification
        // registered at the end of this method.
        setupUndoButton(null);
        backButton?.onClick.AddListener(onBackButtonTap);
        resetButton?.onClick.AddListener(onResetButtonTap);
        undoButton?.onClick.AddListener(onUndoButtonTap);
        viewSolutionButton?.onClick.AddListener(onViewSolutionButtonTap);
        previousButton?.onClick.AddListener(onPrevButtonTap);
        nextButton?.onClick.AddListener(onNextButtonTap);
        homeButton?.onClick.AddListener(onHomeButtonTap);
        SynchronousNotificationCenter.registerForNotification(this, UndoManager.UNDO_COUNT_CHANGED_NOTIFICATION, setupUndoButton);
    }

    protected override void OnDisabled() => controlsMessageController?.runHideAnimation(0f);

    protected override void OnDestroyed()
    {
        // Only stops the sequence, whose callbacks would otherwise go on switching the counter's
        // object. Nothing is put back, unlike in cancelMoveCountHighlight, as the screen itself is
        // going away.
        moveCountHighlight?.Kill();
        SynchronousNotificationCenter.deregisterForNotification(this, UndoManager.UNDO_COUNT_CHANGED_NOTIFICATION);
    }

    /// <summary>
    /// Must run while both halves stand at their laid-out anchors. Called in the middle of a slide,
    /// it would record a passing position as the resting one, and isUpperHalfAtRest would then wait
    /// for the wrong place.
    /// </summary>
    public void setupUpperLowerHalfTransforms()
    {
        if (lowerHalfTransform is { } lower)
        {
            // The lower half is measured from the bottom edge of its parent: a top anchor of 0.15
            // gives a height of 0.15.
            _lowerHalfPercentageHeight = lower.anchorMax.Y;
            _lowerHalfMinMaxAnchors = new Vector4(lower.anchorMin, lower.anchorMax.X, lower.anchorMax.Y);
        }
        if (upperHalfTransform is { } upper)
        {
            // The upper half is measured from the top edge: a bottom anchor of 0.8 gives a height
            // of 0.2.
            _upperHalfPercentageHeight = 1f - upper.anchorMin.Y;
            _upperHalfMinMaxAnchors = new Vector4(upper.anchorMin, upper.anchorMax.X, upper.anchorMax.Y);
        }
    }

    public void setupButtonsVisibility()
    {
        viewSolutionButtonSceneObject?.SetActive(ApplicationConstants.isApplicationPuzzleSolutionsAvailable());
        // The home button and the gap beside it are switched together, so that no empty space is
        // left in the row without the button.
        bool remote = ApplicationConstants.isApplicationUsesRemoteControlUnit();
        homeButtonSceneObject?.SetActive(remote);
        homeButtonGapSceneObject?.SetActive(remote);
    }

    public void setupUndoButton(Notification? notification)
    {
        // Three cases follow from n. With 3 undos left, the plain button shows with the count 3;
        // with 0, the ad button shows with the count 0; with -1, which also stands for no undo
        // manager, the plain button shows and the count is hidden.
        int n = UndoManager.currentUndoManager?.numUndos ?? -1;
        undoButtonWithoutAdSceneObject?.SetActive(n != 0);
        undoButtonWithAdSceneObject?.SetActive(n == 0);
        undoCountSceneObject?.SetActive(n >= 0);
        if (n >= 0 && undoCountTextGUI != null)
        {
            undoCountTextGUI.text = TextUtil.getBoldText(TextUtil.getNumericTextWithCorrectFontTag(n));
        }
    }

    public void synchronizeViewSolutionButtonEnableDisable(Notification? notification)
    {
        if (viewSolutionButton != null)
        {
            // Copies the answer of the moment; a later change in availability shows only after
            // another call.
            viewSolutionButton.Interactable = SolutionController.isViewSolutionAvailable();
        }
    }

    /// <summary>
    /// Without this call for a new level, the arrows would still lead to the neighbours of the one
    /// before. Only the level is needed, since the neighbours' chapters are looked up from their
    /// own ids.
    /// </summary>
    public void setupGamePlayScreenButtons(ChapterInfo? currentChapterInfo, LevelCreationInfo? currentLevelCreationInfo)
    {
        (prevChapterInfo, prevlevelCreationInfo, nextChapterInfo, nextlevelCreationInfo) = LevelNeighbours.find(currentLevelCreationInfo);
        LevelNeighbours.enableWhenAvailable(previousButton, prevChapterInfo, prevlevelCreationInfo);
        LevelNeighbours.enableWhenAvailable(nextButton, nextChapterInfo, nextlevelCreationInfo);
    }

    /// <summary>
    /// Works the answer out afresh on each call instead of reading the button's state, so a level
    /// unlocked since the setup counts at once.
    /// </summary>
    public bool isPreviousPuzzleGridAvailable() => LevelNeighbours.isAvailable(prevChapterInfo, prevlevelCreationInfo);

    public bool isNextPuzzleGridAvailable() => LevelNeighbours.isAvailable(nextChapterInfo, nextlevelCreationInfo);

    /// <summary>
    /// The move counter swings 0.4 of its parent's width to the left and back; with <paramref name="playSound"/> the
    /// move-count alert sounds when it is back and it blinks five times. While the upper half is still sliding in
    /// (the board takes input before it has landed), the highlight waits and starts once the half rests at its
    /// laid-out anchors, so that the player sees all of it.
    /// </summary>
    public void runMoveCountHighlightAnimation(float duration, bool playSound)
    {
        // Puts the counter back before its anchors are read again. Otherwise a restart halfway
        // through a swing, with the counter 0.2 to the left, would take that spot as the resting
        // place and keep it there.
        cancelMoveCountHighlight();
        if (moveCountContainer == null)
        {
            return;
        }
        if (!isUpperHalfAtRest)
        {
            pendingMoveCountHighlight = (duration, playSound);
            return;
        }
        startMoveCountHighlight(duration, playSound);
    }

    /// <summary>
    /// Stops a running highlight without its alert, the counter back at its place and shown, and drops one still
    /// waiting for the upper half.
    /// </summary>
    public void cancelMoveCountHighlight()
    {
        // Cleared before the early return, because a request can be waiting while no sequence has
        // been started.
        pendingMoveCountHighlight = null;
        if (moveCountHighlight == null)
        {
            return;
        }
        moveCountHighlight.Kill();
        moveCountHighlight = null;
        // The kill can fall in the middle of a swing or in the dark half of a blink, so both the
        // anchors and the visibility have to be restored.
        if (moveCountContainer is { } rt)
        {
            (rt.anchorMin, rt.anchorMax) = moveCountRestingAnchors;
            rt.SceneObject.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        // Asked on every update, as nothing reports the end of the slide. The request is cleared
        // before the start, so it runs only once.
        if (pendingMoveCountHighlight is { } pending && isUpperHalfAtRest)
        {
            pendingMoveCountHighlight = null;
            startMoveCountHighlight(pending.duration, pending.playSound);
        }
    }

    /// <summary>The upper half at its laid-out anchors (to within a rounding step of the slide that brings it back).</summary>
    private bool isUpperHalfAtRest
    {
        get
        {
            // With no upper half there is no slide to wait for; answering false would leave a
            // request waiting for good.
            if (upperHalfTransform is not { } upper)
            {
                return true;
            }
            var at = new Vector4(upper.anchorMin, upper.anchorMax.X, upper.anchorMax.Y);
            // The limit applies to the squared distance, so it allows about 0.0001 in anchor
            // units. An offset of 0.00005 on one anchor counts as landed, one of 0.001 does not.
            return Vector4.DistanceSquared(at, _upperHalfMinMaxAnchors) < 1e-8f;
        }
    }

    /// <summary>
    /// Needs a non-null container standing at its resting place. Callers see to both:
    /// runMoveCountHighlightAnimation checks the container and cancels the old swing before it
    /// starts or queues one.
    /// </summary>
    private void startMoveCountHighlight(float duration, bool playSound)
    {
        var rt = moveCountContainer!;
        var min = rt.anchorMin;
        var max = rt.anchorMax;
        moveCountRestingAnchors = (min, max);
        // Anchors are fractions of the parent, so -0.4 is 0.4 of its width. Both anchors get the
        // same shift, which keeps the counter's size: 0.5 to 0.7 becomes 0.1 to 0.3.
        var shift = new Vector2(-0.4f, 0f);
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(rt.TweenAnchorMin(min + shift, duration * 0.5f));
        // Join runs this along with the tween appended before it, so both edges move together; a
        // second Append would stretch the counter first and shrink it afterwards.
        sequence.Join(rt.TweenAnchorMax(max + shift, duration * 0.5f));
        sequence.Append(rt.TweenAnchorMin(min, duration * 0.5f));
        sequence.Join(rt.TweenAnchorMax(max, duration * 0.5f));
        if (playSound)
        {
            sequence.AppendCallback(AudioManager.playMoveCountHighlightAlertSound);
            // Each round is 0.25 s shown and 0.25 s hidden, so the blinking lasts 2.5 s. With a
            // duration of 1 the alert sounds at 1 s and everything ends at 3.5 s.
            for (int i = 0; i < 5; i++)
            {
                sequence.AppendCallback(() => rt.SceneObject.SetActive(true)).AppendInterval(0.25f);
                sequence.AppendCallback(() => rt.SceneObject.SetActive(false)).AppendInterval(0.25f);
            }
            // The last round ends with the counter hidden, so it has to be switched on once more.
            sequence.AppendCallback(() => rt.SceneObject.SetActive(true));
        }
        moveCountHighlight = sequence;
    }

    private bool gateOpen => screenFlow.isIconButtonAllowedToOperate;

    /// <summary>
    /// Check, tap sound and closing in one step. A refused tap makes no sound and changes nothing;
    /// after true the gate is closed, and nothing in this class opens it again.
    /// </summary>
    private bool startNavigating()
    {
        if (!gateOpen)
        {
            return false;
        }
        screenFlow.playButtonTap();
        screenFlow.isIconButtonAllowedToOperate = false;
        return true;
    }

    public void onBackButtonTap()
    {
        if (startNavigating())
        {
            screenFlow.showLevelSelectionScreenFromMainGamePlayScreen();
        }
    }

    public void onHomeButtonTap()
    {
        if (startNavigating())
        {
            screenFlow.showMainHomeScreenFromMainGamePlayScreen();
        }
    }

    /// <summary>Reset: the running game counts as one unwon try, then the level starts over.</summary>
    public void onResetButtonTap()
    {
        var controller = GameController.currentGameController;
        // The level is checked before startNavigating, because a return after it would leave the
        // gate closed with no transition under way.
        if (!gateOpen || controller?.currentLevelCreationInfo == null || controller.currentChapterInfo == null)
        {
            return;
        }
        // The result can be ignored, since the gate was found open just above.
        startNavigating();
        if (controller.currentGameStatistics is { } record)
        {
            /// <summary>
            /// Set before the merge, so that the statistics take the abandoned game as not won.
            /// </summary>
            record.isCompletedSuccessfully = false;
            StatisticsManager.currentStatisticsManager?.mergeAndSaveCurrentGameStatistics(record);
        }
        screenFlow.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(controller.currentChapterInfo, controller.currentLevelCreationInfo, false);
    }

    public void onUndoButtonTap()
    {
        // Undo leaves no screen, yet it closes the gate too, so further taps are refused until
        // other code opens it again.
        if (startNavigating())
        {
            UndoManager.currentUndoManager?.undoMoveOrGetMoreUndos();
        }
    }

    public void onViewSolutionButtonTap()
    {
        if (!gateOpen)
        {
            return;
        }
        // Only the sound is played here. The gate stays open while the dialog asks, and
        // showSolution closes it once the player has agreed.
        screenFlow.playButtonTap();
        screenFlow.showDialogBox(LocalizationManager.getLocalizedTextWrappedInCorrectFont("solution.view"),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("solution.message"), showRewardedAdOrSolution, null);
    }

    /// <summary>
    /// Handed to the dialog as its action; it goes straight on to showSolution.
    /// </summary>
    public void showRewardedAdOrSolution() => showSolution();

    /// <summary>The level starts over with the lower half hidden (the running game is not counted), then the viewer starts.</summary>
    public void showSolution()
    {
        // Read again rather than carried over from the tap, because the game may have changed
        // while the dialog was open.
        var controller = GameController.currentGameController;
        if (controller?.currentLevelCreationInfo == null || controller.currentChapterInfo == null)
        {
            return;
        }
        screenFlow.isIconButtonAllowedToOperate = false;
        var sequence = Scene.Tweens.Sequence();
        // The reset's own animation is put into a sequence so that OnComplete fires after it has
        // finished; the viewer thus starts on the fresh board.
        sequence.Append(screenFlow.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(controller.currentChapterInfo, controller.currentLevelCreationInfo, true));
        sequence.OnComplete(controller.startShowSolutionSystem);
    }

    public void onPrevButtonTap()
    {
        // The order matters: startNavigating sounds and closes the gate, so it comes last, after
        // the level is known to be playable. That test also covers null, which is why the call
        // below can use the null-forgiving marks.
        if (gateOpen && isPreviousPuzzleGridAvailable() && startNavigating())
        {
            screenFlow.showPreviousMainGamePlayScreenFromGameOverScreen(prevChapterInfo!, prevlevelCreationInfo!);
        }
    }

    public void onNextButtonTap()
    {
        if (gateOpen && isNextPuzzleGridAvailable() && startNavigating())
        {
            screenFlow.showNextMainGamePlayScreenFromGameOverScreen(nextChapterInfo!, nextlevelCreationInfo!);
        }
    }

    /// <summary>
    /// After this both availability checks answer false, so the arrows do nothing until
    /// setupGamePlayScreenButtons runs again. The buttons' enabled state is not touched.
    /// </summary>
    public void sanitizeGamePlayScreen()
    {
        prevChapterInfo = nextChapterInfo = null;
        prevlevelCreationInfo = nextlevelCreationInfo = null;
    }
}

/// <summary>The campaign's previous and next level of a level, with their chapters, for the arrow buttons.</summary>
internal static class LevelNeighbours
{
    /// <summary>
    /// Returns previous chapter, previous level, next chapter, next level; callers unpack them by
    /// position. Each chapter is looked up from the neighbour's own id, since the neighbour may
    /// belong to another chapter than the given level. A missing neighbour empties only its own
    /// pair, and with no campaign loaded all four are null.
    /// </summary>
    public static (ChapterInfo?, LevelCreationInfo?, ChapterInfo?, LevelCreationInfo?) find(LevelCreationInfo? level)
    {
        var campaign = GridsData.currentGridsData;
        var previous = campaign?.getPreviousLevelCreationInfo(level);
        var next = campaign?.getNextLevelCreationInfo(level);
        return (previous == null ? null : campaign?.getChapterInfoWhichContainsLevelId(previous.levelID), previous,
            next == null ? null : campaign?.getChapterInfoWhichContainsLevelId(next.levelID), next);
    }

    /// <summary>
    /// The null tests come first, so GridsData is asked only about a complete pair.
    /// </summary>
    public static bool isAvailable(ChapterInfo? chapter, LevelCreationInfo? level) =>
        chapter != null && level != null && GridsData.isLevelAvailableForSolving(chapter, level, -1);

    /// <summary>Disabled first, then enabled when the level may be played.</summary>
    public static void enableWhenAvailable(Button? button, ChapterInfo? chapter, LevelCreationInfo? level)
    {
        if (button != null)
        {
            button.Interactable = false;
            button.Interactable = isAvailable(chapter, level);
        }
    }
}
