/*
 * Checks that FlatJson.Parse turns one JSON object into a table of texts, and that other input
 * gives null and a logged error.
 */
using Quorvantis.Host;
using Quorvantis.Host.Resources;

namespace Quorvantis.Tests.HostStorage;

public sealed class FlatJsonTests
{
    [Fact]
    public void members_become_texts_and_other_values_keep_their_json_spelling()
    {
        var log = new Log(console: false, keepInMemory: true);
        // The input also covers leniency: a repeated name keeps its last value, and a comma before
        // the closing brace is accepted.
        var texts = FlatJson.Parse("{\"a\":\"Tap \\\"{0}\\\"\\n\", \"n\": 12, \"f\": 1.50, \"e\": 2E3, \"t\": true, \"z\": null, \"o\": {\"x\":1}, \"a\": \"again\",}", log)!;
        Assert.Equal("again", texts["a"]);
        Assert.Equal("12", texts["n"]);
        Assert.Equal("1.50", texts["f"]);
        Assert.Equal("2E3", texts["e"]);
        Assert.Equal("true", texts["t"]);
        Assert.Equal("null", texts["z"]);
        Assert.Equal("{\"x\":1}", texts["o"]);
        // Parsed on its own because the repeated "a" above replaces the text with the escapes.
        Assert.Equal("Tap \"{0}\"\n", FlatJson.Parse("{\"a\":\"Tap \\\"{0}\\\"\\n\"}", log)!["a"]);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Valid JSON is refused too when its top level is an array or a string.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": \"unterminated}")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    [InlineData("{\"a\":1} trailing")]
    public void a_text_that_is_no_json_object_gives_null_and_one_error_with_its_exception(string json)
    {
        var log = new Log(console: false, keepInMemory: true);
        Assert.Null(FlatJson.Parse(json, log, "Localizations/de_DE/de_DE"));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.level);
        // The name passed to Parse must appear in the message, so that the faulty resource can be
        // found.
        Assert.Contains("Localizations/de_DE/de_DE", entry.message);
        Assert.Contains("Exception: ", entry.message);
    }
}
