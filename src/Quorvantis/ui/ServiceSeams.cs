/*
 * Holds replaceable static delegates through which screen changes are passed on to whatever steers
 * the focus. They start as empty actions, so a caller can invoke them without a null check before
 * anything is wired. Being static, an assigned hook outlives the scene that set it until reset is
 * called, which the game's start scene does on teardown.
 */
using Quorvantis.Host.Scenes;

namespace Quorvantis.ui;

// ============================================================================================================
// SEAM — the remote-control focus the screens move.
// ============================================================================================================
public static class ServiceSeams
{
    /// <summary>RemoteControlUnitInputController.current.handleMoveToHomeScreen.</summary>
    public static Action handleMoveToHomeScreen = () => { };

    public static Action handleMoveToLevelSelectionScreen = () => { };

    /// <summary>handleMoveToOptionsScreen (selected object).</summary>
    public static Action<SceneObject?> handleMoveToOptionsScreen = _ => { };

    /// <summary>handleMoveToUIScreen (selected object).</summary>
    public static Action<SceneObject?> handleMoveToUIScreen = _ => { };

    public static Action handleMoveToGamePlayScreen = () => { };

    /// <summary>handleMoveToGameOverScreen (won flag).</summary>
    public static Action<bool> handleMoveToGameOverScreen = _ => { };

    /// <summary>Puts every hook back to the shipped build's answers (tests).</summary>
    public static void reset()
    {
        // Repeats the field initialisers by hand: a hook added above needs a line here too, or its
        // old delegate and captured objects stay referenced.
        handleMoveToHomeScreen = () => { };
        handleMoveToLevelSelectionScreen = () => { };
        handleMoveToOptionsScreen = _ => { };
        handleMoveToUIScreen = _ => { };
        handleMoveToGamePlayScreen = () => { };
        handleMoveToGameOverScreen = _ => { };
    }
}
