using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host.Tweening;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The session's way to the screens: the screen manager's level transitions, the one navigation-button gate
/// (<see cref="IconButtonController.isIconButtonAllowedToOperate"/>), the dialog manager's confirm dialog and the
/// tap sound.
/// </summary>
public sealed class ScreenFlow : IScreenFlow
{
    private readonly ScreenManager screens;

    public ScreenFlow(ScreenManager screens)
    {
        this.screens = screens;
    }

    public bool isIconButtonAllowedToOperate
    {
        get => IconButtonController.isIconButtonAllowedToOperate;
        set => IconButtonController.isIconButtonAllowedToOperate = value;
    }

    public void showGameOverScreenFromGamePlayScreen(CurrentGameStatistics record, bool playSound) =>
        screens.showGameOverScreenFromGamePlayScreen(record, playSound);

    public Sequence? resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo, bool isShowingSolution) =>
        screens.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(chapterInfo, levelCreationInfo, isShowingSolution);

    public void showNextMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) =>
        screens.showNextMainGamePlayScreenFromGameOverScreen(chapterInfo, levelCreationInfo);

    public void showPreviousMainGamePlayScreenFromGameOverScreen(ChapterInfo chapterInfo, LevelCreationInfo levelCreationInfo) =>
        screens.showPreviousMainGamePlayScreenFromGameOverScreen(chapterInfo, levelCreationInfo);

    public void showLevelSelectionScreenFromMainGamePlayScreen() => screens.showLevelSelectionScreenFromMainGamePlayScreen();

    public void showMainHomeScreenFromMainGamePlayScreen() => screens.showMainHomeScreenFromMainGamePlayScreen();

    public void showDialogBox(string title, string message, Action? ok, Action? cancel) =>
        DialogManager.currentDialogManager?.showDialogBox(title, message, ok, cancel);

    public void playButtonTap() => AudioManager.playButtonTap();
}
