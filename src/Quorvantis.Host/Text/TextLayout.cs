namespace Quorvantis.Host.Text;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>One placed glyph: its codepoint, font, pen position (baseline, y up from the text's top) and size.</summary>
public readonly record struct PlacedGlyph(int codepoint, string? fontAsset, float x, float baseline, float size, float advance, bool bold, bool missing, Color? color, int line);

/// <summary>The laid-out text: glyphs in reading order and the size of the block they fill.</summary>
public sealed class TextLayoutResult
{
    public List<PlacedGlyph> glyphs { get; } = new();

    public List<(float width, float height, float ascent)> lines { get; } = new();

    public float width { get; internal set; }

    public float height { get; internal set; }

    /// <summary>
    /// Whether the block fits the rectangle it was laid out for: every line within its width, no word broken for
    /// lack of room, and all lines within its height.
    /// </summary>
    public bool fits { get; internal set; }
}

/// <summary>
/// Lays text out with the metrics of its fonts, so that sizes and line breaks are the same headless and in
/// the window: rich-text runs, small capitals (lower-case letters as capitals at 80 %), case tags, size,
/// line-height and indent percentages, word wrapping at spaces, hyphens and between Chinese and Japanese characters (never putting closing punctuation at a line's start or an opening bracket at its end, and keeping a katakana word whole), and auto-sizing by binary search to a tenth of a point. A word longer than the
/// line is broken where the line ends, but such a layout does not fit, so auto-sizing first looks for a size at
/// which every word stays whole.
/// </summary>
public sealed class TextLayoutEngine
{
    private const float SmallCapsScale = 0.8f;
    private const float MissingAdvance = 0.5f;

    private readonly FontLibrary fonts;

    public TextLayoutEngine(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public FontLibrary Fonts => fonts;

    private readonly record struct Atom(int codepoint, string? font, float size, float advance, float lineAdvance, float ascent, bool bold, bool missing, Color? color, bool breakAfter, bool isSpace, bool newline, float indent, bool noBreak = false, bool breakInsideWord = false);

    /// <summary>Lays out <paramref name="markup"/> at <paramref name="fontSize"/> in a box of the given size.</summary>
    public TextLayoutResult Layout(string? markup, string componentFont, float fontSize, float boxWidth, float boxHeight, bool wrap)
    {
        var atoms = Atoms(markup, componentFont, fontSize, boxWidth);
        return Place(atoms, boxWidth, boxHeight, wrap);
    }

    /// <summary>The largest size in [min, max], to 0.1, at which the text fits; min when none does.</summary>
    public float AutoSize(string? markup, string componentFont, float minSize, float maxSize, float boxWidth, float boxHeight, bool wrap)
    {
        if (maxSize < minSize)
        {
            maxSize = minSize;
        }
        if (Layout(markup, componentFont, maxSize, boxWidth, boxHeight, wrap).fits)
        {
            return maxSize;
        }
        // Search on tenths so the answer is exact to 0.1.
        var lo = (int)Math.Ceiling(minSize * 10f - 1e-3f);
        var hi = (int)Math.Floor(maxSize * 10f + 1e-3f);
        var best = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Layout(markup, componentFont, mid / 10f, boxWidth, boxHeight, wrap).fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best < 0 ? minSize : best / 10f;
    }

    private List<Atom> Atoms(string? markup, string componentFont, float fontSize, float boxWidth)
    {
        var atoms = new List<Atom>();
        foreach (var run in RichText.Parse(markup))
        {
            var style = run.style;
            var size = fontSize * style.sizePercent / 100f;
            var text = RichText.ApplyCase(run.text, style.letterCase);
            var indent = boxWidth * style.indentPercent / 100f;
            for (var i = 0; i < text.Length;)
            {
                System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var len);
                i += Math.Max(1, len);
                var cp = rune.Value;
                if (cp == '\r')
                {
                    continue;
                }
                var glyphSize = size;
                var drawn = cp;
                if (style.smallCaps && cp <= char.MaxValue && char.IsLower((char)cp))
                {
                    drawn = char.ToUpperInvariant((char)cp);
                    glyphSize = size * SmallCapsScale;
                }
                if (cp == '\n')
                {
                    var m = fonts.Get(style.font) ?? fonts.Get(componentFont);
                    atoms.Add(new Atom('\n', style.font ?? componentFont, glyphSize, 0f, LineAdvance(m, size, style), Ascent(m, size), style.bold, false, style.color, true, false, true, indent));
                    continue;
                }
                var (asset, metrics, missing) = fonts.Pick(drawn, style.font, componentFont);
                var advance = (metrics?.Advance(drawn) ?? MissingAdvance) * glyphSize + style.characterSpacingEm * size;
                if (missing && metrics != null)
                {
                    advance = 0.6f * glyphSize;
                }
                var isSpace = cp == ' ' || cp == '\t' || cp == 0x3000;
                var breakAfter = !style.noBreak && (isSpace || BreaksAnywhere(cp) || cp == '-');
                atoms.Add(new Atom(drawn, asset, glyphSize, advance, LineAdvance(metrics ?? fonts.Get(componentFont), size, style), Ascent(metrics ?? fonts.Get(componentFont), size), style.bold, missing, style.color, breakAfter, isSpace, false, indent, style.noBreak));
            }
        }
        ApplyLineBreakRules(atoms);
        return atoms;
    }

    /// <summary>
    /// Settles where lines may break between two atoms: before a Chinese or Japanese character as after it,
    /// but never so that closing punctuation ("。", "、", "）", "?", ":" ...) starts a line or an opening
    /// bracket ends one; the bracket or the punctuation then travels with its neighbour. A run of katakana
    /// (with its prolonged-sound mark and small kana) is one word, broken only where it alone outgrows a line.
    /// </summary>
    private static void ApplyLineBreakRules(List<Atom> atoms)
    {
        for (var i = 0; i + 1 < atoms.Count; i++)
        {
            var a = atoms[i];
            var next = atoms[i + 1];
            if (a.newline || next.newline)
            {
                continue;
            }
            var breakAfter = a.breakAfter || (!a.noBreak && !next.noBreak && BreaksAnywhere(next.codepoint) && !next.isSpace);
            if (breakAfter && (ClosesLine(next.codepoint) || (!a.isSpace && OpensLine(a.codepoint))))
            {
                breakAfter = false;
            }
            // Inside a katakana word the break is kept only for a word too long for the line.
            var breakInsideWord = breakAfter && IsKatakana(a.codepoint) && IsKatakana(next.codepoint);
            if (breakInsideWord)
            {
                breakAfter = false;
            }
            if (breakAfter != a.breakAfter || breakInsideWord)
            {
                atoms[i] = a with { breakAfter = breakAfter, breakInsideWord = breakInsideWord };
            }
        }
    }

    /// <summary>Characters that may not start a line: closing brackets and quotes, stops, commas, and the small kana and marks that lean on the character before.</summary>
    internal static bool ClosesLine(int cp) => cp switch
    {
        ')' or ']' or '}' or '.' or ',' or ':' or ';' or '!' or '?' or '%' or '»' or '›' or '\u2019' or '\u201D' => true,
        0x2026 or 0x2025 or 0x2030 => true,
        0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B or 0x301E or 0x301F => true,
        0x3005 or 0x303B or 0x309D or 0x309E or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF61 or 0xFF63 or 0xFF64 => true,
        _ => false,
    };

    /// <summary>
    /// Katakana letters, their small forms, the prolonged-sound and iteration marks and the half-width forms: the
    /// letters of a katakana word. The middle dot between two such words is not one of them.
    /// </summary>
    internal static bool IsKatakana(int cp) =>
        (cp >= 0x30A1 && cp <= 0x30FA) || (cp >= 0x30FC && cp <= 0x30FF) || (cp >= 0x31F0 && cp <= 0x31FF) || (cp >= 0xFF66 && cp <= 0xFF9F);

    /// <summary>Characters that may not end a line: opening brackets and quotes.</summary>
    internal static bool OpensLine(int cp) => cp switch
    {
        '(' or '[' or '{' or '«' or '‹' or '\u2018' or '\u201C' => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 => true,
        _ => false,
    };

    private static float LineAdvance(FontMetrics? m, float size, RichTextStyle style) =>
        (m?.LineAdvance ?? 1.2f) * size * style.lineHeightPercent / 100f;

    private static float Ascent(FontMetrics? m, float size) => (m?.Ascender ?? 0.9f) * size;

    /// <summary>
    /// Chinese and Japanese characters, between any two of which a line may break. Korean is not among them: it
    /// puts spaces between its words and breaks there, as Latin text does.
    /// </summary>
    internal static bool BreaksAnywhere(int cp) =>
        ((cp >= 0x2E80 && cp <= 0x9FFF) && !(cp >= 0x3130 && cp <= 0x318F)) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFF9F) || (cp >= 0xFFE0 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);

    private static TextLayoutResult Place(List<Atom> atoms, float boxWidth, float boxHeight, bool wrap)
    {
        var result = new TextLayoutResult();
        var lineStart = 0;
        var lineIndex = 0;
        var y = 0f;
        var maxWidth = 0f;
        var fitsWidth = true;
        var wordBroken = false;
        while (lineStart < atoms.Count || (lineStart == 0 && atoms.Count == 0))
        {
            if (atoms.Count == 0)
            {
                break;
            }
            // Take atoms while they fit; remember the last place a line may break.
            var indent = atoms[lineStart].indent;
            var x = indent;
            var end = lineStart;
            var lastBreak = -1;
            var lastBreakInsideWord = -1;
            var forcedBreak = false;
            while (end < atoms.Count)
            {
                var a = atoms[end];
                if (a.newline)
                {
                    forcedBreak = true;
                    break;
                }
                var next = x + a.advance;
                if (wrap && next > boxWidth + 1e-3f && end > lineStart && !a.isSpace)
                {
                    break;
                }
                x = next;
                if (a.breakAfter)
                {
                    lastBreak = end;
                }
                else if (a.breakInsideWord)
                {
                    lastBreakInsideWord = end;
                }
                end++;
            }
            var lineEnd = end;
            if (!forcedBreak && end < atoms.Count && lastBreak >= lineStart)
            {
                lineEnd = lastBreak + 1;
            }
            else if (!forcedBreak && end < atoms.Count)
            {
                // No place to break on this line: the word (or the character with its punctuation) goes on on the next one,
                // from the last place inside it where the language allows a break, if there is one.
                wordBroken = true;
                if (lastBreakInsideWord >= lineStart)
                {
                    lineEnd = lastBreakInsideWord + 1;
                }
            }
            // Measure the line without trailing spaces.
            var lineWidth = indent;
            var visibleEnd = lineEnd;
            while (visibleEnd > lineStart && atoms[visibleEnd - 1].isSpace)
            {
                visibleEnd--;
            }
            var lineHeight = 0f;
            var ascent = 0f;
            for (var i = lineStart; i < lineEnd; i++)
            {
                lineHeight = Math.Max(lineHeight, atoms[i].lineAdvance);
                ascent = Math.Max(ascent, atoms[i].ascent);
            }
            if (lineEnd == lineStart && forcedBreak)
            {
                lineHeight = atoms[lineStart].lineAdvance;
                ascent = atoms[lineStart].ascent;
            }
            var penX = indent;
            for (var i = lineStart; i < lineEnd; i++)
            {
                var a = atoms[i];
                result.glyphs.Add(new PlacedGlyph(a.codepoint, a.font, penX, y + ascent, a.size, a.advance, a.bold, a.missing, a.color, lineIndex));
                penX += a.advance;
                if (i < visibleEnd)
                {
                    lineWidth = penX;
                }
            }
            if (lineWidth > boxWidth + 1e-3f)
            {
                fitsWidth = false;
            }
            result.lines.Add((lineWidth, lineHeight, ascent));
            maxWidth = Math.Max(maxWidth, lineWidth);
            y += lineHeight;
            lineIndex++;
            lineStart = forcedBreak && lineEnd < atoms.Count && atoms[lineEnd].newline ? lineEnd + 1 : lineEnd;
            if (forcedBreak && lineStart >= atoms.Count)
            {
                // A text ending in a line break still has the empty last line.
                result.lines.Add((0f, atoms[^1].lineAdvance, atoms[^1].ascent));
                y += atoms[^1].lineAdvance;
            }
        }
        result.width = maxWidth;
        result.height = y;
        result.fits = fitsWidth && !wordBroken && y <= boxHeight + 1e-3f;
        return result;
    }
}
