/*
 * Runs the home screen: it wires the buttons to their actions, decides which optional ones are
 * visible and leaves navigation to the current ScreenManager. OnStart captures the anchors, sets
 * visibility and then attaches the tap listeners. Taps that lead to another screen must first win
 * IconButtonController.tryBeginNavigatingTap, while the leaderboard and rating taps only read that
 * gate and then call a scene service. The references are nullable and used through ?., so a
 * missing button is simply skipped.
 */
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The home screen: title above, play, themes and options below; leaderboard and more apps where the build
/// offers them, quit only on the desktop store build.
/// </summary>
public sealed class MainHomeScreen : ScreenControllerBase, IMainHomeScreen
{
    public GameNameAnimation? gameNameAnimation;
    public Button? playButton;
    public Button? optionsButton;
    public Button? styleSelectionButton;
    public Button? leaderboardButton;
    public Button? moreAppsButton;
    public Button? quitApplicationButton;
    public SceneObject? leaderboardButtonObject;
    public SceneObject? moreAppsButtonObject;
    public SceneObject? quitApplicationButtonObject;

    public bool isScreenReady => anchorsCaptured;

    /// <summary>
    /// With no title animation the comparison is null != null, so the answer is false rather than
    /// an exception.
    /// </summary>
    public bool areTitleLettersReady => gameNameAnimation?.nameLettersRectTransforms != null;

    protected override bool hidesRootAtStart => false;

    /// <summary>
    /// Without a lower half nothing is captured, so isScreenReady does not become true through this
    /// call.
    /// </summary>
    public void readyScreen()
    {
        if (lowerHalfTransform != null)
        {
            captureAnchors();
        }
    }

    public void runGameNameYoYoAnimation(float duration) => gameNameAnimation?.runGameNameYoYoAnimation(duration);

    protected override void OnStart()
    {
        readyScreen();
        setupButtonsVisibility();
        playButton?.onClick.AddListener(onPlayButtonTap);
        optionsButton?.onClick.AddListener(onOptionsButtonTap);
        styleSelectionButton?.onClick.AddListener(onStyleSelectionButtonTap);
        leaderboardButton?.onClick.AddListener(onLeaderboardButtonTap);
        moreAppsButton?.onClick.AddListener(onMoreAppsButtonTap);
        quitApplicationButton?.onClick.AddListener(onQuitApplicationButtonTap);
    }

    /// <summary>
    /// Hides the three optional buttons, then shows each one again only if its own condition holds.
    /// It depends on nothing but current state, so it can be called again when availability
    /// changes.
    /// </summary>
    public void setupButtonsVisibility()
    {
        leaderboardButtonObject?.SetActive(false);
        quitApplicationButtonObject?.SetActive(false);
        moreAppsButtonObject?.SetActive(false);
        // The overlay lists only apps with a store entry; with none there is nothing to open.
        moreAppsButtonObject?.SetActive(ApplicationConstants.camApplicationShowMoreAppsLinks() && MyApp.getAppsForCurrentPlatform().Count > 0);
        leaderboardButtonObject?.SetActive(Scene.Services.Require<ILeaderboardAccess>().isGameServicesAvailable);
        quitApplicationButtonObject?.SetActive(ApplicationConstants.isBuildForPC());
    }

    /// <summary>
    /// Looked up at each tap instead of being cached, so a tap reaches whichever manager is
    /// current, or does nothing when there is none.
    /// </summary>
    private static ScreenManager? manager => ScreenManager.currentScreenManager;

    public void onPlayButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showLevelSelectionScreenFromMainHomeScreen();
        }
    }

    public void onOptionsButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showOptionsScreenFromMainHomeScreen();
        }
    }

    public void onStyleSelectionButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            manager?.showStyleSelectionScreenFromMainHomeScreen();
        }
    }

    /// <summary>
    /// Stays on this screen, so it checks the gate without beginning a navigation, and plays the
    /// tap sound itself.
    /// </summary>
    public void onLeaderboardButtonTap()
    {
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        AudioManager.playButtonTap();
        Scene.Services.Require<ILeaderboardAccess>().showGeneralLeaderboardUI();
    }

    public void onRateAppButtonTap()
    {
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        AudioManager.playButtonTap();
        Scene.Services.Require<IStoreRating>().openStoreRatingPage();
    }

    public void onMoreAppsButtonTap()
    {
        AudioManager.playButtonTap();
        MoreAppsScreen.showMoreAppsScreen(root);
    }

    public void onQuitApplicationButtonTap()
    {
        AudioManager.playButtonTap();
        Scene.Device.Quit();
    }
}
