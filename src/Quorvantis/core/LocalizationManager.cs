namespace Quorvantis.core;

/// <summary>
/// Picks and remembers the language the game speaks and hands out texts by short key. All state is static
/// and lives in one <see cref="LocalizationCore"/>; the scene's component wakes it with <see cref="wake"/>
/// (plain store, text files, log and the hub's change notification) and the whole game reads it through
/// the static operations below. Before waking there is no current language and every lookup gives "".
/// </summary>
public partial class LocalizationManager
{
    public const string LAST_USED_LANGUAGE_SAVE_KEY = "LAST_USED_LANGUAGE_SAVE_KEY";
    public const string LANGUAGE_CHANGED_NOTIFICATION = "LANGUAGE_CHANGED_NOTIFICATION";

    /// <summary>The scene's component, set when the scene wakes.</summary>
    public static LocalizationManager? currentLocalizationManager;

    private static LocalizationCore? _core;

    /// <summary>The logic in force, or null before the scene wakes.</summary>
    public static LocalizationCore? core => _core;

    /// <summary>
    /// Puts a language core in force and runs its launch choice for the edition and the device's language.
    /// <paramref name="dispatchLanguageChanged"/> is called after every language change (the hub's dispatch of
    /// <see cref="LANGUAGE_CHANGED_NOTIFICATION"/>).
    /// </summary>
    public static LocalizationCore wake(IPlainStore plainStore, ITextResourceReader resources, Quorvantis.Host.Log log,
        Action? dispatchLanguageChanged, AppStoreOption edition, string deviceLanguage)
    {
        var core = new LocalizationCore(plainStore, resources, log, dispatchLanguageChanged);
        _core = core;
        core.wake(edition, deviceLanguage);
        return core;
    }

    /// <summary>Puts a ready core in force (or none); for tools and tests.</summary>
    public static void useCore(LocalizationCore? core) => _core = core;

    public static IReadOnlyList<Language> supportedLanguages => _core?.supportedLanguages ?? [];

    private static readonly IReadOnlyDictionary<string, string> noTexts = new Dictionary<string, string>();

    public static IReadOnlyDictionary<string, string> localizedTextKeyValues => _core?.localizedTextKeyValues ?? noTexts;

    public static Language? currentLanguage
    {
        get => _core?.currentLanguage;
        set
        {
            if (_core != null)
            {
                _core.currentLanguage = value;
            }
        }
    }

    public static IReadOnlyList<Language> getSupportedLanguages() => supportedLanguages;

    public static Language? getLanguageWithId(string? languageId) => _core?.getLanguageWithId(languageId);

    public static bool isCurrentLanguage(string? languageId) => _core?.isCurrentLanguage(languageId) ?? false;

    public static bool isCurrentLanguageEnglish() => _core?.isCurrentLanguageEnglish() ?? false;

    public static string getLocalizedTextForCurrentLanguage(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        _core?.getLocalizedTextForCurrentLanguage(shortKey, replacements) ?? string.Empty;

    public static string getLocalizedTextWrappedInCorrectFont(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        _core?.getLocalizedTextWrappedInCorrectFont(shortKey, replacements) ?? string.Empty;

    public static string getTextWrappedInCorrectFont(string text) => _core?.getTextWrappedInCorrectFont(text) ?? text;

    public static LocalizedData? getLocalizedDataForCurrentLanguage(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        _core?.getLocalizedDataForCurrentLanguage(shortKey, replacements);

    public static LocalizedData? getLocalizedDataForLanguage(Language? language, string? shortKey, IReadOnlyList<string>? replacements = null) =>
        language == null || _core == null ? null : _core.getLocalizedDataForLanguage(language, shortKey, replacements);

    public static List<string> getLanguageSelectorEntries() => _core?.getLanguageSelectorEntries() ?? [];

    public static int getLanguageSelectorStartIndex() => _core?.getLanguageSelectorStartIndex() ?? -1;

    public static void onLanguageSelectorValueChanged(int index) => _core?.onLanguageSelectorValueChanged(index);

    public static string getDefaultLanguageId() => LocalizationCore.getDefaultLanguageId();

    public static void debugLogLocalizedDictionary() => _core?.debugLogLocalizedDictionary();
}
