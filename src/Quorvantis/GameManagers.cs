using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.levels;

namespace Quorvantis;

/// <summary>The managers every game scene holds, added in the order they must wake.</summary>
public static class GameManagers
{
    /// <summary>
    /// The hub, settings, resource loading, localisation, the campaign, then the session record and the
    /// statistics (the campaign first: the statistics read its level ids when they wake). Call inside a build.
    /// </summary>
    public static SceneObject addCore(Scene s, string name = "Game Managers")
    {
        var managers = s.CreateObject(name);
        managers.AddComponent<SynchronousNotificationCenter>();
        managers.AddComponent<Settings>();
        managers.AddComponent<PrefabResourcesUtil>();
        managers.AddComponent<LocalizationManager>();
        managers.AddComponent(new GridsData(() => CampaignChapters.buildChapterInfos(ApplicationConstants.isApplicationLandscape())));
        managers.AddComponent<SessionStatistics>();
        managers.AddComponent<StatisticsManager>();
        return managers;
    }

    /// <summary>The platform services and the sound, after the statistics. Call inside a build.</summary>
    public static void addPlatformAndSound(Scene s)
    {
        Quorvantis.services.PlatformServicesScene.build(s);
        AudioManager.createInScene(s, GameSounds.shared);
    }
}
