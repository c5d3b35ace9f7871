/*
 * Pins the tables of reminder messages and titles per language id: their sizes, that no text is
 * blank, that ids without tables give null, and that a caller gets a list of its own. A change in
 * the number of texts must be matched in the table of the first test.
 */
using Quorvantis.core;

namespace Quorvantis.Tests.Core;

public sealed class ReminderTextsTests
{
    [Theory]
    [InlineData("ENG_US_UK_LANG_ID", 24, 16)]
    [InlineData("CHINESE_SIMPLIFIED_LANG_ID", 12, 8)]
    [InlineData("CHINESE_TRADITIONAL_LANG_ID", 11, 8)]
    [InlineData("JAPANESE_LANG_ID", 12, 7)]
    [InlineData("KOREAN_LANG_ID", 12, 8)]
    [InlineData("GERMAN_LANG_ID", 12, 8)]
    [InlineData("FRENCH_LANG_ID", 12, 7)]
    [InlineData("SPANISH_LATAM_LANG_ID", 12, 7)]
    [InlineData("ITALIAN_LANG_ID", 12, 7)]
    [InlineData("RUSSIAN_LANG_ID", 12, 7)]
    [InlineData("POLISH_LANG_ID", 12, 8)]
    public void each_language_has_its_reminder_tables(string languageId, int messages, int titles)
    {
        // The two lists differ in length, 24 messages against 16 titles in English, so they cannot
        // be paired by index.
        var m = ReminderTexts.getMessages(languageId)!;
        var t = ReminderTexts.getTitles(languageId)!;
        Assert.Equal((messages, titles), (m.Count, t.Count));
        Assert.All(m.Concat(t), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        // Uniqueness is required of the messages alone; titles may repeat.
        Assert.Equal(m.Count, m.Distinct().Count());
    }

    [Theory]
    [InlineData("SPANISH_SPAIN_LANG_ID")]
    [InlineData("PORTUGUESE_LANG_ID")]
    [InlineData("HINDI_LANG_ID")]
    [InlineData(null)]
    public void languages_without_tables_get_no_reminders(string? languageId)
    {
        // The answer is null and not an empty list, so callers have to test for it.
        Assert.Null(ReminderTexts.getMessages(languageId));
        Assert.Null(ReminderTexts.getTitles(languageId));
    }

    [Fact]
    public void every_request_gives_a_new_list_and_french_keeps_its_spaces_before_marks()
    {
        var first = ReminderTexts.getMessages(Language.ENG_US_UK_LANG_ID)!;
        // If the list were shared, clearing it would leave the next request empty and the index
        // below would throw.
        first.Clear();
        Assert.Equal("Wondering what new levels we have in store for you? Just go ahead and play!", ReminderTexts.getMessages(Language.ENG_US_UK_LANG_ID)![0]);

        var french = ReminderTexts.getMessages(Language.FRENCH_LANG_ID)!.Concat(ReminderTexts.getTitles(Language.FRENCH_LANG_ID)!);
        // The pattern finds a "!" or "?" that follows anything but a no-break space (U+00A0). An
        // ordinary space before the mark fails as well, and so does "?!", where the second mark
        // follows the first.
        Assert.All(french, text => Assert.DoesNotMatch(@"[^\u00A0][!?]", text));
    }
}
