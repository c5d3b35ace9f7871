using System.Globalization;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.Window;

/// <summary>
/// What a laid-out label does that finished text does not: overflowing its rectangle, letters drawn below the
/// legible size, glyphs past the rectangle's sides, a word broken across two lines, closing punctuation at the
/// start of a line or an opening bracket at its end.
/// </summary>
internal static class TextFindings
{
    /// <summary>The legible size in pixels on a window of this height (the canvas is 1920 units high).</summary>
    public static float LegiblePixels(int windowHeight) => TextLabel.LegibleSize * windowHeight / Canvas.ReferenceHeight;

    public static IEnumerable<string> Of(IEnumerable<LaidOutText> texts, int windowHeight)
    {
        foreach (var t in texts)
        {
            foreach (var finding in Of(t, windowHeight))
            {
                yield return $"{t.path} [{string.Join(" | ", t.lines.Select(l => l.TrimEnd()))}]: {finding}";
            }
        }
    }

    public static IEnumerable<string> Of(LaidOutText t, int windowHeight)
    {
        if (!t.fits)
        {
            yield return "does not fit its rectangle";
        }
        if (t.pixelSize < LegiblePixels(windowHeight) - 0.05f)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"drawn at {t.pixelSize:0.#} px, below the legible {LegiblePixels(windowHeight):0.#} px");
        }
        if (t.ink.width > 0f && (t.ink.x < t.window.x - 0.5f || t.ink.x + t.ink.width > t.window.x + t.window.width + 0.5f))
        {
            yield return "runs past the sides of its rectangle";
        }
        for (var i = 0; i + 1 < t.lines.Count; i++)
        {
            var (end, start) = (LastOf(t.lines[i]), FirstOf(t.lines[i + 1]));
            if (end == null || start == null)
            {
                continue;
            }
            if (TextLayoutEngine.ClosesLine(start.Value))
            {
                yield return $"line {i + 2} starts with the closing '{char.ConvertFromUtf32(start.Value)}'";
            }
            if (TextLayoutEngine.OpensLine(end.Value))
            {
                yield return $"line {i + 1} ends with the opening '{char.ConvertFromUtf32(end.Value)}'";
            }
            if ((IsWordLetter(end.Value) && IsWordLetter(start.Value)) || (TextLayoutEngine.IsKatakana(end.Value) && TextLayoutEngine.IsKatakana(start.Value)))
            {
                yield return $"a word is broken between lines {i + 1} and {i + 2}";
            }
        }
    }

    /// <summary>
    /// Texts whose glyphs come closer than <paramref name="margin"/> pixels to the left or right side of the panel,
    /// button or item they lie on (the innermost shape, image or button above the label whose rectangle holds the
    /// middle of the label's).
    /// </summary>
    public static IEnumerable<string> Margins(IEnumerable<LaidOutText> texts, IReadOnlyList<UIElementOnScreen> layout, float margin)
    {
        foreach (var t in texts)
        {
            if (t.ink.width <= 0f)
            {
                continue;
            }
            var panel = layout
                .Where(e => e.kind != UIElementKind.Text && t.path.StartsWith(e.path + "/", StringComparison.Ordinal) && e.window.Contains(t.window.center))
                .OrderByDescending(e => e.path.Length).FirstOrDefault();
            if (panel.path == null)
            {
                continue;
            }
            var (left, right) = (t.ink.x - panel.window.x, panel.window.max.X - t.ink.max.X);
            if (left < margin || right < margin)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"{t.path} [{string.Join(" | ", t.lines.Select(l => l.TrimEnd()))}]: {left:0.#} px and {right:0.#} px from the sides of {panel.path}");
            }
        }
    }

    /// <summary>A letter of a script that writes words with spaces between them (Latin, Cyrillic, Hangul).</summary>
    private static bool IsWordLetter(int cp) =>
        !TextLayoutEngine.BreaksAnywhere(cp) && System.Text.Rune.IsLetterOrDigit(new System.Text.Rune(cp));

    private static int? FirstOf(string line) => line.Length == 0 ? null : char.ConvertToUtf32(line, 0);

    private static int? LastOf(string line)
    {
        if (line.Length == 0)
        {
            return null;
        }
        var i = char.IsLowSurrogate(line[^1]) && line.Length > 1 ? line.Length - 2 : line.Length - 1;
        return char.ConvertToUtf32(line, i);
    }
}
