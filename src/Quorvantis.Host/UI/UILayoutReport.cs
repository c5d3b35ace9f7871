using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

public enum UIElementKind
{
    Button,
    Text,
    Image,

    /// <summary>Any other graphic: a drawn shape such as a panel's rounded rectangle.</summary>
    Shape,
}

/// <summary>
/// One UI element as it lies on the screen: its object's path from the root (names joined by '/'), its
/// bounds in window pixels measured from the window's top-left corner (y down, as a person and a window
/// system see it), whether a tap can reach it as a control (buttons only) and a label's text.
/// </summary>
public readonly record struct UIElementOnScreen(UIElementKind kind, string path, Rect window, bool interactable, string? text);

/// <summary>
/// One text label as it is laid out now, in window pixels from the top-left corner: the label's rectangle, the
/// box its glyphs fill (their advances across, the lines' heights down), the size its letters are drawn at,
/// whether the text fits the rectangle, and its lines as they break (with the spaces a line ends on).
/// </summary>
public readonly record struct LaidOutText(string path, Rect window, Rect ink, float pixelSize, bool fits, IReadOnlyList<string> lines);

/// <summary>
/// Where the scene's buttons, text labels, images and other graphics are on the screen now: every active and enabled one on
/// an active canvas, canvases in drawing order and inside each depth-first, so later entries draw on top.
/// Window tests find what to press from it, and headless tests can use the same numbers.
/// </summary>
public static class UILayoutReport
{
    public static List<UIElementOnScreen> Collect(Scene scene)
    {
        var found = new List<UIElementOnScreen>();
        Visit(scene, (component, rt, window) =>
        {
            UIElementKind? kind = component switch
            {
                Button { IsActiveAndEnabled: true } => UIElementKind.Button,
                TextLabel { IsActiveAndEnabled: true } => UIElementKind.Text,
                Image { IsActiveAndEnabled: true } => UIElementKind.Image,
                Graphic { IsActiveAndEnabled: true } => UIElementKind.Shape,
                _ => null,
            };
            if (kind != null)
            {
                found.Add(new UIElementOnScreen(kind.Value, PathOf(component.SceneObject), window, component is Button b && b.IsInteractable(), (component as TextLabel)?.text));
            }
        });
        return found;
    }

    /// <summary>Every shown text label that has been laid out, in the order of <see cref="Collect"/>.</summary>
    public static List<LaidOutText> CollectText(Scene scene)
    {
        var found = new List<LaidOutText>();
        Visit(scene, (component, rt, window) =>
        {
            if (component is not TextLabel { IsActiveAndEnabled: true, Layout: { } layout } label || label.IsEmpty)
            {
                return;
            }
            var r = rt.rect;
            var scaleX = r.width > 0f ? window.width / r.width : 0f;
            var scaleY = r.height > 0f ? window.height / r.height : 0f;
            var origin = label.TextOrigin();
            var lines = new List<string>();
            float left = float.MaxValue, right = float.MinValue;
            foreach (var g in layout.glyphs)
            {
                while (lines.Count <= g.line)
                {
                    lines.Add("");
                }
                lines[g.line] += char.ConvertFromUtf32(g.codepoint);
                if (g.codepoint != ' ')
                {
                    left = Math.Min(left, g.x);
                    right = Math.Max(right, g.x + g.advance);
                }
            }
            var top = window.y + (r.y + r.height - origin.Y) * scaleY;
            var ink = left > right
                ? new Rect(window.x, top, 0f, 0f)
                : new Rect(window.x + (left + origin.X - r.x) * scaleX, top, (right - left) * scaleX, layout.height * scaleY);
            found.Add(new LaidOutText(PathOf(component.SceneObject), window, ink, label.fontSize * scaleY, layout.fits, lines));
        });
        return found;
    }

    private static void Visit(Scene scene, Action<Component, RectTransform, Rect> visit)
    {
        foreach (var canvas in UISystem.Of(scene).CanvasesInDrawingOrder())
        {
            Walk(canvas, canvas.Transform, scene.Device.ScreenHeight, visit, isCanvasRoot: true);
        }
    }

    /// <summary>The object's path from its root, names joined by '/' (what <see cref="Scene.FindObject"/> takes).</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static void Walk(Canvas canvas, Transform t, int screenHeight, Action<Component, RectTransform, Rect> visit, bool isCanvasRoot)
    {
        var obj = t.SceneObject;
        // A canvas inside another is listed as a canvas of its own.
        if (!obj.ActiveSelf || (!isCanvasRoot && obj.Get<Canvas>() != null))
        {
            return;
        }
        if (t is RectTransform rt)
        {
            Rect? window = null;
            foreach (var component in obj.Components)
            {
                if (component is not (Button or Graphic))
                {
                    continue;
                }
                if (window == null)
                {
                    var screen = canvas.ScreenRectOf(rt);
                    window = new Rect(screen.x, screenHeight - (screen.y + screen.height), screen.width, screen.height);
                }
                visit(component, rt, window.Value);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(canvas, t.GetChild(i), screenHeight, visit, isCanvasRoot: false);
        }
    }
}
