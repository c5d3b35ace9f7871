/*
 * Holds the shipped language files against LocalizationKeys.all, the list of short keys, and
 * against the English texts. Each offered language is loaded through a real LocalizationCore with
 * its own log, then checked both ways for missing and surplus keys and for equal placeholders.
 * English itself is pinned to a table of expected placeholders, so a translation that matches
 * English also matches that table.
 */
using System.Text.RegularExpressions;
using Quorvantis.core;
using Quorvantis.Host;

namespace Quorvantis.Tests.Core;

/// <summary>The shipped language files hold every key the game looks up, with the placeholders English has.</summary>
public sealed partial class LanguageFilesTests
{
    /// <summary>
    /// Matches bare numbered placeholders such as "{0}" or "{12}"; a form with a format, such as
    /// "{0:N1}", is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex placeholder();

    private static readonly FileTextResourceReader gameResources = FileTextResourceReader.forGameResources();

    public static TheoryData<string> offeredLanguages()
    {
        var data = new TheoryData<string>();
        foreach (var language in LocalizationCore.buildSupportedLanguages(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE))
        {
            data.Add(language.getLanguageId());
        }
        return data;
    }

    /// <summary>
    /// Each call makes a new log, so the returned entries belong to this one load. Single throws
    /// when the id is not offered or is offered twice.
    /// </summary>
    private static (IReadOnlyDictionary<string, string> texts, Log log) load(string languageId)
    {
        var log = new Log(console: false, keepInMemory: true);
        var core = new LocalizationCore(new MemoryPlainStore(), gameResources, log);
        var language = LocalizationCore.buildSupportedLanguages(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE).Single(l => l.getLanguageId() == languageId);
        return (core.loadLanguageFile(language), log);
    }

    /// <summary>
    /// Repeats are dropped and the rest sorted, so a translation may reorder or reuse placeholders:
    /// "{1} of {0}, {1}" gives {0}, {1}.
    /// </summary>
    private static string[] placeholdersOf(string text) =>
        placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(offeredLanguages))]
    public void every_key_is_translated_with_the_placeholders_of_english(string languageId)
    {
        var (english, _) = load(Language.ENG_US_UK_LANG_ID);
        var (texts, log) = load(languageId);
        // A file that cannot be loaded is reported in the log instead of being thrown, so this has
        // to hold before the texts are worth checking.
        Assert.Empty(log.Entries);

        // The list holds short keys and the files hold full ones, hence fullKey on each
        // comparison. The missing keys are collected first so that one failure names them
        // together.
        var missing = LocalizationKeys.all.Where(k => !texts.ContainsKey(LocalizationKeys.fullKey(k))).ToList();
        Assert.True(missing.Count == 0, $"{languageId} lacks: {string.Join(", ", missing)}");
        var unknown = texts.Keys.Where(k => !LocalizationKeys.all.Select(LocalizationKeys.fullKey).Contains(k)).ToList();
        Assert.True(unknown.Count == 0, $"{languageId} holds keys the game never asks for: {string.Join(", ", unknown)}");

        // The indexer on texts cannot throw here, because the missing check above has already
        // passed for these keys.
        foreach (var key in LocalizationKeys.all.Select(LocalizationKeys.fullKey))
        {
            Assert.False(string.IsNullOrWhiteSpace(texts[key]), $"{languageId}: {key} is empty");
            Assert.True(placeholdersOf(english[key]).SequenceEqual(placeholdersOf(texts[key])),
                $"{languageId}: {key} has {string.Join("", placeholdersOf(texts[key]))}, English {string.Join("", placeholdersOf(english[key]))}");
        }
    }

    [Fact]
    public void english_carries_exactly_the_placeholders_the_callers_fill()
    {
        // Keys left out of this table must have no placeholders in English. The arrays must stay
        // in ordinal order, since placeholdersOf returns them sorted.
        var expected = new Dictionary<string, string[]>
        {
            [LocalizationKeys.THEMES_SOLVE_MORE] = ["{0}"],
            [LocalizationKeys.SHARE_PROMPT_TEXT] = ["{0}"],
            [LocalizationKeys.SHARE_PROMPT_TEXT_SUCCESS] = ["{0}", "{1}", "{2}", "{3}"],
            [LocalizationKeys.GAME_SERVICES_LOGIN_ERROR] = ["{0}"],
            [LocalizationKeys.ACHIEVEMENT_AIDS_USED_MULTIPLE] = ["{0}"],
        };
        var (english, _) = load(Language.ENG_US_UK_LANG_ID);
        foreach (var key in LocalizationKeys.all)
        {
            // A placeholder newly added to an English text fails here until its key is entered in
            // the table above.
            var want = expected.TryGetValue(key, out var p) ? p : [];
            Assert.Equal(want, placeholdersOf(english[LocalizationKeys.fullKey(key)]));
        }
    }

    [Fact]
    public void the_key_list_has_no_repeats()
    {
        Assert.Equal(LocalizationKeys.all.Count, LocalizationKeys.all.Distinct().Count());
        Assert.Contains("instructions.c3l4.para1A", LocalizationKeys.all);
        Assert.Contains("chapter9.title", LocalizationKeys.all);
    }
}
