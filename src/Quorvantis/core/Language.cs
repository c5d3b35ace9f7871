namespace Quorvantis.core;

/// <summary>
/// One language the game can speak: a fixed description of its id, names, font, text file and the device
/// languages that select it. Each language has one class; the offered list holds one object per language.
/// </summary>
public abstract class Language
{
    public static readonly string ENG_US_UK_LANG_ID = "ENG_US_UK_LANG_ID";
    public static readonly string HINDI_LANG_ID = "HINDI_LANG_ID";
    public static readonly string SPANISH_SPAIN_LANG_ID = "SPANISH_SPAIN_LANG_ID";
    public static readonly string SPANISH_LATAM_LANG_ID = "SPANISH_LATAM_LANG_ID";
    public static readonly string FRENCH_LANG_ID = "FRENCH_LANG_ID";
    public static readonly string GERMAN_LANG_ID = "GERMAN_LANG_ID";
    public static readonly string ITALIAN_LANG_ID = "ITALIAN_LANG_ID";
    public static readonly string POLISH_LANG_ID = "POLISH_LANG_ID";
    public static readonly string PORTUGUESE_LANG_ID = "PORTUGUESE_LANG_ID";
    public static readonly string CHINESE_SIMPLIFIED_LANG_ID = "CHINESE_SIMPLIFIED_LANG_ID";
    public static readonly string CHINESE_TRADITIONAL_LANG_ID = "CHINESE_TRADITIONAL_LANG_ID";
    public static readonly string KOREAN_LANG_ID = "KOREAN_LANG_ID";
    public static readonly string RUSSIAN_LANG_ID = "RUSSIAN_LANG_ID";
    public static readonly string JAPANESE_LANG_ID = "JAPANESE_LANG_ID";

    /// <summary>The language's id, one of the id texts above.</summary>
    public abstract string getLanguageId();

    /// <summary>The language's own name in title form (bold small capitals in its font); display text, not a key.</summary>
    public virtual string getLanguageNameLocalizationKey() => TextUtil.getProperFormattedText(getNativeName(), getDefaultFontToBeUsed());

    public abstract string getLanguageNameInEnglish();

    /// <summary>The font asset the language's texts are shown in, or null for the default text font.</summary>
    public abstract string? getDefaultFontToBeUsed();

    /// <summary>The resource path of the language's text file, "Localizations/&lt;locale&gt;/&lt;locale&gt;".</summary>
    public abstract string getLocalizationFilePath();

    /// <summary>The device languages (<see cref="DeviceLanguage"/> values) that select this language, in order.</summary>
    public abstract List<string> getCorrespondingSystemLanguages();

    /// <summary>The language's name written in the language itself.</summary>
    public abstract string getNativeName();

    public override string ToString() => getLanguageId();
}

/// <summary>A language given by its fixed description; every language class is one of these.</summary>
public abstract class FixedLanguage(string languageId, string englishName, string nativeName, string? font, string locale,
    params string[] systemLanguages) : Language
{
    public override string getLanguageId() => languageId;

    public override string getLanguageNameInEnglish() => englishName;

    public override string getNativeName() => nativeName;

    public override string? getDefaultFontToBeUsed() => font;

    public override string getLocalizationFilePath() => "Localizations/" + locale + "/" + locale;

    public override List<string> getCorrespondingSystemLanguages() => [.. systemLanguages];
}

public sealed class EnglishLanguage() : FixedLanguage(ENG_US_UK_LANG_ID, "English", "English", null, "en_US", DeviceLanguage.English);

public sealed class ChineseSimplifiedLanguage() : FixedLanguage(CHINESE_SIMPLIFIED_LANG_ID, "Chinese (Simplified)", "中文 (简体)",
    "NotoSansCJKsc-Bold SDF", "zh_CN", DeviceLanguage.ChineseSimplified, DeviceLanguage.Chinese);

public sealed class ChineseTraditionalLanguage() : FixedLanguage(CHINESE_TRADITIONAL_LANG_ID, "Chinese (Traditional)", "中文 (繁體)",
    "NotoSansCJKsc-Bold SDF -- Traditional", "zh_TW", DeviceLanguage.ChineseTraditional);

public sealed class JapaneseLanguage() : FixedLanguage(JAPANESE_LANG_ID, "Japanese", "日本語",
    "NotoSansCJKsc-Regular SDF Japanese", "ja_JP", DeviceLanguage.Japanese);

public sealed class KoreanLanguage() : FixedLanguage(KOREAN_LANG_ID, "Korean", "한국어",
    "NotoSansCJKsc-Regular SDF Korean", "ko_KR", DeviceLanguage.Korean);

public sealed class GermanLanguage() : FixedLanguage(GERMAN_LANG_ID, "German", "Deutsch", null, "de_DE", DeviceLanguage.German);

public sealed class FrenchLanguage() : FixedLanguage(FRENCH_LANG_ID, "French", "Français", null, "fr_FR", DeviceLanguage.French);

public sealed class SpanishLanguage_LatAm() : FixedLanguage(SPANISH_LATAM_LANG_ID, "Spanish", "Español (Latin America)", null, "es_MX",
    DeviceLanguage.Spanish);

public sealed class ItalianLanguage() : FixedLanguage(ITALIAN_LANG_ID, "Italian", "Italiano", null, "it_IT", DeviceLanguage.Italian);

public sealed class RussianLanguage() : FixedLanguage(RUSSIAN_LANG_ID, "Russian", "Русский", "IBMPlexMono-Regular SDF", "ru_RU",
    DeviceLanguage.Russian);

public sealed class PolishLanguage() : FixedLanguage(POLISH_LANG_ID, "Polish", "Polski", "Rajdhani-Regular SDF (Polish)", "pl_PL",
    DeviceLanguage.Polish);

// The last three languages are complete but no edition offers them, and their text files are not shipped.

public sealed class SpanishLanguage_Spain() : FixedLanguage(SPANISH_SPAIN_LANG_ID, "Spanish", "Español (Europe)", null, "es_ES",
    DeviceLanguage.Spanish);

public sealed class PortugueseLanguage() : FixedLanguage(PORTUGUESE_LANG_ID, "Portuguese", "Português", null, "pt_BR", DeviceLanguage.Portuguese);

/// <summary>Hindi's native name is stored with the vowel sign I already in front of the consonant it follows in speech.</summary>
public sealed class HindiLanguage() : FixedLanguage(HINDI_LANG_ID, "Hindi", "\u093F\u0939\u0902\u0926\u0940", "Eczar-Medium SDF", "hi_IN",
    DeviceLanguage.Unknown);
