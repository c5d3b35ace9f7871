using System.Globalization;

namespace Quorvantis.core;

/// <summary>
/// The device's language as the language list understands it: Chinese is told apart by script and region,
/// every other language is named by its neutral culture's English name ("German", "Portuguese");
/// <see cref="Unknown"/> stands for a language that cannot be identified and never selects anything.
/// </summary>
public static class DeviceLanguage
{
    public const string English = "English";
    public const string Chinese = "Chinese";
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";
    public const string Japanese = "Japanese";
    public const string Korean = "Korean";
    public const string German = "German";
    public const string French = "French";
    public const string Spanish = "Spanish";
    public const string Italian = "Italian";
    public const string Russian = "Russian";
    public const string Polish = "Polish";
    public const string Portuguese = "Portuguese";
    public const string Unknown = "Unknown";

    /// <summary>The language of the operating system's user interface.</summary>
    public static string fromOperatingSystem() => fromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The device language of a culture name such as "de-DE", "zh-Hant-HK" or "pt_BR.UTF-8".</summary>
    public static string fromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
        {
            return Unknown;
        }
        var name = cultureName.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        name = name.Replace('_', '-');
        var chinese = chineseFromSubtags(name);
        if (chinese != null)
        {
            return chinese;
        }
        try
        {
            return fromCulture(CultureInfo.GetCultureInfo(name, predefinedOnly: true));
        }
        catch (CultureNotFoundException)
        {
            return Unknown;
        }
    }

    public static string fromCulture(CultureInfo? culture)
    {
        if (culture == null || string.IsNullOrEmpty(culture.Name))
        {
            return Unknown;
        }
        var chinese = chineseFromSubtags(culture.Name);
        if (chinese != null)
        {
            return chinese;
        }
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !string.IsNullOrEmpty(neutral.Parent.Name))
        {
            neutral = neutral.Parent;
        }
        if (string.IsNullOrEmpty(neutral.Name) || string.IsNullOrEmpty(neutral.EnglishName))
        {
            return Unknown;
        }
        // A culture the platform does not know comes back named after its own code ("xx", "Unknown Language (xx)").
        var englishName = neutral.EnglishName;
        if (string.Equals(englishName, neutral.Name, StringComparison.OrdinalIgnoreCase))
        {
            return Unknown;
        }
        var bracket = englishName.IndexOf(" (", StringComparison.Ordinal);
        if (bracket > 0 && neutral.IsNeutralCulture)
        {
            englishName = englishName[..bracket];
        }
        return englishName.StartsWith("Unknown", StringComparison.OrdinalIgnoreCase) ? Unknown : englishName;
    }

    /// <summary>Chinese by script (Hans, Hant), else by region; bare or unplaced Chinese stays generic. Null for other languages.</summary>
    private static string? chineseFromSubtags(string name)
    {
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !string.Equals(parts[0], "zh", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS":
                    return ChineseSimplified;
                case "HANT":
                    return ChineseTraditional;
            }
        }
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "CN":
                case "SG":
                    return ChineseSimplified;
                case "TW":
                case "HK":
                case "MO":
                    return ChineseTraditional;
            }
        }
        return Chinese;
    }
}
