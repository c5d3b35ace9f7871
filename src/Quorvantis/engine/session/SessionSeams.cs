using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Tweening;

namespace Quorvantis.engine.session;

/// <summary>
/// SCREEN SEAM. What the session asks of the screen manager, the dialogs, the navigation-button gate and the
/// tap sound. The screen manager points these at its own operations when it wakes
/// (<c>IconButtonController.isIconButtonAllowedToOperate</c>, <c>ScreenManager.showGameOverScreenFromGamePlayScreen</c>,
/// <c>resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen</c>, the next, previous, level-selection and home
/// transitions, <c>DialogManager.showDialogBox</c>, <c>AudioManager.playButtonTap</c>). Until then a headless
/// screen flow stands in: each transition closes board input when it starts, sets the new level up, and
/// reopens the gate when it ends.
/// </summary>
public static class SessionSeams
{
    private static bool gate = true;

    /// <summary>The one navigation-button gate (IconButtonController.isIconButtonAllowedToOperate).</summary>
    public static Func<bool> getIconButtonAllowedToOperate = () => gate;

    public static Action<bool> setIconButtonAllowedToOperate = value => gate = value;

    public static bool isIconButtonAllowedToOperate
    {
        get => getIconButtonAllowedToOperate();
        set => setIconButtonAllowedToOperate(value);
    }

    /// <summary>Brings the game-over panel in (ScreenManager.showGameOverScreenFromGamePlayScreen).</summary>
    public static Action<CurrentGameStatistics, bool> showGameOverScreenFromGamePlayScreen = (_, _) => { };

    /// <summary>Resets the level shown; returns the transition's sequence (ScreenManager.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen).</summary>
    public static Func<ChapterInfo, LevelCreationInfo, bool, Sequence?> resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen = (_, _, _) => null;

    public static Action<ChapterInfo, LevelCreationInfo> showNextMainGamePlayScreenFromGameOverScreen = (_, _) => { };

    public static Action<ChapterInfo, LevelCreationInfo> showPreviousMainGamePlayScreenFromGameOverScreen = (_, _) => { };

    public static Action showLevelSelectionScreenFromMainGamePlayScreen = () => { };

    public static Action showMainHomeScreenFromMainGamePlayScreen = () => { };

    /// <summary>The two-button confirm dialog (DialogManager.showDialogBox): title, message, ok, cancel.</summary>
    public static Action<string, string, Action?, Action?> showDialogBox = (_, _, ok, _) => ok?.Invoke();

    /// <summary>The tap sound of every button (AudioManager.playButtonTap), which also asks for a light vibration.</summary>
    public static Action playButtonTap = () => { };

    /// <summary>Puts every seam back to the headless stand-ins (tests).</summary>
    public static void reset()
    {
        gate = true;
        getIconButtonAllowedToOperate = () => gate;
        setIconButtonAllowedToOperate = value => gate = value;
        showGameOverScreenFromGamePlayScreen = (_, _) => { };
        resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen = (_, _, _) => null;
        showNextMainGamePlayScreenFromGameOverScreen = (_, _) => { };
        showPreviousMainGamePlayScreenFromGameOverScreen = (_, _) => { };
        showLevelSelectionScreenFromMainGamePlayScreen = () => { };
        showMainHomeScreenFromMainGamePlayScreen = () => { };
        showDialogBox = (_, _, ok, _) => ok?.Invoke();
        playButtonTap = () => { };
    }
}
