using Quorvantis.core;
using Quorvantis.Host.Scenes;

namespace Quorvantis.ui;

/// <summary>Something that answers the device back key while its object is on top of the back-key stack.</summary>
public interface IAndroidBackButtonHandler
{
    void handleAndroidBackButtonPress();

    /// <summary>Whether the handler's object leaves the stack once it has handled a press.</summary>
    bool removeHandlerAfterBackButtonHandled();
}

/// <summary>
/// The back-key stack of the Dravenko stores' variant: objects registered in order; at a back-key press the
/// last one, when present and active, has its handler run (itself or below it), and is removed when the
/// handler asks. In every other variant the stack stays empty.
/// </summary>
public static class AndroidBackButton
{
    public static readonly List<SceneObject> backButtonHandlers = new();

    public static void registerSceneObjectForBackButtonHandling(SceneObject? sceneObject)
    {
        if (sceneObject != null && sceneObject.IsAlive)
        {
            backButtonHandlers.Add(sceneObject);
        }
    }

    public static void deregisterSceneObjectForBackButtonHandling(SceneObject? sceneObject)
    {
        if (sceneObject != null)
        {
            backButtonHandlers.Remove(sceneObject);
        }
    }

    /// <summary>Runs the top handler for a back-key press; the screen manager calls it every frame the key went down.</summary>
    public static void onBackKeyPressed()
    {
        if (backButtonHandlers.Count == 0)
        {
            return;
        }
        var top = backButtonHandlers[^1];
        if (!top.IsAlive || !top.ActiveInHierarchy)
        {
            return;
        }
        var handler = top.Find<IAndroidBackButtonHandler>();
        if (handler == null)
        {
            return;
        }
        handler.handleAndroidBackButtonPress();
        if (handler.removeHandlerAfterBackButtonHandled())
        {
            deregisterSceneObjectForBackButtonHandling(top);
        }
    }
}

/// <summary>On the home screen of the Dravenko variant: the back key quits the game while home is shown.</summary>
public sealed class HomeScreenBackButtonHandler : Component, IAndroidBackButtonHandler
{
    protected override void OnStart()
    {
        if (ApplicationConstants.isDravenkoChinaAndroidStore())
        {
            AndroidBackButton.registerSceneObjectForBackButtonHandling(SceneObject);
        }
    }

    protected override void OnDestroyed() => AndroidBackButton.deregisterSceneObjectForBackButtonHandling(SceneObject);

    public void handleAndroidBackButtonPress()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Scene.Device.Quit();
        }
    }

    public bool removeHandlerAfterBackButtonHandled() => false;
}
