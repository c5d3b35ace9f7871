using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.services;

/// <summary>
/// Puts the platform services' managers into a scene; their outside services are the ones registered in the
/// scene's services (the front end's back-ends, or the tests' fakes).
/// </summary>
public static class PlatformServicesScene
{
    /// <summary>Adds every platform manager on one object; call inside a scene build, after the statistics.</summary>
    public static SceneObject build(Scene scene)
    {
        var root = scene.CreateObject("Platform Services");
        root.AddComponent<LeaderboardsManager>();
        root.AddComponent<GameServicesManager>();
        root.AddComponent<NotificationsData>();
        root.AddComponent<LocalNotificationsManager>();
        // The rating prompt and the recorder are told apart by their objects' names, which native answers address.
        scene.CreateObject(nameof(iRate), root.Transform).AddComponent<iRate>();
        root.AddComponent<AppRatingReviewController>();
        root.AddComponent<VibrationManager>();
        root.AddComponent<AnalyticsEventBridge>();
        root.AddComponent<SocialManager>();
        scene.CreateObject(GameScreenRecording.SCREEN_RECORDING_LISTENER_OBJECT, root.Transform).AddComponent<GameScreenRecording>();
        root.AddComponent<AdManager>();
        root.AddComponent<NetworkAdProvider>();
        root.AddComponent<AchievementManager>();
        return root;
    }

    /// <summary>The scene's outside services, as whoever built the scene registered them.</summary>
    public static PlatformServices servicesOf(Scene scene) => scene.Services.Require<PlatformServices>();
}
