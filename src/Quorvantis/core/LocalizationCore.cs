using System.Text;
using System.Text.Json;
using Quorvantis.Host;

namespace Quorvantis.core;

/// <summary>One lookup: the short key, its text, and the language's id and font.</summary>
public sealed class LocalizedData
{
    /// <summary>The short key, or null when none was given.</summary>
    public string? key;

    /// <summary>The looked-up text, or null when no key was given.</summary>
    public string? localizedText;

    /// <summary>The language's id.</summary>
    public string language = string.Empty;

    /// <summary>The language's font name, or null for the default text font.</summary>
    public string? fontToUse;
}

/// <summary>
/// The language logic behind <see cref="LocalizationManager"/>: the offered languages, the choice made at
/// launch, the current language and its texts, and text lookup by short key. It knows nothing of the scene:
/// the stored language id goes through an <see cref="IPlainStore"/>, text files through an
/// <see cref="ITextResourceReader"/>, and a language change is announced through the callback given.
/// </summary>
public sealed class LocalizationCore
{
    /// <summary>Prefix of every key in the text files; the code uses the short key after it.</summary>
    public const string KEY_PREFIX = "com.velmora.quorvantis.";

    private const char HINDI_VOWEL_SIGN_I = '\u093F';

    private static readonly IReadOnlyDictionary<string, string> noTexts = new Dictionary<string, string>();

    private readonly IPlainStore plainStore;
    private readonly ITextResourceReader resources;
    private readonly Log log;
    private readonly Action? onLanguageChanged;
    private List<Language> offered = [];
    private Language? _currentLanguage;
    private IReadOnlyDictionary<string, string> texts = noTexts;

    /// <param name="onLanguageChanged">Called after each change of the current language (the scene posts the change notification).</param>
    public LocalizationCore(IPlainStore plainStore, ITextResourceReader resources, Log log, Action? onLanguageChanged = null)
    {
        this.plainStore = plainStore;
        this.resources = resources;
        this.log = log;
        this.onLanguageChanged = onLanguageChanged;
    }

    /// <summary>The languages offered in this edition, in selector order; empty before <see cref="wake"/>.</summary>
    public IReadOnlyList<Language> supportedLanguages => offered;

    /// <summary>The current language's texts by full key; empty when none is loaded or its file failed to load.</summary>
    public IReadOnlyDictionary<string, string> localizedTextKeyValues => texts;

    /// <summary>
    /// The language in use, or null before <see cref="wake"/>. Setting another language object loads its file,
    /// stores its id under <see cref="LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY"/> and announces the
    /// change; setting the current language again (or null) does nothing.
    /// </summary>
    public Language? currentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (value == null || ReferenceEquals(value, _currentLanguage))
            {
                return;
            }
            _currentLanguage = value;
            texts = textsOf(value);
            plainStore.SetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY, value.getLanguageId());
            onLanguageChanged?.Invoke();
        }
    }

    /// <summary>
    /// Builds the offered list for the edition and chooses the language: the stored one (English when it is
    /// not offered), else the first offered language that answers to the device's language, else English.
    /// </summary>
    public void wake(AppStoreOption edition, string deviceLanguage)
    {
        offered = buildSupportedLanguages(edition);
        var storedId = plainStore.GetString(LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY, string.Empty);
        currentLanguage = chooseLanguageAtLaunch(offered, storedId, deviceLanguage);
    }

    /// <summary>The television edition offers Russian and English; every other edition the eleven languages.</summary>
    public static List<Language> buildSupportedLanguages(AppStoreOption edition)
    {
        if (edition == AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV)
        {
            return [new RussianLanguage(), new EnglishLanguage()];
        }
        return
        [
            new EnglishLanguage(),
            new ChineseSimplifiedLanguage(),
            new ChineseTraditionalLanguage(),
            new JapaneseLanguage(),
            new KoreanLanguage(),
            new GermanLanguage(),
            new FrenchLanguage(),
            new SpanishLanguage_LatAm(),
            new ItalianLanguage(),
            new RussianLanguage(),
            new PolishLanguage(),
        ];
    }

    /// <summary>
    /// The language chosen at launch from the offered list: a stored id wins (an id that is not offered gives
    /// English, the device is not asked); without one, the first language in list order that lists the
    /// device's language; <see cref="DeviceLanguage.Unknown"/> never matches; nothing found gives English.
    /// </summary>
    public static Language chooseLanguageAtLaunch(IReadOnlyList<Language> offered, string? storedId, string? deviceLanguage)
    {
        var english = offered.FirstOrDefault(l => l.getLanguageId() == Language.ENG_US_UK_LANG_ID) ?? new EnglishLanguage();
        if (!string.IsNullOrEmpty(storedId))
        {
            return offered.FirstOrDefault(l => l.getLanguageId() == storedId) ?? english;
        }
        if (!string.IsNullOrEmpty(deviceLanguage) && deviceLanguage != DeviceLanguage.Unknown)
        {
            foreach (var language in offered)
            {
                if (language.getCorrespondingSystemLanguages().Contains(deviceLanguage))
                {
                    return language;
                }
            }
        }
        return english;
    }

    /// <summary>The language selector's entries: each offered language's own name in title form, in list order.</summary>
    public List<string> getLanguageSelectorEntries() => offered.Select(l => l.getLanguageNameLocalizationKey()).ToList();

    /// <summary>
    /// The entry the selector selects when it first shows: the current language's index, or -1 when that is the
    /// first entry (the first entry is never selected explicitly) or there is no current language.
    /// </summary>
    public int getLanguageSelectorStartIndex()
    {
        var index = _currentLanguage == null ? -1 : offered.IndexOf(_currentLanguage);
        return index > 0 ? index : -1;
    }

    /// <summary>The player picked an entry: an index within the list makes that language current; others are ignored.</summary>
    public void onLanguageSelectorValueChanged(int index)
    {
        if (index >= 0 && index < offered.Count)
        {
            currentLanguage = offered[index];
        }
    }

    public Language? getLanguageWithId(string? languageId) => offered.FirstOrDefault(l => l.getLanguageId() == languageId);

    public bool isCurrentLanguage(string? languageId) => _currentLanguage != null && _currentLanguage.getLanguageId() == languageId;

    public bool isCurrentLanguageEnglish() => isCurrentLanguage(Language.ENG_US_UK_LANG_ID);

    /// <summary>The text of the short key in the current language with its placeholders filled; empty without a current language.</summary>
    public string getLocalizedTextForCurrentLanguage(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        _currentLanguage == null ? string.Empty : getLocalizedTextForLanguage(_currentLanguage, shortKey, replacements);

    /// <summary>As <see cref="getLocalizedTextForCurrentLanguage"/>, then inside the current language's font tag when it has a font.</summary>
    public string getLocalizedTextWrappedInCorrectFont(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        getTextWrappedInCorrectFont(getLocalizedTextForCurrentLanguage(shortKey, replacements));

    /// <summary>Wraps an already looked-up text in the current language's font tag; unchanged without a language or font.</summary>
    public string getTextWrappedInCorrectFont(string text)
    {
        var font = _currentLanguage?.getDefaultFontToBeUsed();
        return string.IsNullOrEmpty(font) ? text : TextUtil.getTextWithFontTag(text, font);
    }

    /// <summary>
    /// The text of a short key in a language: the current language's loaded texts when it is the current one
    /// (compared by id), otherwise that language's file read afresh for this lookup. A missing key gives "".
    /// </summary>
    public string getLocalizedTextForLanguage(Language language, string? shortKey, IReadOnlyList<string>? replacements = null)
    {
        var source = isCurrentLanguage(language.getLanguageId()) ? texts : textsOf(language);
        var text = source.TryGetValue(KEY_PREFIX + shortKey, out var found) ? found : string.Empty;
        return fillPlaceholders(text, replacements);
    }

    public LocalizedData? getLocalizedDataForCurrentLanguage(string? shortKey, IReadOnlyList<string>? replacements = null) =>
        _currentLanguage == null ? null : getLocalizedDataForLanguage(_currentLanguage, shortKey, replacements);

    /// <summary>The language's id and font, with key and text set only when the short key is a non-empty text.</summary>
    public LocalizedData getLocalizedDataForLanguage(Language language, string? shortKey, IReadOnlyList<string>? replacements = null)
    {
        var data = new LocalizedData { language = language.getLanguageId(), fontToUse = language.getDefaultFontToBeUsed() };
        if (!string.IsNullOrEmpty(shortKey))
        {
            data.key = shortKey;
            data.localizedText = getLocalizedTextForLanguage(language, shortKey, replacements);
        }
        return data;
    }

    public static string getDefaultLanguageId() => Language.ENG_US_UK_LANG_ID;

    /// <summary>Logs every entry of the current texts as key, " : " and text.</summary>
    public void debugLogLocalizedDictionary()
    {
        foreach (var entry in texts)
        {
            log.Info(entry.Key + " : " + entry.Value);
        }
    }

    /// <summary>
    /// Replaces "{0}" by the first replacement, then "{1}" by the second and so on, in that order, so a
    /// replacement holding "{1}" is filled by the next step. Empty texts and missing replacements change nothing;
    /// placeholders without a replacement stay as written.
    /// </summary>
    public static string fillPlaceholders(string text, IReadOnlyList<string>? replacements)
    {
        if (string.IsNullOrEmpty(text) || replacements == null)
        {
            return text;
        }
        for (var i = 0; i < replacements.Count; i++)
        {
            text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", replacements[i] ?? string.Empty, StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>
    /// The texts a language shows: its own file's, or English's when its file cannot be loaded (logged once per
    /// language for the run, so a player sees English labels rather than blank ones). English that cannot be
    /// loaded leaves the texts empty.
    /// </summary>
    private IReadOnlyDictionary<string, string> textsOf(Language language)
    {
        if (tryLoadLanguageFile(language, out var error) is { } loaded)
        {
            return loaded;
        }
        var path = language.getLocalizationFilePath();
        var english = language.getLanguageId() == Language.ENG_US_UK_LANG_ID ? null : getLanguageWithId(Language.ENG_US_UK_LANG_ID) ?? new EnglishLanguage();
        var firstFailure = unreadableLanguages.Add(language.getLanguageId());
        if (english == null)
        {
            if (firstFailure)
            {
                log.Error($"The texts of {language.getLanguageNameInEnglish()} ({path}) could not be loaded; its texts stay empty.", error!);
            }
            return new Dictionary<string, string>();
        }
        if (firstFailure)
        {
            log.Error($"The texts of {language.getLanguageNameInEnglish()} ({path}) could not be loaded; English texts are shown instead.", error!);
        }
        return textsOf(english);
    }

    private readonly HashSet<string> unreadableLanguages = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads a language's text file: one JSON object whose members map full keys to texts (other values are
    /// kept as their JSON text). A file that is missing or is not a JSON object is logged as one error and
    /// gives an empty dictionary.
    /// </summary>
    public IReadOnlyDictionary<string, string> loadLanguageFile(Language language)
    {
        if (tryLoadLanguageFile(language, out var error) is { } loaded)
        {
            return loaded;
        }
        log.Error($"The texts of {language.getLanguageNameInEnglish()} ({language.getLocalizationFilePath()}) could not be loaded; its texts stay empty.", error!);
        return new Dictionary<string, string>();
    }

    /// <summary>A language's texts from its file, or null with the reason when the file is missing, unreadable or malformed.</summary>
    private Dictionary<string, string>? tryLoadLanguageFile(Language language, out Exception? error)
    {
        var path = language.getLocalizationFilePath();
        error = null;
        try
        {
            // A missing, unreadable or malformed file must never stop the game.
            var json = resources.ReadText(path) ?? throw new FileNotFoundException($"No text resource at {path}.");
            var result = parseTextFile(json);
            if (language is HindiLanguage)
            {
                foreach (var key in result.Keys.ToList())
                {
                    result[key] = reorderHindiVowelSign(result[key]);
                }
            }
            return result;
        }
        catch (Exception e)
        {
            error = e;
            return null;
        }
    }

    /// <summary>Parses a flat JSON object into full key → text.</summary>
    public static Dictionary<string, string> parseTextFile(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"A language file must hold one JSON object, not {document.RootElement.ValueKind}.");
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            result[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() ?? string.Empty : member.Value.GetRawText();
        }
        return result;
    }

    /// <summary>
    /// Puts the Hindi vowel sign I before the consonant it follows in speech: in each word (split at single
    /// spaces) every occurrence of the sign that is not the word's first character swaps with the character before it.
    /// </summary>
    public static string reorderHindiVowelSign(string text)
    {
        if (text.IndexOf(HINDI_VOWEL_SIGN_I) < 0)
        {
            return text;
        }
        var words = text.Split(' ');
        var builder = new StringBuilder(text.Length);
        for (var w = 0; w < words.Length; w++)
        {
            if (w > 0)
            {
                builder.Append(' ');
            }
            var chars = words[w].ToCharArray();
            for (var i = 1; i < chars.Length; i++)
            {
                if (chars[i] == HINDI_VOWEL_SIGN_I)
                {
                    (chars[i - 1], chars[i]) = (chars[i], chars[i - 1]);
                }
            }
            builder.Append(chars);
        }
        return builder.ToString();
    }
}
