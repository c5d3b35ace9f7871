using System.Globalization;

namespace Quorvantis.core;

/// <summary>
/// Builds the rich-text markup the text renderer understands. Every helper returns the opening tag, the text
/// and the closing tag with nothing between them; the text is neither escaped nor checked.
/// </summary>
public static class TextUtil
{
    /// <summary>The default font of all texts.</summary>
    public const string TEXT_FONT_ASSET = "Rajdhani-Regular SDF";

    /// <summary>The font of numbers: move counts, level numbers, counters.</summary>
    public const string NUMERIC_FONT_ASSET = "Rajdhani-Regular SDF";

    /// <summary>The font of the game's title on the home screen.</summary>
    public const string TEXT_GAME_NAME_TITLE_FONT_ASSET = "Megrim SDF";

    /// <summary>The resource folder in which the text renderer finds font assets by name.</summary>
    public const string RESOURCES_DEFAULT_PATH = "Fonts & Materials/";

    private static string integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string getTextWithFontTag(string text, string font) => "<font=\"" + font + "\">" + text + "</font>";

    public static string getTextWithCorrectFontTag(string text) => getTextWithFontTag(text, TEXT_FONT_ASSET);

    public static string getNumericTextWithCorrectFontTag(string text) => getTextWithFontTag(text, NUMERIC_FONT_ASSET);

    public static string getNumericTextWithCorrectFontTag(int number) => getNumericTextWithCorrectFontTag(integer(number));

    /// <summary>The number padded with leading zeros to at least <paramref name="precision"/> digits: (7, 2) gives 07.</summary>
    public static string getNumericTextWithCorrectFontTag(int number, int precision) =>
        getNumericTextWithCorrectFontTag(number.ToString("D" + integer(Math.Max(precision, 0)), CultureInfo.InvariantCulture));

    public static string getFloatNumericTextWithCorrectFontTag(float number, int decimals) =>
        getNumericTextWithCorrectFontTag(number.ToString("F" + integer(Math.Max(decimals, 0)), CultureInfo.InvariantCulture));

    public static string getBoldText(string text) => "<b>" + text + "</b>";

    public static string getItalicText(string text) => "<i>" + text + "</i>";

    public static string getUnderlinedText(string text) => "<u>" + text + "</u>";

    public static string getStrikethroughText(string text) => "<s>" + text + "</s>";

    public static string getSmallCapsText(string text) => "<smallcaps>" + text + "</smallcaps>";

    public static string getUpperCaseText(string text) => "<uppercase>" + text + "</uppercase>";

    public static string getLowerCaseText(string text) => "<lowercase>" + text + "</lowercase>";

    public static string getNoBreakText(string text) => "<nobr>" + text + "</nobr>";

    public static string getRightAlignedText(string text) => getAlignedText(text, "right");

    public static string getCenterAlignedText(string text) => getAlignedText(text, "center");

    public static string getLeftAlignedText(string text) => getAlignedText(text, "left");

    private static string getAlignedText(string text, string alignment) => "<align=\"" + alignment + "\">" + text + "</align>";

    /// <summary>"&lt;" + colour code + "&gt;", the text, "&lt;/color&gt;"; the code is written as given (for example #FF8800).</summary>
    public static string getTextWithColor(string text, string colorCode) => "<" + colorCode + ">" + text + "</color>";

    public static string getTextWithCharacterSpacing(string text, float spacing) =>
        "<cspace=" + spacing.ToString("F2", CultureInfo.InvariantCulture) + "em>" + text + "</cspace>";

    public static string getPercentageSizeText(string text, int percentage) => "<size=" + integer(percentage) + "%>" + text + "</size>";

    public static string getTextWithLineHeightPercentage(string text, int percentage) =>
        "<line-height=" + integer(percentage) + "%>" + text + "</line-height>";

    public static string getTextWithIndentPercentage(string text, int percentage) => "<indent=" + integer(percentage) + "%>" + text + "</indent>";

    /// <summary>
    /// The title form of screens and panels: bold small capitals inside a font tag of <paramref name="font"/>,
    /// or of <see cref="TEXT_FONT_ASSET"/> when no font is named.
    /// </summary>
    public static string getProperFormattedText(string text, string? font = null) =>
        getBoldText(getSmallCapsText(getTextWithFontTag(text, string.IsNullOrEmpty(font) ? TEXT_FONT_ASSET : font)));

    /// <summary>
    /// Hours, minutes and seconds as two-digit numbers in the numeric font, each followed by its localized
    /// short word ("hr", "min", "sec") in small capitals.
    /// </summary>
    public static string getTimeString(int hours, int minutes, int seconds) =>
        getNumericTextWithCorrectFontTag(hours, 2) + " " + getTimeUnitText(LocalizationKeys.HR) + " " +
        getNumericTextWithCorrectFontTag(minutes, 2) + " " + getTimeUnitText(LocalizationKeys.MIN) + " " +
        getNumericTextWithCorrectFontTag(seconds, 2) + " " + getTimeUnitText(LocalizationKeys.SEC);

    private static string getTimeUnitText(string shortKey) =>
        getSmallCapsText(getTextWithCorrectFontTag(LocalizationManager.getLocalizedTextWrappedInCorrectFont(shortKey)));
}
