/*
 * Connects the level page to the rest of the game: it starts with its root and play button hidden,
 * asks GridsData which level to select and leaves building the page to LevelSelectionPaging. Play
 * and back taps must pass IconButtonController.tryBeginNavigatingTap before ScreenManager is asked
 * to change the screen.
 */
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>The campaign one chapter at a time; a tile opens its level.</summary>
public sealed class LevelSelectionScreen : ScreenControllerBase, IPagingScreen
{
    public LevelSelectionPaging? levelSelectionPaging;
    public Button? playButton;
    public Button? backButton;
    public SceneObject? playButtonObject;

    protected override void OnStart()
    {
        captureAnchors();
        playButton?.onClick.AddListener(onPlayButtonTap);
        backButton?.onClick.AddListener(onBackButtonTap);
        playButtonObject?.SetActive(false);
        root?.SetActive(false);
    }

    /// <summary>
    /// Despite its name, duration is passed on as the paging's startup delay, where a negative
    /// value selects the default.
    /// </summary>
    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) =>
        levelSelectionPaging?.setupPage(GridsData.currentGridsData?.getLevelCreationInfoToSelectOnLevelSelectionScreen(), duration);

    public Sequence? runPageHideAnimation() => levelSelectionPaging?.runHideChildrenAnimationForCurrentContainer(true);

    /// <summary>Opens the selected tile's level.</summary>
    public void onPlayButtonTap()
    {
        var icon = LevelSelectionIcon.currentSelectedIcon;
        // The selection is tested first, so a tap with nothing selected returns without calling
        // tryBeginNavigatingTap.
        if (icon == null || !IconButtonController.tryBeginNavigatingTap())
        {
            return;
        }
        ScreenManager.currentScreenManager?.showMainGamePlayScreenFromLevelSelectionScreen(icon.chapterInfo, icon.levelCreationInfo);
    }

    public void onBackButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            ScreenManager.currentScreenManager?.showMainHomeScreenFromLevelSelectionScreen();
        }
    }
}
