/*
 * Runs language selection in a scene: the device language is picked and stored at start, then a
 * selector change switches the language and notifies listeners.
 */
using Quorvantis.core;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class LocalizationSceneTests
{
    [Fact]
    public void the_scene_picks_the_device_language_stores_it_and_announces_later_changes()
    {
        using var core = new CoreFixture();
        // The override is assigned after AddComponent returns, so the manager must not choose its
        // language before this callback has set it.
        core.Scene.Build(s =>
        {
            var root = s.CreateObject("Managers");
            root.AddComponent<SynchronousNotificationCenter>();
            root.AddComponent<LocalizationManager>().deviceLanguageOverride = DeviceLanguage.fromCultureName("de-DE");
        });
        Assert.Equal(Language.GERMAN_LANG_ID, LocalizationManager.currentLanguage?.getLanguageId());
        Assert.Equal(Language.GERMAN_LANG_ID, core.Preferences.plainStore.GetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY));
        Assert.NotEqual(string.Empty, LocalizationManager.getLocalizedTextForCurrentLanguage("optionsTitle"));

        var heard = 0;
        var listener = new object();
        SynchronousNotificationCenter.registerForNotification(listener, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, _ => heard++);
        var entries = LocalizationManager.getLanguageSelectorEntries();
        // The selector value is an index into supportedLanguages. A missing language gives -1,
        // which the range check below catches before the index is used.
        var english = LocalizationManager.supportedLanguages.ToList().FindIndex(l => l.getLanguageId() == Language.ENG_US_UK_LANG_ID);
        Assert.True(english >= 0 && english < entries.Count);
        LocalizationManager.onLanguageSelectorValueChanged(english);
        Assert.Equal(1, heard);
        Assert.Equal(Language.ENG_US_UK_LANG_ID, LocalizationManager.currentLanguage?.getLanguageId());
    }
}
