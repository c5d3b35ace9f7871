using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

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

/// <summary>
/// What the screen manager needs of every screen: its root object (shown and hidden as a whole) and the tilt
/// widgets under it, which are set upright before the screen moves and tilted in when it arrives.
/// </summary>
public interface IScreenController
{
    SceneObject? screenRoot { get; }

    List<TiltAnimation> tiltAnimationsWithinScreen { get; }
}

/// <summary>
/// A screen whose upper and lower halves slide out above and below the visible area and back to exactly the
/// anchors they were laid out with (min x, min y, max x, max y), captured once when the screen starts.
/// </summary>
public interface IHalvesScreenController : IScreenController
{
    RectTransform? upperHalfTransform { get; }

    RectTransform? lowerHalfTransform { get; }

    Vector4 upperHalfMinMaxAnchors { get; }

    Vector4 lowerHalfMinMaxAnchors { get; }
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

/// <summary>The head-up display of a level.</summary>
public interface IGamePlayScreen : IHalvesScreenController
{
    /// <summary>The star display's object.</summary>
    SceneObject? starControllerObject { get; }

    IGameOverScreen? gameOverScreenController { get; }
}

/// <summary>The game-over panel inside the head-up display; it moves as one.</summary>
public interface IGameOverScreen : IScreenController
{
    RectTransform? gameOverScreenTransform { get; }

    Vector4 gameOverScreenMinMaxAnchors { get; }

    RectTransform? shareImageContainerParentRT { get; }

    SceneObject? shareImageContainerParentGO { get; }

    Image? shareImageContainer { get; }

    void setupGameOverScreen(CurrentGameStatistics? currentGameStatistics);

    void runShareImageJumpingJackAnimation(float duration);

    void runRateAppJumpingJackAnimation(float duration);
}

/// <summary>
/// The common part of a screen controller: root, halves, laid-out anchors and tilt widgets. The controller
/// lives outside its root (the root is switched on and off); screens other than home hide their root when
/// they start.
/// </summary>
public abstract class ScreenControllerBase : Component, IHalvesScreenController
{
    private List<TiltAnimation>? tilts;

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

    /// <summary>Every tilt widget under the root, looked up on first use and held.</summary>
    public List<TiltAnimation> tiltAnimationsWithinScreen => tilts ??= root?.FindAll<TiltAnimation>(includeInactive: true) ?? new List<TiltAnimation>();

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
