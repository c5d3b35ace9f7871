using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>
/// The running scene as the game's static helpers reach it (dates in storage, random draws, statistics
/// loaders, the settings switches). Every core manager attaches its scene when it wakes, so whichever
/// wakes first binds it; the binding ends when that scene is torn down.
/// <para>
/// The stores are the <see cref="GamePreferences"/> in the scene's service slots. A scene assembled
/// without them gets in-memory stores and one logged error: the run works, but nothing of it is kept.
/// </para>
/// </summary>
public static class GameScene
{
    private static readonly HostRandom fallbackRandom = new();
    private static readonly Log fallbackLog = new(console: true);

    /// <summary>The scene the game runs in, or null before any core manager woke and after teardown.</summary>
    public static Scene? current { get; private set; }

    /// <summary>The stores of the running scene, or null when no scene is attached.</summary>
    public static GamePreferences? preferences { get; private set; }

    /// <summary>The engine's shared random source: the running scene's, else a process-wide one.</summary>
    public static HostRandom random => current?.Random ?? fallbackRandom;

    /// <summary>The running scene's log, else the console.</summary>
    public static Log log => current?.Log ?? fallbackLog;

    /// <summary>The resources registered with the running scene, or null.</summary>
    public static ResourceStore? resources => current?.Services.Get<ResourceStore>();

    /// <summary>Makes <paramref name="scene"/> the running scene (nothing when it already is).</summary>
    public static void attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (current == scene)
        {
            return;
        }
        var prefs = scene.Services.Get<GamePreferences>();
        if (prefs == null)
        {
            scene.Log.Error("No stored preferences were registered with the scene; this run's settings and progress are kept in memory only.");
            prefs = GamePreferences.inMemory(scene.Log);
            scene.Services.Set(prefs);
        }
        current = scene;
        preferences = prefs;
        prefs.attachTo(scene);
        scene.TornDown += detach;
    }

    private static void detach(Scene scene)
    {
        if (current == scene)
        {
            current = null;
            preferences = null;
        }
    }
}
