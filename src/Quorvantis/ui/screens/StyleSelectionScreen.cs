using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.levels;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>The showcase level of the theme screen: one of every kind of piece and floor, never played.</summary>
public static class StyleSelectionLevelCreationInfo
{
    public static readonly string STYLE_SELECTION_LEVEL_ID = "STYLE_SELECTION_LEVEL_ID";

    private const string Block =
        "level STYLE_SELECTION \"STYLE_SELECTION_LEVEL_ID\": CONQUER, 4x3, move limit none\n" +
        "row 0: NY .- NZ\n" +
        "row 1: Ez B- Hs\n" +
        "row 2: Nr e- Nq\n" +
        "row 3: P- h- P-\n" +
        "solution none\n" +
        "end\n";

    /// <summary>A new record of the showcase level at every call.</summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.build(LevelBlockParser.parse("showcase", Block)[0]);
}

/// <summary>The theme screen: a title, a live showcase board of the page's theme, paging and the theme choice.</summary>
public sealed class StyleSelectionScreen : ScreenControllerBase, IPagingScreen
{
    public StyleSelectionPaging? styleSelectionPaging;
    public Button? backButton;
    public TextLabel? themeTitleGUI;

    protected override void OnStart()
    {
        captureAnchors();
        setScreenTitle(null);
        backButton?.onClick.AddListener(onBackButtonTap);
        root?.SetActive(false);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setScreenTitle);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    public void setScreenTitle(Notification? notification)
    {
        if (themeTitleGUI != null)
        {
            themeTitleGUI.text = ScreenText.titleFormat("themes.title");
        }
    }

    public void setupAppropriatePageOnTheLevelSelectionScreen(float duration) =>
        styleSelectionPaging?.setupPage(StyleManager.currentStyleManager?.currentStyleInVogue?.styleId ?? STYLE_ID.NONE, duration);

    /// <summary>Leaving the screen: a page change still under way is stopped before the showcase shrinks away.</summary>
    public Sequence? runPageHideAnimation()
    {
        styleSelectionPaging?.killPageChange();
        return styleSelectionPaging?.runGridHideAnimation();
    }

    public void onBackButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            ScreenManager.currentScreenManager?.showMainHomeScreenFromStyleSelectionScreen();
        }
    }
}
