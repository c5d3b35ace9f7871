namespace Quorvantis.Host.Text;

/// <summary>
/// The fonts of a run, by asset name, with their metrics loaded once. A glyph that the wanted font lacks
/// comes from the component's font, then from the Simplified Chinese font, and is otherwise drawn as a
/// replacement box in the wanted font.
/// </summary>
public sealed class FontLibrary
{
    public const string CjkFallbackAsset = "NotoSansCJKsc-Bold SDF";

    private readonly FontLocator locator;
    private readonly Dictionary<string, FontMetrics?> metrics = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontMetrics?> byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedUnknown = new(StringComparer.Ordinal);
    private readonly Log? log;

    public FontLibrary(FontLocator locator, Log? log = null)
    {
        this.locator = locator;
        this.log = log;
    }

    /// <summary>A library that knows no font: every glyph measures as half an em (headless tests without fonts).</summary>
    public static FontLibrary Empty() => new(new FontLocator(new Dictionary<string, string[]>(), _ => null));

    public FontLocator Locator => locator;

    /// <summary>Puts metrics under an asset name directly (tests, or fonts that come from elsewhere).</summary>
    public void Register(string assetName, FontMetrics fontMetrics) => metrics[assetName] = fontMetrics;

    /// <summary>Metrics of a font asset, or null when it cannot be had.</summary>
    public FontMetrics? Get(string? assetName)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }
        if (metrics.TryGetValue(assetName, out var known))
        {
            return known;
        }
        FontMetrics? m = null;
        if (locator.Resolve(assetName) is { } face)
        {
            var key = face.path + "#" + face.faceIndex;
            if (!byPath.TryGetValue(key, out m))
            {
                m = FontMetrics.Load(face.path, face.faceIndex, log);
                byPath[key] = m;
            }
        }
        else if (warnedUnknown.Add(assetName))
        {
            log?.Warning($"The font asset \"{assetName}\" is not available; the text's own font is used instead.");
        }
        metrics[assetName] = m;
        return m;
    }

    /// <summary>
    /// The font asset that draws a codepoint: the wanted one, the component's, the Chinese fallback;
    /// when none has it, the wanted (or component) font, which then draws a replacement box.
    /// </summary>
    public (string? asset, FontMetrics? metrics, bool missing) Pick(int codepoint, string? wanted, string? componentFont)
    {
        var first = Get(wanted) != null ? wanted : componentFont;
        foreach (var candidate in new[] { first, componentFont, CjkFallbackAsset })
        {
            var m = Get(candidate);
            if (m != null && m.HasGlyph(codepoint))
            {
                return (candidate, m, false);
            }
        }
        return (first, Get(first), !char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue)));
    }
}
