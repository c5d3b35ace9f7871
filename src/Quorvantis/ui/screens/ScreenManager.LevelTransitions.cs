using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host.Tweening;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The transitions into, between and out of levels. A transition that opens a level appends the empty
/// sequence of the game controller's level set-up: the level is built when the timeline reaches it, the
/// board appears on its own over G, and the head-up display's halves return G later.
/// </summary>
public sealed partial class ScreenManager
{
    private static readonly Vector4 shareImageOutOfView = new(1f, 0f, 2f, 1f);
    private static readonly Vector4 shareImageInView = new(0f, 0f, 1f, 1f);

    private IAdvertising advertising => Scene.Services.Require<IAdvertising>();

    /// <summary>Opens a level from level selection; arrives at S + G + H (3.25 s).</summary>
    public void showMainGamePlayScreenFromLevelSelectionScreen(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo)
    {
        var sequence = beginTransition();
        var hud = gamePlayScreenController;
        var session = gameSession;
        hideAbove(hud?.upperHalfTransform, 0f);
        hideBelow(hud?.lowerHalfTransform, 0f);
        undoTilt(tiltAnimationsWithinScreen(hud), 0f);
        session?.clearGridUI();
        deactivate(hud?.gameOverScreenController?.screenRoot);
        hud?.starControllerObject?.SetActive(true);
        session?.hideOverlaysAtOnce();
        session?.resetSolutionController();
        sequence.Append(slideOutLeft(levelSelectionScreenController?.screenRoot));
        sequence.Join(slideInFromRight(hud?.screenRoot));
        RemoteControlUnitInputController.current?.handleMoveToGamePlayScreen();
        sequence.Append(session?.setupNewGameGridAndRunAppearAnimation(chapterInfo, levelCreationInfo, G));
        appendHudHalvesBackAfterAppear(sequence, hud);
        appendArrivalAtGamePlay(sequence, hud);
    }

    /// <summary>The next level from the head-up display or the game-over panel; arrives at 2H + S + G (4.0 s).</summary>
    public void showNextMainGamePlayScreenFromGameOverScreen(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo) =>
        showLevelFromLevel(chapterInfo, levelCreationInfo, AdPlacements.AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE,
            () => gameSession?.moveGridOutOfViewTowardsLeft(S), null);

    /// <summary>The previous level; the board leaves to the right.</summary>
    public void showPreviousMainGamePlayScreenFromGameOverScreen(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo) =>
        showLevelFromLevel(chapterInfo, levelCreationInfo, AdPlacements.AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE,
            () => gameSession?.moveGridOutOfViewTowardsRight(S), null);

    /// <summary>The level in play again; the board shrinks away. Returns the transition so a caller can nest it.</summary>
    public Sequence resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, bool isShowingSolution) =>
        showLevelFromLevel(chapterInfo, levelCreationInfo, AdPlacements.AD_PLACEMENT_POSITION_ON_RESET_PUZZLE,
            () => gameSession?.scaleGridOutOfView(S), isShowingSolution);

    private Sequence showLevelFromLevel(ChapterInfo? chapterInfo, LevelCreationInfo? levelCreationInfo, string placement, Func<Sequence?> boardOut, bool? isShowingSolution)
    {
        var sequence = beginTransition();
        var hud = gamePlayScreenController;
        var session = gameSession;
        advertising.attemptToShowAdFormat(AD_FORMAT_TYPE.INTERSTITIAL, placement, null);
        session?.hideOverlaysAtOnce();
        session?.resetSolutionController();
        if (isShowingSolution is { } showing && hud?.lowerHalfTransform is { } lower)
        {
            lower.SceneObject.SetActive(!showing);
        }
        BackgroundAnimationsController.currentBackgroundAnimationsController?.fadeOutOfView(S);
        appendGamePlayOut(sequence, hud, () =>
        {
            undoTilt(tiltAnimationsWithinScreen(hud), 0f);
            deactivate(hud?.gameOverScreenController?.screenRoot);
        });
        sequence.Append(boardOut());
        RemoteControlUnitInputController.current?.handleMoveToGamePlayScreen();
        sequence.Append(session?.setupNewGameGridAndRunAppearAnimation(chapterInfo, levelCreationInfo, G));
        appendHudHalvesBackAfterAppear(sequence, hud);
        appendArrivalAtGamePlay(sequence, hud);
        return sequence;
    }

    /// <summary>Leaves the head-up display or the game-over panel for level selection; arrives at 2H + S (2.0 s).</summary>
    public void showLevelSelectionScreenFromMainGamePlayScreen()
    {
        var sequence = beginTransition();
        var hud = gamePlayScreenController;
        var levels = levelSelectionScreenController;
        advertising.attemptToShowAdFormat(AD_FORMAT_TYPE.INTERSTITIAL, AdPlacements.AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN, null);
        BackgroundAnimationsController.currentBackgroundAnimationsController?.fadeOutOfView(S);
        hideAbove(levels?.upperHalfTransform, 0f);
        hideBelow(levels?.lowerHalfTransform, 0f);
        undoTilt(tiltAnimationsWithinScreen(levels), 0f);
        levels?.setupAppropriatePageOnTheLevelSelectionScreen(S);
        appendGamePlayOut(sequence, hud, null);
        sequence.Append(slideInFromLeft(levels?.screenRoot));
        appendBoardAndGamePlayOutToTheRight(sequence, hud);
        sequence.Append(toAnchors(levels?.upperHalfTransform, levels?.upperHalfMinMaxAnchors, H));
        sequence.Join(toAnchors(levels?.lowerHalfTransform, levels?.lowerHalfMinMaxAnchors, H));
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToLevelSelectionScreen();
            onScreenChangeAnimationComplete(SCREEN_TYPE.LEVEL_SELECTION_SCREEN, tiltAnimationsWithinScreen(levels), showMainHomeScreenFromLevelSelectionScreen, T);
        });
    }

    /// <summary>Leaves the head-up display or the game-over panel for the home screen; arrives at 2H + S (2.0 s).</summary>
    public void showMainHomeScreenFromMainGamePlayScreen()
    {
        var sequence = beginTransition();
        var hud = gamePlayScreenController;
        var home = mainHomeScreenController;
        BackgroundAnimationsController.currentBackgroundAnimationsController?.fadeOutOfView(S);
        undoTilt(tiltAnimationsWithinScreen(home), 0f);
        appendGamePlayOut(sequence, hud, null);
        sequence.Append(slideInFromLeft(home?.screenRoot));
        appendBoardAndGamePlayOutToTheRight(sequence, hud);
        appendHomeHalvesBack(sequence, home);
        home?.runGameNameYoYoAnimation(3.0f);
        appendArrivalAtHome(sequence, home);
    }

    /// <summary>Brings the game-over panel up over the board scaled to 0.8; arrives at 2H (1.5 s).</summary>
    public void showGameOverScreenFromGamePlayScreen(CurrentGameStatistics? currentGameStatistics, bool playSound)
    {
        var won = currentGameStatistics?.isCompletedSuccessfully == true;
        var sequence = beginTransition();
        var hud = gamePlayScreenController;
        var panel = hud?.gameOverScreenController;
        if (won)
        {
            advertising.attemptToShowAdFormat(AD_FORMAT_TYPE.INTERSTITIAL, AdPlacements.AD_PLACEMENT_POSITION_ON_GAME_OVER, null);
        }
        hideBelow(panel?.gameOverScreenTransform, 0f);
        if (panel?.shareImageContainerParentRT is { } share)
        {
            CanvasAnimationsUtil.moveTransformToAnchorPosition(share, shareImageOutOfView, 0f);
        }
        panel?.screenRoot?.SetActive(true);
        panel?.setupGameOverScreen(currentGameStatistics);
        if (won)
        {
            Scene.Services.Require<IStoreRating>().logRatingEvent(false);
        }
        if (won && Scene.Services.Require<ISocialSharing>().isSocialSharingAvailable)
        {
            panel?.shareImageContainerParentGO?.SetActive(true);
            panel?.runShareImageJumpingJackAnimation(0.75f);
            Scene.Services.Require<ISocialSharing>().showGridScreenshotOnGameOverForSocialMediaTease(panel?.shareImageContainer);
        }
        else if (panel != null)
        {
            if (panel.shareImageContainer != null)
            {
                panel.shareImageContainer.sprite = null;
            }
            panel.shareImageContainerParentGO?.SetActive(false);
        }
        panel?.runRateAppJumpingJackAnimation(0.75f);
        if (playSound)
        {
            sequence.OnStart(() =>
            {
                if (won)
                {
                    AudioManager.playGameOverSuccessfulSound();
                    Scene.Services.Require<IVibration>().successVibrate();
                }
                else
                {
                    AudioManager.playGameOverUnsuccessfulSound();
                }
            });
        }
        sequence.Append(withCompletion(hideAbove(hud?.upperHalfTransform, H), () =>
        {
            undoTilt(tiltAnimationsWithinScreen(hud), 0f);
            hud?.starControllerObject?.SetActive(false);
        }));
        sequence.Join(hideBelow(hud?.lowerHalfTransform, H));
        sequence.Join(hideBelow(panel?.gameOverScreenTransform, H));
        sequence.Append(toAnchors(panel?.gameOverScreenTransform, panel?.gameOverScreenMinMaxAnchors, H));
        sequence.Join(toAnchors(hud?.upperHalfTransform, hud?.upperHalfMinMaxAnchors, H));
        sequence.Join(gameSession?.scaleGrid(new Vector3(0.8f, 0.8f, 0.8f), H));
        sequence.Join(toAnchors(panel?.shareImageContainerParentRT, shareImageInView, H));
        var tilts = new List<TiltAnimation>();
        tilts.AddRange(tiltAnimationsWithinScreen(hud) ?? new List<TiltAnimation>());
        tilts.AddRange(tiltAnimationsWithinScreen(panel) ?? new List<TiltAnimation>());
        sequence.AppendCallback(() =>
        {
            RemoteControlUnitInputController.current?.handleMoveToGameOverScreen(won);
            onScreenChangeAnimationComplete(SCREEN_TYPE.GAME_OVER_SCREEN, tilts, showLevelSelectionScreenFromMainGamePlayScreen, T);
        });
    }

    // ---- building blocks of the level transitions ----

    /// <summary>
    /// 0 to H, joined: the head-up display's halves out above and below, the game-over panel out below and the
    /// share image out to the right; <paramref name="whenPanelIsOut"/> runs when the panel's part completes.
    /// </summary>
    private void appendGamePlayOut(Sequence sequence, IGamePlayScreen? hud, Action? whenPanelIsOut)
    {
        var panel = hud?.gameOverScreenController;
        sequence.Append(hideAbove(hud?.upperHalfTransform, H));
        sequence.Join(hideBelow(hud?.lowerHalfTransform, H));
        var panelOut = hideBelow(panel?.gameOverScreenTransform, H);
        if (whenPanelIsOut != null)
        {
            if (panelOut == null)
            {
                whenPanelIsOut();
            }
            else
            {
                panelOut = withCompletion(panelOut, whenPanelIsOut);
            }
        }
        sequence.Join(panelOut);
        sequence.Join(toAnchors(panel?.shareImageContainerParentRT, shareImageOutOfView, H));
    }

    /// <summary>
    /// Joined to the item placed last: the board slides out to the right and is cleared when it has gone, and
    /// the game-play screen slides out to the right and is deactivated at the end.
    /// </summary>
    private void appendBoardAndGamePlayOutToTheRight(Sequence sequence, IGamePlayScreen? hud)
    {
        var session = gameSession;
        var boardOut = session?.moveGridOutOfViewTowardsRight(S);
        if (boardOut == null)
        {
            session?.clearGridUI();
        }
        else
        {
            sequence.Join(withCompletion(boardOut, () => session?.clearGridUI()));
        }
        sequence.Join(slideOutRight(hud?.screenRoot));
    }

    /// <summary>Both halves back to their laid-out anchors, each with a lead-in of G, moving together.</summary>
    private void appendHudHalvesBackAfterAppear(Sequence sequence, IGamePlayScreen? hud)
    {
        var upper = toAnchors(hud?.upperHalfTransform, hud?.upperHalfMinMaxAnchors, H);
        upper?.Delay(G);
        sequence.Append(upper);
        var lower = toAnchors(hud?.lowerHalfTransform, hud?.lowerHalfMinMaxAnchors, H);
        lower?.Delay(G);
        sequence.Join(lower);
    }

    private void appendArrivalAtGamePlay(Sequence sequence, IGamePlayScreen? hud) =>
        sequence.AppendCallback(() =>
            onScreenChangeAnimationComplete(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, tiltAnimationsWithinScreen(hud), showLevelSelectionScreenFromMainGamePlayScreen, T));

    /// <summary>Wraps a part so that an action runs when it completes, leaving the part's own completion untouched.</summary>
    private Sequence? withCompletion(Tween? part, Action action)
    {
        if (part == null)
        {
            action();
            return null;
        }
        var wrapper = Scene.Tweens.Sequence().Append(part);
        wrapper.OnComplete(action);
        return wrapper;
    }
}
