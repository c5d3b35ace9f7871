using System.Numerics;
using Quorvantis.engine.session;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.screens;

public enum SCREEN_TYPE
{
    MAIN_HOME_SCREEN = 0,
    LEVEL_SELECTION_SCREEN = 1,
    STYLE_SELECTION_SCREEN = 2,
    OPTIONS_SCREEN = 4,
    CREDITS_SCREEN = 5,
    MAIN_GAME_PLAY_SCREEN = 6,
    GAME_OVER_SCREEN = 7,
}

/// <summary>The home screen: ready once its halves' anchors are captured; its title flips its letters.</summary>
public interface IMainHomeScreen : IHalvesScreenController
{
    bool isScreenReady { get; }

    /// <summary>Captures the halves' laid-out anchors when the layout allows it.</summary>
    void readyScreen();

    /// <summary>Whether the title's letters have been built (the first show waits for them).</summary>
    bool areTitleLettersReady { get; }

    /// <summary>Restarts the endless letter flips of the title.</summary>
    void runGameNameYoYoAnimation(float duration);
}

/// <summary>A paging screen (level selection, theme selection).</summary>
public interface IPagingScreen : IHalvesScreenController
{
    /// <summary>Opens the page the player should see on arrival.</summary>
    void setupAppropriatePageOnTheLevelSelectionScreen(float duration);

    /// <summary>The hide animation of the current page played before the screen slides away (none when nothing shows).</summary>
    Sequence? runPageHideAnimation();
}

public interface IOptionsScreen : IScreenController
{
    SceneObject? languageSelectorDropdownObject { get; }

    SceneObject? showCreditsButtonObject { get; }
}

public interface ICreditsScreen : IScreenController
{
    SceneObject? backButtonObject { get; }
}

/// <summary>
/// The common part of a screen controller: root, halves and laid-out anchors. The controller
/// lives outside its root (the root is switched on and off); screens other than home hide their root when
/// they start.
/// </summary>
public abstract class ScreenControllerBase : Component, IHalvesScreenController
{
    public SceneObject? root;
    public SceneObject? upperhalf;
    public SceneObject? lowerHalf;

    public SceneObject? screenRoot => root;

    public RectTransform? upperHalfTransform => upperhalf?.Transform as RectTransform;

    public RectTransform? lowerHalfTransform => lowerHalf?.Transform as RectTransform;

    public Vector4 upperHalfMinMaxAnchors { get; protected set; }

    public Vector4 lowerHalfMinMaxAnchors { get; protected set; }

    /// <summary>Whether the halves' laid-out anchors have been captured.</summary>
    public bool anchorsCaptured { get; private set; }

    protected virtual bool hidesRootAtStart => true;

    protected override void OnStart()
    {
        captureAnchors();
        if (hidesRootAtStart && root != null)
        {
            root.SetActive(false);
        }
    }

    protected void captureAnchors()
    {
        if (anchorsCaptured)
        {
            return;
        }
        upperHalfMinMaxAnchors = anchorsOf(upperHalfTransform);
        lowerHalfMinMaxAnchors = anchorsOf(lowerHalfTransform);
        anchorsCaptured = true;
    }

    public static Vector4 anchorsOf(RectTransform? rt) =>
        rt == null ? new Vector4(0f, 0f, 1f, 1f) : new Vector4(rt.anchorMin.X, rt.anchorMin.Y, rt.anchorMax.X, rt.anchorMax.Y);
}
