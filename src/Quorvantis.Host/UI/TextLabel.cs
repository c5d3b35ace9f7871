using System.Numerics;
using Quorvantis.Host.Text;

namespace Quorvantis.Host.UI;

/// <summary>
/// Rich text in a rectangle: a font asset, a size (or auto-sizing between a minimum and a maximum, the size
/// chosen then readable as <see cref="fontSize"/>), alignment and word wrapping. Laid out with the font
/// metrics of the scene's text layout engine, so headless runs and the window agree on sizes and breaks.
/// </summary>
public sealed class TextLabel : Graphic
{
    public const string DefaultFont = "Rajdhani-Regular SDF";

    /// <summary>
    /// The smallest size, in canvas units, at which a label still reads at a glance on a phone held at arm's
    /// length (12 pixels on a 960-pixel-high window): auto-sized game labels shrink no further, and a label
    /// that would has to be given room instead.
    /// </summary>
    public const float LegibleSize = 24f;

    private string? content;
    private string fontName = DefaultFont;
    private float size = 36f;
    private bool autoSize;
    private float minSize = 18f;
    private float maxSize = 72f;
    private TextAlignment align = TextAlignment.TopLeft;
    private bool wrap = true;
    private TextLayoutResult? layout;
    private LayoutInputs? laidOutFor;

    /// <summary>Everything the glyphs' placement depends on; the colour is not among them.</summary>
    private readonly record struct LayoutInputs(TextLayoutEngine engine, string text, string font, float size, bool autoSize, float minSize, float maxSize,
        TextAlignment align, bool wrap, float width, float height);

    public string? text
    {
        get => content;
        set
        {
            content = value;
            SetVerticesDirty();
        }
    }

    public string font
    {
        get => fontName;
        set
        {
            fontName = string.IsNullOrEmpty(value) ? DefaultFont : value;
            SetVerticesDirty();
        }
    }

    /// <summary>The size in use: as set, or as chosen by auto-sizing at the last layout.</summary>
    public float fontSize
    {
        get => size;
        set
        {
            size = value;
            SetVerticesDirty();
        }
    }

    public bool enableAutoSizing
    {
        get => autoSize;
        set
        {
            autoSize = value;
            SetVerticesDirty();
        }
    }

    public float fontSizeMin
    {
        get => minSize;
        set
        {
            minSize = value;
            SetVerticesDirty();
        }
    }

    public float fontSizeMax
    {
        get => maxSize;
        set
        {
            maxSize = value;
            SetVerticesDirty();
        }
    }

    public TextAlignment alignment
    {
        get => align;
        set
        {
            align = value;
            SetVerticesDirty();
        }
    }

    public bool enableWordWrapping
    {
        get => wrap;
        set
        {
            wrap = value;
            SetVerticesDirty();
        }
    }

    public bool IsEmpty => string.IsNullOrEmpty(content);

    /// <summary>The glyphs as last laid out, aligned in the rectangle; null before the first layout.</summary>
    public TextLayoutResult? Layout => layout;

    /// <summary>The width of the text on one line at <paramref name="atSize"/>, without wrapping (0 when empty).</summary>
    public float PreferredWidth(float atSize) =>
        IsEmpty ? 0f : Engine().Layout(content, fontName, atSize, Unbounded, Unbounded, wrap: false).width;

    // Large but finite: indents are shares of the width.
    private const float Unbounded = 1e6f;

    /// <summary>Lays the text out now.</summary>
    public void ForceMeshUpdate()
    {
        laidOutFor = null;
        SetVerticesDirty();
        Rebuild();
    }

    private TextLayoutEngine Engine()
    {
        var engine = Scene.Services.Get<TextLayoutEngine>();
        if (engine == null)
        {
            engine = new TextLayoutEngine(FontLibrary.Empty());
            Scene.Services.Set(engine);
        }
        return engine;
    }

    protected override void OnPopulateMesh(MeshBuilder vh)
    {
        // Text draws from its glyphs, not from the mesh.
        var r = rectTransform.rect;
        if (IsEmpty)
        {
            layout = null;
            laidOutFor = null;
            return;
        }
        var engine = Engine();
        // A label recoloured (a tween, a pressed button) keeps its glyphs: the same inputs lay out the same.
        // An auto-sized label's size is what it chose, so only the range it chooses in counts.
        var inputs = new LayoutInputs(engine, content!, fontName, autoSize ? 0f : size, autoSize, minSize, maxSize, align, wrap, r.width, r.height);
        if (layout != null && laidOutFor == inputs)
        {
            return;
        }
        if (autoSize)
        {
            size = engine.AutoSize(content, fontName, minSize, maxSize, r.width, r.height, wrap);
        }
        var raw = engine.Layout(content, fontName, size, r.width, r.height, wrap);
        layout = Align(raw, r.width);
        laidOutFor = inputs;
    }

    private TextLayoutResult Align(TextLayoutResult raw, float width)
    {
        var horizontal = (int)align % 3;
        if (horizontal == 0)
        {
            return raw;
        }
        var aligned = new TextLayoutResult();
        aligned.lines.AddRange(raw.lines);
        foreach (var g in raw.glyphs)
        {
            var lineWidth = raw.lines[g.line].width;
            var shift = horizontal == 1 ? (width - lineWidth) / 2f : width - lineWidth;
            aligned.glyphs.Add(g with { x = g.x + shift });
        }
        aligned.width = raw.width;
        aligned.height = raw.height;
        aligned.fits = raw.fits;
        return aligned;
    }

    /// <summary>Top-left corner of the laid-out block in the rectangle's space (y up).</summary>
    public Vector2 TextOrigin()
    {
        var r = rectTransform.rect;
        var h = layout?.height ?? 0f;
        var vertical = (int)align / 3;
        var top = vertical switch
        {
            0 => r.y + r.height,
            1 => r.y + (r.height + h) / 2f,
            _ => r.y + h,
        };
        return new Vector2(r.x, top);
    }
}
