/*
 * Adapts the screen manager and a few static services to the interface the session works with. It
 * keeps no state beyond the manager reference: the showing screen, controllers and buttons are
 * looked up again on each access, so answers follow the manager's current state. Level changes are
 * forwarded unchanged, while the remote's queries tolerate missing screens by returning null or
 * doing nothing.
 */
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Remote = Quorvantis.engine.session.RemoteControlUnitInputController;

namespace Quorvantis.ui.screens;

/// <summary>
/// The session's way to the screens: the screen manager's level transitions, the one navigation-button gate
/// (<see cref="IconButtonController.isIconButtonAllowedToOperate"/>), the dialog manager's confirm dialog and the
/// tap sound, and the screens as the television remote moves through them (the screen showing, its page turns and
/// back action, and the buttons the focus lands on: each screen's own field, else the button of that name).
/// </summary>
public sealed class ScreenFlow : IScreenFlow
{
    private readonly ScreenManager screens;

    public ScreenFlow(ScreenManager screens)
    {
        this.screens = screens;
    }

    /// <summary>
    /// The flag is static on IconButtonController, so setting it here changes it for everything
    /// that reads it there, not just for this instance.
    /// </summary>
    public bool isIconButtonAllowedToOperate
    {
        get => IconButtonController.isIconButtonAllowedToOperate;
        set => IconButtonController.isIconButtonAllowedToOperate = value;
    }

    public void showGameOverScreenFromGamePlayScreen(CurrentGameStatistics record, bool playSound) =>
        screens.showGameOverScreenFromGamePlayScreen(record, playSound);

    /// <summary>
    /// Returns the manager's transition so the caller can nest it. Passing isShowingSolution as
    /// true switches the lower half of the head-up display off and false switches it on; the next
    /// and previous transitions leave it as it is.
    /// </summary>
    public Sequence? resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo, bool isShowingSolution) =>
        screens.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(chapterInfo, levelCreationInfo, isShowingSolution);

    public void showNextMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) =>
        screens.showNextMainGamePlayScreenFromGameOverScreen(chapterInfo, levelCreationInfo);

    public void showPreviousMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) =>
        screens.showPreviousMainGamePlayScreenFromGameOverScreen(chapterInfo, levelCreationInfo);

    public void showLevelSelectionScreenFromMainGamePlayScreen() => screens.showLevelSelectionScreenFromMainGamePlayScreen();

    public void showMainHomeScreenFromMainGamePlayScreen() => screens.showMainHomeScreenFromMainGamePlayScreen();

    /// <summary>
    /// Without a current dialog manager nothing is shown, and neither ok nor cancel is called from
    /// here.
    /// </summary>
    public void showDialogBox(string title, string message, Action? ok, Action? cancel) =>
        DialogManager.currentDialogManager?.showDialogBox(title, message, ok, cancel);

    public void playButtonTap() => AudioManager.playButtonTap();

    private SCREEN_TYPE showing => screens.currentShowingScreen;

    /// <summary>
    /// The cast gives null when the controller is missing or of another type, and the button
    /// lookups below then fall back to searching by name.
    /// </summary>
    private LevelSelectionScreen? levelScreen => screens.levelSelectionScreenController as LevelSelectionScreen;

    private StyleSelectionScreen? themeScreen => screens.styleSelectionScreenController as StyleSelectionScreen;

    /// <summary>
    /// The game-over panel has a screen type of its own, so this is false while that type is
    /// showing, even though the board is still behind the panel.
    /// </summary>
    public bool isGamePlayScreenShowing => showing == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN;

    /// <summary>
    /// The two flags are tested separately: if both are set, the previous tap is sent first and
    /// then the next. On other screens, or when the paging part is missing, the call does nothing.
    /// </summary>
    public void turnPages(bool previous, bool next)
    {
        if (showing == SCREEN_TYPE.STYLE_SELECTION_SCREEN && themeScreen?.styleSelectionPaging is { } themePages)
        {
            if (previous)
            {
                themePages.onPreviousButtonTap();
            }
            if (next)
            {
                themePages.onNextButtonTap();
            }
        }
        else if (showing == SCREEN_TYPE.LEVEL_SELECTION_SCREEN && levelScreen?.levelSelectionPaging is { } levelPages)
        {
            if (previous)
            {
                levelPages.onPreviousButtonTap();
            }
            if (next)
            {
                levelPages.onNextButtonTap();
            }
        }
    }

    /// <summary>
    /// Null means the remote has no back action here. The game-over screen is not excluded, so it
    /// gets the manager's handler like the selection, options and credits screens.
    /// </summary>
    public Action? backAction =>
        showing is SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN or SCREEN_TYPE.MAIN_HOME_SCREEN ? null : screens.backButtonHandler;

    /// <summary>
    /// Comparing with true turns a missing dialog manager into false.
    /// </summary>
    public bool isDialogBoxShown => DialogManager.currentDialogManager?.isDialogBoxShown == true;

    public IScreenController? homeScreen => screens.mainHomeScreenController;

    public IScreenController? optionsScreen => screens.optionsScreenController;

    public IScreenController? styleSelectionScreen => screens.styleSelectionScreenController;

    public IScreenController? levelSelectionScreen => screens.levelSelectionScreenController;

    public Button? homePlayButton =>
        (screens.mainHomeScreenController as MainHomeScreen)?.playButton ?? Remote.findButton(homeScreen, Remote.PLAY_BUTTON_NAME);

    public Button? levelSelectionBackButton => levelScreen?.backButton ?? Remote.findButton(levelSelectionScreen, Remote.BACK_BUTTON_NAME);

    /// <summary>
    /// Tries three sources in order: the screen's own focus object, the object of its play button,
    /// then the object of the button found by name. The result is null only when all three fail.
    /// </summary>
    public SceneObject? levelSelectionPlayButtonObject =>
        levelScreen?.playButtonObject ?? levelScreen?.playButton?.SceneObject ?? Remote.findButton(levelSelectionScreen, Remote.PLAY_BUTTON_NAME)?.SceneObject;

    /// <summary>
    /// The select button belongs to the paging part and not to the screen itself, so a missing
    /// screen or a missing paging part both lead to the search by name.
    /// </summary>
    public Button? themeSelectButton =>
        themeScreen?.styleSelectionPaging?.selectThemeButton ?? Remote.findButton(styleSelectionScreen, Remote.SELECT_THEME_BUTTON_NAME);

    public Button? themeBackButton => themeScreen?.backButton ?? Remote.findButton(styleSelectionScreen, Remote.BACK_BUTTON_NAME);
}
