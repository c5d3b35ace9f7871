/*
 * Turns marked-up text into a flat list of styled runs in a single left-to-right scan. Parse
 * gathers plain characters in a buffer; when TryReadTag recognises a tag, the buffer is flushed
 * under the style so far, the stack of that tag's kind changes, and Compose rebuilds the style
 * from the stacks. Bracketed text that TryReadTag refuses stays in the buffer as ordinary text, so
 * malformed markup is drawn rather than reported. Runs keep their letters as written and carry the
 * case only as part of the style, so whoever draws or measures a run passes its text through
 * ApplyCase. The parsing state is local to each Parse call.
 */
using System.Globalization;
using System.Text;

namespace Quorvantis.Host.Text;

/// <summary>How a run's letters are cased when drawn.</summary>
public enum LetterCase
{
    AsWritten,
    Upper,
    Lower,
}

/// <summary>The style in force for one run of text.</summary>
public readonly record struct RichTextStyle(
    string? font,
    bool bold,
    bool italic,
    bool underline,
    bool strikethrough,
    bool smallCaps,
    LetterCase letterCase,
    float sizePercent,
    float lineHeightPercent,
    float indentPercent,
    Color? color,
    string? align,
    bool noBreak,
    float characterSpacingEm)
{
    /// <summary>
    /// The style outside any tag. A null font, colour or alignment means that no tag has set one.
    /// Compose yields these same values when its stacks are empty, so a default changed here must
    /// be changed there too.
    /// </summary>
    public static readonly RichTextStyle Plain = new(null, false, false, false, false, false, LetterCase.AsWritten, 100f, 100f, 0f, null, null, false, 0f);
}

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct RichTextRun(string text, RichTextStyle style);

/// <summary>
/// Reads the markup the game's texts carry: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;smallcaps&gt;,
/// &lt;uppercase&gt;, &lt;lowercase&gt;, &lt;font="NAME"&gt;, &lt;size=N%&gt;, &lt;line-height=N%&gt;,
/// &lt;indent=N%&gt;, &lt;align="..."&gt;, &lt;nobr&gt;, &lt;#RRGGBB[AA]&gt;…&lt;/color&gt; and &lt;cspace=N.NNem&gt;.
/// Each tag kind nests on its own stack, so an inner font wins and its closing tag restores the enclosing
/// one. A closing tag with nothing open is ignored; anything that is not a known tag is drawn as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// One value per stack in Parse. Upper and Lower are separate kinds so that each closing tag
    /// removes only its own opening tag.
    /// </summary>
    private enum Kind
    {
        Bold,
        Italic,
        Underline,
        Strike,
        SmallCaps,
        Upper,
        Lower,
        Font,
        Size,
        LineHeight,
        Indent,
        Color,
        Align,
        NoBreak,
        CSpace,
    }

    /// <summary>
    /// An opened tag waiting on its stack. Only the value its kind needs is filled: text for Font
    /// and Align, a percentage in number for Size, LineHeight and Indent, ems in number for CSpace,
    /// and color for Color. The on/off kinds count by their presence alone.
    /// </summary>
    private readonly record struct Open(Kind kind, string? text, float number, Color? color);

    /// <summary>
    /// Null or empty markup gives an empty list. A tag that is never closed stays in force to the
    /// end of the text.
    /// </summary>
    public static List<RichTextRun> Parse(string? markup)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(markup))
        {
            return runs;
        }
        var stacks = new Dictionary<Kind, List<Open>>();
        // Upper and Lower exclude each other but sit on separate stacks, which cannot tell which
        // was opened last; this list keeps their common order. In
        // "<uppercase><lowercase>a</uppercase>b" the closing tag removes only Upper, so "b" is
        // still lower case.
        var caseOrder = new List<Kind>();
        var buffer = new StringBuilder();
        var style = RichTextStyle.Plain;

        void Flush()
        {
            // Skipping an empty buffer keeps adjacent tags such as "<b><i>" from producing empty
            // runs.
            if (buffer.Length > 0)
            {
                runs.Add(new RichTextRun(buffer.ToString(), style));
                buffer.Clear();
            }
        }

        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '<')
            {
                // The tag ends at the first '>', even inside a quoted value. Without one the
                // result is -1, which fails the test below, and the '<' becomes text.
                var close = markup.IndexOf('>', i + 1);
                if (close > i && TryReadTag(markup.AsSpan(i + 1, close - i - 1), out var closing, out var open))
                {
                    // Must come before the style changes, because the buffered text belongs to the
                    // old one. Any known tag splits the text here, even an unmatched closing tag:
                    // "a</b>b" gives two runs of equal style.
                    Flush();
                    var kind = open.kind;
                    if (!stacks.TryGetValue(kind, out var stack))
                    {
                        stacks[kind] = stack = new List<Open>();
                    }
                    if (closing)
                    {
                        if (stack.Count > 0)
                        {
                            stack.RemoveAt(stack.Count - 1);
                            if (kind is Kind.Upper or Kind.Lower)
                            {
                                var at = caseOrder.LastIndexOf(kind);
                                if (at >= 0)
                                {
                                    caseOrder.RemoveAt(at);
                                }
                            }
                        }
                    }
                    else
                    {
                        stack.Add(open);
                        if (kind is Kind.Upper or Kind.Lower)
                        {
                            caseOrder.Add(kind);
                        }
                    }
                    style = Compose(stacks, caseOrder);
                    i = close + 1;
                    continue;
                }
            }
            // After a refused tag only the '<' is taken and the scan goes on right behind it, so
            // in "<<b>" the first '<' is text and the "<b>" still counts.
            buffer.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every known tag removed, as a reader would see it before casing.</summary>
    public static string PlainText(string? markup)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(markup))
        {
            sb.Append(run.text);
        }
        return sb.ToString();
    }

    /// <summary>Applies the run's letter case to its text (invariant culture).</summary>
    public static string ApplyCase(string text, LetterCase letterCase) => letterCase switch
    {
        LetterCase.Upper => text.ToUpperInvariant(),
        LetterCase.Lower => text.ToLowerInvariant(),
        _ => text,
    };

    private static RichTextStyle Compose(Dictionary<Kind, List<Open>> stacks, List<Kind> caseOrder)
    {
        // Null for a kind with nothing open, so the ?? fallbacks in the result supply the plain
        // value.
        Open? Top(Kind k) => stacks.TryGetValue(k, out var s) && s.Count > 0 ? s[^1] : null;
        bool Any(Kind k) => stacks.TryGetValue(k, out var s) && s.Count > 0;

        var size = 100f;
        if (stacks.TryGetValue(Kind.Size, out var sizes))
        {
            // Each size is a share of the component's base size; the innermost one is in force.
            if (sizes.Count > 0)
            {
                size = sizes[^1].number;
            }
        }
        var letterCase = caseOrder.Count == 0 ? LetterCase.AsWritten : caseOrder[^1] == Kind.Upper ? LetterCase.Upper : LetterCase.Lower;
        return new RichTextStyle(
            Top(Kind.Font)?.text,
            Any(Kind.Bold),
            Any(Kind.Italic),
            Any(Kind.Underline),
            Any(Kind.Strike),
            Any(Kind.SmallCaps),
            letterCase,
            size,
            Top(Kind.LineHeight)?.number ?? 100f,
            Top(Kind.Indent)?.number ?? 0f,
            Top(Kind.Color)?.color,
            Top(Kind.Align)?.text,
            Any(Kind.NoBreak),
            Top(Kind.CSpace)?.number ?? 0f);
    }

    /// <summary>
    /// Names match exactly, including case, so "&lt;B&gt;" is text. The out values are meaningful
    /// only when the result is true.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out bool closing, out Open open)
    {
        open = default;
        closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
            Kind? k = body switch
            {
                "b" => Kind.Bold,
                "i" => Kind.Italic,
                "u" => Kind.Underline,
                "s" => Kind.Strike,
                "smallcaps" => Kind.SmallCaps,
                "uppercase" => Kind.Upper,
                "lowercase" => Kind.Lower,
                "font" => Kind.Font,
                "size" => Kind.Size,
                "line-height" => Kind.LineHeight,
                "indent" => Kind.Indent,
                "color" => Kind.Color,
                "align" => Kind.Align,
                "nobr" => Kind.NoBreak,
                "cspace" => Kind.CSpace,
                _ => null,
            };
            if (k is null)
            {
                return false;
            }
            // Only the kind matters for a closing tag, since Parse removes the top of that stack
            // whatever value it holds.
            open = new Open(k.Value, null, 0f, null);
            return true;
        }

        switch (body)
        {
            case "b": open = new Open(Kind.Bold, null, 0f, null); return true;
            case "i": open = new Open(Kind.Italic, null, 0f, null); return true;
            case "u": open = new Open(Kind.Underline, null, 0f, null); return true;
            case "s": open = new Open(Kind.Strike, null, 0f, null); return true;
            case "smallcaps": open = new Open(Kind.SmallCaps, null, 0f, null); return true;
            case "uppercase": open = new Open(Kind.Upper, null, 0f, null); return true;
            case "lowercase": open = new Open(Kind.Lower, null, 0f, null); return true;
            case "nobr": open = new Open(Kind.NoBreak, null, 0f, null); return true;
        }

        // A colour opens by its digits alone but closes by name, with "</color>". Digits that do
        // not parse, as in "#FFF", fall through and are refused below.
        if (body.Length > 1 && body[0] == '#' && TryParseHexColor(body[1..], out var color))
        {
            open = new Open(Kind.Color, null, 0f, color);
            return true;
        }

        var eq = body.IndexOf('=');
        if (eq <= 0)
        {
            return false;
        }
        var name = body[..eq];
        var value = body[(eq + 1)..];
        switch (name)
        {
            // A guard that fails leads to the final return, so a known name with a bad value is
            // drawn as written. An empty font name is refused, while an empty alignment is
            // accepted.
            case "font" when TryQuoted(value, out var fontName) && fontName.Length > 0:
                open = new Open(Kind.Font, fontName, 0f, null);
                return true;
            case "align" when TryQuoted(value, out var alignment):
                open = new Open(Kind.Align, alignment, 0f, null);
                return true;
            case "size" when TryPercent(value, out var sizePercent):
                open = new Open(Kind.Size, null, sizePercent, null);
                return true;
            case "line-height" when TryPercent(value, out var lineHeight):
                open = new Open(Kind.LineHeight, null, lineHeight, null);
                return true;
            case "indent" when TryPercent(value, out var indent):
                open = new Open(Kind.Indent, null, indent, null);
                return true;
            case "cspace" when value.EndsWith("em") && TryNumber(value[..^2], out var em):
                open = new Open(Kind.CSpace, null, em, null);
                return true;
        }
        return false;
    }

    private static bool TryQuoted(ReadOnlySpan<char> value, out string text)
    {
        text = string.Empty;
        // The length test keeps a lone quote from serving as both the opening and the closing one.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            text = value[1..^1].ToString();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the number as a percentage: "80%" gives 80, not 0.8. A bare "%" is refused.
    /// </summary>
    private static bool TryPercent(ReadOnlySpan<char> value, out float percent)
    {
        percent = 0f;
        return value.Length > 1 && value[^1] == '%' && TryNumber(value[..^1], out percent);
    }

    /// <summary>
    /// The invariant culture makes "0.05" read the same under every system locale. The finite test
    /// refuses "NaN" and "Infinity", which would otherwise parse and spoil the layout's sums.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static bool TryParseHexColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits mean fully opaque: FF8000 becomes FF8000FF, so both forms are split into
            // bytes the same way.
            v = (v << 8) | 0xFF;
        }
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
