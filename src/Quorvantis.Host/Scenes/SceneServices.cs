using Quorvantis.Host.Resources;
using Quorvantis.Host.Services;
using Quorvantis.Host.Storage;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// Puts the stores and queues that live beside a scene into it and keeps them running: the preference
/// store is ticked at the end of every frame (its deferred flush) and saved when the window loses focus and
/// when the scene ends, so nothing written before a close is lost; the main-thread queue delivers the
/// answers of outside services in the routine stage; the resource store drops unused assets when the
/// device asks.
/// </summary>
public static class SceneServices
{
    public static PreferenceStore InstallPreferences(Scene scene, PreferenceStore store)
    {
        scene.Services.Set(store);
        scene.AddStageHandler(FrameStage.EndOfFrame, s => store.Tick(s.Clock.Time));
        scene.Suspending += _ => store.Save();
        scene.TornDown += _ => store.Save();
        return store;
    }

    public static MainThreadQueue InstallMainThreadQueue(Scene scene, MainThreadQueue queue)
    {
        scene.Services.Set(queue);
        scene.AddStageHandler(FrameStage.Routines, _ => queue.RunPending());
        return queue;
    }

    public static ResourceStore InstallResources(Scene scene, ResourceStore resources)
    {
        scene.Services.Set(resources);
        scene.Device.UnloadingUnusedAssets += resources.ReleaseUnused;
        return resources;
    }
}
