using System.Globalization;

namespace Quorvantis.Host.Scenes;

/// <summary>The device's language, as the game's language table names it.</summary>
public enum SystemLanguage
{
    Afrikaans,
    Arabic,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    Chinese,
    Czech,
    Danish,
    Dutch,
    English,
    Estonian,
    Faroese,
    Finnish,
    French,
    German,
    Greek,
    Hebrew,
    Hindi,
    Hungarian,
    Icelandic,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Latvian,
    Lithuanian,
    Norwegian,
    Polish,
    Portuguese,
    Romanian,
    Russian,
    Slovak,
    Slovenian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    ChineseSimplified,
    ChineseTraditional,
    Unknown,
}

public static class SystemLanguages
{
    /// <summary>
    /// The language of a culture: zh-Hans, zh-CN and zh-SG are Simplified Chinese; zh-Hant, zh-TW, zh-HK and
    /// zh-MO Traditional; a bare zh is Chinese; any other culture is the member named by its neutral
    /// culture's English name ("Portuguese" for pt-BR), else Unknown.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG":
                    return SystemLanguage.ChineseSimplified;
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO":
                    return SystemLanguage.ChineseTraditional;
                case "zh":
                    return SystemLanguage.Chinese;
            }
            if (c.IsNeutralCulture)
            {
                var english = c.EnglishName;
                var bracket = english.IndexOf('(', StringComparison.Ordinal);
                if (bracket >= 0)
                {
                    english = english[..bracket];
                }
                english = english.Trim();
                return Enum.TryParse<SystemLanguage>(english, ignoreCase: false, out var language)
                    && english.All(char.IsLetter) && language is not (SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional or SystemLanguage.Unknown)
                    ? language
                    : SystemLanguage.Unknown;
            }
        }
        return SystemLanguage.Unknown;
    }
}
