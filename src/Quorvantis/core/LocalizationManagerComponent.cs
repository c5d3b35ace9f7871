using Quorvantis.Host.Scenes;
using Quorvantis.Host.Storage;

namespace Quorvantis.core;

/// <summary>
/// The localisation manager as the scene holds it: when the scene wakes it sets the current instance and
/// picks the language (saved, else the device's if offered, else English) from the plain store, reading the
/// language files from the game's resources; every later change of language is posted on the hub as
/// <see cref="LANGUAGE_CHANGED_NOTIFICATION"/>. The device language can be fixed for tests.
/// </summary>
public partial class LocalizationManager : Component
{
    /// <summary>The device's language id as the language choice sees it; the operating system's unless set.</summary>
    public string? deviceLanguageOverride { get; set; }

    /// <summary>Where the language files are read from; the game's resource folder unless set.</summary>
    public ITextResourceReader? textResources { get; set; }

    protected override void OnWake()
    {
        currentLocalizationManager = this;
        GameScene.attach(Scene);
        var store = GameScene.preferences?.plainStore ?? PreferenceStore.InMemory(Scene.Log);
        wake(new PlainStoreAdapter(store), textResources ?? FileTextResourceReader.forGameResources(), Scene.Log,
            () => SynchronousNotificationCenter.dispatchNotification(LANGUAGE_CHANGED_NOTIFICATION),
            ApplicationConstants.CURRENT_DEPLOYED_APPSTORE, deviceLanguageOverride ?? DeviceLanguage.fromOperatingSystem());
    }

    protected override void OnDestroyed()
    {
        if (currentLocalizationManager == this)
        {
            currentLocalizationManager = null;
            useCore(null);
        }
    }

    /// <summary>The host's plain store as the language choice uses it.</summary>
    private sealed class PlainStoreAdapter(PreferenceStore store) : IPlainStore
    {
        public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue) ?? defaultValue;

        public void SetString(string key, string value) => store.SetString(key, value);
    }
}
