using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>Which corners of a face are round, and how round: a fraction of the face's height (pills) or of its width (cards).</summary>
public readonly record struct Corners(float fraction, bool ofWidth = false, bool top = true, bool bottom = true)
{
    public static Corners pill => new(0.5f);

    public static Corners card => new(0.045f, ofWidth: true);

    public Corners upperOnly => this with { bottom = false };

    public Corners lowerOnly => this with { top = false };

    internal void applyTo(UIRoundedRect shape)
    {
        shape.commonPercentageHeightRadius = 0f;
        shape.commonPerformanceNumSegments = 10;
        var (h, w) = ofWidth ? (0f, fraction) : (fraction, 0f);
        var (ht, wt, hb, wb) = (top ? h : 0f, top ? w : 0f, bottom ? h : 0f, bottom ? w : 0f);
        shape.leftTopCornerPercentageHeightRadius = shape.rightTopCornerPercentageHeightRadius = ht;
        shape.leftTopCornerPercentageWidthRadius = shape.rightTopCornerPercentageWidthRadius = wt;
        shape.leftBottomCornerPercentageHeightRadius = shape.rightBottomCornerPercentageHeightRadius = hb;
        shape.leftBottomCornerPercentageWidthRadius = shape.rightBottomCornerPercentageWidthRadius = wb;
    }
}

/// <summary>
/// The raised widgets of the menus and boxes: a face lifted over a darker shade of itself inside a thin rim
/// (<see cref="Panel3D"/>), a captioned or glyphed button on one (<see cref="Button3D"/>), and a card split into
/// a taller upper part and a lower band for its buttons (<see cref="DualColoredPanel"/>). Lengths are canvas units.
/// </summary>
public static class RaisedBuild
{
    /// <summary>The rim round a raised face.</summary>
    public const float rim = 5f;

    /// <summary>How far a button's face stands above its shade.</summary>
    public const float buttonDepth = 12f;

    /// <summary>How far a card's face stands above its shade.</summary>
    public const float cardDepth = 14f;

    /// <summary>The darker shade under a face, as <see cref="Panel3D"/> computes it.</summary>
    public static Color shadeOf(Color face, float strength = 0.6f) => Panel3D.shadeOf(face, strength);

    /// <summary>A button's rim: a deeper shade of its face.</summary>
    public static Color buttonRimOf(Color face) => shadeOf(face, 0.35f);

    /// <summary>
    /// The three shapes of a raised face on <paramref name="o"/>: the rim on the object itself (left out without a
    /// rim colour), the shade inside it and the face above the shade, lifted by <paramref name="depth"/>.
    /// </summary>
    public static (UIRoundedRect? rimShape, UIRoundedRect shade, UIRoundedRect face) faces(Scene s, SceneObject o, Color face, Color? rimColor, Corners corners, float depth)
    {
        UIRoundedRect? rimShape = null;
        var inset = 0f;
        if (rimColor != null)
        {
            rimShape = shape(o, rimColor.Value, corners);
            inset = rim;
        }
        var shade = shape(insetChild(s, o, "Shade", inset, inset), shadeOf(face), corners);
        var top = shape(insetChild(s, o, "Face", inset, inset + depth), face, corners);
        shade.RaycastTarget = false;
        top.RaycastTarget = false;
        return (rimShape, shade, top);
    }

    /// <summary>A <see cref="Panel3D"/> on <paramref name="o"/> (make it before the object's other children, so they draw on it).</summary>
    public static Panel3D panel(Scene s, SceneObject o, Color face, Color? rimColor, Corners corners, float depth)
    {
        var (rimShape, shade, top) = faces(s, o, face, rimColor, corners, depth);
        return o.AddComponent(new Panel3D
        {
            topGraphic = top, bottomGraphic = shade, borderGraphic = rimShape,
            panelColor = face, borderColor = rimColor ?? Color.clear,
        });
    }

    /// <summary>
    /// A <see cref="Button3D"/>: a pill-shaped raised face with a centred caption (named <paramref name="captionName"/>),
    /// or with <paramref name="glyph"/> drawn on its face instead; its tap target is the whole rim.
    /// </summary>
    public static Button3D button(Scene s, Transform parent, string name, Vector4 anchors, Color face, string captionName = "Caption",
        float captionSize = 52f, Action<Scene, Transform>? glyph = null, Corners? corners = null)
    {
        var o = CanvasBuild.rect(s, parent, name, anchors);
        var panel = RaisedBuild.panel(s, o, face, buttonRimOf(face), corners ?? Corners.pill, buttonDepth);
        var button = o.AddComponent<Button>();
        button.targetGraphic = panel.topGraphic;
        TextLabel? caption = null;
        if (glyph != null)
        {
            glyph(s, panel.topGraphic!.Transform);
        }
        else
        {
            caption = RaisedBuild.caption(s, o, captionName, captionSize);
        }
        o.AddComponent<TiltAnimation>();
        return o.AddComponent(new Button3D { selectButton = button, textGUI = caption, backgroundPanel = panel, disabledColor = ScreenColors.off });
    }

    /// <summary>
    /// A card on <paramref name="o"/>: a rim (the object's own shape) round two raised parts stacked by a
    /// <see cref="DualColoredPanel"/>, the upper one taking <paramref name="upperShare"/> of the height.
    /// </summary>
    public static DualColoredPanel dualCard(Scene s, SceneObject o, Color upper, Color lower, Color rimColor, float upperShare)
    {
        shape(o, rimColor, Corners.card);
        var stack = insetChild(s, o, "Parts", rim, rim);
        stack.AddComponent(new VerticalLayoutGroup { childForceExpandHeight = false });
        (Panel3D panel, LayoutElement element) part(string name, Color face, Corners corners)
        {
            var p = s.CreateObject<RectTransform>(name, stack.Transform);
            var element = p.AddComponent<LayoutElement>();
            return (panel(s, p, face, null, corners, cardDepth), element);
        }
        var (upperPanel, upperElement) = part("Upper Part", upper, Corners.card.upperOnly);
        var (lowerPanel, lowerElement) = part("Lower Part", lower, Corners.card.lowerOnly);
        return o.AddComponent(new DualColoredPanel
        {
            upperPanel = upperPanel, lowerPanel = lowerPanel,
            upperLayoutElement = upperElement, lowerLayoutElement = lowerElement,
            upperHalfPercentage = upperShare,
        });
    }

    /// <summary>A button's caption: on the button itself (where the captions are looked up), fitted over its lifted face.</summary>
    public static TextLabel caption(Scene s, SceneObject button, string name, float maxSize)
    {
        var caption = ScreenBuilder.label(s, button.Transform, name, 0.06f, 0f, 0.94f, 1f, ScreenColors.buttonText, maxSize);
        ((RectTransform)caption.Transform).Set(new Vector2(0.06f, 0f), new Vector2(0.94f, 1f), new Vector2(0f, rim + buttonDepth + 4f), new Vector2(0f, -rim - 4f));
        return caption;
    }

    private static UIRoundedRect shape(SceneObject o, Color color, Corners corners)
    {
        var r = o.AddComponent<UIRoundedRect>();
        r.Color = color;
        corners.applyTo(r);
        return r;
    }

    private static SceneObject insetChild(Scene s, SceneObject o, string name, float sides, float bottom)
    {
        var child = s.CreateObject<RectTransform>(name, o.Transform);
        ((RectTransform)child.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(sides, bottom), new Vector2(-sides, -sides));
        return child;
    }
}
