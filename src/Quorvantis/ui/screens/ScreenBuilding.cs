/*
 * Builds the screens' objects from code, placing each one by anchors given as fractions of its
 * parent. The other builders start from rect and then add their components, so anchors mean the
 * same everywhere. Both button builders create the background graphic before the Button, because
 * the Button takes it as its target graphic. Glyphs are delegates: iconButton calls one with its
 * own transform, and the glyph uses rect again to add its shape there.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>Screen texts in title format: localized (in the language's own font), default text font, small capitals, bold.</summary>
public static class ScreenText
{
    public static string titleFormat(string key, IReadOnlyList<string>? replacements = null) =>
        titleFormatText(LocalizationManager.getLocalizedTextWrappedInCorrectFont(key, replacements));

    /// <summary>
    /// The calls run from the inside out: the font tag goes on first, then small capitals, then
    /// bold around the result.
    /// </summary>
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
}

/// <summary>Small builders for the screens' rectangles, labels, shapes and buttons, laid out by anchors.</summary>
public static class ScreenBuilder
{
    /// <summary>
    /// Anchors run from 0 to 1 across the parent, so 0.08 to 0.92 covers 84% of its width. Both
    /// remaining vectors are zero, leaving the anchors alone to decide the size.
    /// </summary>
    public static SceneObject rect(Scene s, Transform parent, string name, float minX, float minY, float maxX, float maxY)
    {
        // Creating the object with a RectTransform is what makes the cast on the next line valid.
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
        // The text is sized between 8 and maxSize, so maxSize should not be below 8.
        t.enableAutoSizing = true;
        t.fontSizeMin = 8f;
        t.fontSizeMax = maxSize;
        t.fontSize = maxSize;
        // Labels take no raycasts, so a tap on a button's text reaches the button beneath it.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// With the default stroke of 0 the stroke settings are left untouched; a positive stroke is
    /// drawn in the fill's own colour.
    /// </summary>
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

    /// <summary>A rounded button with a centred label; the tilt widget under it makes it part of the arrival tilt.</summary>
    public static (Button button, TextLabel label) textButton(Scene s, Transform parent, string name,
        float minX, float minY, float maxX, float maxY, Color fill, Action onTap)
    {
        var o = rect(s, parent, name, minX, minY, maxX, maxY);
        o.AddComponent<TiltAnimation>();
        // A corner fraction of 0.5, against the default 0.2, rounds the button's ends much
        // further.
        var background = roundedRect(o, fill, 0.5f);
        var button = o.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onTap);
        // The label is a child inset by 8% at the sides and 12% at top and bottom, which keeps
        // long texts off the rounded ends.
        var text = label(s, o.Transform, "Text", 0.08f, 0.12f, 0.92f, 0.88f, ScreenColors.buttonText, 64f);
        return (button, text);
    }

    /// <summary>A round icon button drawing a glyph made of vector shapes (see <see cref="ScreenGlyphs"/>).</summary>
    public static Button iconButton(Scene s, Transform parent, string name, float minX, float minY, float maxX, float maxY,
        Color fill, Action<Scene, Transform> glyph, Action onTap)
    {
        var o = rect(s, parent, name, minX, minY, maxX, maxY);
        var fit = o.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectMode.FitInParent;
        // A ratio of 1 keeps the button square, so the disc stays round whatever the shape of the
        // given anchors.
        fit.aspectRatio = 1f;
        o.AddComponent<TiltAnimation>();
        var disc = o.AddComponent<UICircle2>();
        disc.Color = fill;
        disc.segments = 48;
        var button = o.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(onTap);
        // The glyph's shapes become children of the button, so they move and tilt with it.
        glyph(s, o.Transform);
        return button;
    }
}

/// <summary>Button glyphs drawn with the vector shapes: arrows, a back chevron.</summary>
public static class ScreenGlyphs
{
    /// <summary>
    /// Returns a delegate and draws nothing yet; each call of that delegate creates a new triangle
    /// under the given parent.
    /// </summary>
    public static Action<Scene, Transform> arrow(bool right) => (s, parent) =>
    {
        var t = ScreenBuilder.rect(s, parent, "Arrow", 0.3f, 0.28f, 0.72f, 0.72f).AddComponent<UITriangle>();
        // The direction flags are set so that exactly one of left and right is on, with up
        // switched off.
        t.pointUp = false;
        t.pointLeft = !right;
        t.pointRight = right;
        t.Color = ScreenColors.buttonText;
        t.RaycastTarget = false;
        // The left arrow moves 0.02 to the left at the same width of 0.42, so its centre is at
        // 0.49 where the right arrow's is at 0.51, mirrored about the middle.
        if (!right)
        {
            ((RectTransform)t.Transform).Set(new Vector2(0.28f, 0.28f), new Vector2(0.7f, 0.72f), Vector2.Zero, Vector2.Zero);
        }
    };

    public static readonly Action<Scene, Transform> back = arrow(right: false);
}
