/*
 * Exercises LocalizationCore on in-memory files, store and log: the language chosen at launch,
 * later switches, text lookup, font wrapping, the selector and files that fail to load. A test
 * makes a Fixture, may put a saved language id into its store, and then calls wake, which picks
 * the language and loads its texts. The results are read from the core, from the store, from the
 * log and from counters of file reads and change notices. Two static helpers, the JSON parser and
 * the Hindi reordering, are tested without a fixture.
 */
using Quorvantis.core;
using Quorvantis.Host;

namespace Quorvantis.Tests.Core;

public sealed class LocalizationCoreTests
{
    /// <summary>Text files from memory: locale path → file text; a missing path reads as no resource.</summary>
    private sealed class FakeResources(Dictionary<string, string> files) : ITextResourceReader
    {
        /// <summary>
        /// Counts attempts, including those that find nothing or throw, so an unchanged number
        /// means that no file was asked for.
        /// </summary>
        public int reads;

        public string? ReadText(string resourcePath)
        {
            reads++;
            if (files.TryGetValue(resourcePath, out var text))
            {
                // The content "THROW" is a marker that makes the read fail with an IOException, as
                // a broken disk would.
                return text == "THROW" ? throw new IOException("disk gone") : text;
            }
            return null;
        }
    }

    /// <summary>
    /// Writes a JSON object with full keys, as in the shipped files, so tests can use short ones. A
    /// short key given twice throws in ToDictionary.
    /// </summary>
    private static string file(params (string shortKey, string text)[] entries) =>
        System.Text.Json.JsonSerializer.Serialize(entries.ToDictionary(e => LocalizationKeys.fullKey(e.shortKey), e => e.text));

    /// <summary>
    /// The constructor does not call wake, so that a test can first fill the store, which wake
    /// reads.
    /// </summary>
    private sealed class Fixture
    {
        public readonly MemoryPlainStore store = new();
        public readonly Log log = new(console: false, keepInMemory: true);
        public readonly FakeResources resources;
        public readonly LocalizationCore core;
        /// <summary>
        /// Goes up by one each time the core runs the change callback handed to it in the
        /// constructor.
        /// </summary>
        public int changes;

        public Fixture(Dictionary<string, string>? files = null)
        {
            // Given files replace this default set entirely. In the default set Russian has no
            // "greet", and the other offered languages have no file.
            resources = new FakeResources(files ?? new Dictionary<string, string>
            {
                ["Localizations/en_US/en_US"] = file(("greet", "Hello {0} and {1}"), ("plain", "Plain")),
                ["Localizations/de_DE/de_DE"] = file(("greet", "Hallo {0} und {1}"), ("plain", "Schlicht")),
                ["Localizations/ru_RU/ru_RU"] = file(("plain", "Просто")),
            });
            core = new LocalizationCore(store, resources, log, () => changes++);
        }
    }

    /// <summary>
    /// A stored id that the edition does not offer leads to English, not to the device language:
    /// "NO_SUCH_LANG_ID" on a German device gives English. The Android TV edition offers just
    /// Russian and English, so a German device gets English there too. Undecided Chinese becomes
    /// Simplified, and Spanish becomes the Latin American variant.
    /// </summary>
    [Theory]
    // edition, stored id, device language, chosen language
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.Chinese, "CHINESE_SIMPLIFIED_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.ChineseSimplified, "CHINESE_SIMPLIFIED_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.ChineseTraditional, "CHINESE_TRADITIONAL_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.Portuguese, "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", "Hindi", "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.Unknown, "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.Spanish, "SPANISH_LATAM_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "", DeviceLanguage.Polish, "POLISH_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "GERMAN_LANG_ID", DeviceLanguage.Japanese, "GERMAN_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "SPANISH_SPAIN_LANG_ID", DeviceLanguage.Spanish, "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, "NO_SUCH_LANG_ID", DeviceLanguage.German, "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV, "", DeviceLanguage.German, "ENG_US_UK_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV, "", DeviceLanguage.Russian, "RUSSIAN_LANG_ID")]
    [InlineData(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV, "JAPANESE_LANG_ID", DeviceLanguage.Russian, "ENG_US_UK_LANG_ID")]
    public void the_language_at_launch_is_the_stored_one_else_the_devices_else_english(
        AppStoreOption edition, string stored, string device, string expected)
    {
        var f = new Fixture();
        // An empty stored id in the table means that the key is not written at all, as on a first
        // launch.
        if (stored.Length > 0)
        {
            f.store.SetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY, stored);
        }
        f.core.wake(edition, device);

        Assert.Equal(expected, f.core.currentLanguage!.getLanguageId());
        // The choice is stored at once, so a later change of the device's language has no effect.
        Assert.Equal(expected, f.store.GetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY));
        // The launch choice itself counts as one change, so the other tests start counting from 1.
        Assert.Equal(1, f.changes);
        // The current language is the very instance held in the core's own list, not an equal
        // copy.
        Assert.Same(f.core.currentLanguage, f.core.getLanguageWithId(expected));
    }

    [Fact]
    public void offered_languages_follow_the_edition_in_selector_order()
    {
        // The order is part of the contract, because the selector reports a choice by its index in
        // this list: German is 5. Inserting a language shifts the ones after it.
        Assert.Equal(
            ["ENG_US_UK_LANG_ID", "CHINESE_SIMPLIFIED_LANG_ID", "CHINESE_TRADITIONAL_LANG_ID", "JAPANESE_LANG_ID", "KOREAN_LANG_ID",
                "GERMAN_LANG_ID", "FRENCH_LANG_ID", "SPANISH_LATAM_LANG_ID", "ITALIAN_LANG_ID", "RUSSIAN_LANG_ID", "POLISH_LANG_ID"],
            LocalizationCore.buildSupportedLanguages(AppStoreOption.STEAM_PC).Select(l => l.getLanguageId()));
        Assert.Equal(["RUSSIAN_LANG_ID", "ENG_US_UK_LANG_ID"],
            LocalizationCore.buildSupportedLanguages(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV).Select(l => l.getLanguageId()));
    }

    /// <summary>
    /// Replacements are applied one after another on the growing text, so a value can itself be
    /// replaced: "{1}" for {0} gives "Hello {1} and {1}", and "B" for {1} then gives "Hello B and
    /// B". With too few replacements the remaining placeholders stay visible.
    /// </summary>
    [Theory]
    [InlineData("greet", new[] { "A", "B" }, "Hello A and B")]
    [InlineData("greet", new[] { "A" }, "Hello A and {1}")]
    [InlineData("greet", null, "Hello {0} and {1}")]
    [InlineData("greet", new[] { "{1}", "B" }, "Hello B and B")]
    [InlineData("missing", new[] { "A" }, "")]
    [InlineData("", null, "")]
    public void lookups_fill_placeholders_in_order(string key, string[]? replacements, string expected)
    {
        var f = new Fixture();
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);
        Assert.Equal(expected, f.core.getLocalizedTextForCurrentLanguage(key, replacements));
        // Unknown and empty keys give an empty text without logging anything.
        Assert.Empty(f.log.Entries);
    }

    [Fact]
    public void languages_with_a_font_wrap_their_texts_in_its_tag()
    {
        var f = new Fixture();
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.Russian);
        Assert.Equal("<font=\"IBMPlexMono-Regular SDF\">Просто</font>", f.core.getLocalizedTextWrappedInCorrectFont("plain"));
        Assert.Equal("<font=\"IBMPlexMono-Regular SDF\">x</font>", f.core.getTextWrappedInCorrectFont("x"));

        // German has no font of its own, so the same two calls now return the text without a tag.
        f.core.currentLanguage = f.core.getLanguageWithId(Language.GERMAN_LANG_ID);
        Assert.Equal("Schlicht", f.core.getLocalizedTextWrappedInCorrectFont("plain"));
        Assert.Equal("x", f.core.getTextWrappedInCorrectFont("x"));
    }

    [Fact]
    public void choosing_the_current_language_again_changes_nothing()
    {
        var f = new Fixture();
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);
        // Taken after wake, which has already read the English file, so that later reads stand
        // out.
        var reads = f.resources.reads;

        // Assigning the current language again, or null, is ignored: no callback, no reload, and
        // the language stays as it was.
        f.core.currentLanguage = f.core.currentLanguage;
        f.core.currentLanguage = null;
        Assert.Equal(1, f.changes);
        Assert.Equal(reads, f.resources.reads);

        // A real switch does everything in the setter: it loads the German texts, stores the id
        // and runs the callback, which takes the count from 1 to 2.
        f.core.currentLanguage = f.core.getLanguageWithId(Language.GERMAN_LANG_ID);
        Assert.Equal(2, f.changes);
        Assert.Equal("GERMAN_LANG_ID", f.store.GetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY));
        Assert.True(f.core.isCurrentLanguage("GERMAN_LANG_ID"));
        Assert.False(f.core.isCurrentLanguageEnglish());
        Assert.Equal("Hallo A und {1}", f.core.getLocalizedTextForCurrentLanguage("greet", ["A"]));
    }

    [Fact]
    public void the_selector_lists_own_names_and_switches_only_on_a_new_entry()
    {
        var f = new Fixture();
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);
        var entries = f.core.getLanguageSelectorEntries();
        Assert.Equal(11, entries.Count);
        // Each entry shows the language's own name in its own font, so it can be read whatever
        // language is current.
        Assert.Equal("<b><smallcaps><font=\"NotoSansCJKsc-Bold SDF\">中文 (简体)</font></smallcaps></b>", entries[1]);
        // After a launch in English the start index is -1, although English is entry 0; after the
        // switch to German below it is the entry's real index, 5.
        Assert.Equal(-1, f.core.getLanguageSelectorStartIndex());

        // Index 0 is the language already in use, and -1 and 11 lie just outside the valid range 0
        // to 10, so none of the three may switch or throw.
        f.core.onLanguageSelectorValueChanged(0);
        f.core.onLanguageSelectorValueChanged(-1);
        f.core.onLanguageSelectorValueChanged(11);
        Assert.Equal(1, f.changes);
        Assert.True(f.core.isCurrentLanguageEnglish());

        f.core.onLanguageSelectorValueChanged(5);
        Assert.Equal(2, f.changes);
        Assert.True(f.core.isCurrentLanguage(Language.GERMAN_LANG_ID));
        Assert.Equal(5, f.core.getLanguageSelectorStartIndex());
    }

    [Fact]
    public void another_languages_text_is_read_from_its_file_without_changing_the_current_one()
    {
        var f = new Fixture();
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);
        var german = f.core.getLanguageWithId(Language.GERMAN_LANG_ID)!;

        var data = f.core.getLocalizedDataForLanguage(german, "greet", ["A", "B"]);
        // The font is null because German has none; the text is filled in although English stays
        // current.
        Assert.Equal(("greet", "Hallo A und B", "GERMAN_LANG_ID", (string?)null), (data.key, data.localizedText, data.language, data.fontToUse));
        Assert.True(f.core.isCurrentLanguageEnglish());

        // An empty key gives a null key and a null text, but the font still follows the language
        // asked for.
        var empty = f.core.getLocalizedDataForLanguage(f.core.getLanguageWithId(Language.RUSSIAN_LANG_ID)!, "");
        Assert.Equal((null, null, "IBMPlexMono-Regular SDF"), (empty.key, empty.localizedText, empty.fontToUse));
    }

    [Theory]
    [InlineData(null)]                // no resource at all
    [InlineData("THROW")]             // the read fails
    [InlineData("{ \"com.velmora")]   // cut short mid-write
    [InlineData("[\"a\", \"b\"]")]    // valid JSON, but not an object
    public void a_language_file_that_cannot_be_loaded_leaves_empty_texts_and_one_error(string? content)
    {
        var files = new Dictionary<string, string>();
        // With null content the path is left out of the files, so the reader returns null for it.
        if (content != null)
        {
            files["Localizations/en_US/en_US"] = content;
        }
        var f = new Fixture(files);
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);

        // The table must be empty and not null, so that lookups go on returning "" after a failed
        // load.
        Assert.NotNull(f.core.localizedTextKeyValues);
        Assert.Empty(f.core.localizedTextKeyValues);
        Assert.Equal("", f.core.getLocalizedTextWrappedInCorrectFont("greet", ["A"]));
        // Single also rules out a second message, such as one logged for the lookup just above.
        var error = Assert.Single(f.log.Entries);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains("Localizations/en_US/en_US", error.message);
    }

    [Theory]
    [InlineData(null)]                // no resource at all
    [InlineData("THROW")]             // the read fails
    [InlineData("{ \"com.velmora")]   // cut short mid-write
    [InlineData("[\"a\", \"b\"]")]    // valid JSON, but not an object
    public void a_language_whose_file_cannot_be_loaded_shows_english_texts_and_says_so_once(string? content)
    {
        // English loads properly here and just the German file is broken, unlike the test before,
        // where there was nothing left to fall back on.
        var files = new Dictionary<string, string> { ["Localizations/en_US/en_US"] = file(("greet", "Hello {0} and {1}"), ("plain", "Plain")) };
        if (content != null)
        {
            files["Localizations/de_DE/de_DE"] = content;
        }
        var f = new Fixture(files);
        // Must come before wake, which reads the stored id.
        f.store.SetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY, Language.GERMAN_LANG_ID);
        f.core.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.German);

        // The player's choice survives the failure: German remains the current language while its
        // texts come from English.
        Assert.Equal(Language.GERMAN_LANG_ID, f.core.currentLanguage!.getLanguageId());
        Assert.Equal("Hello A and B", f.core.getLocalizedTextForCurrentLanguage("greet", ["A", "B"]));
        Assert.Equal("Plain", f.core.getLocalizedTextForLanguage(f.core.getLanguageWithId(Language.GERMAN_LANG_ID)!, "plain"));
        // Asks for German once more with English current. The text is still the English one, and
        // the single log entry below shows that the failure is not reported again.
        f.core.currentLanguage = f.core.getLanguageWithId(Language.ENG_US_UK_LANG_ID);
        Assert.Equal("Plain", f.core.getLocalizedTextForLanguage(f.core.getLanguageWithId(Language.GERMAN_LANG_ID)!, "plain"));
        var error = Assert.Single(f.log.Entries);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains("Localizations/de_DE/de_DE", error.message);
        Assert.Contains("English", error.message);
    }

    [Fact]
    public void values_that_are_not_texts_are_kept_as_their_json_text()
    {
        // Numbers and booleans keep their JSON spelling, and for the repeated key "c" the last
        // value wins, so the result is "y".
        var texts = LocalizationCore.parseTextFile("{\"a\": 5, \"b\": true, \"c\": \"x\", \"c\": \"y\"}");
        Assert.Equal(new Dictionary<string, string> { ["a"] = "5", ["b"] = "true", ["c"] = "y" }, texts);
    }

    /// <summary>
    /// The sign U+093F trades places with the character before it: U+0939 U+093F becomes U+093F
    /// U+0939. At the start of a word it has nothing to pass and stays. The last row shows that a
    /// double space is kept as two.
    /// </summary>
    [Theory]
    [InlineData("\u0939\u093F\u0902\u0926\u0940", "\u093F\u0939\u0902\u0926\u0940")]       // हिंदी: the sign moves before its consonant
    [InlineData("\u093F\u0939", "\u093F\u0939")]                                            // already first: unchanged
    [InlineData("\u0915\u093F \u0932\u093F", "\u093F\u0915 \u093F\u0932")]                  // every word on its own
    [InlineData("abc  def", "abc  def")]
    public void hindi_vowel_sign_i_is_put_before_its_consonant(string stored, string shown)
    {
        Assert.Equal(shown, LocalizationCore.reorderHindiVowelSign(stored));
    }
}
