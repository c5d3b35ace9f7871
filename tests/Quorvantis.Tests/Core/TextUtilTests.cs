/*
 * Pins the exact rich-text tags that TextUtil writes, since the tests compare whole strings. The
 * table in forms pairs a built text with its expected form, and two further tests cover number
 * formatting under another culture and the names that languages show for themselves.
 */
using Quorvantis.core;

namespace Quorvantis.Tests.Core;

public sealed class TextUtilTests
{
    /// <summary>
    /// The calls run while the table is built, so the test receives finished strings. Padding sets
    /// a minimum of digits: with 2, 7 becomes "07", 123 is not cut, and -7 becomes "-07" because
    /// the sign is not counted. An empty font name falls back to the default font, and character
    /// spacing is written with two decimals, so 0.5 gives "0.50em".
    /// </summary>
    public static TheoryData<string, string> forms() => new()
    {
        { TextUtil.getTextWithFontTag("hi", "Megrim SDF"), "<font=\"Megrim SDF\">hi</font>" },
        { TextUtil.getTextWithCorrectFontTag(""), "<font=\"Rajdhani-Regular SDF\"></font>" },
        { TextUtil.getNumericTextWithCorrectFontTag(7, 2), "<font=\"Rajdhani-Regular SDF\">07</font>" },
        { TextUtil.getNumericTextWithCorrectFontTag(123, 2), "<font=\"Rajdhani-Regular SDF\">123</font>" },
        { TextUtil.getNumericTextWithCorrectFontTag(-7, 2), "<font=\"Rajdhani-Regular SDF\">-07</font>" },
        { TextUtil.getNumericTextWithCorrectFontTag(-15), "<font=\"Rajdhani-Regular SDF\">-15</font>" },
        { TextUtil.getFloatNumericTextWithCorrectFontTag(57.5f, 1), "<font=\"Rajdhani-Regular SDF\">57.5</font>" },
        { TextUtil.getBoldText(""), "<b></b>" },
        { TextUtil.getSmallCapsText("a"), "<smallcaps>a</smallcaps>" },
        { TextUtil.getUpperCaseText("a"), "<uppercase>a</uppercase>" },
        { TextUtil.getLowerCaseText("a"), "<lowercase>a</lowercase>" },
        { TextUtil.getPercentageSizeText("a", 80), "<size=80%>a</size>" },
        { TextUtil.getTextWithLineHeightPercentage("a", 8), "<line-height=8%>a</line-height>" },
        { TextUtil.getTextWithIndentPercentage("a", -7), "<indent=-7%>a</indent>" },
        { TextUtil.getCenterAlignedText("a"), "<align=\"center\">a</align>" },
        { TextUtil.getTextWithColor("a", "#FF8800"), "<#FF8800>a</color>" },
        { TextUtil.getTextWithCharacterSpacing("a", 0.5f), "<cspace=0.50em>a</cspace>" },
        { TextUtil.getNoBreakText("a"), "<nobr>a</nobr>" },
        { TextUtil.getProperFormattedText("Title"), "<b><smallcaps><font=\"Rajdhani-Regular SDF\">Title</font></smallcaps></b>" },
        { TextUtil.getProperFormattedText("Empty font", ""), "<b><smallcaps><font=\"Rajdhani-Regular SDF\">Empty font</font></smallcaps></b>" },
        { TextUtil.getProperFormattedText("Т", "IBMPlexMono-Regular SDF"), "<b><smallcaps><font=\"IBMPlexMono-Regular SDF\">Т</font></smallcaps></b>" },
    };

    [Theory]
    [MemberData(nameof(forms))]
    public void tags_are_written_exactly(string built, string expected)
    {
        Assert.Equal(expected, built);
    }

    [Fact]
    public void numbers_ignore_the_players_number_format()
    {
        // The culture belongs to the running thread and not to this test, so it is put back in the
        // finally block even when an assertion fails.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "1,25em" and "2,5" here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("<cspace=1.25em>a</cspace>", TextUtil.getTextWithCharacterSpacing("a", 1.25f));
            Assert.Equal("<font=\"Rajdhani-Regular SDF\">2.5</font>", TextUtil.getFloatNumericTextWithCorrectFontTag(2.5f, 1));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void language_names_are_shown_in_title_form_in_their_own_font()
    {
        // Polish names a font of its own, while German has none and gets the default. The font tag
        // is innermost, inside small caps and bold.
        Assert.Equal("<b><smallcaps><font=\"Rajdhani-Regular SDF (Polish)\">Polski</font></smallcaps></b>",
            new PolishLanguage().getLanguageNameLocalizationKey());
        Assert.Equal("<b><smallcaps><font=\"Rajdhani-Regular SDF\">Deutsch</font></smallcaps></b>",
            new GermanLanguage().getLanguageNameLocalizationKey());
    }
}
