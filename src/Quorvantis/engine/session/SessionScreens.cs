using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// What the screen manager needs of every screen: its root object, shown and hidden as a whole (the tilt widgets
/// under it are set upright before the screen moves and tilted in when it arrives).
/// </summary>
public interface IScreenController
{
    SceneObject? screenRoot { get; }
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
