using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>Developer tool: wipes every stored preference. Nothing in the game calls it.</summary>
public sealed class ClearPrefs : Component
{
    public void deleteAllPrefs()
    {
        GameScene.attach(Scene);
        GameScene.preferences!.plainStore.DeleteAll();
        GameScene.preferences.flush();
    }
}

/// <summary>A pass-through to the plain store that puts the web build's prefix in front of every key. Nothing calls it.</summary>
public static class PlayerPrefsWrapper
{
    private static string prefixed(string key) => GamePreferences.encryptedKeyPrefix + key;

    public static void DeleteKey(string key) => GameScene.preferences?.plainStore.DeleteKey(prefixed(key));

    public static bool HasKey(string key) => GameScene.preferences?.plainStore.HasKey(prefixed(key)) ?? false;

    public static int GetInt(string key, int defaultValue = 0) => GameScene.preferences?.plainStore.GetInt(prefixed(key), defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => GameScene.preferences?.plainStore.GetFloat(prefixed(key), defaultValue) ?? defaultValue;

    public static string? GetString(string key, string? defaultValue = null) => GameScene.preferences?.plainStore.GetString(prefixed(key), defaultValue) ?? defaultValue;

    public static void SetInt(string key, int value) => GameScene.preferences?.plainStore.SetInt(prefixed(key), value);

    public static void SetFloat(string key, float value) => GameScene.preferences?.plainStore.SetFloat(prefixed(key), value);

    public static void SetString(string key, string value) => GameScene.preferences?.plainStore.SetString(prefixed(key), value);
}

/// <summary>
/// Developer tool for store screenshots. While the scene holds one, the background animations skip their
/// random motion; it announces itself in the log at start. The capture button is not wired: the desktop
/// build takes its screenshots with the window's own tools.
/// </summary>
public sealed class StoreScreenshotHelper : Component
{
    public static StoreScreenshotHelper? currentStoreScreenshotHelper { get; private set; }

    public bool isEnabled { get; set; }

    public int resolutionFactor { get; set; } = 3;

    protected override void OnWake() => currentStoreScreenshotHelper = this;

    protected override void OnStart() => Scene.Log.Warning("WARNING!!! ---- STORE SCREENSHOT HELPER IS ENABLED");

    protected override void OnUpdate() => Scene.Device.AntiAliasing = 8;

    protected override void OnDestroyed()
    {
        if (currentStoreScreenshotHelper == this)
        {
            currentStoreScreenshotHelper = null;
        }
    }
}
