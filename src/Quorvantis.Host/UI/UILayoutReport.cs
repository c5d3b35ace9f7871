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
/// Where the scene's buttons, text labels, images and other graphics are on the screen now: every active and enabled one on
/// an active canvas, canvases in drawing order and inside each depth-first, so later entries draw on top.
/// Window tests find what to press from it, and headless tests can use the same numbers.
/// </summary>
public static class UILayoutReport
{
    public static List<UIElementOnScreen> Collect(Scene scene)
    {
        var found = new List<UIElementOnScreen>();
        foreach (var canvas in UISystem.Of(scene).CanvasesInDrawingOrder())
        {
            Walk(canvas, canvas.Transform, scene.Device.ScreenHeight, found, isCanvasRoot: true);
        }
        return found;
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

    private static void Walk(Canvas canvas, Transform t, int screenHeight, List<UIElementOnScreen> found, bool isCanvasRoot)
    {
        var obj = t.SceneObject;
        // A canvas inside another is listed as a canvas of its own.
        if (!obj.ActiveSelf || (!isCanvasRoot && obj.Get<Canvas>() != null))
        {
            return;
        }
        if (t is RectTransform rt)
        {
            foreach (var component in obj.Components)
            {
                UIElementKind? kind = component switch
                {
                    Button { IsActiveAndEnabled: true } => UIElementKind.Button,
                    TextLabel { IsActiveAndEnabled: true } => UIElementKind.Text,
                    Image { IsActiveAndEnabled: true } => UIElementKind.Image,
                    Graphic { IsActiveAndEnabled: true } => UIElementKind.Shape,
                    _ => null,
                };
                if (kind == null)
                {
                    continue;
                }
                var screen = canvas.ScreenRectOf(rt);
                var window = new Rect(screen.x, screenHeight - (screen.y + screen.height), screen.width, screen.height);
                found.Add(new UIElementOnScreen(kind.Value, PathOf(obj), window, component is Button b && b.IsInteractable(), (component as TextLabel)?.text));
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(canvas, t.GetChild(i), screenHeight, found, isCanvasRoot: false);
        }
    }
}
