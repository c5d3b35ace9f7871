using System.Buffers.Binary;
using System.Globalization;

namespace Quorvantis.Host.Resources;

/// <summary>A text resource (.json, .txt), shared and immutable.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        this.path = path;
        this.text = text;
    }

    /// <summary>The resource path it was loaded from ("Localizations/en_US/en_US").</summary>
    public string path { get; }

    /// <summary>The whole text, byte-order mark removed.</summary>
    public string text { get; }

    public override string ToString() => $"TextAsset({path})";
}

/// <summary>The view box of an SVG document, in its own user units.</summary>
public readonly record struct SvgViewBox(float X, float Y, float Width, float Height);

/// <summary>
/// Vector art (.svg): the document's text and its view box. Rasterising is the renderer's job; the
/// asset is immutable and shared by everything that loads the same path.
/// </summary>
public sealed class VectorAsset
{
    public VectorAsset(string path, string svgText, SvgViewBox? viewBox)
    {
        Path = path;
        SvgText = svgText;
        ViewBox = viewBox;
    }

    public string Path { get; }

    public string SvgText { get; }

    /// <summary>The "viewBox" of the root element, else (0, 0, width, height) from its size; null when it has neither.</summary>
    public SvgViewBox? ViewBox { get; }

    /// <summary>Width over height of the view box; 1 when unknown.</summary>
    public float AspectRatio => ViewBox is { Width: > 0, Height: > 0 } box ? box.Width / box.Height : 1f;

    public override string ToString() => $"VectorAsset({Path})";

    /// <summary>Reads the root element's view box or size; null when the text is no readable SVG root.</summary>
    public static SvgViewBox? ParseViewBox(string svgText)
    {
        if (RootAttributes(svgText) is not { } attributes)
        {
            return null;
        }
        if (ParseNumbers(attributes.GetValueOrDefault("viewBox")) is { Length: 4 } v)
        {
            return new SvgViewBox(v[0], v[1], v[2], v[3]);
        }
        var width = ParseLength(attributes.GetValueOrDefault("width"));
        var height = ParseLength(attributes.GetValueOrDefault("height"));
        return width is { } w && height is { } h ? new SvgViewBox(0, 0, w, h) : null;
    }

    /// <summary>
    /// The attributes of the document's root element, read past an XML declaration, comments, processing
    /// instructions and a document type; null when the text does not reach the end of a root start tag.
    /// Only the root's start tag is read (the size is all that is wanted here; the renderer parses the rest).
    /// </summary>
    internal static Dictionary<string, string>? RootAttributes(string text)
    {
        var at = 0;
        while (true)
        {
            while (at < text.Length && (char.IsWhiteSpace(text[at]) || text[at] == '\uFEFF'))
            {
                at++;
            }
            if (at >= text.Length || text[at] != '<')
            {
                return null;
            }
            var end = text.AsSpan(at).StartsWith("<!--") ? text.IndexOf("-->", at + 4, StringComparison.Ordinal) + 2
                : text.AsSpan(at).StartsWith("<?") ? text.IndexOf("?>", at + 2, StringComparison.Ordinal) + 1
                : text.AsSpan(at).StartsWith("<!") ? DeclarationEnd(text, at)
                : -2;
            if (end == -2)
            {
                break;
            }
            if (end < 0)
            {
                return null;
            }
            at = end + 1;
        }
        at++;
        var nameStart = at;
        while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('/' or '>'))
        {
            at++;
        }
        if (at == nameStart)
        {
            return null;
        }
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
            {
                at++;
            }
            if (at >= text.Length)
            {
                return null;
            }
            if (text[at] == '>' || (text[at] == '/' && at + 1 < text.Length && text[at + 1] == '>'))
            {
                return attributes;
            }
            var name = at;
            while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('=' or '>' or '/'))
            {
                at++;
            }
            var key = text[name..at];
            while (at < text.Length && char.IsWhiteSpace(text[at]))
            {
                at++;
            }
            if (key.Length == 0 || at + 1 >= text.Length || text[at] != '=')
            {
                return null;
            }
            at++;
            while (at < text.Length && char.IsWhiteSpace(text[at]))
            {
                at++;
            }
            if (at >= text.Length || text[at] is not ('"' or '\''))
            {
                return null;
            }
            var close = text.IndexOf(text[at], at + 1);
            if (close < 0 || !attributes.TryAdd(key, Unescape(text[(at + 1)..close])))
            {
                return null;
            }
            at = close + 1;
        }
    }

    /// <summary>The index of the '>' that ends a declaration such as a document type (with its internal subset in brackets); -1 when none does.</summary>
    private static int DeclarationEnd(string text, int at)
    {
        var depth = 0;
        for (var i = at + 2; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case '>' when depth <= 0:
                    return i;
            }
        }
        return -1;
    }

    private static string Unescape(string value) => !value.Contains('&') ? value : value
        .Replace("&lt;", "<", StringComparison.Ordinal).Replace("&gt;", ">", StringComparison.Ordinal)
        .Replace("&quot;", "\"", StringComparison.Ordinal).Replace("&apos;", "'", StringComparison.Ordinal)
        .Replace("&amp;", "&", StringComparison.Ordinal);

    private static float[]? ParseNumbers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var trimmed = text.Trim();
        if (trimmed.EndsWith('%'))
        {
            return null;
        }
        if (trimmed.EndsWith("px", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2];
        }
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;
    }
}

/// <summary>
/// A sprite or texture (.png): where its file is and the pixel size from its header. The renderer loads
/// and uploads the pixels on first use.
/// </summary>
public sealed class SpriteAsset
{
    public SpriteAsset(string path, string filePath, int width, int height)
    {
        Path = path;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string Path { get; }

    /// <summary>Full path of the PNG file.</summary>
    public string FilePath { get; }

    /// <summary>Pixel size read from the PNG header; 0 when the header could not be read.</summary>
    public int Width { get; }

    public int Height { get; }

    public byte[] ReadBytes() => File.ReadAllBytes(FilePath);

    public override string ToString() => $"SpriteAsset({Path})";

    /// <summary>Width and height from a PNG file's header chunk, or (0, 0) when it is not a PNG.</summary>
    internal static (int width, int height) ReadPngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
        {
            return (0, 0);
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return (0, 0);
        }
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..20]), BinaryPrimitives.ReadInt32BigEndian(head[20..24]));
    }
}

/// <summary>
/// An object template: a builder function registered in code under a resource path. Each
/// <see cref="Create"/> builds a fresh, independent object tree; the scene instantiates it.
/// </summary>
public sealed class TemplateAsset
{
    private readonly Func<object> factory;

    public TemplateAsset(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Path = path;
        this.factory = factory;
    }

    public string Path { get; }

    /// <summary>Builds a fresh object from the template.</summary>
    public object Create() => factory();

    /// <summary>Builds a fresh object and returns it as T (throws when the builder makes something else).</summary>
    public T Create<T>() where T : class => (T)factory();

    public override string ToString() => $"TemplateAsset({Path})";
}
