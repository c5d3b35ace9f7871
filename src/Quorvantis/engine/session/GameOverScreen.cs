/*
 * Shows the outcome of a finished game and routes the taps made on the panel. setupGameOverScreen
 * fills it from a game's record and stores the neighbouring levels, which the arrow handlers later
 * hand to the screen flow. Every tap handler goes through tapAllowed, and those that start another
 * game or go home then set the gate to false; nothing in this class opens it again. The two jump
 * animations loop without end, so each is kept in a field from which it is killed before a
 * restart, on disabling and on destruction.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// The panel that rises when a game ends: the win or loss image, the game's stars, and previous, next, replay,
/// home, leaderboard and rate buttons (share only where a sharing service exists). The component lives outside
/// the panel's root, which is switched on and off: it starts before the first frame, when the panel still stands
/// at its laid-out anchors, and records them as the place the panel rises to.
/// </summary>
public sealed class GameOverScreen : Component, IGameOverScreen
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public SceneObject? gameOverScreen;
    public SceneObject? correctImageGO;
    public SceneObject? incorrectImageGO;
    public Button? previousButton;
    public Button? nextButton;
    public Button? homeButton;
    public Button? resetButton;
    public Button? shareButton;
    public Button? rateAppButton;
    public Button? leaderboardButton;
    public StarController? starController;
    public RectTransform? rateAppContainerRT;
    public SceneObject? leaderboardButtonSceneObject;
    public SceneObject? rateAppButtonSceneObject;
    public SceneObject? shareButtonSceneObject;
    /// <summary>
    /// Packed as min X, min Y, max X, max Y. Written in OnStart alone, so it reads as zero before
    /// that, and stays zero when the panel has no RectTransform.
    /// </summary>
    private Vector4 _gameOverScreenMinMaxAnchors;
    public Sequence? rateAppJumpingJackAnimation;
    /// <summary>
    /// The four neighbour fields are set together by setupGameOverScreen and cleared together by
    /// sanitizeGameOverScreen. An arrow handler navigates only when both the chapter and the level
    /// on its side are present.
    /// </summary>
    public ChapterInfo? prevChapterInfo;
    public LevelCreationInfo? prevlevelCreationInfo;
    public ChapterInfo? nextChapterInfo;
    public LevelCreationInfo? nextlevelCreationInfo;

    public RectTransform? gameOverScreenTransform => gameOverScreen?.Transform as RectTransform;

    public Vector4 gameOverScreenMinMaxAnchors => _gameOverScreenMinMaxAnchors;

    /// <summary>
    /// With no panel object the comparison is null == true, which gives false.
    /// </summary>
    public bool isShowing => gameOverScreen?.ActiveInHierarchy == true;

    public SceneObject? screenRoot => gameOverScreen;

    /// <summary>The screenshot a won game shows where sharing exists: its parent (which slides and jumps), the image and the button over it.</summary>
    public RectTransform? shareImageContainerParentRT { get; set; }

    public SceneObject? shareImageContainerParentGO { get; set; }

    public Image? shareImageContainer { get; set; }

    public Button? shareImageButton;
    public TextLabel? shareImageTitleText;
    public RectTransform? shareButtonRectTransform;
    public Sequence? imageShareJumpingJackAnimation;

    /// <summary>
    /// Lets interface callers pass null: the panel then keeps whatever the last record put there.
    /// The inner call reaches the public method below, not this one, because an explicit
    /// implementation cannot be called through the class.
    /// </summary>
    void IGameOverScreen.setupGameOverScreen(CurrentGameStatistics? currentGameStatistics)
    {
        if (currentGameStatistics != null)
        {
            setupGameOverScreen(currentGameStatistics);
        }
    }

    /// <summary>The screenshot jumps endlessly (15 units over 0.75 s, whatever the duration given).</summary>
    public void runShareImageJumpingJackAnimation(float duration)
    {
        // The old jump has to go before a new one starts: two sequences would write the same Y,
        // and once the field is overwritten the first could no longer be killed.
        killShareImageJumpingJackAnimation(true);
        if (shareImageContainerParentRT != null)
        {
            imageShareJumpingJackAnimation = runRectTransformJumpingJackAnimation(shareImageContainerParentRT, 15f, 0.75f);
        }
    }

    /// <summary>
    /// The field is cleared after the kill, so a repeated call does nothing. A restart passes true,
    /// while OnDisabled and OnDestroyed use the default false.
    /// </summary>
    public void killShareImageJumpingJackAnimation(bool complete = false)
    {
        imageShareJumpingJackAnimation?.Kill(complete);
        imageShareJumpingJackAnimation = null;
    }

    /// <summary>
    /// Takes the Y at the moment of the call as the ground, so the transform should be at rest by
    /// then. With ground 0, jump 15 and duration 0.75 it climbs to 15 in 0.375 s, bounces back to 0
    /// in the next 0.375 s and repeats. The caller must keep the returned sequence, as it never
    /// ends by itself.
    /// </summary>
    private Sequence runRectTransformJumpingJackAnimation(RectTransform rt, float jump, float duration)
    {
        var start = rt.anchoredPosition.Y;
        var sequence = Scene.Tweens.Sequence();
        // Each step rereads the position and replaces only Y, so a sideways slide of the same
        // transform can go on during the jump.
        sequence.Append(Scene.Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, start + jump, duration * 0.5f, rt.SceneObject).Ease(Ease.Linear));
        sequence.Append(Scene.Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, start, duration * 0.5f, rt.SceneObject).Ease(Ease.OutBounce));
        sequence.Loops(-1);
        return sequence;
    }

    /// <summary>The screenshot's caption: "share" in title format.</summary>
    public void setTitle(Quorvantis.core.Notification? notification)
    {
        // The notification is not read; the parameter lets the method serve as the language-change
        // callback.
        if (shareImageTitleText != null)
        {
            shareImageTitleText.text = TextUtil.getBoldText(TextUtil.getSmallCapsText(TextUtil.getTextWithCorrectFontTag(
                LocalizationManager.getLocalizedTextWrappedInCorrectFont("share"))));
        }
    }

    protected override void OnStart()
    {
        if (gameOverScreenTransform is { } rt)
        {
            _gameOverScreenMinMaxAnchors = new Vector4(rt.anchorMin, rt.anchorMax.X, rt.anchorMax.Y);
        }
        previousButton?.onClick.AddListener(onPrevButtonTap);
        nextButton?.onClick.AddListener(onNextButtonTap);
        resetButton?.onClick.AddListener(onResetButtonTap);
        homeButton?.onClick.AddListener(onHomeButtonTap);
        leaderboardButton?.onClick.AddListener(onLeaderboardButtonTap);
        rateAppButton?.onClick.AddListener(onRateAppButtonTap);
        shareButton?.onClick.AddListener(onShareButtonTap);
        shareImageButton?.onClick.AddListener(onShareImageButtonTap);
        // Fills the caption for the first time; from then on the language notification calls the
        // same method.
        setTitle(null);
        setupButtonsVisibility();
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitle);
    }

    protected override void OnDisabled()
    {
        killRateAppJumpingJackAnimation();
        killShareImageJumpingJackAnimation();
        // Letting go of the picture also disarms the button over it: onShareImageButtonTap does
        // nothing until a new capture is assigned.
        if (shareImageContainer != null)
        {
            shareImageContainer.sprite = null;
        }
    }

    protected override void OnDestroyed()
    {
        killRateAppJumpingJackAnimation();
        killShareImageJumpingJackAnimation();
        // Pairs with the registration in OnStart, so that a language change does not call setTitle
        // on a destroyed component.
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);
    }

    /// <summary>
    /// Only switches the root on. The contents are those of the last setupGameOverScreen call, so
    /// that call belongs before this one.
    /// </summary>
    public void show() => gameOverScreen?.SetActive(true);

    public void hide() => gameOverScreen?.SetActive(false);

    private ISocialSharing sharing => Scene.Services.Require<ISocialSharing>();

    /// <summary>
    /// Availability is read at the moment of the call; a service that becomes available later shows
    /// its button only after another call.
    /// </summary>
    public void setupButtonsVisibility()
    {
        shareButtonSceneObject?.SetActive(sharing.isSocialSharingAvailable);
        leaderboardButtonSceneObject?.SetActive(Scene.Services.Require<ILeaderboardAccess>().isGameServicesAvailable);
        rateAppButtonSceneObject?.SetActive(ApplicationConstants.canApplicationBeRated(Scene.Services.Require<IStoreRating>()));
    }

    public void setupGameOverScreen(CurrentGameStatistics record)
    {
        // The two images take opposite values of the same flag, so one call never leaves both
        // switched on.
        correctImageGO?.SetActive(record.isCompletedSuccessfully);
        incorrectImageGO?.SetActive(!record.isCompletedSuccessfully);
        starController?.setupStarsBasedOnMarks(record.currentStarMarks);
        // Any missing link in the chain gives a null level. Without a loaded campaign
        // LevelNeighbours.find then returns four nulls, and both arrows end up disabled.
        var level = GridsData.currentGridsData?.getChapterInfoForChapterId(record.chapterId)?.getLevelCreationInfoForLevelId(record.levelId);
        (prevChapterInfo, prevlevelCreationInfo, nextChapterInfo, nextlevelCreationInfo) = LevelNeighbours.find(level);
        LevelNeighbours.enableWhenAvailable(previousButton, prevChapterInfo, prevlevelCreationInfo);
        LevelNeighbours.enableWhenAvailable(nextButton, nextChapterInfo, nextlevelCreationInfo);
    }

    /// <summary>The rate button jumps on about two panels in five, as the probability draw decides each time.</summary>
    public void runRateAppJumpingJackAnimation(float duration)
    {
        killRateAppJumpingJackAnimation();
        if (rateAppContainerRT == null)
        {
            return;
        }
        var rt = rateAppContainerRT;
        // Comes before the draw, so the button is at its resting place even when it will not jump.
        // It also fixes the ground the jump starts from: with a leftover Y of 3, the jump would
        // run between 3 and 8.
        rt.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        if (Util.getProbabilityBoolValue(40))
        {
            // From the resting place just set, so it hops up 5 and back to zero.
            rateAppJumpingJackAnimation = runRectTransformJumpingJackAnimation(rt, 5f, 0.75f);
        }
    }

    public void killRateAppJumpingJackAnimation()
    {
        rateAppJumpingJackAnimation?.Kill(true);
        rateAppJumpingJackAnimation = null;
    }

    /// <summary>
    /// Plays the tap sound as a side effect, so it should be asked once per tap. It only reads the
    /// gate; closing it is left to the handlers that navigate.
    /// </summary>
    private bool tapAllowed()
    {
        if (!screenFlow.isIconButtonAllowedToOperate)
        {
            return false;
        }
        screenFlow.playButtonTap();
        return true;
    }

    public void onPrevButtonTap()
    {
        // The gate is asked first, so an accepted tap sounds even when there is no previous level
        // to open.
        if (tapAllowed() && prevChapterInfo != null && prevlevelCreationInfo != null)
        {
            // Closed before the transition starts, so that a second tap during it is refused.
            screenFlow.isIconButtonAllowedToOperate = false;
            screenFlow.showPreviousMainGamePlayScreenFromGameOverScreen(prevChapterInfo, prevlevelCreationInfo);
        }
    }

    public void onNextButtonTap()
    {
        if (tapAllowed() && nextChapterInfo != null && nextlevelCreationInfo != null)
        {
            screenFlow.isIconButtonAllowedToOperate = false;
            screenFlow.showNextMainGamePlayScreenFromGameOverScreen(nextChapterInfo, nextlevelCreationInfo);
        }
    }

    /// <summary>Replay: the finished game was recorded at game over, so nothing more is merged.</summary>
    public void onResetButtonTap()
    {
        // The level to replay comes from the running controller, not from the record shown on the
        // panel.
        var controller = GameController.currentGameController;
        if (tapAllowed() && controller?.currentChapterInfo != null && controller.currentLevelCreationInfo != null)
        {
            screenFlow.isIconButtonAllowedToOperate = false;
            screenFlow.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(controller.currentChapterInfo, controller.currentLevelCreationInfo, false);
        }
    }

    public void onHomeButtonTap()
    {
        if (tapAllowed())
        {
            screenFlow.isIconButtonAllowedToOperate = false;
            screenFlow.showMainHomeScreenFromMainGamePlayScreen();
        }
    }

    public void onLeaderboardButtonTap()
    {
        if (tapAllowed())
        {
            // No screen transition starts here, so the gate stays open and the other buttons keep
            // working; the same holds for rating and sharing.
            Scene.Services.Require<ILeaderboardAccess>().showGeneralLeaderboardUI();
        }
    }

    public void onRateAppButtonTap()
    {
        if (tapAllowed())
        {
            Scene.Services.Require<IStoreRating>().openStoreRatingPage();
        }
    }

    /// <summary>Share: the screenshot goes away and a fresh capture of the screen is shared with the finished game's text.</summary>
    public void onShareButtonTap()
    {
        if (tapAllowed())
        {
            // Hidden before the sharing call, so that the fresh capture does not contain the
            // earlier screenshot.
            shareImageContainerParentGO?.SetActive(false);
            sharing.shareOnSocialMediaFromGameOverScreen(shareButtonRectTransform, GameController.currentGameController?.currentGameStatistics);
        }
    }

    /// <summary>The screenshot shares itself, when it holds a picture.</summary>
    public void onShareImageButtonTap()
    {
        // The pattern fails for an empty image as well as for a sprite that is not a
        // CapturedPicture; only that type carries the PNG data passed on below.
        if (!tapAllowed() || shareImageContainer?.sprite is not CapturedPicture picture)
        {
            return;
        }
        sharing.shareScreenshot(picture.Png, shareImageButton?.Transform as RectTransform, GameController.currentGameController?.currentGameStatistics);
    }

    /// <summary>
    /// Drops the references to the campaign's levels. The arrows keep their enabled look, but their
    /// handlers no longer navigate until the next setupGameOverScreen.
    /// </summary>
    public void sanitizeGameOverScreen()
    {
        prevChapterInfo = nextChapterInfo = null;
        prevlevelCreationInfo = nextlevelCreationInfo = null;
    }
}
