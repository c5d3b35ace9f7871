/*
 * Checks how culture names and cultures become the device language names that LocalizationCore
 * weighs when it picks a language at launch. Two tests call fromCultureName and fromCulture
 * directly. The last one closes the loop: it takes the locale out of each offered language's file
 * path, maps it, and expects the launch choice to come back to that same language.
 */
using System.Globalization;
using Quorvantis.core;

namespace Quorvantis.Tests.Core;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// For Chinese a script subtag outranks the region: "zh-HK" is Traditional, yet "zh-Hans-HK" is
    /// Simplified, and bare "zh" stays the undecided Chinese. Names in the POSIX style, with an
    /// underscore and ".UTF-8", map like the hyphenated ones. A real language outside the game's
    /// set still yields its English name ("Serbian"), while "xx-YY" yields Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-SG", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-MO", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("de-AT", DeviceLanguage.German)]
    [InlineData("es-MX", DeviceLanguage.Spanish)]
    [InlineData("es-ES", DeviceLanguage.Spanish)]
    [InlineData("pt_BR.UTF-8", DeviceLanguage.Portuguese)]
    [InlineData("fr", DeviceLanguage.French)]
    [InlineData("ru-RU", DeviceLanguage.Russian)]
    [InlineData("pl-PL", DeviceLanguage.Polish)]
    [InlineData("ja-JP", DeviceLanguage.Japanese)]
    [InlineData("ko-KR", DeviceLanguage.Korean)]
    [InlineData("", DeviceLanguage.Unknown)]
    [InlineData(null, DeviceLanguage.Unknown)]
    [InlineData("C", DeviceLanguage.Unknown)]
    [InlineData("POSIX", DeviceLanguage.Unknown)]
    [InlineData("xx-YY", DeviceLanguage.Unknown)]
    [InlineData("sr-Latn-RS", "Serbian")]
    public void culture_names_map_onto_device_languages(string? cultureName, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.fromCultureName(cultureName));
    }

    [Fact]
    public void the_invariant_culture_is_an_unknown_language()
    {
        Assert.Equal(DeviceLanguage.Unknown, DeviceLanguage.fromCulture(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void every_offered_language_answers_to_the_device_language_of_its_own_locale()
    {
        foreach (var language in LocalizationCore.buildSupportedLanguages(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE))
        {
            // Paths look like "Localizations/de_DE/de_DE", so element 1 is the locale folder.
            var locale = language.getLocalizationFilePath().Split('/')[1];
            // The null stored id leaves the decision to the device language. The list is built
            // anew here, so the languages are compared by id.
            var chosen = LocalizationCore.chooseLanguageAtLaunch(
                LocalizationCore.buildSupportedLanguages(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE), null, DeviceLanguage.fromCultureName(locale));
            Assert.Equal(language.getLanguageId(), chosen.getLanguageId());
        }
    }
}
