using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>Screen texts in title format: localized (in the language's own font), default text font, small capitals, bold.</summary>
public static class ScreenText
{
    public static string titleFormat(string key, IReadOnlyList<string>? replacements = null) =>
        titleFormatText(LocalizationManager.getLocalizedTextWrappedInCorrectFont(key, replacements));

    public static string titleFormatText(string text) =>
        TextUtil.getBoldText(TextUtil.getSmallCapsText(TextUtil.getTextWithCorrectFontTag(text)));
}

/// <summary>The game's screen palette: a night-blue backdrop, bright panels and amber accents.</summary>
public static class ScreenColors
{
    public static readonly Color panel = Color.FromBytes(30, 42, 66);
    public static readonly Color panelLight = Color.FromBytes(46, 62, 94);
    public static readonly Color accent = Color.FromBytes(255, 196, 64);
    public static readonly Color text = Color.FromBytes(236, 240, 248);
    public static readonly Color textDim = Color.FromBytes(150, 164, 190);
    public static readonly Color buttonFill = Color.FromBytes(64, 150, 240);
    public static readonly Color buttonText = Color.FromBytes(250, 252, 255);
    public static readonly Color on = Color.FromBytes(72, 200, 120);
    public static readonly Color off = Color.FromBytes(110, 118, 136);
    public static readonly Color cardFace = Color.FromBytes(40, 55, 86);
    public static readonly Color cardRim = Color.FromBytes(92, 116, 160);
}

/// <summary>Small builders for the screens' rectangles, labels, shapes and buttons, laid out by anchors.</summary>
public static class ScreenBuilder
{
    /// <summary>
    /// The widest, in canvas units, that cards, dialogue boxes, panels and the head-up display's contents grow (a
    /// portrait window is 1080 units wide, every window 1920 high): in wider windows they keep to a centred column.
    /// </summary>
    public const float columnWidth = 1300f;

    /// <summary>Keeps the members (every child of <paramref name="parent"/> when none are given) in the centred column.</summary>
    public static CentredColumn centredColumn(SceneObject parent, params Transform[] members)
    {
        var column = parent.AddComponent<CentredColumn>();
        column.maxWidth = columnWidth;
        column.members.AddRange(members.Cast<RectTransform>());
        return column;
    }

    public static SceneObject rect(Scene s, Transform parent, string name, float minX, float minY, float maxX, float maxY)
    {
        var o = s.CreateObject<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(new Vector2(minX, minY), new Vector2(maxX, maxY), Vector2.Zero, Vector2.Zero);
        return o;
    }

    public static SceneObject full(Scene s, Transform parent, string name) => rect(s, parent, name, 0f, 0f, 1f, 1f);

    public static TextLabel label(Scene s, Transform parent, string name, float minX, float minY, float maxX, float maxY,
        Color color, float maxSize = 72f, string font = TextLabel.DefaultFont, TextAlignment alignment = TextAlignment.Center)
    {
        var t = rect(s, parent, name, minX, minY, maxX, maxY).AddComponent<TextLabel>();
        t.font = font;
        t.Color = color;
        t.alignment = alignment;
        t.enableAutoSizing = true;
        t.fontSizeMin = Math.Min(TextLabel.LegibleSize, maxSize);
        t.fontSizeMax = maxSize;
        t.fontSize = maxSize;
        t.RaycastTarget = false;
        return t;
    }

    public static UIRoundedRect roundedRect(SceneObject o, Color color, float cornerFraction = 0.2f, float stroke = 0f)
    {
        var r = o.AddComponent<UIRoundedRect>();
        r.Color = color;
        r.commonPercentageHeightRadius = cornerFraction;
        r.commonPerformanceNumSegments = 10;
        if (stroke > 0f)
        {
            r.strokeWidthFixed = stroke;
            r.strokeColor = Color32.FromColor(color);
        }
        return r;
    }

    /// <summary>
    /// A raised pill button with a centred label (the look of <see cref="RaisedBuild.button"/> in plain shapes, for
    /// buttons whose graphics an <see cref="Icon"/> dims); the tilt widget under it makes it part of the arrival tilt.
    /// </summary>
    public static (Button button, TextLabel label) textButton(Scene s, Transform parent, string name,
        float minX, float minY, float maxX, float maxY, Color fill, Action onTap)
    {
        var o = rect(s, parent, name, minX, minY, maxX, maxY);
        o.AddComponent<TiltAnimation>();
        var (_, _, face) = RaisedBuild.faces(s, o, fill, RaisedBuild.buttonRimOf(fill), Corners.pill, RaisedBuild.buttonDepth);
        var button = o.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onTap);
        return (button, RaisedBuild.caption(s, o, "Text", 64f));
    }

    /// <summary>A round icon button drawing a glyph made of vector shapes (see <see cref="ScreenGlyphs"/>).</summary>
    public static Button iconButton(Scene s, Transform parent, string name, float minX, float minY, float maxX, float maxY,
        Color fill, Action<Scene, Transform> glyph, Action onTap)
    {
        var slot = rect(s, parent, name + " Slot", minX, minY, maxX, maxY);
        var o = full(s, slot.Transform, name);
        var fit = o.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectMode.FitInParent;
        fit.aspectRatio = 1f;
        o.AddComponent<TiltAnimation>();
        var disc = o.AddComponent<UICircle2>();
        disc.Color = fill;
        disc.segments = 48;
        var button = o.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(onTap);
        glyph(s, o.Transform);
        return button;
    }
}

/// <summary>Button glyphs drawn with the vector shapes: arrows, a back chevron.</summary>
public static class ScreenGlyphs
{
    public static Action<Scene, Transform> arrow(bool right) => (s, parent) =>
    {
        var t = ScreenBuilder.rect(s, parent, "Arrow", 0.3f, 0.28f, 0.72f, 0.72f).AddComponent<UITriangle>();
        t.pointUp = false;
        t.pointLeft = !right;
        t.pointRight = right;
        t.Color = ScreenColors.buttonText;
        t.RaycastTarget = false;
        if (!right)
        {
            ((RectTransform)t.Transform).Set(new Vector2(0.28f, 0.28f), new Vector2(0.7f, 0.72f), Vector2.Zero, Vector2.Zero);
        }
    };

    public static readonly Action<Scene, Transform> back = arrow(right: false);

    public static readonly Action<Scene, Transform> play = (s, parent) =>
    {
        var t = ScreenBuilder.rect(s, parent, "Play", 0.34f, 0.26f, 0.76f, 0.74f).AddComponent<UITriangle>();
        t.pointUp = false;
        t.pointRight = true;
        t.Color = ScreenColors.panel;
        t.RaycastTarget = false;
    };

    /// <summary>Three discs, like paint on a palette.</summary>
    public static readonly Action<Scene, Transform> themes = (s, parent) =>
    {
        var colors = new[] { ScreenColors.accent, ScreenColors.on, Color.FromBytes(240, 96, 64) };
        var places = new[] { new Vector2(0.35f, 0.6f), new Vector2(0.65f, 0.6f), new Vector2(0.5f, 0.34f) };
        for (var i = 0; i < 3; i++)
        {
            var d = ScreenBuilder.rect(s, parent, "Dot " + i, places[i].X - 0.13f, places[i].Y - 0.13f, places[i].X + 0.13f, places[i].Y + 0.13f).AddComponent<UICircle2>();
            d.Color = colors[i];
            d.segments = 24;
            d.RaycastTarget = false;
        }
    };

    /// <summary>
    /// A gear: eight square-cut teeth (a dashed ring) standing on a thick ring round an open hub. Every width is
    /// a fraction of the radius, so it keeps its shape at any button size.
    /// </summary>
    public static readonly Action<Scene, Transform> options = (s, parent) =>
    {
        var teeth = ScreenBuilder.rect(s, parent, "Teeth", 0.17f, 0.17f, 0.83f, 0.83f).AddComponent<UIDashedCircle>();
        teeth.numDashes = 8;
        teeth.angularDashLength = 24f;
        // Reaches into the ring, so each tooth stands on it without a seam.
        teeth.percentageBorderStrokeWidthCommon = 0.36f;
        teeth.startAngle = 10;
        teeth.endAngle = 370;
        teeth.Color = ScreenColors.buttonText;
        teeth.RaycastTarget = false;
        var ring = ScreenBuilder.rect(s, parent, "Ring", 0.25f, 0.25f, 0.75f, 0.75f).AddComponent<UICircle2>();
        ring.fill = false;
        ring.segments = 72;
        ring.percentageBorderStrokeWidthCommon = 0.5f;
        ring.Color = ScreenColors.buttonText;
        ring.RaycastTarget = false;
    };

    /// <summary>Three bars of rising height.</summary>
    public static readonly Action<Scene, Transform> leaderboard = (s, parent) =>
    {
        for (var i = 0; i < 3; i++)
        {
            var top = new[] { 0.55f, 0.72f, 0.45f }[i];
            var bar = ScreenBuilder.rect(s, parent, "Bar " + i, 0.27f + i * 0.16f, 0.28f, 0.39f + i * 0.16f, top);
            narrowRounded(bar, 0.3f);
        }
    };

    /// <summary>A glyph stroke narrower than it is tall, its corners rounded by a share of its width (a share of
    /// its height would round them past its sides).</summary>
    private static void narrowRounded(SceneObject stroke, float widthShare)
    {
        var shape = ScreenBuilder.roundedRect(stroke, ScreenColors.buttonText, 0f);
        shape.commonPercentageWidthRadius = widthShare;
        shape.RaycastTarget = false;
    }

    /// <summary>
    /// A glyph switched off: a disc of <paramref name="face"/> over the button's own, the glyph again, and a
    /// diagonal stroke across it from top left to bottom right, edged in the face colour so that it cuts the glyph.
    /// </summary>
    public static void struckThrough(Scene s, Transform parent, Color face, Action<Scene, Transform> glyph)
    {
        var disc = ScreenBuilder.full(s, parent, "Off Face").AddComponent<UICircle2>();
        disc.Color = face;
        disc.segments = 48;
        disc.RaycastTarget = false;
        glyph(s, parent);
        foreach (var (name, color, half) in new[] { ("Strike Edge", face, 0.075f), ("Strike", ScreenColors.buttonText, 0.04f) })
        {
            var stroke = ScreenBuilder.rect(s, parent, name, 0.14f, 0.5f - half, 0.86f, 0.5f + half);
            stroke.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
            var shape = ScreenBuilder.roundedRect(stroke, color, 0f);
            shape.commonPercentageHeightRadius = 0.5f;
            shape.RaycastTarget = false;
        }
    }

    /// <summary>A phone body between two short wave strokes.</summary>
    public static readonly Action<Scene, Transform> vibration = (s, parent) =>
    {
        var phone = ScreenBuilder.rect(s, parent, "Phone", 0.41f, 0.24f, 0.59f, 0.76f);
        ScreenBuilder.roundedRect(phone, ScreenColors.buttonText, 0.15f).RaycastTarget = false;
        foreach (var x in new[] { 0.27f, 0.67f })
        {
            var wave = ScreenBuilder.rect(s, parent, "Wave", x, 0.38f, x + 0.05f, 0.62f);
            narrowRounded(wave, 0.5f);
        }
    };
}
